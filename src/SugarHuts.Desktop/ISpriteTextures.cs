using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Where a sprite's pixels are: a page image of the atlas and a rectangle on it.</summary>
public interface ISpriteTextures
{
    /// <summary>The atlas page images (PNG files), in page order.</summary>
    IReadOnlyList<string> PageFiles { get; }

    /// <summary>The page and pixel rectangle (left, top, width, height) of a sprite.</summary>
    bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height);
}
