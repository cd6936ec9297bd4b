namespace SugarHuts.Engine.Physics;

/// <summary>A closed outline of <see cref="points"/> (either winding, concave allowed) moved by
/// <see cref="Collider2D.offset"/>. The outline is cut into convex pieces once, whenever the
/// points are set.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
        { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    [NonSerialized] private Vector2[]? _pieces;
    [NonSerialized] private int[]? _localEnds;
    [NonSerialized] private Vector2 _builtOffset;
    [NonSerialized] private bool _piecesStale = true;

    /// <summary>The outline in local space. Reading gives a copy; setting re-cuts the pieces.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            _piecesStale = true;
        }
    }

    /// <summary>How many convex pieces the outline was cut into.</summary>
    public int convexPieceCount
    {
        get { RefreshShape(); return pieceCount; }
    }

    internal override bool LocalShapeChanged() => _piecesStale || offset != _builtOffset;

    internal override void BuildWorldShape(in Matrix3x2 m)
    {
        if (_piecesStale || _pieces is null || _localEnds is null)
        {
            _piecesStale = false;
            var result = PolygonDecomposer.Decompose(_points, out _pieces, out _localEnds);
            if (result != PolygonDecomposer.Outcome.Ok && IsAttached)
                World.Log.EngineError(result == PolygonDecomposer.Outcome.TooFewPoints
                    ? $"polygon collider on '{name}' needs at least three distinct points; it touches nothing"
                    : $"polygon collider on '{name}' crosses itself; its pieces are a best guess");
        }
        _builtOffset = offset;
        SetWorldPolygon(_pieces, offset, m);
        var ends = PieceEndsFor(_localEnds.Length);
        Array.Copy(_localEnds, ends, ends.Length);
    }
}
