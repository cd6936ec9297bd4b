using SkiaSharp;
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

/// <summary>The game's own catalogue against the installed art pack.</summary>
public sealed class ArtCatalogueTests : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), "sugarhuts-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(cache))
            Directory.Delete(cache, recursive: true);
    }

    private static ArtLocations Checkout() =>
        ArtLocations.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content/art/sprites.yaml above the test folder");

    [Fact]
    public void Every_sprite_of_the_game_draws_something()
    {
        // A low density keeps this quick; it still reads every SVG and every pack icon.
        var options = SpriteAtlasOptions.For(Checkout(), cache);
        var builder = new SpriteAtlasBuilder(new SpriteAtlasOptions
        {
            CataloguePath = options.CataloguePath,
            IconsPath = options.IconsPath,
            CacheRoot = cache,
            PixelsPerUnit = 12,
        });

        var index = builder.BuildOrLoad().Index;

        var pages = index.Pages.Select(p => p.ToBitmap()).ToArray();
        try
        {
            foreach (var e in index.Entries)
            {
                var r = e.Region;
                var opaque = 0;
                for (var y = r.Y; y < r.Y + r.Height; y++)
                {
                    for (var x = r.X; x < r.X + r.Width; x++)
                        opaque += pages[r.Page].GetPixel(x, y).Alpha > 128 ? 1 : 0;
                }
                Assert.True(opaque * 10 > r.Width * r.Height, $"{e.Name} is mostly empty ({opaque} of {r.Width * r.Height} pixels drawn)");
            }
        }
        finally
        {
            foreach (var p in pages)
                p.Dispose();
        }
    }

    [Fact]
    public void A_known_pack_icon_rasterizes_to_its_colours()
    {
        Assert.True(IconPack.Load(Checkout().IconsPath).TryGetSvg("strawberry", out var svg));

        using var bitmap = SvgRasterizer.Rasterize(svg, 64, 64);

        var red = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var c = bitmap.GetPixel(x, y);
                red += c.Alpha == 255 && c.Red > 180 && c.Green < 90 ? 1 : 0;
            }
        }
        Assert.InRange(red, 64 * 64 / 5, 64 * 64);
        Assert.Equal(0, bitmap.GetPixel(0, 63).Alpha);
    }
}
