using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Where a sprite's pixels are: a page of the atlas and a rectangle on it. The pages
/// hold the sprites of a family of scenes each, so where a sprite is found depends on the scene.</summary>
public interface ISpriteTextures
{
    /// <summary>The atlas pages, in page order.</summary>
    IReadOnlyList<PageFile> Pages { get; }

    /// <summary>The height in pixels of the view the art was drawn for: shown smaller than
    /// this, the pages want mipmaps.</summary>
    float RasterViewHeight { get; }

    /// <summary>The pages the scene draws from (none known for a scene the art survey never played).</summary>
    IReadOnlyList<int> PagesOf(string scene);

    /// <summary>The scene on screen: regions are looked for on its pages first.</summary>
    void UseScene(string scene);

    /// <summary>The page and pixel rectangle (left, top, width, height) of a sprite.</summary>
    bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height);
}

/// <summary>One atlas page on disk: straight-alpha RGBA bytes, top row first, nothing else, so
/// it goes to the graphics card band by band without decoding and without a copy of the whole
/// page in memory.</summary>
public sealed record PageFile(string Path, int Width, int Height);
