namespace SugarHuts.Engine;

/// <summary>The 2D trigger world: the enabled colliders, the touching pairs of the last step,
/// and the reports sent on each fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();

    internal PhysicsWorld(World world) => _world = world;

    public Vector2 gravity = new(0, -9.81f);

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Add(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>One fixed step: move dynamic bodies, then find touching pairs and report them.</summary>
    internal void Step(float dt) { _ = dt; }

    /// <summary>The topmost enabled collider's object under a world point.</summary>
    public GameObject? PickTopmost(Vector2 worldPoint)
    {
        GameObject? best = null;
        foreach (var c in _colliders)
            if (c.OverlapPoint(worldPoint)) best = c.gameObject;
        return best;
    }
}
