using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>The shown part of a radially filled rectangle, as a polygon seen from its centre.
/// The fill turns clockwise, like a clock hand, from the origin: Radial360 turns about the
/// middle from an edge (0 bottom, 1 right, 2 top, 3 left); Radial180 about the middle of that
/// edge, from the edge anticlockwise of it; Radial90 about a corner (0 bottom left, 1 bottom
/// right, 2 top right, 3 top left), from the side anticlockwise of it. A full turn covers the
/// whole rectangle in each case.</summary>
internal static class RadialFill
{
    private const float Eps = 1e-5f;

    /// <summary>Writes the polygon (centre first, then the rim clockwise) and returns its point
    /// count: at most 7, fewer than 3 when nothing shows.</summary>
    public static int Outline(FillMethod method, int origin, float fill, float x, float y, float w, float h, Span<Vector2> into)
    {
        float total = method switch { FillMethod.Radial90 => MathF.PI / 2, FillMethod.Radial180 => MathF.PI, _ => MathF.Tau };
        float sweep = total * Math.Clamp(fill, 0f, 1f);
        if (sweep <= 0 || w <= 0 || h <= 0) return 0;
        int o = origin & 3;
        float x1 = x + w, y1 = y + h, cx = x + w / 2, cy = y + h / 2;
        Vector2 centre;
        float start;
        switch (method)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => new(x, y), 1 => new(x1, y), 2 => new(x1, y1), _ => new(x, y1) };
                start = MathF.PI / 2 * (o + 1);
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new(cx, y), 1 => new(x1, cy), 2 => new(cx, y1), _ => new(x, cy) };
                start = MathF.PI / 2 * (o + 2);
                break;
            default:
                centre = new(cx, cy);
                start = MathF.PI / 2 * (o - 1);
                break;
        }

        int n = 0;
        into[n++] = centre;
        into[n++] = Rim(centre, start, x, y, x1, y1);
        // corners passed on the way, in the order the hand reaches them
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = i switch { 0 => new Vector2(x, y), 1 => new Vector2(x1, y), 2 => new Vector2(x1, y1), _ => new Vector2(x, y1) };
            var d = corner - centre;
            if (d.LengthSquared() <= Eps * Eps) continue;
            float turned = start - MathF.Atan2(d.Y, d.X);
            turned -= MathF.Floor(turned / MathF.Tau) * MathF.Tau;
            if (turned <= Eps || turned >= sweep - Eps) continue;
            int at = k++;
            while (at > 0 && along[at - 1] > turned) { along[at] = along[at - 1]; corners[at] = corners[at - 1]; at--; }
            along[at] = turned;
            corners[at] = corner;
        }
        for (int i = 0; i < k; i++) into[n++] = corners[i];
        into[n++] = Rim(centre, start - sweep, x, y, x1, y1);
        return n;
    }

    /// <summary>Where a ray from a point of the rectangle leaves it.</summary>
    private static Vector2 Rim(Vector2 from, float angle, float x0, float y0, float x1, float y1)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = float.MaxValue;
        if (dx > Eps) t = MathF.Min(t, (x1 - from.X) / dx);
        else if (dx < -Eps) t = MathF.Min(t, (x0 - from.X) / dx);
        if (dy > Eps) t = MathF.Min(t, (y1 - from.Y) / dy);
        else if (dy < -Eps) t = MathF.Min(t, (y0 - from.Y) / dy);
        if (t == float.MaxValue) t = 0;
        t = MathF.Max(0, t);
        return new Vector2(Math.Clamp(from.X + dx * t, x0, x1), Math.Clamp(from.Y + dy * t, y0, y1));
    }
}
