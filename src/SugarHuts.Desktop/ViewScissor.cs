using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>The letterboxed view as a scissor rectangle in framebuffer pixels (origin bottom
/// left, as the graphics card counts). Worked out from the window's own unit-to-pixel ratio
/// rather than the window library's guess of the screen's scale, which can disagree with the
/// framebuffer and let the world spill into the bars.</summary>
internal static class ViewScissor
{
    public static (int X, int Y, int Width, int Height) Of(ScreenView view, int screenW, int screenH, int renderW, int renderH)
    {
        float sx = renderW / (float)Math.Max(1, screenW), sy = renderH / (float)Math.Max(1, screenH);
        // the view's edges rounded inwards to whole pixels: a part-covered pixel at the edge
        // belongs to the bar
        int left = (int)MathF.Ceiling(view.X * sx - 0.01f);
        int right = (int)MathF.Floor((view.X + view.Width) * sx + 0.01f);
        int bottom = (int)MathF.Ceiling(view.Y * sy - 0.01f);
        int top = (int)MathF.Floor((view.Y + view.Height) * sy + 0.01f);
        left = Math.Clamp(left, 0, renderW); right = Math.Clamp(right, left, renderW);
        bottom = Math.Clamp(bottom, 0, renderH); top = Math.Clamp(top, bottom, renderH);
        return (left, bottom, right - left, top - bottom);
    }

    /// <summary>A rectangle in framebuffer pixels (left, bottom, right, top), rounded to whole
    /// pixels and cut to the view's scissor.</summary>
    public static (int X, int Y, int Width, int Height) Within((int X, int Y, int Width, int Height) view, float left, float bottom, float right, float top)
    {
        int x0 = Math.Max(view.X, (int)MathF.Round(left)), x1 = Math.Min(view.X + view.Width, (int)MathF.Round(right));
        int y0 = Math.Max(view.Y, (int)MathF.Round(bottom)), y1 = Math.Min(view.Y + view.Height, (int)MathF.Round(top));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
