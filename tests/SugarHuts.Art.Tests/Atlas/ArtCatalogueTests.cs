/*
 * Checks the art pipeline on real files and on one small hand-written SVG: that each atlas entry
 * has enough opaque pixels, that a crop matches the same part of the whole picture, and that a
 * known icon keeps its colours. The tests that use the checkout need the catalogue and the icon
 * pack to be present. Atlas pages are cached in a temporary folder that is removed after the test.
 */
using SkiaSharp;
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

/// <summary>The game's own catalogue against the installed art pack.</summary>
public sealed class ArtCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own empty cache
    /// and the atlas is drawn afresh, not loaded from an earlier run.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), "sugarhuts-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the atlas test fills the folder; for the others there may be nothing to delete.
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
        // Paths come from the located options, and the density is set here by hand.
        var builder = new SpriteAtlasBuilder(new SpriteAtlasOptions
        {
            CataloguePath = options.CataloguePath,
            IconsPath = options.IconsPath,
            CacheRoot = cache,
            PixelsPerUnit = 12,
        });

        var index = builder.BuildOrLoad().Index;

        // Entries share pages, so each page is turned into a bitmap once, up front, and looked up
        // by the entry's page number.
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
                // More than a tenth of the region must be over half opaque: a 40 by 30 sprite has
                // 1200 pixels and needs at least 121. A region of zero size fails too, since 0 is
                // not above 0.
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
    public void A_cropped_picture_is_that_part_of_the_whole_at_the_same_density()
    {
        // four bands of colour, top to bottom
        const string bands = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="80" viewBox="0 0 40 80"><rect width="40" height="20" fill="#ff0000"/><rect y="20" width="40" height="20" fill="#00ff00"/><rect y="40" width="40" height="20" fill="#0000ff"/><rect y="60" width="40" height="20" fill="#ffff00"/></svg>""";
        using var whole = SvgRasterizer.Rasterize(bands, 40, 80);
        // Half the width from x 20 and half the height from y 20 is a 20 by 40 area, drawn at 20
        // by 40, so its pixels match the whole one to one.
        using var middle = SvgRasterizer.Rasterize(bands, 20, 40, new PictureCrop(0.5f, 0.25f, 0.5f, 0.5f));

        for (var y = 0; y < 40; y++)
            for (var x = 0; x < 20; x++)
                Assert.Equal(whole.GetPixel(20 + x, 20 + y), middle.GetPixel(x, y));
        // Row 5 of the crop is row 25 of the whole, in the green band; row 35 is row 55, in the
        // blue one.
        Assert.Equal(new SkiaSharp.SKColor(0, 255, 0), middle.GetPixel(10, 5));
        Assert.Equal(new SkiaSharp.SKColor(0, 0, 255), middle.GetPixel(10, 35));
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
        // At least 819 of the 4096 pixels must be solid red; blended edge pixels are not counted.
        Assert.InRange(red, 64 * 64 / 5, 64 * 64);
        // The bottom left corner lies outside the fruit and must stay transparent, which shows no
        // background was painted.
        Assert.Equal(0, bitmap.GetPixel(0, 63).Alpha);
    }
}
