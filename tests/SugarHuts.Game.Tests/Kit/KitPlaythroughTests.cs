/*
 * Runs the kit's real scene content on a headless host and judges it by what is left behind:
 * stored settings, the order of loaded scenes, object states and the host log. Most tests follow
 * one path: create a host, write settings, load a scene, attach the Autoplayer, then run until a
 * quit or a scene change within a time limit. Settings must be stored before the scene is loaded
 * when a test depends on how the scene first looks. The log matters twice, since the player's
 * "autoplay: " lines record its choices and the whole log is printed when a wait runs out.
 */
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The kit's real scenes, played by the built-in player through the pointer, and a
/// child's taps on them.</summary>
public sealed class KitPlaythroughTests
{
    /// <summary>
    /// Plays from the menu until the player asks to quit. A host already at Home is not loaded
    /// again, which lets a caller subscribe to scene loads beforehand without Home appearing in its
    /// list. The player's object is destroyed at the end, so the host is handed back without it.
    /// </summary>
    private static HeadlessHost PlayDay(HeadlessHost? host = null)
    {
        host ??= SceneHost.Load("Home");
        if (host.World.Scenes.activeSceneName != "Home") Assert.True(host.LoadScene("Home"));
        var player = Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 300), string.Join("\n", host.Log));
        // A quit alone would also end the wait above, so the reason is checked to tell a finished
        // day from another ending.
        Assert.Equal("done", host.World.QuitReason);
        host.World.Destroy(player.gameObject);
        return host;
    }

    // what a log line says when a scene names an object, operation, clip or sprite that is not there
    private static readonly string[] Missing = ["missing", "Missing", "not set", "Not Set", "not understood", "no operation", "no object", "no clip", "does not exist", "names no"];

    /// <summary>
    /// The expected order of play, used in two ways: Day keeps the names that have a scene file,
    /// and the next test demands that each Kit scene file is named here. Adding a Kit scene
    /// therefore means adding it to this list at its place in the day.
    /// </summary>
    private static readonly string[] DayOrder = ["KitTidy", "KitWash", "KitFridge", "KitMixer", "KitStove", "KitCook", "KitCake", "KitFeed", "Cookies", "HomeTitle"];

    /// <summary>The day's scenes as the content has them: a mini-game still to come is left out.</summary>
    private static List<string> Day => DayOrder.Where(s => File.Exists(Path.Combine(SceneHost.RepoContent, "scenes", s + ".scene.yaml"))).ToList();

    /// <summary>
    /// Covers the direction that Day's filter cannot: Day silently drops a name without a file,
    /// while this fails on a file without a name. The whole ".scene.yaml" ending is cut off,
    /// because removing just the last extension would leave "KitCake.scene".
    /// </summary>
    [Fact]
    public void Every_mini_game_of_the_kit_is_in_the_day()
    {
        var games = Directory.GetFiles(Path.Combine(SceneHost.RepoContent, "scenes"), "Kit*.scene.yaml").Select(f => Path.GetFileName(f)[..^".scene.yaml".Length]);
        Assert.Empty(games.Except(DayOrder));
    }

    [Fact]
    public void Four_days_from_the_menu_play_the_four_grades_in_turn_and_each_ends_with_the_bakerys_doors()
    {
        // One character per grade, indexed by the day just played. After day 0 grade 0 is finished
        // and grade 1 open, giving "1000" and "1100"; after day 3 there is no further grade to
        // open, so "1111" repeats.
        string[] level = ["1100", "1110", "1111", "1111"], finished = ["1000", "1100", "1110", "1111"];
        ISettingsStore? settings = null;
        int coins = 0;
        for (int day = 0; day < 4; day++)
        {
            // Each day gets a new host but keeps the settings of the day before, so progress and
            // coins can pass from day to day only through the store.
            var host = new HeadlessHost(settings: settings);
            settings = host.Settings;
            GameBootstrap.Prepare(host.World, SceneHost.RepoContent);
            Assert.True(host.LoadScene("Home"));
            var loaded = new List<string>();
            // Subscribed after Home has loaded, so the list begins with the day's first mini-game
            // and can be compared with Day as a whole.
            host.World.Scenes.SceneLoaded += loaded.Add;
            PlayDay(host);
            // every mini-game of the kit once, in the day's order, then the bakery and its doors
            Assert.Equal(Day, loaded);
            Assert.Equal(level[day], settings.GetString("level"));
            Assert.Equal(finished[day], settings.GetString("levelFin"));
            // The default of -1 keeps a missing key from passing as grade 0 on the first day.
            Assert.Equal(day, settings.GetInt("Grade", -1));
            Assert.True(settings.GetInt("CoinCount", 0) > coins, $"day {day}: the purse did not grow");
            coins = settings.GetInt("CoinCount", 0);
            Assert.Empty(host.Errors);
            Assert.DoesNotContain(host.Log, l => Missing.Any(m => l.Contains(m, StringComparison.Ordinal)));
            var played = host.Log.Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToList();
            // The player must pick the day that is open but not finished: with "1110" open and
            // "1000" finished, that is Level1.
            Assert.Equal($"autoplay: press 'Level{day}'", played[0]);
            Assert.Equal(3, played.Count(l => l.StartsWith("autoplay: drag 'Cookie", StringComparison.Ordinal)));
            Assert.Equal("autoplay: done in scene 'Cookies'", played[^1]);
        }
    }

    /// <summary>
    /// A padlock costs 5 coins and the scene pays 3. Twelve coins buy both and end at 12 - 5 - 5 +
    /// 3 = 5; three coins cannot buy either and end at 6.
    /// </summary>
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
        // The wait also ends on a quit, so this tells a move to the next game from a run that
        // stopped early.
        Assert.Equal("KitFeed", host.World.Scenes.activeSceneName);
        Assert.Equal(1, host.Settings.GetInt("DecorPartsStand", -1));   // grade 1's stand
        Assert.Equal(icing, host.Settings.GetInt("DecorPartsCake0", -1));
        Assert.Equal(10, host.Settings.GetInt("DecorPartsCake1", -1)); // a topping from the second page
        Assert.Equal(topper, host.Settings.GetInt("DecorPartsTopper0", -1));
        // The expected choice doubles as the sign of which row is running: icing 4 and topper 3
        // are the bought ones, and just then may their unlock keys read 1.
        Assert.Equal(icing == 4 ? 1 : 0, host.Settings.GetInt("Cake0", 0));
        Assert.Equal(topper == 3 ? 1 : 0, host.Settings.GetInt("Topper0", 0));
        Assert.Equal(coinsAfter, host.Settings.GetInt("CoinCount", -1));
        var played = host.Log.Where(l => l.StartsWith("autoplay: press '", StringComparison.Ordinal)).ToList();
        Assert.Contains("autoplay: press 'Down'", played); // a page turned, the list scrolled
        Assert.Equal(icing == 4 ? 2 : 0, played.Count(l => l.StartsWith("autoplay: press 'Reward", StringComparison.Ordinal)));
        Assert.Equal(1, played.Count(l => l == "autoplay: press 'PartIcing'")); // the panel is not pressed while it slides in
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("KitFridge")]
    [InlineData("KitMixer")]
    [InlineData("KitStove")]
    [InlineData("KitCook")]
    [InlineData("KitCake")]
    [InlineData("KitFeed")]
    public void A_scene_that_pays_shows_the_purse_with_its_count_and_the_coins_fly_to_it(string scene)
    {
        var host = SceneHost.Create();
        host.Settings.SetInt("CoinCount", 7);
        Assert.True(host.LoadScene(scene));
        host.RunSeconds(0.2);
        // Single fails on none as well as on several, so the scene must hold exactly one purse
        // and, below, one payer. Checking that the payer refers to this very object ties the
        // flying coins to the counter on show.
        var purse = host.World.Roots.SelectMany(r => r.GetComponentsInChildren<SugarHuts.Game.Kit.KitPurse>()).Single();
        Assert.Equal("7", purse.label?.text);
        var pay = host.World.Roots.SelectMany(r => r.GetComponentsInChildren<SugarHuts.Game.Kit.KitPay>()).Single();
        Assert.Same(purse.gameObject, pay.purse);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void When_the_cake_is_done_the_arrow_moves_on_to_the_topper_and_stays()
    {
        var host = SceneHost.Create();
        host.Settings.SetInt("Grade", 1);
        Assert.True(host.LoadScene("KitCake"));
        Autoplayer.Attach(host.World, untilDone: true);
        // Looked up once while still hidden; the wait then watches this same object until it
        // appears in the hierarchy.
        var topper = host.Find("/Kit/TopperParts/PartTopper");
        Assert.True(host.RunUntil(() => topper.activeInHierarchy, maxSeconds: 60), string.Join("\n", host.Log));
        host.RunSeconds(0.1); // the first hint's tick has gone; the arrow is the topper's now
        var arrow = host.Find("/Kit/Arrow");
        Assert.True(arrow.activeSelf);
        // The arrow must be centred over the topper to within 0.01, while its height need only be
        // greater.
        Assert.InRange(arrow.transform.position.X - topper.transform.position.X, -0.01f, 0.01f);
        Assert.True(arrow.transform.position.Y > topper.transform.position.Y);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The stored string has one character per button and its length must equal the count, as the
    /// two sequences are compared whole: "1100" expects the first two menu buttons to move and the
    /// last two to stay still.
    /// </summary>
    [Theory]
    [InlineData("Shop", "ShopTargets", "110000", "/Board/Target", 6)]
    [InlineData("Home", "level", "1100", "/Menu/Level", 4)]
    public void Open_buttons_breathe_and_padlocked_ones_keep_still(string scene, string key, string stored, string button, int count)
    {
        var host = SceneHost.Create();
        host.Settings.SetString(key, stored);
        Assert.True(host.LoadScene(scene));
        var buttons = Enumerable.Range(0, count).Select(i => host.Find(button + i)).ToList();
        var moved = new bool[count];
        for (int f = 0; f < 60; f++)
        {
            host.RunSeconds(1.0 / 60);
            // Movement is gathered over 60 frames, one second, because a breathing button passes
            // through its normal scale and a single sample could miss it.
            for (int i = 0; i < count; i++) moved[i] |= MathF.Abs(buttons[i].transform.localScale.X - 1f) > 0.01f;
        }
        Assert.Equal(stored.Select(c => c != '0'), moved);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_padlock_the_purse_cannot_pay_for_knocks_softly_and_stays_shut()
    {
        var host = SceneHost.Create();
        host.Settings.SetInt("Grade", 1);
        // Two coins are less than the padlock's price of 5, so the badge can be tapped but not
        // paid for.
        host.Settings.SetInt("CoinCount", 2);
        Assert.True(host.LoadScene("KitCake"));
        Autoplayer.Attach(host.World, untilDone: true);
        // Searches afresh on each call, because the badge appears only once the player has worked
        // its way to a padlocked choice; until then the result is null.
        GameObject? Shown() => host.World.Roots.SelectMany(r => r.GetComponentsInChildren<SugarHuts.Game.Kit.ObjManager>())
            .FirstOrDefault(o => o.gameObject.activeInHierarchy && o.gameObject.name.StartsWith("Reward", StringComparison.Ordinal))?.gameObject;
        Assert.True(host.RunUntil(() => Shown() is not null, maxSeconds: 30), string.Join("\n", host.Log));
        var badge = Shown()!;
        var knock = badge.GetComponent<AudioSource>();
        Assert.NotNull(knock);
        Assert.Equal("locked", knock.clip?.name);
        // Silence before the tap is what makes the sound after it count as the tap's doing.
        Assert.False(knock.isPlaying);

        host.TapElement(badge);
        Assert.True(knock.isPlaying);
        Assert.True(badge.activeInHierarchy);
        Assert.Equal(2, host.Settings.GetInt("CoinCount", -1));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("KitCake")]
    [InlineData("KitFeed")]
    public void A_settings_popup_left_open_over_a_mini_game_is_closed_before_the_player_plays(string scene)
    {
        var host = SceneHost.Load(scene);
        host.RunSeconds(0.5);
        SceneHost.Tap(host, "SettingPanel/gear");
        host.RunSeconds(1);
        // Makes sure the popup really covers the game before the player is attached, so the run
        // starts from the state being tested.
        Assert.True(SceneHost.Find(host, "SettingPanel/mask").activeSelf); // the shade over the game
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.Scenes.activeSceneName != scene || host.World.QuitRequested, maxSeconds: 60), string.Join("\n", host.Log));
        // The gear that opened the popup also closes it, so exactly one press is expected.
        Assert.Single(host.Log, l => l == "autoplay: press the gear to close the settings");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_menu_wears_a_star_on_finished_days_and_a_padlocked_day_only_knocks()
    {
        var host = SceneHost.Create();
        // Gives the menu its three cases: Level0 is open and finished, Level1 open but unfinished,
        // Level2 padlocked.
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
        // Half a second gives a wrongly started day time to change the scene. The missing Grade
        // key shows that no day was chosen either.
        host.RunSeconds(0.5);
        Assert.Equal("Home", host.World.Scenes.activeSceneName);
        Assert.False(host.Settings.HasKey("Grade"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The target played is the last '1' in the stored string: "110000" gives index 1, KitTidy, and
    /// coming back opens index 2. At "111111" there is nothing left to open, so the string stays as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(null, "Cookies", "110000")]    // a fresh board: the bakery, whose doors open onto the board
    [InlineData("110000", "KitTidy", "111000")]
    [InlineData("111110", "KitCake", "111111")]
    [InlineData("111111", "KitFeed", "111111")] // all open: the last is played again, the board stays
    public void The_player_on_the_board_plays_the_newest_open_target_and_comes_back_to_open_the_next(string? stored, string played, string after)
    {
        var host = SceneHost.Create();
        if (stored is not null) host.Settings.SetString("ShopTargets", stored);
        Assert.True(host.LoadScene("Shop"));
        host.RunSeconds(0.5);
        if (stored is null) SceneHost.Tap(host, "Target1"); // a padlocked target only knocks
        Assert.Equal("Shop", host.World.Scenes.activeSceneName);
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += loaded.Add;
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 120), string.Join("\n", host.Log));
        Assert.Equal("done", host.World.QuitReason);
        // Exact equality means one game and one return to the board, with no other scene loaded
        // between them.
        Assert.Equal([played, "Shop"], loaded);
        Assert.Equal(after, host.Settings.GetString("ShopTargets"));
        // The last '1' is the newest open target, so "111000" checks that the padlock of Target2
        // is gone.
        int next = after.LastIndexOf('1');
        Assert.False(host.Find("/Board/Target" + next + "/Lock").activeSelf);
        Assert.True(host.Find("/Board/Starry").activeSelf);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Begins outside the kit, in level6, to check the way into it: the first three presses must
    /// lead from there through the title's play button to the first day of the menu.
    /// </summary>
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

    /// <summary>
    /// The checks follow one running clock: at 0.6 s the greeting is incomplete, at 3.1 s it is
    /// whole with the hint showing, and at 5.1 s a dream is up. Changing one wait moves all the
    /// later ones.
    /// </summary>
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
        // The pointer is queued in screen coordinates, so the world point up and to the right is
        // converted first.
        var far = host.World.Input.ScreenOf(new Vector3(9f, 5f, 0f));
        host.World.Input.QueuePointer(PointerAction.Down, far);
        host.RunSeconds(0.5);
        var looked = pupil.transform.localPosition - rest;
        Assert.True(looked.X > 1f && looked.Y > 1f, $"the pupil moved by {looked}");
        // The pupil may move at most 7 units on either axis towards the finger; the extra 0.01
        // allows for rounding.
        Assert.True(looked.X <= 7.01f && looked.Y <= 7.01f, $"the pupil left its box: {looked}");
        // The finger stays down through the checks above and is lifted only here, because the
        // pupil is meant to follow a held finger.
        host.World.Input.QueuePointer(PointerAction.Up, far);
        Assert.Empty(host.Errors);
    }
}
