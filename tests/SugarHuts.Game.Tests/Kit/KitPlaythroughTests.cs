using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The kit's real scenes, played by the built-in player through the pointer, and a
/// child's taps on them.</summary>
public sealed class KitPlaythroughTests
{
    private static HeadlessHost PlayDay(HeadlessHost? host = null)
    {
        host ??= SceneHost.Load("Home");
        if (host.World.Scenes.activeSceneName != "Home") Assert.True(host.LoadScene("Home"));
        var player = Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 300), string.Join("\n", host.Log));
        Assert.Equal("done", host.World.QuitReason);
        host.World.Destroy(player.gameObject);
        return host;
    }

    [Fact]
    public void A_day_from_the_menu_bakes_the_cookies_closes_the_doors_and_a_second_day_plays_the_next_grade()
    {
        var host = PlayDay();
        Assert.Equal("HomeTitle", host.World.Scenes.activeSceneName);
        Assert.Equal("1100", host.Settings.GetString("level"));
        Assert.Equal("1000", host.Settings.GetString("levelFin"));
        Assert.Equal(0, host.Settings.GetInt("Grade", -1));
        Assert.Empty(host.Errors);
        var played = host.Log.Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
        Assert.Equal("autoplay: press 'Level0'", played[0]);
        Assert.Equal(3, played.Count(l => l == "autoplay: press 'Egg'"));
        Assert.Equal(3, played.Count(l => l.StartsWith("autoplay: drag 'Cookie", StringComparison.Ordinal)));
        Assert.Equal("autoplay: done in scene 'Cookies'", played[^1]);
        Assert.DoesNotContain(host.Log, l => l.Contains("no operation", StringComparison.Ordinal));

        var second = new HeadlessHost(settings: host.Settings);
        GameBootstrap.Prepare(second.World, SceneHost.RepoContent);
        Assert.True(second.LoadScene("Home"));
        PlayDay(second);
        Assert.Equal("1110", second.Settings.GetString("level"));
        Assert.Equal("1100", second.Settings.GetString("levelFin"));
        Assert.Equal(1, second.Settings.GetInt("Grade", -1));
        Assert.Contains("autoplay: press 'Level1'", second.Log);
        Assert.Empty(second.Errors);
    }

    [Theory]
    [InlineData(12, 4, 3, 12 - 5 - 5 + 3)] // the grade's padlocked icing and topper, bought
    [InlineData(3, 3, 0, 3 + 3)]           // too few coins: the first open choices instead
    public void The_cake_is_decorated_part_by_part_and_padlocked_choices_open_with_the_kits_coins(int coins, int icing, int topper, int coinsAfter)
    {
        var host = SceneHost.Create();
        host.Settings.SetInt("Grade", 1);
        host.Settings.SetInt("CoinCount", coins);
        Assert.True(host.LoadScene("KitCake"));
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.Scenes.activeSceneName != "KitCake" || host.World.QuitRequested, maxSeconds: 60), string.Join("\n", host.Log));
        Assert.Equal("Cookies", host.World.Scenes.activeSceneName);
        Assert.Equal(1, host.Settings.GetInt("DecorPartsStand", -1));   // grade 1's stand
        Assert.Equal(icing, host.Settings.GetInt("DecorPartsCake0", -1));
        Assert.Equal(10, host.Settings.GetInt("DecorPartsCake1", -1)); // a topping from the second page
        Assert.Equal(topper, host.Settings.GetInt("DecorPartsTopper0", -1));
        Assert.Equal(icing == 4 ? 1 : 0, host.Settings.GetInt("Cake0", 0));
        Assert.Equal(topper == 3 ? 1 : 0, host.Settings.GetInt("Topper0", 0));
        Assert.Equal(coinsAfter, host.Settings.GetInt("CoinCount", -1));
        var played = host.Log.Where(l => l.StartsWith("autoplay: press '", StringComparison.Ordinal)).ToList();
        Assert.Contains("autoplay: press 'Down'", played); // a page turned, the list scrolled
        Assert.Equal(icing == 4 ? 2 : 0, played.Count(l => l.StartsWith("autoplay: press 'Reward", StringComparison.Ordinal)));
        Assert.Equal(1, played.Count(l => l == "autoplay: press 'PartIcing'")); // the panel is not pressed while it slides in
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_menu_wears_a_star_on_finished_days_and_a_padlocked_day_only_knocks()
    {
        var host = SceneHost.Create();
        host.Settings.SetString("level", "1100");
        host.Settings.SetString("levelFin", "1000");
        Assert.True(host.LoadScene("Home"));
        host.RunSeconds(0.5);
        Assert.True(host.Find("/Menu/Level0/Star").activeSelf);
        Assert.False(host.Find("/Menu/Level1/Star").activeSelf);
        Assert.False(host.Find("/Menu/Level1/Lock").activeSelf);
        Assert.True(host.Find("/Menu/Level2/Lock").activeSelf);

        SceneHost.Tap(host, "Level2");
        Assert.True(host.Find("/Menu/Level2/Lock").GetComponent<AudioSource>()!.isPlaying);
        host.RunSeconds(0.5);
        Assert.Equal("Home", host.World.Scenes.activeSceneName);
        Assert.False(host.Settings.HasKey("Grade"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_target_played_from_the_board_opens_the_next_target_when_the_child_comes_back()
    {
        var host = SceneHost.Load("Shop");
        host.RunSeconds(0.5);
        Assert.Equal("100000", host.Settings.GetString("ShopTargets"));
        SceneHost.Tap(host, "Target1"); // shut: a knock, nothing opens
        SceneHost.Tap(host, "Target0");
        host.RunFrames(2);
        Assert.Equal("Cookies", host.World.Scenes.activeSceneName);

        var player = Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 60), string.Join("\n", host.Log));
        Assert.Equal("HomeTitle", host.World.Scenes.activeSceneName);
        host.World.Destroy(player.gameObject);
        Assert.True(host.LoadScene("Shop"));
        host.RunSeconds(0.5);
        Assert.Equal("110000", host.Settings.GetString("ShopTargets"));
        Assert.False(host.Find("/Board/Target1/Lock").activeSelf);
        Assert.True(host.Find("/Board/Starry").activeSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void From_the_fairground_the_player_goes_through_the_kits_title_and_menu_to_the_end_of_the_day()
    {
        var host = SceneHost.Load("level6");
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 300), string.Join("\n", host.Log));
        Assert.Equal("done", host.World.QuitReason);
        Assert.Equal("HomeTitle", host.World.Scenes.activeSceneName);
        var presses = host.Log.Where(l => l.StartsWith("autoplay: press", StringComparison.Ordinal)).Take(3);
        Assert.Equal(new[] { "autoplay: press '0'", "autoplay: press 'PlayButton'", "autoplay: press 'Level0'" }, presses);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_kits_title_friend_says_hello_then_points_at_play_dreams_and_follows_a_held_finger()
    {
        var host = SceneHost.Load("HomeTitle");
        var words = SceneHost.Find(host, "Speech/Words").GetComponent<Text>()!;
        host.RunSeconds(0.6);
        Assert.NotEqual("Hello, little baker! Let's bake!", words.text); // typed word by word
        host.RunSeconds(2.5);
        Assert.Equal("Hello, little baker! Let's bake!", words.text);
        Assert.True(host.Find("PlayHint").activeSelf);
        Assert.Equal("friend-mouth-0", host.Find("Mouth").GetComponent<Image>()!.sprite!.name); // closed once done

        host.RunSeconds(2); // the first dream comes four seconds in
        Assert.True(host.Find("Dream").activeSelf);
        Assert.NotEqual("", SceneHost.Find(host, "Dream/Words").GetComponent<Text>()!.text);

        var pupil = host.Find("PupilRight");
        var rest = pupil.transform.localPosition;
        var far = host.World.Input.ScreenOf(new Vector3(9f, 5f, 0f));
        host.World.Input.QueuePointer(PointerAction.Down, far);
        host.RunSeconds(0.5);
        var looked = pupil.transform.localPosition - rest;
        Assert.True(looked.X > 1f && looked.Y > 1f, $"the pupil moved by {looked}");
        Assert.True(looked.X <= 7.01f && looked.Y <= 7.01f, $"the pupil left its box: {looked}");
        host.World.Input.QueuePointer(PointerAction.Up, far);
        Assert.Empty(host.Errors);
    }
}
