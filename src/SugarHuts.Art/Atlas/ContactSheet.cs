/*
 * Draws the atlas's entries into one PNG, ten to a row in index order, each over a checkerboard
 * that lets transparent parts show, with its name and world size beneath. Write first turns all
 * the pages into images, because an entry refers to its page by number, then scales each entry's
 * region into its cell and encodes the sheet. The page images are released even when drawing or
 * saving fails.
 */
using SkiaSharp;

namespace SugarHuts.Art;

/// <summary>Every sprite of an atlas in a labelled grid, for looking at the art as a whole.</summary>
internal static class ContactSheet
{
    private const int Columns = 10;
    private const int Cell = 200;
    private const int Picture = 168;
    private const int Label = 34;

    public static void Write(AtlasIndex index, string path, string? fontPath)
    {
        var pages = new SKImage[index.Pages.Count];
        try
        {
            for (var p = 0; p < pages.Length; p++)
            {
                using var bitmap = index.Pages[p].ToBitmap();
                pages[p] = SKImage.FromBitmap(bitmap);
            }

            // Rounds up, so 23 entries take 3 rows; an empty atlas gives 0, which the height below
            // raises to 1 so that the bitmap is not zero high.
            var rows = (index.Entries.Count + Columns - 1) / Columns;
            using var sheet = new SKBitmap(Columns * Cell, Math.Max(1, rows) * (Cell + Label));
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(0xFF, 0xF6, 0xEC));
            // Null when there is no font file, and the default typeface then stands in.
            using var ownFont = fontPath != null && File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : null;
            using var font = new SKFont(ownFont ?? SKTypeface.Default, 15);
            using var ink = new SKPaint { Color = new SKColor(0x5A, 0x3A, 0x2E), IsAntialias = true };
            using var checker = new SKPaint { Color = new SKColor(0xF0, 0xE4, 0xD6) };
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

            for (var i = 0; i < index.Entries.Count; i++)
            {
                var e = index.Entries[i];
                // Integer division picks the row: entry 23 is in column 3, row 2, at 600,468.
                float cx = i % Columns * Cell, cy = i / Columns * (Cell + Label);
                var box = new SKRect(cx + (Cell - Picture) / 2f, cy + (Cell - Picture) / 2f, cx + (Cell + Picture) / 2f, cy + (Cell + Picture) / 2f);
                for (var y = 0; y < 8; y++)
                {
                    // Starting odd rows one square along makes the pattern alternate.
                    for (var x = (y & 1); x < 8; x += 2)
                        canvas.DrawRect(box.Left + x * Picture / 8f, box.Top + y * Picture / 8f, Picture / 8f, Picture / 8f, checker);
                }

                // Fit by world size, so each picture keeps the proportions the game draws it with.
                var scale = Picture / Math.Max(e.Size.X, e.Size.Y);
                // The longer side fills the 168 pixels, so a 2x1 sprite is drawn 168x84 whatever
                // its region's pixel size.
                float w = e.Size.X * scale, h = e.Size.Y * scale;
                var dst = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
                var r = e.Region;
                canvas.DrawImage(pages[r.Page], SKRect.Create(r.X, r.Y, r.Width, r.Height), dst, sampling);

                var size = $"{e.Size.X:0.##}x{e.Size.Y:0.##}";
                canvas.DrawText(e.Name, cx + Cell / 2f, cy + Cell + 8, SKTextAlign.Center, font, ink);
                canvas.DrawText(size, cx + Cell / 2f, cy + Cell + 26, SKTextAlign.Center, font, ink);
            }

            // File.Create does not make missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            using var stream = File.Create(path);
            sheet.Encode(stream, SKEncodedImageFormat.Png, 100);
        }
        finally
        {
            // Slots stay null when loading a page threw.
            foreach (var p in pages)
                p?.Dispose();
        }
    }
}
