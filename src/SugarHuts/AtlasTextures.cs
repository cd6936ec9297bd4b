using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>Tells the window where each sprite's pixels are on the atlas pages.</summary>
internal sealed class AtlasTextures(AtlasIndex index) : ISpriteTextures
{
    public IReadOnlyList<string> PageFiles { get; } = index.Pages.Select(p => p.FilePath).ToArray();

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
