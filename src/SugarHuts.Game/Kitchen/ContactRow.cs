namespace SugarHuts.Game.Kitchen;

/// <summary>One row of a contact table: when both objects pass their tests, the call to the named step is made.</summary>
internal readonly record struct ContactRow(Func<GameObject, bool> Self, Func<GameObject, bool> Other, string Operation, Action<level2, GameObject, GameObject> Call);
