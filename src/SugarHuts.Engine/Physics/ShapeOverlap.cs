/*
 * Decides whether two world shapes meet, and whether a point lies in a convex piece. Touching
 * picks a test by shape: circles compare distances, while the other cases try convex pieces until
 * one pair has no separating axis. Project flattens a piece onto an axis, and a gap between the
 * two intervals proves the shapes apart. Gaps are tested with strict comparisons, which is what
 * makes bare contact count.
 */
namespace SugarHuts.Engine.Physics;

/// <summary>Narrow phase by separating axes. Shapes that only touch count as overlapping, so a
/// spoon resting exactly on the bowl's rim still reports.</summary>
internal static class ShapeOverlap
{
    /// <summary>Whether the world shapes of two colliders overlap or touch (bounds already overlap).</summary>
    public static bool Touching(Collider2D a, Collider2D b)
    {
        if (a.isCircle && b.isCircle)
        {
            float r = a.worldRadius + b.worldRadius;
            // Squared on both sides to avoid a root: radii 1 and 2 with centres 3 apart give 9 <=
            // 9, a touch.
            return Vector2.DistanceSquared(a.worldCenter, b.worldCenter) <= r * r;
        }
        if (a.isCircle) return CircleTouchesPolygon(a.worldCenter, a.worldRadius, b);
        if (b.isCircle) return CircleTouchesPolygon(b.worldCenter, b.worldRadius, a);

        int startA = 0;
        for (int i = 0; i < a.pieceCount; i++)
        {
            int endA = a.pieceEnds[i];
            var pa = new ReadOnlySpan<Vector2>(a.worldPoints, startA, endA - startA);
            int startB = 0;
            for (int j = 0; j < b.pieceCount; j++)
            {
                int endB = b.pieceEnds[j];
                var pb = new ReadOnlySpan<Vector2>(b.worldPoints, startB, endB - startB);
                // Both directions are needed, since the gap may show only along an edge normal of
                // the other piece. One overlapping pair of pieces settles the answer.
                if (!HasSeparatingAxis(pa, pb) && !HasSeparatingAxis(pb, pa)) return true;
                startB = endB;
            }
            // Pieces lie end to end, so each exclusive end is the next start.
            startA = endA;
        }
        return false;
    }

    private static bool CircleTouchesPolygon(Vector2 center, float radius, Collider2D poly)
    {
        int start = 0;
        for (int k = 0; k < poly.pieceCount; k++)
        {
            int end = poly.pieceEnds[k];
            if (CircleTouchesPiece(center, radius, new ReadOnlySpan<Vector2>(poly.worldPoints, start, end - start))) return true;
            start = end;
        }
        return false;
    }

    /// <summary>Separating axes for a circle and a convex piece: the piece's edge normals and
    /// the line from the circle's centre to the nearest corner.</summary>
    internal static bool CircleTouchesPiece(Vector2 center, float radius, ReadOnlySpan<Vector2> piece)
    {
        int n = piece.Length;
        // Also protects Project, which reads the first point unconditionally.
        if (n == 0) return false;
        int nearest = 0;
        float nearestSq = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(center, piece[i]);
            if (d < nearestSq) { nearestSq = d; nearest = i; }
            var edge = piece[(i + 1) % n] - piece[i];
            float len = edge.Length();
            // A repeated corner has no normal, and dividing by its zero length would spoil the
            // axis.
            if (len == 0) continue;
            if (Separated(new Vector2(-edge.Y, edge.X) / len, center, radius, piece)) return false;
        }
        // The centre sits on a corner, so they touch, and there is no direction to divide out.
        if (nearestSq == 0) return true;
        // Edge normals alone miss a circle lying diagonally off a corner. With a corner at (0.5,
        // 0.5) of a unit square, centre (1, 1) and radius 0.6, both edge normals overlap, but
        // along this axis the circle starts at about 0.81 and the square ends at about 0.71.
        var axis = (center - piece[nearest]) / MathF.Sqrt(nearestSq);
        return !Separated(axis, center, radius, piece);
    }

    /// <summary>
    /// The axis must have length 1, because the radius is added to the projection as a plain
    /// distance.
    /// </summary>
    private static bool Separated(Vector2 unitAxis, Vector2 center, float radius, ReadOnlySpan<Vector2> piece)
    {
        Project(piece, unitAxis, out float min, out float max);
        float c = Vector2.Dot(center, unitAxis);
        return c + radius < min || c - radius > max;
    }

    /// <summary>Whether some edge normal of <paramref name="p"/> splits the two pieces apart.</summary>
    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        int n = p.Length;
        for (int i = 0; i < n; i++)
        {
            var edge = p[(i + 1) % n] - p[i];
            if (edge == Vector2.Zero) continue;
            // Left unnormalised: both projections stretch by the same factor, so their order is
            // unchanged.
            var axis = new Vector2(-edge.Y, edge.X);
            Project(p, axis, out float minP, out float maxP);
            Project(q, axis, out float minQ, out float maxQ);
            if (maxP < minQ || maxQ < minP) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector2.Dot(pts[i], axis);
            // The else is enough because min and max start equal, so no value can pass both.
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>Whether a point lies inside or on a convex piece of either winding.</summary>
    public static bool PieceContains(ReadOnlySpan<Vector2> piece, Vector2 p)
    {
        // Walking the edges, a point inside stays on one side of them all, whichever way the piece
        // winds. A zero means it is on the edge's line and counts for neither side; an empty piece
        // contains nothing.
        int n = piece.Length;
        bool anyPos = false, anyNeg = false;
        for (int i = 0; i < n; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % n];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0) anyPos = true;
            else if (cross < 0) anyNeg = true;
            if (anyPos && anyNeg) return false;
        }
        return n > 0;
    }
}
