namespace SugarHuts.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>. It stays round
/// in the world: its radius grows with the larger of the object's absolute scale axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units.</summary>
    public float radius = 0.5f;

    [NonSerialized] private float _builtRadius;
    [NonSerialized] private Vector2 _builtOffset;

    internal override bool LocalShapeChanged() => radius != _builtRadius || offset != _builtOffset;

    internal override void BuildWorldShape(in Matrix3x2 m)
    {
        _builtRadius = radius;
        _builtOffset = offset;
        var s = transform.lossyScale;
        isCircle = true;
        pieceCount = 0;
        worldCenter = Vector2.Transform(offset, m);
        worldRadius = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var r = new Vector2(worldRadius);
        worldBounds = new Bounds2D(worldCenter - r, worldCenter + r);
    }
}
