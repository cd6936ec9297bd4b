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
}
