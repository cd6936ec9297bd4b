/*
 * Checks that the atlas index survives a round trip through its text file and that a damaged one
 * is reported precisely. Built draws a real two-sprite atlas through the fixture, and each test
 * then reads the index back from that atlas's folder. The damage test goes on to edit the file in
 * place and finishes with a second build over the broken cache.
 */
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class AtlasIndexTests : IDisposable
{
    private readonly ArtFixture art = new();

    public void Dispose() => art.Dispose();

    private AtlasIndex Built()
    {
        art.Catalogue(ArtFixture.TwoSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        // A density that is no whole number makes the round trip prove that fractions are kept
        // too.
        return art.Builder(pixelsPerUnit: 33.3f).BuildOrLoad().Index;
    }

    [Fact]
    public void An_index_reads_back_as_it_was_written()
    {
        var made = Built();
        var read = AtlasIndex.Load(made.Folder);

        Assert.Equal(made.Hash, read.Hash);
        Assert.Equal(made.PixelsPerUnit, read.PixelsPerUnit);
        // Scenes are joined into a string because a tuple would compare the lists by reference.
        Assert.Equal(made.Pages.Select(p => (p.FilePath, p.Width, p.Height, string.Join(",", p.Scenes))),
            read.Pages.Select(p => (p.FilePath, p.Width, p.Height, string.Join(",", p.Scenes))));
        Assert.Equal(made.Entries, read.Entries);
        Assert.Equal(made.Copies, read.Copies);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), read.Entries.Single(e => e.Name == "tile").Pivot);
    }

    [Fact]
    public void A_damaged_index_names_its_line_and_what_was_expected_and_the_atlas_is_drawn_again()
    {
        var index = Built();
        var file = Path.Combine(index.Folder, AtlasIndex.FileName);
        // Without the trim, Split would add an empty last element and good.Length would be one
        // more than the number of lines.
        var good = File.ReadAllText(file).TrimEnd('\n').Split('\n');
        // Dropping two lines of ten leaves eight, so the reader misses 'end' at line nine, which
        // is Length - 1. In the page case, "sprite", a tab, "dot" and a tab take 11 characters, so
        // the search from 11 finds the tab after the page number.
        var cases = new (string What, Func<string[], string[]> Damage, string Said)[]
        {
            ("cut short", l => l[..^2], $"line {good.Length - 1}: the atlas index is damaged (expected 'end')"),
            ("a number that is not one", l => l.Select(x => x.StartsWith("sprite\t", StringComparison.Ordinal) ? x.Replace("\t0\t", "\tnone\t") : x).ToArray(),
                "expected a whole number, found 'none'"),
            ("a sprite on a page not listed", l => l.Select(x => x.StartsWith("sprite\tdot\t", StringComparison.Ordinal) ? "sprite\tdot\t7" + x[x.IndexOf('\t', 11)..] : x).ToArray(),
                "sprite dot is on page 7, which the index does not list"),
            ("another format", l => ["sugarhuts-atlas-index\t2", .. l[1..]], $"line 1: the atlas index is damaged (index format 2 is not {AtlasIndex.FormatVersion})"),
            ("the old kind of index", _ => ["{", "  \"format\": 2,"], "line 1: the atlas index is damaged (expected 'sugarhuts-atlas-index' and 1 value)"),
        };
        foreach (var (what, damage, said) in cases)
        {
            File.WriteAllText(file, string.Join('\n', damage(good)) + "\n");
            var e = Assert.Throws<InvalidDataException>(() => AtlasIndex.Load(index.Folder));
            Assert.Contains(file, e.Message);
            Assert.Contains(said, e.Message);
            Assert.False(AtlasIndex.TryLoad(index.Folder, out _), what);
        }

        // The last damaged text is still on disk, so the same inputs find that folder and must not
        // take it as a hit.
        var again = art.Builder(pixelsPerUnit: 33.3f).BuildOrLoad();
        Assert.False(again.FromCache);
        Assert.Equal(index.Entries, AtlasIndex.Load(again.Index.Folder).Entries);
    }
}
