using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

/// <summary>The atlas keeps the sprites of a family of scenes on pages of their own, so the window
/// puts only the pages of the scene on screen on the card.</summary>
public sealed class SceneFamiliesTests : IDisposable
{
    private readonly ArtFixture art = new();

    public void Dispose() => art.Dispose();

    // sprites a..e of 100 pixels each, and one of 3000
    private static readonly string[] Names = ["a", "b", "c", "d", "e", "big"];
    private static readonly long[] Sizes = [100, 100, 100, 100, 100, 3000];

    public static TheoryData<string, string, string> Groupings => new()
    {
        // drawn-in (sprite: scenes), then the families expected ("scenes=sprites", rest last)
        { "", "", "=a b c d e big" },
        { "a:T b:T c:T", "T=a b c", "=d e big" },
        // the cakes: the same sprites but one, so one family
        { "big:L1,L3 a:L1,L3 b:L1 c:L3", "L1 L3=a b c big", "=d e" },
        // ... but not when each draws enough of its own that the other's would cost it more than a little
        { "big:L1,L3 a:L1 b:L1 c:L1 d:L3", "L1=a b c big|L3=d big", "=e" },
        // the title and a kitchen share one button: two families, the button on the pages of both
        { "a:T,K b:T c:K d:K big:K", "K=a c d big|T=a b", "=e" },
        // a scene wholly inside another joins it when that costs it little
        { "big:K,S a:K b:K,S", "K S=a b big", "=c d e" },
        // ... and not when the large one's pages would cost it far more than its own sprites:
        // the small one has copies of its own
        { "big:K a:K,S b:K,S", "K=a b big|S=a b", "=c d e" },
        // names the catalogue does not have are left out
        { "a:T ghost:T,G", "T=a", "=b c d e big" },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Scenes_showing_nearly_the_same_sprites_share_pages_and_the_others_do_not(string drawnIn, string families, string rest)
    {
        var scenesOf = drawnIn.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(p => p.Split(':')[0], p => p.Split(':')[1].Split(','));

        var grouped = SceneFamilies.Group(Names, Sizes, scenesOf);

        string Show(SpriteFamily f) => string.Join(' ', f.Scenes) + "=" + string.Join(' ', f.Sprites.Select(i => Names[i]));
        var withScenes = grouped.Where(f => f.Scenes.Count > 0).Select(Show).Order(StringComparer.Ordinal);
        Assert.Equal(families, string.Join('|', withScenes));
        Assert.Equal(rest, grouped.Single(f => f.Scenes.Count == 0) is var r ? Show(r) : "");
        Assert.Equal(Names.Length, grouped.SelectMany(f => f.Sprites).Distinct().Count());
    }

    private const string ThreeSprites = """
        sprites:
          - name: dot
            icon: red-dot
            size: [2, 2]
          - name: tile
            svg: kitchen/tile.svg
            size: [3, 1.5]
          - name: half
            icon: left-half
            size: [1, 2]
        """;

    [Fact]
    public void Each_family_has_pages_of_its_own_and_a_sprite_shown_in_two_is_on_both_with_the_same_pixels()
    {
        art.Catalogue(ThreeSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var drawnIn = new Dictionary<string, string[]> { ["dot"] = ["Title", "Kitchen"], ["tile"] = ["Kitchen"] };

        var built = art.Builder(drawnIn: drawnIn).BuildOrLoad().Index;
        var index = AtlasIndex.Load(built.Folder); // what a later start reads

        var title = index.PagesOf("Title");
        var kitchen = index.PagesOf("Kitchen");
        Assert.Single(title);
        Assert.Single(kitchen);
        Assert.NotEqual(title[0], kitchen[0]);
        Assert.Empty(index.PagesOf("Shop"));
        // the half no scene was seen to show is on a page of no scene
        Assert.True(index.TryGet("half", out var half));
        Assert.Empty(index.Pages[half.Region.Page].Scenes);

        var inTitle = index.RegionsOf("Title");
        var inKitchen = index.RegionsOf("Kitchen");
        Assert.Equal(["dot"], inTitle.Keys);
        Assert.Equal(["dot", "tile"], inKitchen.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(title[0], inTitle["dot"].Page);
        Assert.Equal(kitchen[0], inKitchen["dot"].Page);
        Assert.Single(index.Copies);
        Assert.Equal(Pixels(index, inTitle["dot"]), Pixels(index, inKitchen["dot"]));
    }

    [Fact]
    public void Each_familys_copy_of_a_sprite_is_as_dense_as_that_family_draws_it()
    {
        art.Catalogue(ThreeSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var drawnIn = new Dictionary<string, string[]> { ["dot"] = ["Title", "Kitchen"], ["tile"] = ["Kitchen"] };
        // the title shows the dot half as wide again; the kitchen at half its size, squeezed flat,
        // beside a tile twice as large (so the kitchen is the larger family, packed first)
        var scales = new DrawnScales(new Dictionary<string, DrawnScale>(), new Dictionary<(string, string), DrawnScale>
        {
            [("dot", "Title")] = new(1.5f, 1f),
            [("dot", "Kitchen")] = new(0.5f, 0.25f),
            [("tile", "Kitchen")] = new(2f, 2f),
        });

        var index = art.Builder(pixelsPerUnit: 20, drawnScales: scales, drawnIn: drawnIn).BuildOrLoad().Index;

        var inTitle = index.RegionsOf("Title")["dot"];
        var inKitchen = index.RegionsOf("Kitchen")["dot"];
        Assert.Equal((60, 40), (inTitle.Width, inTitle.Height));
        Assert.Equal((20, 10), (inKitchen.Width, inKitchen.Height));
        // a scene the survey never saw draws from the densest copy
        Assert.True(index.TryGet("dot", out var entry));
        Assert.Equal(inTitle, entry.Region);
        // both copies are the red dot, stretched to their own sizes
        Assert.All(new[] { inTitle, inKitchen }, r => Assert.Equal(0xf8, Pixels(index, r)[((r.Height / 2) * r.Width + r.Width / 2) * 4]));
    }

    [Fact]
    public void Seeing_a_sprite_in_another_scene_draws_the_atlas_again()
    {
        art.Catalogue(ThreeSprites).Svg("kitchen/tile.svg", ArtFixture.GreenSquare);
        var before = art.Builder(drawnIn: new Dictionary<string, string[]> { ["dot"] = ["Title"] }).BuildOrLoad();
        var after = art.Builder(drawnIn: new Dictionary<string, string[]> { ["dot"] = ["Title", "Kitchen"] }).BuildOrLoad();

        Assert.False(after.FromCache);
        Assert.NotEqual(before.Index.Hash, after.Index.Hash);
    }

    [Fact]
    public void The_surveys_list_reads_back_by_sprite_and_a_line_without_scenes_is_named()
    {
        var file = Path.Combine(art.ArtFolder, SceneSprites.FileName);
        SceneSprites.Write(file, new Dictionary<string, SortedSet<string>>
        {
            ["Title"] = new(StringComparer.Ordinal) { "dot", "play" },
            ["Kitchen"] = new(StringComparer.Ordinal) { "dot" },
        });
        File.AppendAllText(file, "lonely\n");
        var problems = new List<string>();

        var read = SceneSprites.Read(art.ArtFolder, problems.Add);

        Assert.Equal(["Kitchen", "Title"], read["dot"]);
        Assert.Equal(["Title"], read["play"]);
        Assert.Equal(2, read.Count);
        Assert.Contains($"{SceneSprites.FileName}:{File.ReadAllLines(file).Length}: expected a sprite name and the scenes", Assert.Single(problems));
        Assert.Empty(SceneSprites.Read(Path.Combine(art.Root, "nowhere")));
    }

    private static byte[] Pixels(AtlasIndex index, AtlasRegion r)
    {
        var page = index.Pages[r.Page].ReadPixels();
        var rows = new byte[r.Width * r.Height * 4];
        for (int y = 0; y < r.Height; y++)
            Array.Copy(page, ((r.Y + y) * index.Pages[r.Page].Width + r.X) * 4, rows, y * r.Width * 4, r.Width * 4);
        return rows;
    }
}
