namespace SugarHuts.Engine.Tweening;

/// <summary>A Catmull-Rom curve through a list of points, travelled by chord length so that
/// long legs take longer than short ones.</summary>
internal static class CatmullRom
{
    /// <summary>Fills the distance along the chords from the first point to each point.</summary>
    public static void Measure(ReadOnlySpan<Vector3> points, Span<float> cumulative)
    {
        cumulative[0] = 0f;
        for (int i = 1; i < points.Length; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    /// <summary>The point at <paramref name="k"/> of the way (0 the first point, 1 the last;
    /// beyond either end the end legs carry on, for eases that overshoot).</summary>
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> p, ReadOnlySpan<float> cumulative, float k)
    {
        int n = p.Length;
        if (k == 0f || n == 1) return p[0];
        if (k == 1f) return p[n - 1];
        float total = cumulative[n - 1];
        if (total <= 0f) return p[n - 1];
        float s = k * total;
        int i = 0;
        while (i < n - 2 && cumulative[i + 1] <= s) i++;
        float length = cumulative[i + 1] - cumulative[i];
        float u = length > 0f ? (s - cumulative[i]) / length : 0f;
        var p1 = p[i];
        var p2 = p[i + 1];
        // Past the ends, mirror the neighbour so the end legs leave straight.
        var p0 = i > 0 ? p[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 < n ? p[i + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
                       + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
