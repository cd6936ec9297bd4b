using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>Tells the window where each sprite's pixels are on the atlas pages (by the sprite's
/// name) and where the pages' files are.</summary>
internal sealed class AtlasTextures : ISpriteTextures
{
    public AtlasTextures(AtlasIndex index, float rasterViewHeight)
    {
        Pages = index.Pages.Select(p => new PageFile(p.FilePath, p.Width, p.Height)).ToArray();
        RasterViewHeight = rasterViewHeight;
        foreach (var e in index.Entries) _regions[e.Name] = e.Region;
    }

    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);

    public IReadOnlyList<PageFile> Pages { get; }
    public float RasterViewHeight { get; }

    public bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height)
    {
        // the world's sprites come from the catalogue (the world is made while the atlas is
        // read), so they are found by name
        if (sprite.Texture is AtlasRegion r || _regions.TryGetValue(sprite.name, out r!))
        {
            page = r.Page; x = r.X; y = r.Y; width = r.Width; height = r.Height;
            return true;
        }
        page = 0; x = y = width = height = 0;
        return false;
    }
}
