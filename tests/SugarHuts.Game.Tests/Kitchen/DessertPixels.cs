using SkiaSharp;
using SugarHuts.Art;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>What of a dessert is drawn, point by point, as the window would draw it: the sprites'
/// own pixels from the game's atlas (the same one a run builds or finds in its cache), their
/// colour's alpha, and the bite masks of the frame through <see cref="MaskMath"/>.</summary>
internal sealed class DessertPixels
{
    // A point counts as drawn where the sprite's pixel is at least this opaque.
    private const byte Solid = 128;
    private static readonly Lazy<DessertPixels> Shared = new(Load);

    private readonly AtlasIndex _index;
    private readonly SKBitmap[] _pages;

    private DessertPixels(AtlasIndex index, SKBitmap[] pages)
    {
        _index = index;
        _pages = pages;
    }

    public static DessertPixels Atlas => Shared.Value;

    private static DessertPixels Load()
    {
        ArtLocations? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && root is null; dir = dir.Parent)
        {
            var at = ArtLocations.At(dir.FullName);
            if (File.Exists(at.CataloguePath) && File.Exists(at.IconsPath)) root = at;
        }
        Assert.True(root is not null, "no checkout with the sprite catalogue and the art pack above " + AppContext.BaseDirectory);
        var index = new SpriteAtlasBuilder(SpriteAtlasOptions.For(root!)).BuildOrLoad().Index;
        return new DessertPixels(index, index.Pages.Select(p => p.ToBitmap()).ToArray());
    }

    /// <summary>Whether the renderer's own picture covers this world point (masks aside).</summary>
    public bool Covers(SpriteRenderer r, Vector2 world)
    {
        if (!r.isActiveAndEnabled || r.sprite is not { } sprite || r.color.Clamped.a < 0.05f) return false;
        if (!Matrix3x2.Invert(r.transform.localToWorldMatrix, out var inverse)) return false;
        var p = Vector2.Transform(world, inverse);
        var (x, y, w, h) = sprite.LocalRect;
        float u = (p.X - x) / w, v = (p.Y - y) / h;
        if (r.flipX) u = -(p.X + x) / w;
        if (r.flipY) v = -(p.Y + y) / h;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return false;
        if (!_index.TryGet(sprite.name, out var entry)) return true;
        var region = entry.Region;
        int px = region.X + Math.Min(region.Width - 1, (int)(u * region.Width));
        int py = region.Y + Math.Min(region.Height - 1, (int)((1f - v) * region.Height));
        return _pages[region.Page].GetPixel(px, py).Alpha >= Solid;
    }

    /// <summary>Whether any of the renderers is drawn at the point, given the frame's masks.</summary>
    public bool Drawn(IReadOnlyList<SpriteRenderer> parts, Vector2 world, ReadOnlySpan<DrawCommand> masks)
    {
        for (int i = 0; i < parts.Count; i++)
            if (Covers(parts[i], world) && MaskMath.IsVisible(parts[i].maskInteraction, world, masks)) return true;
        return false;
    }
}
