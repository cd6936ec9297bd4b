using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>Tells the window where each sprite's pixels are on the atlas pages, with the pages
/// read into memory (all at once, one per core) ready to upload.</summary>
internal sealed class AtlasTextures : ISpriteTextures
{
    public AtlasTextures(AtlasIndex index, float rasterViewHeight)
    {
        var pages = new PagePixels[index.Pages.Count];
        Parallel.For(0, pages.Length, i =>
        {
            var p = index.Pages[i];
            pages[i] = new PagePixels(p.Width, p.Height, p.ReadPixels());
        });
        Pages = pages;
        RasterViewHeight = rasterViewHeight;
    }

    public IReadOnlyList<PagePixels> Pages { get; }
    public float RasterViewHeight { get; }

    public bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height)
    {
        if (sprite.Texture is AtlasRegion r)
        {
            page = r.Page; x = r.X; y = r.Y; width = r.Width; height = r.Height;
            return true;
        }
        page = 0; x = y = width = height = 0;
        return false;
    }
}
