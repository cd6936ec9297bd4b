/*
 * Copies an image's pixels out of a SkiaSharp bitmap, which can then be disposed while the tests
 * go on reading colours by x and y.
 */
using SkiaSharp;

namespace SugarHuts.Smoke.Tests;

/// <summary>A PNG's pixels, read once, top row first.</summary>
public sealed class Picture
{
    private readonly SKColor[] _pixels;

    private Picture(int width, int height, SKColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel's colour and its alpha.</summary>
    public (Rgb colour, byte alpha) this[int x, int y]
    {
        get
        {
            // Rows lie end to end, so in a picture 1280 wide, x 3 of row 2 is index 2563. Keep x
            // below Width: a larger one reads from the next row.
            var c = _pixels[y * Width + x];
            return (new Rgb(c.Red, c.Green, c.Blue), c.Alpha);
        }
    }

    public static Picture From(SKBitmap bitmap) => new(bitmap.Width, bitmap.Height, bitmap.Pixels);

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        // Decode returns null for data it cannot read as an image, hence the assertion after it.
        using var source = SKBitmap.Decode(path);
        Assert.NotNull(source);
        // unpremultiplied, so a colour reads the same whatever its alpha
        using var bitmap = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.True(source.CopyTo(bitmap, SKColorType.Rgba8888), $"{path} could not be read");
        return new Picture(bitmap.Width, bitmap.Height, bitmap.Pixels);
    }
}
