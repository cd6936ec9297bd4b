/*
 * Checks how the sprite catalogue is read from YAML, how its mistakes are reported, and how its
 * entries reach an asset catalogue. Most tests hand text straight to Parse with a path that need
 * not exist, because the path only supplies the display name and the folder for SVG files. Failing
 * text goes through ParseFails, which returns the exception so that its file, line numbers and
 * messages can be compared. Two tests use Read and the real temp folder instead, for a missing
 * file and for one rewritten between reads. The last two pass parsed entries to an AssetCatalog
 * through FillCatalog or ApplyShapes.
 */
using SugarHuts.Art;
using SugarHuts.Engine;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class SpriteCatalogueTests
{
    /// <summary>
    /// Assert.Throws wants exactly this exception type, so an error leaking out of the YAML library
    /// fails the test instead of passing as a parse failure.
    /// </summary>
    private static SpriteCatalogueException ParseFails(string yaml) =>
        Assert.Throws<SpriteCatalogueException>(() => SpriteCatalogue.Parse(yaml, "/game/content/art/sprites.yaml"));

    [Fact]
    public void Reads_entries_with_lines_sizes_and_pivots()
    {
        var catalogue = SpriteCatalogue.Parse("""
            # the shell
            sprites:
              - name: play
                svg: ui/play.svg
                size: [2.4, 2.4]
              - name: berry
                icon: strawberry
                size: [1, 1.25]
                pivot: [0.5, 0]
                mask: ellipse
                crop: [0, 0, 1, 0.5]
            """, "/game/content/art/sprites.yaml");

        Assert.Equal("content/art/sprites.yaml", catalogue.DisplayPath);
        Assert.Collection(catalogue.Sprites,
            play =>
            {
                Assert.Equal(new SpriteDefinition("play", null, "ui/play.svg", new Vector2(2.4f, 2.4f), new Vector2(0.5f, 0.5f), 3), play);
                // SVG paths are relative to the catalogue's own folder. GetFullPath on the
                // expected side gives it the platform's root and separators, so the comparison
                // also holds on Windows.
                Assert.Equal(Path.GetFullPath("/game/content/art/ui/play.svg"), catalogue.SvgPathOf(play));
            },
            berry => Assert.Equal(new SpriteDefinition("berry", "strawberry", null, new Vector2(1, 1.25f), new Vector2(0.5f, 0), 6, SpriteShape.Ellipse, new PictureCrop(0, 0, 1, 0.5f)), berry));
        Assert.True(catalogue.TryGet("berry", out var found));
        Assert.Equal(6, found.Line);
    }

    [Theory]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [0, 1]\n", 4, "bad size '[0, 1]'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 2, 3]\n", 4, "bad size '[1, 2, 3]'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: big\n", 4, "bad size 'big'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n    pivot: [left, 0]\n", 5, "bad pivot")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n", 2, "sprite 'a' has no size")]
    [InlineData("sprites:\n  - icon: x\n    size: [1, 1]\n", 2, "has no name")]
    [InlineData("sprites:\n  - name: a\n    size: [1, 1]\n", 2, "neither 'icon' nor 'svg'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    svg: a.svg\n    size: [1, 1]\n", 2, "both 'icon' and 'svg'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    sise: [1, 1]\n", 4, "unknown key 'sise'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n    mask: circle\n", 5, "bad mask 'circle' (expected 'rectangle' or 'ellipse')")]
    [InlineData("sprites:\n  - name: a\n    svg: ../secrets.svg\n    size: [1, 1]\n", 3, "must be a path inside content/art/")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n    crop: [0, 0.5, 1, 0.6]\n", 5, "bad crop '[0, 0.5, 1, 0.6]' (expected 'crop: [left, top, width, height]' as fractions")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n    crop: [0, 0, 1]\n", 5, "bad crop '[0, 0, 1]'")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n    crop: [-0.1, 0, 0.5, 0.5]\n", 5, "bad crop")]
    [InlineData("sprites:\n  - name: a\n    icon: x\n    size: [1, 1]\n  - name: a\n    icon: y\n    size: [1, 1]\n", 5, "named twice (first on line 2)")]
    [InlineData("sprites:\n  - name: a\n    icon: [x\n", 4, "not valid YAML")]
    [InlineData("sprites:\n  - name: a\n   icon: x\n", 3, "not valid YAML")]
    [InlineData("{\n!!]\t !...", 1, "not valid YAML")]
    [InlineData("...\na]  ", 1, "not valid YAML")]
    [InlineData("deep", 3, "nesting is deeper than 64 levels")]
    [InlineData("sprites: &s [ *s ]\n", 1, "refers to a node that contains it")]
    [InlineData("pictures:\n  - name: a\n", 1, "expected a top-level 'sprites:' list")]
    [InlineData("sprites: a, b\n", 1, "'sprites' must be a list")]
    public void Errors_name_the_file_the_line_and_what_was_expected(string yaml, int line, string expected)
    {
        if (yaml == "deep") yaml = "sprites:\n  - name: a\n    size: " + new string('[', 30_000) + new string(']', 30_000) + "\n";
        var error = ParseFails(yaml);

        Assert.Equal("content/art/sprites.yaml", error.File);
        // One mistake must give one problem. The 'sise' row depends on this: the entry also lacks
        // a size, yet only the unknown key may be reported.
        var problem = Assert.Single(error.Problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(expected, problem.Message, StringComparison.Ordinal);
        Assert.StartsWith($"content/art/sprites.yaml:{line}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_problem_in_the_file_is_reported_at_once()
    {
        var error = ParseFails("sprites:\n  - name: a\n    icon: x\n    size: [0, 0]\n  - name: b\n    icon: y\n    size: [1, 1]\n  - name: c\n    size: [1, 1]\n");

        Assert.Equal([4, 8], error.Problems.Select(p => p.Line));
        // The message has one line for each problem and no trailing newline, which would make the
        // split return three parts.
        Assert.Equal(2, error.Message.Split('\n').Length);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The random folder is never created, so the read must fail. The path still ends in
        // content/art/sprites.yaml, which keeps the display name the same as for a real catalogue.
        var error = Assert.Throws<SpriteCatalogueException>(() => SpriteCatalogue.Read(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "content", "art", "sprites.yaml")));
        Assert.Equal("content/art/sprites.yaml", error.File);
        Assert.Contains("cannot read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_rewritten_between_two_worlds_is_read_again_and_a_broken_one_still_fails()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sugarhuts-catalogue-" + Guid.NewGuid().ToString("N"), "content", "art");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "sprites.yaml");
        const string First = "sprites:\n  - name: a\n    icon: x\n    size: [3, 2]\n";
        try
        {
            File.WriteAllText(path, First);
            Assert.Equal(new Vector2(3, 2), SpriteCatalogue.Read(path).Sprites[0].Size);

            // the same number of characters, so only the text tells the two apart
            File.WriteAllText(path, First.Replace("[3, 2]", "[3, 4]", StringComparison.Ordinal));
            Assert.Equal(new Vector2(3, 4), SpriteCatalogue.Read(path).Sprites[0].Size);

            File.WriteAllText(path, First.Replace("[3, 2]", "[0, 2]", StringComparison.Ordinal));
            Assert.Equal(4, Assert.Single(Assert.Throws<SpriteCatalogueException>(() => SpriteCatalogue.Read(path)).Problems).Line);

            // Going back to the first text after a failure must give the first size again, with
            // Text equal to the file's content character for character.
            File.WriteAllText(path, First);
            var again = SpriteCatalogue.Read(path);
            Assert.Equal(new Vector2(3, 2), again.Sprites[0].Size);
            Assert.Equal(First, again.Text);
        }
        finally
        {
            // The folder ends in content/art, so two steps up reach the uniquely named temp
            // folder, and the delete takes everything this test made and nothing beside it.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
        }
    }

    [Fact]
    public void Headless_fill_gives_names_sizes_and_pivots_without_pixels()
    {
        var catalogue = SpriteCatalogue.Parse("sprites:\n  - name: a\n    icon: x\n    size: [3, 2]\n    pivot: [0.25, 0]\n  - name: b\n    svg: b.svg\n    size: [1, 1]\n", "/g/content/art/sprites.yaml");
        var assets = new AssetCatalog();

        // Filling needs no picture files: b.svg is never created here, yet sprite b still gets its
        // entry and the default centre pivot. Texture stays null because nothing is drawn.
        catalogue.FillCatalog(assets);

        Assert.Equal(2, assets.Sprites.Count);
        Assert.Equal(new Vector2(3, 2), assets.Sprites["a"].size);
        Assert.Equal(new Vector2(0.25f, 0), assets.Sprites["a"].pivot);
        Assert.Equal(new Vector2(0.5f, 0.5f), assets.Sprites["b"].pivot);
        Assert.Null(assets.Sprites["a"].Texture);
    }

    [Fact]
    public void Mask_outlines_reach_sprites_made_headless_and_from_an_atlas()
    {
        var catalogue = SpriteCatalogue.Parse("sprites:\n  - name: bite\n    icon: x\n    size: [1, 1]\n    mask: ellipse\n  - name: tray\n    icon: y\n    size: [2, 1]\n", "/g/content/art/sprites.yaml");
        var headless = new AssetCatalog();
        catalogue.FillCatalog(headless);
        Assert.Equal(SpriteShape.Ellipse, headless.Sprites["bite"].shape);
        Assert.Equal(SpriteShape.Rectangle, headless.Sprites["tray"].shape);

        // an atlas makes plain sprites; the catalogue then names their outlines
        var fromAtlas = new AssetCatalog();
        fromAtlas.AddSprite("bite");
        fromAtlas.AddSprite("tray");
        // Sprites are matched by name. Tray has no mask in the catalogue and so stays a rectangle,
        // the same result as the headless route gives above.
        catalogue.ApplyShapes(fromAtlas);
        Assert.Equal(SpriteShape.Ellipse, fromAtlas.Sprites["bite"].shape);
        Assert.Equal(SpriteShape.Rectangle, fromAtlas.Sprites["tray"].shape);
    }
}
