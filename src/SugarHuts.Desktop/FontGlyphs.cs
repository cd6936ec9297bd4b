using Raylib_cs;
using Image = Raylib_cs.Image;

namespace SugarHuts.Desktop;

/// <summary>The font's glyphs drawn into one image, which needs no window and so is done on a
/// worker while the window opens; <see cref="Upload"/> then puts it on the card (window thread).</summary>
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
        made._image = Raylib.GenImageFontAtlas(made._glyphs, &recs, Count, Size, Padding, 0);
        made._recs = recs;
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
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
