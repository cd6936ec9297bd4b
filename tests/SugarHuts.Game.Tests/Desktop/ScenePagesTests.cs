using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;
using SugarHuts.Game.Ads;
using Xunit;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The card holds about one scene's art: the pages of the scene on screen go on, the
/// pages it does not show come off when the scene changes, and a sprite is drawn from the
/// scene's own pages.</summary>
public sealed class ScenePagesTests
{
    // pages 0-1 the title's, 1-2 the kitchen's (page 1 is both), 3 no scene's
    private static IReadOnlyList<int> PagesOf(string scene) => scene switch
    {
        "Title" => [0, 1],
        "Kitchen" => [1, 2],
        _ => [],
    };

    public static TheoryData<int[], string, string, string> Changes => new()
    {
        // on the card before, the scene now shown -> taken off, put on
        { new int[0], "Title", "", "0 1" },
        { new[] { 0, 1 }, "Kitchen", "0", "2" },
        // a page a scene drew from unexpectedly leaves with it
        { new[] { 1, 2, 3 }, "Title", "2 3", "0" },
        // a scene the survey never played keeps nothing: its pages go on as it draws
        { new[] { 0, 1 }, "New", "0 1", "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_new_scene_takes_the_pages_it_does_not_show_off_the_card_and_puts_its_own_on(int[] before, string scene, string off, string on)
    {
        var pages = new ScenePages(4, PagesOf);
        pages.Show("Before", _ => false);
        var card = before.ToHashSet();

        var (gone, come) = pages.Show(scene, card.Contains);

        Assert.Equal(off, string.Join(' ', gone));
        Assert.Equal(on, string.Join(' ', come));
    }

    [Fact]
    public void The_same_scene_again_changes_nothing_on_the_card()
    {
        var pages = new ScenePages(4, PagesOf);
        pages.Show("Title", _ => false);
        var (off, on) = pages.Show("Title", p => p == 3);
        Assert.Empty(off);
        Assert.Empty(on);
    }

    [Fact]
    public void A_sprite_is_found_on_the_pages_of_the_scene_on_screen_else_where_it_was_put_first()
    {
        using var art = new TempArt();
        var index = art.Build(new Dictionary<string, string[]> { ["dot"] = ["Title", "Kitchen"], ["tile"] = ["Kitchen"] });
        var textures = new AtlasTextures(index, 720);
        var dot = new Sprite("dot", new Vector2(2, 2), new Vector2(0.5f, 0.5f));
        var tile = new Sprite("tile", new Vector2(3, 1.5f), new Vector2(0.5f, 0.5f));

        int PageOf(Sprite s) => textures.TryGetRegion(s, out int page, out _, out _, out _, out _) ? page : -1;
        textures.UseScene("Title");
        Assert.Equal(index.PagesOf("Title")[0], PageOf(dot));
        Assert.Equal(index.PagesOf("Kitchen")[0], PageOf(tile)); // not the title's: found where it is
        textures.UseScene("Kitchen");
        Assert.Equal(index.PagesOf("Kitchen")[0], PageOf(dot));
        Assert.Equal(-1, PageOf(new Sprite("ghost", Vector2.One, new Vector2(0.5f, 0.5f))));
    }

    [Fact]
    public void An_adverts_card_draws_from_the_adverts_pages_which_come_up_quietly_where_the_scene_has_no_copy()
    {
        using var art = new TempArt();
        // the dot is on the title and on the cards, the tile on the title and in the kitchen
        var index = art.Build(new Dictionary<string, string[]> { ["dot"] = ["Title", HouseAdverts.ArtFamily], ["tile"] = ["Title", "Kitchen"] });
        var textures = new AtlasTextures(index, 720);
        var dot = new Sprite("dot", new Vector2(2, 2), new Vector2(0.5f, 0.5f));
        int PageOf(Sprite s) => textures.TryGetRegion(s, out int page, out _, out _, out _, out _) ? page : -1;
        int adverts = Assert.Single(index.PagesOf(HouseAdverts.ArtFamily));

        textures.UseScene("Kitchen");
        Assert.Equal(adverts, PageOf(dot));
        textures.UseScene("Title");
        Assert.Equal(index.PagesOf("Title")[0], PageOf(dot));

        Assert.True(textures.OverScenes(adverts));
        Assert.False(textures.OverScenes(index.PagesOf("Title")[0]));
        Assert.False(textures.OverScenes(index.PagesOf("Kitchen")[0]));
    }

    [Fact]
    public void While_a_card_is_up_a_sprite_it_shows_larger_than_the_scene_comes_from_the_cards_copy()
    {
        using var art = new TempArt();
        // the dot is a speck in the kitchen (a hut on its banner) and large on a card
        var index = art.Build(new Dictionary<string, string[]> { ["dot"] = ["Kitchen", HouseAdverts.ArtFamily], ["tile"] = ["Kitchen"] },
            new DrawnScales(new Dictionary<string, DrawnScale>(), new Dictionary<(string, string), DrawnScale>
            {
                [("dot", "Kitchen")] = new(0.25f, 0.25f),
                [("dot", HouseAdverts.ArtFamily)] = new(2f, 2f),
            }));
        var textures = new AtlasTextures(index, 720);
        var dot = new Sprite("dot", new Vector2(2, 2), new Vector2(0.5f, 0.5f));
        (int Page, float Width) Copy() => textures.TryGetRegion(dot, out int page, out _, out _, out float w, out _) ? (page, w) : (-1, 0);
        int adverts = Assert.Single(index.PagesOf(HouseAdverts.ArtFamily));
        int kitchen = index.PagesOf("Kitchen")[0];

        textures.UseScene("Kitchen");
        Assert.Equal(kitchen, Copy().Page);
        textures.PutOn(kitchen); // a scene's own page changes nothing
        Assert.Equal(kitchen, Copy().Page);
        textures.PutOn(adverts);
        var onCard = Copy();
        Assert.Equal(adverts, onCard.Page);
        Assert.True(onCard.Width > 4 * 8, $"the card's copy is {onCard.Width} px across");
        textures.UseScene("Kitchen"); // the scene again: the cards' pages have left
        Assert.Equal(kitchen, Copy().Page);
    }

    /// <summary>A two-sprite catalogue built into an atlas in a folder of its own.</summary>
    private sealed class TempArt : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("scene-pages-").FullName;

        public AtlasIndex Build(IReadOnlyDictionary<string, string[]> drawnIn, DrawnScales? scales = null)
        {
            var art = Path.Combine(_root, "art");
            Directory.CreateDirectory(art);
            const string square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#00d26a"/></svg>""";
            File.WriteAllText(Path.Combine(art, "a.svg"), square);
            File.WriteAllText(Path.Combine(art, "sprites.yaml"), """
                sprites:
                  - name: dot
                    svg: a.svg
                    size: [2, 2]
                  - name: tile
                    svg: a.svg
                    size: [3, 1.5]
                """);
            var icons = Path.Combine(_root, "icons.json");
            File.WriteAllText(icons, """{ "prefix": "p", "icons": {} }""");
            return new SpriteAtlasBuilder(new SpriteAtlasOptions
            {
                CataloguePath = Path.Combine(art, "sprites.yaml"),
                IconsPath = icons,
                CacheRoot = Path.Combine(_root, "cache"),
                PixelsPerUnit = 16,
                DrawnIn = drawnIn,
                DrawnScales = scales ?? DrawnScales.None,
            }).BuildOrLoad().Index;
        }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
