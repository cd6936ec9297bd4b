namespace SugarHuts.Engine.Physics;

/// <summary>Two colliders that touched on a step, lower creation serial first, with the objects
/// of their bodies when those are other objects (they hear the reports too, exit included).</summary>
internal readonly struct TouchingPair(long key, Collider2D a, GameObject? bodyA, Collider2D b, GameObject? bodyB)
{
    public readonly long key = key;
    public readonly Collider2D a = a;
    public readonly GameObject? bodyA = bodyA;
    public readonly Collider2D b = b;
    public readonly GameObject? bodyB = bodyB;
}
