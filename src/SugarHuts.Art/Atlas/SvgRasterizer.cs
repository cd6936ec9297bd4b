using SkiaSharp;
using Svg.Skia;

namespace SugarHuts.Art;

/// <summary>Draws an SVG document into a bitmap of a given size, stretching its viewport to fill it.</summary>
internal static class SvgRasterizer
{
    /// <param name="crop">Only this part of the picture fills the bitmap; the whole when null.</param>
    public static SKBitmap Rasterize(string svgText, int width, int height, PictureCrop? crop = null)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("the SVG could not be read");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0)
            throw new InvalidDataException("the SVG has no size (expected width and height or a viewBox)");

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var part = crop ?? new PictureCrop(0, 0, 1, 1);
        canvas.Scale(width / (cull.Width * part.Width), height / (cull.Height * part.Height));
        canvas.Translate(-(cull.Left + cull.Width * part.Left), -(cull.Top + cull.Height * part.Top));
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
