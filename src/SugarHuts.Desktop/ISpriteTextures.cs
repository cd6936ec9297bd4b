using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Where a sprite's pixels are: a page of the atlas and a rectangle on it.</summary>
public interface ISpriteTextures
{
    /// <summary>The atlas pages, in page order, read into memory ready to upload.</summary>
    IReadOnlyList<PagePixels> Pages { get; }

    /// <summary>The height in pixels of the view the art was drawn for: shown smaller than
    /// this, the pages want mipmaps.</summary>
    float RasterViewHeight { get; }

    /// <summary>The page and pixel rectangle (left, top, width, height) of a sprite.</summary>
    bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height);
}

/// <summary>One atlas page as straight-alpha RGBA bytes, top row first; the bytes are let go
/// once the page is on the graphics card.</summary>
public sealed class PagePixels(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[]? Rgba { get; private set; } = rgba.Length == width * height * 4
        ? rgba
        : throw new ArgumentException($"a {width}x{height} page needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));

    /// <summary>Drops the bytes (the page lives on the graphics card from then on).</summary>
    public void Release() => Rgba = null;
}
