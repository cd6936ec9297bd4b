using SkiaSharp;

namespace SugarHuts.Art;

/// <summary>One atlas page: its file of raw pixels and its pixel size. The file is the page's
/// straight-alpha RGBA bytes, top row first, so it goes to the graphics card without decoding.</summary>
public sealed record AtlasPage(int Index, string FilePath, int Width, int Height)
{
    /// <summary>The scenes whose sprites the page holds (its family's); none for the page of
    /// sprites no scene is known to show.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The bytes a page of this size has.</summary>
    public long ByteCount => (long)Width * Height * 4;

    /// <summary>Reads the page's pixels; a file of the wrong length is an error naming it.</summary>
    public byte[] ReadPixels()
    {
        var bytes = File.ReadAllBytes(FilePath);
        if (bytes.Length != ByteCount)
            throw new InvalidDataException($"{FilePath}: {bytes.Length} bytes, expected {ByteCount} for a {Width}x{Height} page");
        return bytes;
    }

    /// <summary>The page as a bitmap (for looking at the art and for tests).</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        ReadPixels().CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }
}
