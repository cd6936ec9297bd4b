namespace SugarHuts.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>; in the world
/// it is a four-point polygon, so rotation, uneven scale and skew from parents all apply.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local space.</summary>
    public Vector2 size = Vector2.One;

    [NonSerialized] private Vector2 _builtSize;
    [NonSerialized] private Vector2 _builtOffset;
    [NonSerialized] private readonly Vector2[] _corners = new Vector2[4];

    // Sized with the box, as its scene loads: the step that first sees it (often the frame a
    // utensil is pressed and its target armed) has nothing to allocate.
    public BoxCollider2D()
    {
        worldPoints = new Vector2[4];
        pieceEnds = new int[1];
    }

    internal override bool LocalShapeChanged() => size != _builtSize || offset != _builtOffset;

    internal override void BuildWorldShape(in Matrix3x2 m)
    {
        _builtSize = size;
        _builtOffset = offset;
        var h = size * 0.5f;
        _corners[0] = new Vector2(-h.X, -h.Y);
        _corners[1] = new Vector2(h.X, -h.Y);
        _corners[2] = new Vector2(h.X, h.Y);
        _corners[3] = new Vector2(-h.X, h.Y);
        SetWorldPolygon(_corners, offset, m);
        PieceEndsFor(1)[0] = 4;
    }
}
