using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Remembers the masks the mask texture was last drawn from, so that texture is drawn
/// again only in the frames where a mask moved, changed shape or the window changed size: a
/// bitten cake's masks stand still between bites.</summary>
internal sealed class MaskCache
{
    private MaskShape[] _shapes = new MaskShape[16];
    private int _count = -1;
    private Matrix3x2 _worldToScreen;
    private int _renderW, _renderH;

    private readonly record struct MaskShape(Matrix3x2 Transform, float X, float Y, float Width, float Height, bool Ellipse);

    /// <summary>True (and remembers these masks) when they differ from the last ones seen.</summary>
    public bool Changed(ReadOnlySpan<DrawCommand> masks, Matrix3x2 worldToScreen, int renderW, int renderH)
    {
        bool same = _count == masks.Length && _worldToScreen == worldToScreen && _renderW == renderW && _renderH == renderH;
        for (int i = 0; same && i < masks.Length; i++) same = _shapes[i] == ShapeOf(in masks[i]);
        if (same) return false;

        if (_shapes.Length < masks.Length) _shapes = new MaskShape[Math.Max(masks.Length, _shapes.Length * 2)];
        for (int i = 0; i < masks.Length; i++) _shapes[i] = ShapeOf(in masks[i]);
        _count = masks.Length;
        _worldToScreen = worldToScreen;
        _renderW = renderW; _renderH = renderH;
        return true;
    }

    /// <summary>Forgets the masks, so the next masks are drawn again (into a texture made anew).</summary>
    public void Forget() => _count = -1;

    private static MaskShape ShapeOf(in DrawCommand m) =>
        new(m.Transform, m.X, m.Y, m.Width, m.Height, m.Sprite is { shape: SpriteShape.Ellipse });
}
