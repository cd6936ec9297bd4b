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

    /// <summary>True for a page of what is drawn over any scene (a house advert's card): it goes on
    /// the card when first drawn, which is expected, not a sprite the art survey missed.</summary>
    bool OverScenes(int page);

    /// <summary>The page went on the card (a house advert's card coming up, for one); it stays
    /// until the next <see cref="UseScene"/>.</summary>
    void PutOn(int page) { }

    /// <summary>The page and pixel rectangle (left, top, width, height) of a sprite.</summary>
    bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height);
}

/// <summary>One atlas page on disk: straight-alpha RGBA bytes, top row first, nothing else, so
/// it goes to the graphics card band by band without decoding and without a copy of the whole
/// page in memory. The file is held open from <see cref="Open"/> on: a page goes up again each
/// time its scene comes back, and by then another copy of the game may have cleared the old
/// art from the shared cache.</summary>
public sealed record PageFile(string Path, int Width, int Height)
{
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _handle;

    /// <summary>The page's file, opened on first use and kept open for the rest of the run.</summary>
    public Microsoft.Win32.SafeHandles.SafeFileHandle Open() => _handle ??= File.OpenHandle(Path);
}
