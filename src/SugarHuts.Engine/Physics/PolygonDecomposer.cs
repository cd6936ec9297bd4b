/*
 * Turns an outline into convex pieces, the only shapes a separating-axis test can handle.
 * Decompose cleans the points, puts them in counter-clockwise order, clips triangles off and
 * merges them again. Between those steps a polygon is a list of indices into the cleaned points,
 * so Merge can match shared edges by index; coordinates are copied out only at the end. Nothing is
 * kept between calls, and the steps must run in this order, since the later ones rely on clean
 * points and that winding.
 */
namespace SugarHuts.Engine.Physics;

/// <summary>Cuts a simple outline into convex pieces: ear clipping into triangles, then merging
/// neighbours back together while the union stays convex, so a box-like outline stays one piece.</summary>
internal static class PolygonDecomposer
{
    internal enum Outcome { Ok, TooFewPoints, SelfIntersecting }

    /// <summary>Fills <paramref name="pieces"/> with the pieces laid end to end (counter-clockwise)
    /// and <paramref name="ends"/> with each piece's exclusive end index.</summary>
    public static Outcome Decompose(ReadOnlySpan<Vector2> outline, out Vector2[] pieces, out int[] ends)
    {
        var pts = Clean(outline);
        if (pts.Count < 3)
        {
            pieces = Array.Empty<Vector2>();
            ends = Array.Empty<int>();
            return Outcome.TooFewPoints;
        }
        // The convexity and inside tests below read a positive cross product as a left turn, which
        // holds only for counter-clockwise points.
        if (SignedArea(pts) < 0) pts.Reverse();

        var polys = Triangulate(pts, out bool clean);
        Merge(polys, pts);

        int total = 0;
        foreach (var p in polys) total += p.Count;
        pieces = new Vector2[total];
        ends = new int[polys.Count];
        int at = 0;
        for (int k = 0; k < polys.Count; k++)
        {
            foreach (int i in polys[k]) pieces[at++] = pts[i];
            // The running total doubles as the next piece's start: pieces of 4 and 3 corners give
            // ends 4 and 7.
            ends[k] = at;
        }
        return clean ? Outcome.Ok : Outcome.SelfIntersecting;
    }

    /// <summary>Drops repeated points and points on a straight run, which only confuse the clipping.</summary>
    private static List<Vector2> Clean(ReadOnlySpan<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Length);
        foreach (var p in outline)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && (pts.Count == 0 || pts[^1] != p)) pts.Add(p);
        if (pts.Count > 1 && pts[0] == pts[^1]) pts.RemoveAt(pts.Count - 1);

        float scale = 0;
        foreach (var p in pts) scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        // The cross product tested below is an area, so the tolerance grows with the square of the
        // size: an outline reaching 10 units gets 1e-5. The floor keeps it above zero for tiny
        // shapes.
        float eps = 1e-7f * MathF.Max(scale * scale, 1e-12f);

        bool removed = true;
        while (removed && pts.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                // A near-zero cross product catches straight runs, repeated points and spikes that
                // double back on themselves.
                if (MathF.Abs(Cross(b - a, c - b)) <= eps || a == c)
                {
                    pts.RemoveAt(i);
                    removed = true;
                    // The next point has slid into this slot, so look at the same index again. The
                    // outer loop repeats because a removal can leave earlier neighbours in line.
                    i--;
                }
            }
        }
        return pts;
    }

    /// <summary>
    /// Needs at least three points. Each pass takes one corner off the ring, so it must end, and n
    /// corners give n - 2 triangles: an L of 6 makes 4.
    /// </summary>
    private static List<List<int>> Triangulate(List<Vector2> pts, out bool clean)
    {
        clean = true;
        var ring = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) ring.Add(i);
        var tris = new List<List<int>>();
        while (ring.Count > 3)
        {
            int ear = FindEar(ring, pts);
            if (ear < 0)
            {
                // Not a simple outline: cut the first convex corner anyway so the shape still covers something.
                clean = false;
                ear = 0;
                // If no corner is convex, ear stays 0, so a corner still goes and the loop moves
                // on.
                for (int i = 0; i < ring.Count; i++)
                    if (IsConvex(ring, pts, i)) { ear = i; break; }
            }
            int n = ring.Count;
            tris.Add(new List<int> { ring[(ear + n - 1) % n], ring[ear], ring[(ear + 1) % n] });
            ring.RemoveAt(ear);
        }
        tris.Add(ring);
        return tris;
    }

    /// <summary>
    /// An ear is a convex corner whose triangle holds no other ring corner, so cutting it off
    /// leaves the rest of the outline intact. Returns a position in the ring, not a point index, or
    /// -1.
    /// </summary>
    private static int FindEar(List<int> ring, List<Vector2> pts)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            if (!IsConvex(ring, pts, i)) continue;
            int ia = ring[(i + n - 1) % n], ib = ring[i], ic = ring[(i + 1) % n];
            Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
            bool blocked = false;
            for (int j = 0; j < n && !blocked; j++)
            {
                int v = ring[j];
                if (v == ia || v == ib || v == ic) continue;
                var p = pts[v];
                // InTriangle counts the border as inside, so a corner lying exactly on one of
                // these three would otherwise block the ear, as happens where an outline meets
                // itself at a point.
                if (p == a || p == b || p == c) continue;
                blocked = InTriangle(p, a, b, c);
            }
            if (!blocked) return i;
        }
        return -1;
    }

    private static bool IsConvex(List<int> ring, List<Vector2> pts, int i)
    {
        int n = ring.Count;
        var a = pts[ring[(i + n - 1) % n]];
        var b = pts[ring[i]];
        var c = pts[ring[(i + 1) % n]];
        // Strictly positive, so a straight corner is never clipped into a flat triangle.
        return Cross(b - a, c - b) > 0;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>Joins pieces across a shared diagonal whenever the joined piece is still convex.</summary>
    private static void Merge(List<List<int>> polys, List<Vector2> pts)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < polys.Count && !merged; i++)
                for (int j = i + 1; j < polys.Count && !merged; j++)
                {
                    var joined = TryJoin(polys[i], polys[j], pts);
                    if (joined is null) continue;
                    polys[i] = joined;
                    polys.RemoveAt(j);
                    // Both loops stop here and the search starts over, because the joined piece
                    // may now fit one that was already passed. Each join removes a piece, so this
                    // ends.
                    merged = true;
                }
        }
    }

    private static List<int>? TryJoin(List<int> a, List<int> b, List<Vector2> pts)
    {
        int na = a.Count, nb = b.Count;
        for (int ia = 0; ia < na; ia++)
        {
            int u = a[ia], v = a[(ia + 1) % na];
            for (int jb = 0; jb < nb; jb++)
            {
                // Both pieces run counter-clockwise, so a shared edge appears as u to v in one and
                // v to u in the other.
                if (b[jb] != v || b[(jb + 1) % nb] != u) continue;
                // a from v round to u, then b's corners between u and v.
                var joined = new List<int>(na + nb - 2);
                // A square's triangles 3,0,1 and 1,2,3 share the edge 1 to 3: this loop adds
                // 3,0,1, the next adds 2, giving 3,0,1,2.
                for (int k = 1; k <= na; k++) joined.Add(a[(ia + k) % na]);
                for (int k = 2; k < nb; k++) joined.Add(b[(jb + k) % nb]);
                return IsConvexLoop(joined, pts) ? joined : null;
            }
        }
        return null;
    }

    private static bool IsConvexLoop(List<int> loop, List<Vector2> pts)
    {
        int n = loop.Count;
        for (int i = 0; i < n; i++)
        {
            var a = pts[loop[(i + n - 1) % n]];
            var b = pts[loop[i]];
            var c = pts[loop[(i + 1) % n]];
            // Zero is allowed, so a join that leaves a straight corner still counts as convex.
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Shoelace sum, wrapping from the last point to the first; a unit square gives +1
    /// counter-clockwise and -1 clockwise.
    /// </summary>
    private static float SignedArea(List<Vector2> pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>
    /// Positive when b points to the left of a: (1,0) and (0,1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
