using Raylib_cs;
using Image = Raylib_cs.Image;

namespace SugarHuts.Desktop;

/// <summary>The font's glyphs drawn into one image, which needs no window and so is done on a
/// worker while the window opens; <see cref="Upload"/> then puts it on the card (window thread).
/// The image holds only the glyphs' coverage, one byte a pixel: the window library's own atlas
/// pairs every coverage byte with a white one, twice the memory for the same picture.</summary>
internal sealed unsafe class FontGlyphs
{
    /// <summary>Glyphs are drawn this many pixels high; text is drawn at or below it, with mipmaps.</summary>
    public const int Size = 96;
    /// <summary>Clear pixels around each glyph in the image, as the window library pads its own.</summary>
    private const int Padding = 4;
    private const int Count = 95; // printable ASCII, from the space on

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;

    private FontGlyphs() { }

    /// <summary>The glyphs of the font file, or null when it is missing or cannot be read.</summary>
    public static FontGlyphs? Draw(string? fontFile)
    {
        if (fontFile is null || !File.Exists(fontFile)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontFile);
        }
        catch (IOException)
        {
            return null;
        }
        var made = new FontGlyphs();
        fixed (byte* bytes = data)
            made._glyphs = Raylib.LoadFontData(bytes, data.Length, Size, null, Count, FontType.Default);
        if (made._glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(made._glyphs, &recs, Count, Size, Padding, 0);
        made._recs = recs;
        made._image = Coverage(atlas);
        Raylib.UnloadImage(atlas);
        // text is mostly drawn well below the glyphs' size: the smaller copies are made here
        // too, where they cost the window nothing (made on the card, they held up the start)
        fixed (Image* image = &made._image) Raylib.ImageMipmaps(image);
        return made;
    }

    /// <summary>The font, its image and mipmaps on the card (window thread only). The glyphs'
    /// own images are let go: text is drawn from the card, by the glyphs' places and advances.</summary>
    public Font Upload()
    {
        for (int i = 0; i < Count; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = default;
        }
        var texture = Raylib.LoadTextureFromImage(_image);
        // sampled as white with the coverage for alpha, as the window library's own font is
        if (!GlTextures.ShowAsWhiteWithAlpha(texture.Id))
        {
            // a window library that does not share its GL calls: the white channel goes along
            Raylib.UnloadTexture(texture);
            var both = WhiteWithAlpha(_image);
            texture = Raylib.LoadTextureFromImage(both);
            Raylib.UnloadImage(both);
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>A white gray-and-alpha image with the coverage (and its mipmaps) for alpha.</summary>
    private static Image WhiteWithAlpha(Image coverage)
    {
        long bytes = 0;
        for (int level = 0, w = coverage.Width, h = coverage.Height; level < coverage.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h;
        var both = (byte*)Raylib.MemAlloc((uint)(bytes * 2));
        var from = (byte*)coverage.Data;
        for (long i = 0; i < bytes; i++)
        {
            both[2 * i] = 255;
            both[2 * i + 1] = from[i];
        }
        return coverage with { Data = both, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>The alpha of a gray-and-alpha image as a one-channel image of its own.</summary>
    private static Image Coverage(Image grayAlpha)
    {
        int pixels = grayAlpha.Width * grayAlpha.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        var from = (byte*)grayAlpha.Data;
        for (int i = 0; i < pixels; i++) alpha[i] = from[2 * i + 1];
        return new Image { Data = alpha, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }
}
