namespace SugarHuts.Engine.Physics;

/// <summary>Base of the 2D colliders. Shapes are in the object's local space and are taken to
/// world space through the object's and its parents' position, rotation and scale.</summary>
public abstract class Collider2D : ToggleComponent
{
    /// <summary>Whether the collider reports overlaps; a pair needs at least one trigger.</summary>
    public bool isTrigger = true;
    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 offset;

    // Creation serial in this world: the order reports go out in, and half of a pair's key.
    [NonSerialized] internal int id;
    [NonSerialized] internal int registryIndex = -1;

    // World shape, rebuilt only when the world matrix or the local shape changes. Polygons are
    // convex pieces laid end to end in worldPoints; piece k ends (exclusive) at pieceEnds[k].
    [NonSerialized] internal bool isCircle;
    [NonSerialized] internal Vector2 worldCenter;
    [NonSerialized] internal float worldRadius;
    [NonSerialized] internal Vector2[] worldPoints = Array.Empty<Vector2>();
    [NonSerialized] internal int[] pieceEnds = Array.Empty<int>();
    [NonSerialized] internal int pieceCount;
    [NonSerialized] internal Bounds2D worldBounds;
    [NonSerialized] private Matrix3x2 _shapeMatrix;
    [NonSerialized] private bool _shapeReady;

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var comps = t.gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody2D body) return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds2D bounds
    {
        get { RefreshShape(); return worldBounds; }
    }

    /// <summary>Whether a world point lies inside the collider (or on its edge).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        RefreshShape();
        if (!worldBounds.Contains(worldPoint)) return false;
        if (isCircle) return Vector2.DistanceSquared(worldPoint, worldCenter) <= worldRadius * worldRadius;
        int start = 0;
        for (int k = 0; k < pieceCount; k++)
        {
            int end = pieceEnds[k];
            if (ShapeOverlap.PieceContains(new ReadOnlySpan<Vector2>(worldPoints, start, end - start), worldPoint)) return true;
            start = end;
        }
        return false;
    }

    /// <summary>Whether this collider and <paramref name="other"/> touched on the last fixed step.</summary>
    public bool IsTouching(Collider2D other) => World.Physics.IsTouching(this, other);

    /// <summary>Brings the world shape up to date with the transform and the local shape.</summary>
    internal void RefreshShape()
    {
        var m = transform.localToWorldMatrix;
        if (_shapeReady && m == _shapeMatrix && !LocalShapeChanged()) return;
        _shapeMatrix = m;
        _shapeReady = true;
        BuildWorldShape(m);
    }

    /// <summary>Whether the shape's own settings changed since the last build.</summary>
    internal abstract bool LocalShapeChanged();

    /// <summary>Fills the world shape and <see cref="worldBounds"/> from the world matrix.</summary>
    internal abstract void BuildWorldShape(in Matrix3x2 m);

    /// <summary>Transforms local points into <see cref="worldPoints"/> and sets the bounds.</summary>
    private protected void SetWorldPolygon(ReadOnlySpan<Vector2> local, Vector2 shift, in Matrix3x2 m)
    {
        if (worldPoints.Length != local.Length) worldPoints = new Vector2[local.Length];
        isCircle = false;
        if (local.Length == 0)
        {
            var o = Vector2.Transform(shift, m);
            worldBounds = new Bounds2D(o, o);
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < local.Length; i++)
        {
            var w = Vector2.Transform(local[i] + shift, m);
            worldPoints[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        worldBounds = new Bounds2D(min, max);
    }

    /// <summary>Makes room for <paramref name="count"/> piece ends.</summary>
    private protected int[] PieceEndsFor(int count)
    {
        if (pieceEnds.Length != count) pieceEnds = new int[count];
        pieceCount = count;
        return pieceEnds;
    }

    internal override void OnAttached() => id = World.Physics.NextColliderId();

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now) World.Physics.Add(this);
        else World.Physics.Remove(this);
    }

    internal override void OnRemoved()
    {
        if (registryIndex >= 0) World.Physics.Remove(this);
    }
}
