namespace SugarHuts.Game.Kitchen;

/// <summary>The stage operation a contact row reaches, by the name the routing is watched by.</summary>
internal readonly record struct ContactStep(string Operation, Action<level2, GameObject, GameObject> Call);

/// <summary>One row of a contact table: when both objects pass their tests, the step is reached.</summary>
internal readonly record struct ContactRow(Func<GameObject, bool> Self, Func<GameObject, bool> Other, ContactStep Step);
