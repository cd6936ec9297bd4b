namespace SugarHuts.Game.Kitchen;

/// <summary>One row of a contact table: when both objects pass their tests, the call is made.</summary>
internal readonly record struct ContactRow(Func<GameObject, bool> Self, Func<GameObject, bool> Other, Action<level2, GameObject, GameObject> Call);
