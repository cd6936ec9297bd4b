/*
 * Plays the real scenes in simulated time and judges each run by its log, its stored settings, the
 * active scene and the quit reason. Most tests load a scene through SceneHost, then either attach
 * Autoplayer and run until it quits or finishes, or tap objects by name and run a set time before
 * looking. Autoplayer runs end with "done" or "autoplay-stuck" when untilDone is true, and simply
 * go on when it is false. The last test starts the game with command-line options and reads its
 * JSON report instead.
 */
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Scenes;

/// <summary>The built-in player and a child's taps going through the real scenes.</summary>
public sealed class PlaythroughTests
{
    [Fact]
    public void The_player_goes_from_the_title_through_the_hub_to_hut_one_and_ends_the_run()
    {
        var host = SceneHost.Load("MainScene");
        Autoplayer.Attach(host.World, untilDone: true);
        // RunUntil gives false when the simulated time runs out, and the joined log then becomes
        // the failure message.
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 15), string.Join("\n", host.Log));

        Assert.Equal("done", host.World.QuitReason);
        Assert.Equal("level1", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
        var presses = host.Log.Where(l => l.StartsWith("autoplay: press", StringComparison.Ordinal)).ToList();
        // The whole list is compared in order, so an extra, repeated or missing press fails here.
        // One press per scene is enough: play on the title, close on the hub's card, then the
        // first hut's sign.
        Assert.Equal(["autoplay: press 'PlayButton'", "autoplay: press 'CloseButton'", "autoplay: press 'Hut1/Sign'"], presses);
        Assert.DoesNotContain(host.Log, l => l.Contains("is covered by", StringComparison.Ordinal));
        // hut 1 took the press through the pointer and did its work: the cake kitchen is open
        Assert.DoesNotContain("scene 'level1' does not exist", host.Log);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, host.Settings.GetInt(StoredKeys.CakeBaked, -1));
        Assert.Equal(1, host.Settings.GetInt(StoredKeys.IsFirstTime));
    }

    // A child pressed the back key, or a store link, before the player took over.
    [Theory]
    [InlineData("back", "autoplay: press 'NoButton' on what stands over the game")]
    [InlineData("link", "autoplay: press 'Close' on what stands over the game")]
    public void The_player_puts_away_what_stands_over_the_game_and_plays_on(string what, string press)
    {
        var host = SceneHost.Load("MainScene");
        var gate = ParentGate.Install(host.World, host.World.Service<ILinkOpener>()!);
        host.RunFrames(2);
        // Each row brings up a different overlay before the player exists: the exit question by
        // the back key, or the parent gate by a link.
        if (what == "back") host.PressBack();
        else gate.Open("https://example.org/sugar-huts");
        host.RunFrames(2);

        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 20), string.Join("\n", host.Log));

        Assert.Equal("done", host.World.QuitReason);
        // The count must be exactly one, so a player that keeps pressing the dismiss button fails
        // as well as one that never does.
        Assert.Equal(1, host.Log.Count(l => l == press));
        Assert.False(gate.IsShowing);
        // Both overlays are checked in both rows. (1700, 0, 0) is the place where the exit
        // question rests while put away, so this holds in the link row too, where it was not
        // asked.
        Assert.Equal(new Vector3(1700, 0, 0), host.Find("ExitPanel").transform.GetChild(0).localPosition);
        Assert.Empty(host.Errors);
    }

    // A child opened the title's settings and left them open (or the player came while the
    // panel still slid in): its shade lies over the play button until the gear closes it.
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.1)]
    public void The_player_closes_the_settings_a_child_left_open_on_the_title_and_plays_on(double slidFor)
    {
        var host = SceneHost.Load("HomeTitle");
        host.RunSeconds(1);
        SceneHost.Tap(host, "SettingPanel/gear");
        host.RunSeconds(slidFor);
        // Confirms the starting point in both rows: after 0.1 seconds as after 1.0 the shade is
        // already active. Without this the test could pass with nothing in the player's way.
        Assert.True(SceneHost.Find(host, "SettingPanel/mask").activeInHierarchy);

        Autoplayer.Attach(host.World, untilDone: true);
        // Waits for the title to be left, not for the quit, so the next check sees the first scene
        // that follows it.
        Assert.True(host.RunUntil(() => host.World.Scenes.activeSceneName != "HomeTitle", maxSeconds: 10), string.Join("\n", host.Log));

        Assert.Equal("Home", host.World.Scenes.activeSceneName);
        // The gear that opened the panel also closes it, so a second press would bring the shade
        // back over the play button.
        Assert.Equal(1, host.Log.Count(l => l == "autoplay: press the gear to close the settings"));
        Assert.Contains("autoplay: press 'PlayButton'", host.Log);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_child_who_closed_the_welcome_card_first_leaves_the_player_to_go_on_from_the_huts()
    {
        var host = SceneHost.Load("selection");
        host.RunSeconds(1);
        // Takes away the button the player would look for first in this scene. It has to notice
        // that and start from the next step instead of waiting for 'CloseButton' until it is
        // stuck.
        SceneHost.Tap(host, "CloseButton");
        host.RunSeconds(1);

        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 20), string.Join("\n", host.Log));

        Assert.Equal("done", host.World.QuitReason);
        Assert.Equal("level1", host.World.Scenes.activeSceneName);
        Assert.Contains("autoplay: the scene is past 'CloseButton', going on from 'Hut1/Sign'", host.Log);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Without_until_done_the_player_finishes_but_the_run_goes_on()
    {
        var host = SceneHost.Load("selection");
        var player = Autoplayer.Attach(host.World, untilDone: false);
        Assert.True(host.RunUntil(() => player.Finished, maxSeconds: 15));
        // Runs on for a second after Finished, so that a quit arriving a little late would still
        // be caught.
        host.RunSeconds(1);
        Assert.False(host.World.QuitRequested);
    }

    [Fact]
    public void A_button_that_never_shows_is_one_error_and_ends_an_until_done_run()
    {
        var host = SceneHost.Create();
        // Registers a nearly empty scene under the hub's name. The player picks its steps by scene
        // name, so it looks for 'CloseButton', which is not there.
        host.World.Scenes.Register("selection", w => w.CreateObject("Lawn"));
        Assert.True(host.LoadScene("selection"));
        var player = Autoplayer.Attach(host.World, untilDone: true);
        // Patience must stay below the maxSeconds of the run, here 2 against 5. Otherwise RunUntil
        // gives up before the player reports that it is stuck.
        player.patience = 2f;
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 5));
        Assert.Equal("autoplay-stuck", host.World.QuitReason);
        Assert.Equal("autoplay: 'CloseButton' did not show in scene 'selection'", Assert.Single(host.Errors));
    }

    [Fact]
    public void The_player_shops_from_the_chooser_fills_the_trolley_and_ends_the_run_when_the_chosen_kitchen_opens()
    {
        var host = SceneHost.Load("market");
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 30), string.Join("\n", host.Log));

        Assert.Equal("done", host.World.QuitReason);
        Assert.Equal("level1", host.World.Scenes.activeSceneName);
        // The chooser stored this level name when the page button was pressed, and the tick button
        // then opened the scene of that name.
        Assert.Equal("level1", host.Settings.GetString(StoredKeys.LevelName));
        Assert.Empty(host.Errors);
        var presses = host.Log.Where(l => l.StartsWith("autoplay: press", StringComparison.Ordinal)).ToList();
        Assert.Equal("autoplay: press 'Page1/Button'", presses[0]);
        Assert.Equal("autoplay: press 'Canvas/tickBtnShop'", presses[^1]);
        // Each ingredient taken once, through the pointer, and nothing else pressed in the shop.
        var shelf = presses[1..^1];
        // The slice drops the page button at the front and the tick button at the end, so eight
        // shelf presses mean ten presses in all. The distinct count below shows that no ingredient
        // was pressed twice.
        Assert.Equal(8, shelf.Count);
        Assert.Equal(8, shelf.Distinct().Count());
        Assert.DoesNotContain(host.Log, l => l.Contains("letting go", StringComparison.Ordinal) || l.Contains("is covered by", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_until_done_the_player_goes_on_from_the_shop_to_cook_in_the_kitchen()
    {
        var host = SceneHost.Load("market");
        var player = Autoplayer.Attach(host.World, untilDone: false);
        // 'powder' is pressed in the kitchen, after the shop is done, so seeing it in the log
        // proves that the player kept working there.
        Assert.True(host.RunUntil(() => host.Log.Contains("autoplay: press 'powder'"), maxSeconds: 30), string.Join("\n", host.Log));
        // Finished is already true while the player cooks: it marks the goal as reached, not the
        // player as idle.
        Assert.True(player.Finished);
        Assert.False(host.World.QuitRequested);
        Assert.Equal("level1", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("market", "autoplay: the last press loaded no scene in scene 'market'")]
    [InlineData("shop", "autoplay: the tick button loaded no scene in scene 'shop'")]
    public void A_scene_that_does_not_open_after_the_press_is_one_error_and_ends_an_until_done_run(string start, string error)
    {
        // The chooser's shop is missing; the shop was opened with no kitchen chosen.
        using var content = start == "market" ? new SceneHost.ContentCopy() : null;
        // Only the market row has a copy, and the shop scene is deleted from that copy alone. The
        // shop row passes no path and needs no change, because no level name has been stored when
        // it starts.
        if (content is not null) File.Delete(Path.Combine(content.Path, "scenes", "shop.scene.yaml"));
        var host = SceneHost.Load(start, content?.Path);
        var player = Autoplayer.Attach(host.World, untilDone: true);
        player.patience = 3f;

        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 30), string.Join("\n", host.Log));

        Assert.Equal("autoplay-stuck", host.World.QuitReason);
        // Single also fails on a second error, so the stuck player must report once and not on
        // every frame.
        Assert.Equal(error, Assert.Single(host.Errors));
        Assert.Equal(start, host.World.Scenes.activeSceneName);
    }

    [Fact]
    public void The_trolley_opens_the_chooser_once_the_welcome_card_is_closed()
    {
        var host = SceneHost.Load("selection");
        host.RunSeconds(0.5);
        SceneHost.Tap(host, "TrolleyButton"); // under the card: nothing happens
        Assert.Equal("selection", host.World.Scenes.activeSceneName);

        SceneHost.Tap(host, "CloseButton");
        // Find still returns the card after it was switched off, which is why its activeSelf can
        // be read here.
        Assert.False(host.Find("adLoadBg").activeSelf);
        SceneHost.Tap(host, "TrolleyButton");
        Assert.Equal("market", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_games_hut_opens_the_fairground_whose_tents_open_the_kit()
    {
        var host = SceneHost.Load("selection");
        host.RunSeconds(0.5);
        SceneHost.Tap(host, "CloseButton");
        host.RunSeconds(3); // the huts have come
        SceneHost.Tap(host, "Hut6/Sign");
        host.RunFrames(2);
        Assert.Equal("level6", host.World.Scenes.activeSceneName);

        host.RunSeconds(1);
        SceneHost.Tap(host, "1");
        host.RunSeconds(1.1); // the tent shakes under its sparkles first
        // The capital matters: the comparison is case-sensitive, and the chooser's pages open
        // "shop" in lower case.
        Assert.Equal("Shop", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }

    // Each page names the kitchen it opens, the way the hub's huts name theirs.
    [Theory]
    [InlineData(0, "level1", "Birthday Cake")]
    [InlineData(1, "level2", "Fruit Juice")]
    [InlineData(2, "level3", "Chocolate Cake")]
    [InlineData(3, "level4", "Strawberry Cake")]
    [InlineData(4, "level5", "Rainbow Cake")]
    [InlineData(5, "level2", "Donut Party")]
    public void A_page_button_stores_its_level_half_a_second_after_the_press(int rightPresses, string level, string label)
    {
        var host = SceneHost.Load("market");
        // Pages are named from 1 while presses count from 0, so two presses lead to Page3. Pages 2
        // and 6 both store "level2", and only the label tells these rows apart.
        Assert.Equal(label, host.Find($"Page{rightPresses + 1}").GetComponentInChildren<Text>()!.text);
        for (int i = 0; i < rightPresses; i++)
        {
            SceneHost.Tap(host, "RightArrow");
            // 0.9 seconds is long enough for a page to come to rest before the next arrow is
            // tapped.
            host.RunSeconds(0.9);
        }
        var chooser = host.Get<SelectionManager>("Controller");
        Assert.Equal(rightPresses, chooser.arrowCounter);
        var page = chooser.cake[rightPresses];
        // Page k starts 20 * k units right of the slot. Page3 starts at 40, and two presses of 20
        // each bring it exactly onto the dummy.
        Assert.Equal(chooser.dummy!.transform.position, page.transform.position);

        SceneHost.Tap(host, $"Page{rightPresses + 1}/Button");
        var sparkles = chooser.touchParticle!;
        Assert.True(sparkles.isPlaying);
        Assert.Equal(page.transform.Find("Button")!.position, sparkles.transform.position);
        // Guards the delay: right after the press the sparkles play but nothing is stored. The
        // level name is there half a second later, and the shop is active one frame after that.
        Assert.False(host.Settings.HasKey(StoredKeys.LevelName));
        host.RunSeconds(0.5);
        Assert.Equal(level, host.Settings.GetString(StoredKeys.LevelName));
        host.RunFrames(1);
        Assert.Equal("shop", host.World.Scenes.activeSceneName);
    }

    [Fact]
    public void The_page_bar_slides_with_the_pages_and_rests_on_the_page_in_the_slot()
    {
        var host = SceneHost.Load("market");
        var bar = host.Find("PageBar").GetComponent<Scrollbar>()!;
        Assert.Equal(0f, bar.value);
        // Six pages make five steps, so page k rests at k / 5. Three right presses give 0.2, 0.4
        // and 0.6, and one left press goes back to 0.4.
        var arrows = new[] { ("RightArrow", 0.2f), ("RightArrow", 0.4f), ("RightArrow", 0.6f), ("LeftArrow", 0.4f) };
        foreach (var (arrow, rest) in arrows)
        {
            float before = bar.value;
            SceneHost.Tap(host, arrow);
            host.RunSeconds(0.4);
            // Halfway through the slide the bar must have left its old place and not yet reached
            // the new one. From 0 to 0.2 it has to lie between 0.01 and 0.19; Min and Max let the
            // same check serve the left arrow, where the value falls.
            Assert.InRange(bar.value, Math.Min(before, rest) + 0.01f, Math.Max(before, rest) - 0.01f);
            host.RunSeconds(0.5);
            Assert.InRange(bar.value, rest - 1e-4f, rest + 1e-4f);
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_arrow_fades_where_there_are_no_more_pages_its_way()
    {
        var host = SceneHost.Load("market");
        var left = host.Find("LeftArrow").GetComponent<Button>()!;
        var right = host.Find("RightArrow").GetComponent<Button>()!;
        host.RunFrames(1);
        // An alpha of 0.35 is the faded look and 1 the normal one. On the first page only the left
        // arrow has nowhere to go.
        Assert.Equal((0.35f, 1f), (left.normalColor.a, right.normalColor.a));
        SceneHost.Tap(host, "RightArrow");
        host.RunSeconds(0.9);
        Assert.Equal((1f, 1f), (left.normalColor.a, right.normalColor.a));
        // With the press above this makes five, which reaches the sixth and last page.
        for (int i = 0; i < 4; i++)
        {
            SceneHost.Tap(host, "RightArrow");
            host.RunSeconds(0.9);
        }
        Assert.Equal((1f, 0.35f), (left.normalColor.a, right.normalColor.a));
    }

    [Fact]
    public void The_title_sound_button_shows_the_off_face_and_the_music_stops()
    {
        var host = SceneHost.Load("MainScene");
        host.RunFrames(2);
        var music = host.Find("bgTune");
        Assert.True(music.activeInHierarchy);

        SceneHost.Tap(host, "SoundButton");
        var title = host.Get<MainController>("Controller");
        Assert.Same(title.SoundOff, host.Get<Image>("SoundButton").sprite);
        // A stored 1 means the music is off. With nothing stored it plays, so the value reads the
        // other way round from what the key's name suggests.
        Assert.Equal(1, host.Settings.GetInt(StoredKeys.BgSound));
        // The face and the stored value change with the tap, but the music object is only checked
        // after a further frame.
        host.RunFrames(1);
        Assert.False(music.activeInHierarchy);
    }

    [Fact]
    public void The_back_key_asks_before_leaving_and_no_puts_the_question_away()
    {
        var host = SceneHost.Load("MainScene");
        var question = host.Find("ExitPanel").transform.GetChild(0);
        host.PressBack();
        host.RunFrames(1);
        // The question is shown by moving it to the panel's centre and hidden by moving it 1700
        // units aside, so its position is what tells whether it is asked.
        Assert.Equal(Vector3.Zero, question.localPosition);

        SceneHost.Tap(host, "NoButton");
        Assert.Equal(new Vector3(1700, 0, 0), question.localPosition);
        Assert.False(host.World.QuitRequested);

        // Asks a second time to show that "no" leaves the back key working.
        host.PressBack();
        host.RunFrames(1);
        SceneHost.Tap(host, "YesButton");
        Assert.Equal("exit", host.World.QuitReason);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("market")]
    public void The_game_run_with_autoplay_until_done_exits_cleanly_in_the_cake_kitchen(string scene)
    {
        // The fresh GUID keeps the two rows, and runs at the same time, out of each other's data
        // and reports.
        var dir = Path.Combine(Path.GetTempPath(), "sugarhuts-autoplay-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            var (code, _, err) = ExecutableTests.RunGame("--headless", "--scene", scene, "--autoplay", "--until-done", "--max-seconds", "30",
                "--data-dir", Path.Combine(dir, "data"), "--report", report);
            // The exit code is checked before the report is read, so a failed run shows its error
            // output rather than a missing file.
            Assert.True(code == 0, err);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("done", doc.RootElement.GetProperty("endedBy").GetString());
            Assert.Equal("level1", doc.RootElement.GetProperty("finalScene").GetString());
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetArrayLength());
        }
        finally
        {
            // The test only names this directory and does not create it, so a run that failed
            // early may have left nothing to delete.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
