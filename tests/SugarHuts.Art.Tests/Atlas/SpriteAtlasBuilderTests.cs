/*
 * Runs the whole atlas build on real files: catalogue, drawings and icon pack in, pages and index
 * out. The tests fall into groups on when the cache is hit, missed, repaired or pruned, on the
 * size and colour of the drawn pixels, on the errors a bad catalogue gives, and on what is made
 * from a finished atlas. Most write their inputs through the fixture first, then build, because
 * the cache key is taken from the files as they stand at that moment. Changing a file between two
 * builds is how they provoke a miss.
 */
using SkiaSharp;
using SugarHuts.Art;
using SugarHuts.Engine;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class SpriteAtlasBuilderTests : IDisposable
{
    private readonly ArtFixture art = new();

    public void Dispose() => art.Dispose();

    /// <summary>
    /// Reads a sprite's colour at a fraction of its region, from 0 to 1 on each axis. Multiplying
    /// by the size less one keeps 1 on the last pixel instead of one past it. The result is packed
    /// with alpha in the top byte, so shifting right by 24 leaves the alpha alone.
    /// </summary>
    private static uint PixelAt(AtlasIndex index, string name, float u, float v)
    {
        Assert.True(index.TryGet(name, out var entry));
        var r = entry.Region;
        using var page = index.Pages[r.Page].ToBitmap();
        var c = page.GetPixel(r.X + (int)(u * (r.Width - 1)), r.Y + (int)(v * (r.Height - 1)));
        return (uint)c;
    }

    [Fact]
    public void Second_build_is_a_cache_hit_that_draws_nothing()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var builder = art.Builder();

        var first = builder.BuildOrLoad();
        var second = builder.BuildOrLoad();

        Assert.False(first.FromCache);
        Assert.Equal(2, first.RasterizedCount);
        Assert.True(second.FromCache);
        Assert.Equal(0, second.RasterizedCount);
        Assert.Equal(first.Index.Folder, second.Index.Folder);
        Assert.StartsWith(Path.Combine(art.CacheRoot, "atlas-"), second.Index.Folder, StringComparison.Ordinal);
        Assert.Equal(first.Index.Entries, second.Index.Entries);
        // One folder after two builds shows that the hit made no second atlas and that no working
        // folder stayed behind.
        Assert.Single(Directory.GetDirectories(art.CacheRoot));
    }

    [Theory]
    [InlineData("catalogue")]
    [InlineData("svg")]
    [InlineData("new svg")]
    [InlineData("icon pack")]
    [InlineData("density")]
    public void Any_change_to_what_shapes_the_pixels_misses_the_cache(string change)
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var before = art.Builder().BuildOrLoad();
        var density = 32f;
        switch (change)
        {
            case "catalogue": art.Catalogue(ArtFixture.TwoSprites.Replace("[2, 2]", "[2, 2.5]", StringComparison.Ordinal)); break;
            case "svg": art.Svg("kitchen/tile.svg", ArtFixture.GreenSquare.Replace("#00d26a", "#ff6dc6", StringComparison.Ordinal)); break;
            // The catalogue does not mention this drawing, yet its arrival changes the key: the
            // key covers the drawings in the art folder, not just those in use.
            case "new svg": art.Svg("kitchen/extra.svg", ArtFixture.GreenSquare); break;
            // Only the version in package.json changes while the icons stay the same, so the
            // pack's version alone must be enough to miss.
            case "icon pack": File.WriteAllText(Path.Combine(Path.GetDirectoryName(art.IconsPath)!, "package.json"), """{ "name": "test-pack", "version": "1.0.1" }"""); break;
            case "density": density = 48; break;
        }

        var after = art.Builder(pixelsPerUnit: density).BuildOrLoad();

        Assert.False(after.FromCache);
        // Both sprites are drawn again even where the change touches one or none of them; nothing
        // is carried over from the earlier atlas.
        Assert.Equal(2, after.RasterizedCount);
        Assert.NotEqual(before.Index.Hash, after.Index.Hash);
        Assert.NotEqual(before.Index.Folder, after.Index.Folder);
    }

    [Fact]
    public void The_files_read_while_the_window_opens_give_the_same_cache_key_and_a_change_since_gives_another()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var builder = art.Builder();
        // The digest can be worked out ahead from the two paths alone and handed to ComputeHash
        // later. The key must equal the one computed without it, or an early digest would miss a
        // cache that is good.
        var digest = SpriteAtlasBuilder.ContentDigest(art.CataloguePath, art.IconsPath);

        Assert.Equal(builder.ComputeHash(), builder.ComputeHash(digest));
        art.Svg("kitchen/tile.svg", ArtFixture.GreenSquare.Replace("#00d26a", "#ff6dc6", StringComparison.Ordinal));
        Assert.NotEqual(digest, SpriteAtlasBuilder.ContentDigest(art.CataloguePath, art.IconsPath));
    }

    [Fact]
    public void A_damaged_cache_is_rebuilt()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var first = art.Builder().BuildOrLoad();
        // The index stays intact and only a page goes, so a hit must depend on the pages as well
        // as on a readable index.
        File.Delete(first.Index.Pages[0].FilePath);

        var again = art.Builder().BuildOrLoad();

        Assert.False(again.FromCache);
        Assert.True(File.Exists(again.Index.Pages[0].FilePath));
        // A third build hits, which shows that the repair was stored and not just returned.
        Assert.True(art.Builder().BuildOrLoad().FromCache);
    }

    [Fact]
    public void A_page_cut_short_is_drawn_again_and_never_handed_out()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var first = art.Builder().BuildOrLoad();
        var page = first.Index.Pages[0];
        // OpenWrite does not truncate, so SetLength keeps all but the last four bytes. The file
        // still exists and is almost whole, which a check for existence alone would let through.
        // The using closes it before the page is read.
        using (var f = File.OpenWrite(page.FilePath)) f.SetLength(page.ByteCount - 4);
        Assert.Throws<InvalidDataException>(() => page.ReadPixels());

        var again = art.Builder().BuildOrLoad();

        Assert.False(again.FromCache);
        Assert.Equal(again.Index.Pages[0].ByteCount, again.Index.Pages[0].ReadPixels().Length);
    }

    [Fact]
    public void A_sprite_drawn_larger_or_smaller_somewhere_gets_that_many_more_or_fewer_pixels_on_each_axis_in_a_cache_of_its_own()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var plain = art.Builder(pixelsPerUnit: 20).BuildOrLoad().Index;
        // the tile is drawn squeezed to half its width and at its own height
        var factors = new Dictionary<string, DrawnScale> { ["dot"] = new(1.5f, 1.5f), ["tile"] = new(0.5f, 1f) };
        // The second dictionary, for factors of single scenes, is empty, so these factors hold in
        // every scene.
        var scaled = art.Builder(pixelsPerUnit: 20, drawnScales: new DrawnScales(factors, new Dictionary<(string, string), DrawnScale>())).BuildOrLoad();

        Assert.False(scaled.FromCache);
        Assert.NotEqual(plain.Hash, scaled.Index.Hash);
        Assert.True(plain.TryGet("dot", out var dot));
        Assert.True(scaled.Index.TryGet("dot", out var bigDot));
        Assert.True(plain.TryGet("tile", out var tile));
        Assert.True(scaled.Index.TryGet("tile", out var smallTile));
        // At 20 pixels per unit the 2x2 dot is 40x40 and becomes 60x60 at 1.5. The 3x1.5 tile is
        // 60x30, and halving only its width gives 30x30.
        Assert.Equal((40, 40), (dot.Region.Width, dot.Region.Height));
        Assert.Equal((60, 60), (bigDot.Region.Width, bigDot.Region.Height));
        Assert.Equal((60, 30), (tile.Region.Width, tile.Region.Height));
        Assert.Equal((30, 30), (smallTile.Region.Width, smallTile.Region.Height));
        // the world size a sprite is placed by stays what the catalogue says
        Assert.Equal(dot.Size, bigDot.Size);
    }

    [Fact]
    public void Old_atlases_are_pruned_but_the_current_one_stays()
    {
        art.Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        AtlasBuildResult last = null!;
        // Each round replaces the dot's width in the untouched constant, so the text to replace is
        // found each time and six different catalogues give six keys.
        for (var i = 1; i <= 6; i++)
            last = art.Catalogue(ArtFixture.TwoSprites.Replace("[2, 2]", $"[{i}, 2]", StringComparison.Ordinal)).Builder().BuildOrLoad();

        var left = Directory.GetDirectories(art.CacheRoot);
        // Of six atlases four remain, the newest among them.
        Assert.Equal(4, left.Length);
        Assert.Contains(last.Index.Folder, left);
        // The catalogue on disk still has the width of the last round, so this build looks for the
        // atlas that pruning must have spared.
        Assert.True(art.Builder().BuildOrLoad().FromCache);
    }

    [Fact]
    public void Pixels_land_where_the_index_says_at_the_requested_density()
    {
        // The constant ends without a line break, so the added entry has to begin with one.
        art.Catalogue(ArtFixture.TwoSprites + "\n  - name: right\n    icon: right-half\n    size: [1, 1]\n").Svg("kitchen/tile.svg", ArtFixture.GreenSquare);

        var index = art.Builder(pixelsPerUnit: 40).BuildOrLoad().Index;

        Assert.True(index.TryGet("tile", out var tile));
        Assert.Equal((120, 60), (tile.Region.Width, tile.Region.Height));
        // The dot's circle has radius 12 in a box of 32, so its centre is solid and its corner
        // stays clear.
        Assert.Equal(0xFFF8312Fu, PixelAt(index, "dot", 0.5f, 0.5f));
        Assert.Equal(0u, PixelAt(index, "dot", 0, 0) >> 24);
        Assert.Equal(0xFF00D26Au, PixelAt(index, "tile", 0.5f, 0.5f));
        // The alias mirrors its parent: the blue half moves to the right.
        Assert.Equal(0u, PixelAt(index, "right", 0.2f, 0.5f) >> 24);
        // The sprite is 40 pixels wide with its edge at 20; the samples fall on columns 7 and 31,
        // well away from any blending there.
        Assert.Equal(0xFF00A6EDu, PixelAt(index, "right", 0.8f, 0.5f));
    }

    [Fact]
    public void Edge_pixels_bleed_one_pixel_into_the_padding()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var index = art.Builder().BuildOrLoad().Index;
        Assert.True(index.TryGet("tile", out var tile));
        var r = tile.Region;
        using var page = index.Pages[r.Page].ToBitmap();
        // Samples are taken at the middle of the sides because the square's rounded corners are
        // partly clear.
        int midX = r.X + r.Width / 2, midY = r.Y + r.Height / 2;

        // Filtering at the border samples the sprite's own colour, never a neighbour's.
        Assert.Equal(page.GetPixel(r.X, midY), page.GetPixel(r.X - 1, midY));
        Assert.Equal(page.GetPixel(r.X + r.Width - 1, midY), page.GetPixel(r.X + r.Width, midY));
        Assert.Equal(page.GetPixel(midX, r.Y + r.Height - 1), page.GetPixel(midX, r.Y + r.Height));
        // Two clear pixels would also be equal, so the comparisons above prove a bleed only
        // together with this solid one.
        Assert.Equal(255, page.GetPixel(r.X - 1, midY).Alpha);
        // Two pixels out is clear again: the bleed is exactly one pixel wide.
        Assert.Equal(0, page.GetPixel(r.X - 2, midY).Alpha);
    }

    [Fact]
    public void Large_sprites_are_capped_and_keep_their_proportions()
    {
        art.Catalogue("sprites:\n  - name: wall\n    svg: wall.svg\n    size: [17.78, 10]\n").Svg("wall.svg", ArtFixture.GreenSquare);

        var index = art.Builder(pixelsPerUnit: 128, maxSpritePixels: 512, pageSize: 1024).BuildOrLoad().Index;

        Assert.True(index.TryGet("wall", out var wall));
        // Uncapped, the wall would be about 2276x1280. Bringing the width down to 512 scales by
        // about 0.225, and 1280 times that rounds to 288.
        Assert.Equal((512, 288), (wall.Region.Width, wall.Region.Height));
        // The cap costs pixels only; the size in the world is still the catalogue's.
        Assert.Equal(new Vector2(17.78f, 10), wall.Size);
    }

    [Fact]
    public void Progress_counts_up_to_its_total()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        // A concurrent bag accepts calls from several threads at once and keeps no order, which is
        // why the counts are sorted before they are compared.
        var calls = new System.Collections.Concurrent.ConcurrentBag<(int Done, int Total)>();

        art.Builder().BuildOrLoad((done, total) => calls.Add((done, total)));

        Assert.Equal(3, calls.Count); // two sprites and one page
        Assert.All(calls, c => Assert.Equal(3, c.Total));
        Assert.Equal([1, 2, 3], calls.Select(c => c.Done).Order());
    }

    [Theory]
    [InlineData("sprites:\n  - name: dot\n    icon: red-dot\n    size: [1, 1]\n  - name: ghost\n    icon: no-such-icon\n    size: [1, 1]\n", 5, "unknown icon 'no-such-icon'")]
    [InlineData("sprites:\n  - name: oven\n    svg: kitchen/oven.svg\n    size: [1, 1]\n", 2, "svg file 'kitchen/oven.svg' not found")]
    [InlineData("sprites:\n  - name: broken\n    svg: broken.svg\n    size: [1, 1]\n", 2, "could not be drawn")]
    [InlineData("sprites:\n  - name: dot\n    icon: red-dot\n    size: [-1, 1]\n", 4, "bad size")]
    public void Build_errors_name_the_catalogue_and_line(string yaml, int line, string expected)
    {
        // Written for all cases, though only the third catalogue refers to it.
        art.Catalogue(yaml).Svg("broken.svg", "<svg this is not xml");

        var error = Assert.Throws<SpriteCatalogueException>(() => art.Builder().BuildOrLoad());

        Assert.Equal("content/art/sprites.yaml", error.File);
        var problem = Assert.Single(error.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(expected, problem.Message, StringComparison.Ordinal);
        Assert.Contains($"content/art/sprites.yaml:{line}:", error.Message, StringComparison.Ordinal);
        // The folder may be absent or empty; either way no half-made atlas is there for a later
        // build to find.
        Assert.False(Directory.Exists(art.CacheRoot) && Directory.EnumerateFileSystemEntries(art.CacheRoot).Any(), "a failed build leaves nothing in the cache");
    }

    [Fact]
    public void A_missing_icon_pack_is_an_error_saying_how_to_install_it()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        art.IconsPath = Path.Combine(art.Root, "nowhere", "icons.json");

        var error = Assert.Throws<SpriteCatalogueException>(() => art.Builder().BuildOrLoad());

        Assert.Contains("content/art/sprites.yaml:2:", error.Message, StringComparison.Ordinal);
        Assert.Contains("npm ci", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fill_catalog_gives_every_sprite_its_size_pivot_and_region()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var index = art.Builder().BuildOrLoad().Index;
        var catalogue = SpriteCatalogue.Read(art.CataloguePath);
        var assets = new AssetCatalog();

        // Filled from the index read back from disk, so the values have been through the file, and
        // then compared with the catalogue they came from.
        AtlasIndex.Load(index.Folder).FillCatalog(assets);

        Assert.Equal(catalogue.Sprites.Count, assets.Sprites.Count);
        foreach (var def in catalogue.Sprites)
        {
            var sprite = assets.Sprites[def.Name];
            Assert.Equal(def.Size, sprite.size);
            Assert.Equal(def.Pivot, sprite.pivot);
            var region = Assert.IsType<AtlasRegion>(sprite.Texture);
            Assert.True(index.TryGet(def.Name, out var entry));
            Assert.Equal(entry.Region, region);
        }
    }

    [Fact]
    public void Contact_sheet_shows_every_sprite()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var sheet = Path.Combine(art.Root, "sheet.png");

        // No build comes first: the sheet is made from the builder alone.
        art.Builder().WriteContactSheet(sheet);

        using var image = SKBitmap.Decode(sheet);
        // Decode gives null for a file it cannot read, so this check comes before the pixels are
        // touched.
        Assert.NotNull(image);
        // The red dot is drawn in the first cell, the green tile in the second.
        Assert.Equal(new SKColor(0xF8, 0x31, 0x2F), image.GetPixel(100, 100));
        Assert.Equal(new SKColor(0x00, 0xD2, 0x6A), image.GetPixel(300, 100));
    }
}
