/*
 * Checks how MenuManager turns a stored level string into open or padlocked day buttons, floats
 * them, and opens a day when its button is pressed. Menu builds a stage with four buttons, each
 * bound to LoadLevel with its own index, and runs one frame so that the component starts. The
 * tests then press or let time pass, and compare the store, the scene name and the buttons'
 * heights. The last test builds its own stage, because Menu always adds padlocks.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class MenuManagerTests
{
    private static (KitStage stage, MenuManager menu) Menu(string? level, bool floating = false, bool random = false, ulong seed = 5)
    {
        var stage = new KitStage(seed: seed);
        // Stored before the first frame runs, so the menu finds it when it starts; null leaves the
        // key absent, as on a fresh install.
        if (level is not null) stage.Store.SetString("level", level);
        var menu = stage.Piece("Menu").AddComponent<MenuManager>();
        menu.isAnimationOn = floating;
        menu.isAnimationRandomMode = random;
        for (int i = 0; i < 4; i++)
        {
            var btn = stage.Piece($"Level{i}", -600 + 400 * i, 0, size: 200);
            btn.AddComponent<Button>().onClick.Calls.Add(new EventCall { Target = menu.gameObject, Operation = nameof(MenuManager.LoadLevel), Argument = i });
            // Buttons, padlocks, level names and the LoadLevel argument all share the index i, so
            // the four must be added in step.
            menu.btns.Add(btn);
            menu.locks.Add(stage.Piece($"Lock{i}", -600 + 400 * i, 0, size: 50));
            menu.levelNames.Add($"Day{i}");
            stage.World.Scenes.Register($"Day{i}", static _ => { });
        }
        stage.Frames(1);
        return (stage, menu);
    }

    /// <summary>
    /// A button without a CanvasGroup fails the pattern and counts as not usable, instead of
    /// throwing.
    /// </summary>
    private static bool Usable(GameObject b) => b.GetComponent<CanvasGroup>() is { interactable: true, blocksRaycasts: true };

    [Theory]
    [InlineData(null, "1000")]   // a fresh install: only the first day is open
    [InlineData("1100", "1100")]
    [InlineData("1200", "1100")] // any character but '0' opens its day
    [InlineData("0000", "0000")]
    public void The_stored_level_string_opens_buttons_and_hides_their_padlocks(string? stored, string open)
    {
        var (stage, menu) = Menu(stored);
        for (int i = 0; i < 4; i++)
        {
            bool isOpen = open[i] == '1';
            Assert.Equal(isOpen, Usable(menu.btns[i]));
            Assert.Equal(!isOpen, menu.locks[i].activeSelf);
            Assert.True(menu.btns[i].activeSelf); // a shut day is still shown, under its padlock
        }
        Assert.Equal(stored ?? "1000", menu.levelStr);
        // One "False" is logged for each shut day: "1100" gives two of them, "0000" four.
        Assert.Equal(open.Count(c => c == '0'), stage.Host.Log.Count(l => l == "False"));
    }

    [Fact]
    public void A_press_stores_the_grade_stops_that_button_floating_and_opens_its_day_after_a_moment()
    {
        var (stage, menu) = Menu("1100", floating: true);
        stage.Seconds(0.2);
        stage.Tap(menu.btns[1]);
        Assert.Equal(1, stage.Store.GetInt("Grade", -1));
        // Read after the tap, when the floating should have stopped; any later change means the
        // button still moves.
        float y = menu.btns[1].transform.position.Y;
        stage.Seconds(0.2);
        Assert.NotEqual("Day1", stage.Scene);
        Assert.Equal(y, menu.btns[1].transform.position.Y); // it keeps its last height
        // Together with the 0.2 seconds above this makes 0.35 after the tap, so the delay is
        // pinned between the two.
        stage.Seconds(0.15);
        Assert.Equal("Day1", stage.Scene);
    }

    [Fact]
    public void A_padlocked_button_takes_no_press()
    {
        var (stage, menu) = Menu(null);
        stage.Tap(menu.btns[2]);
        stage.Seconds(0.5);
        Assert.False(stage.Store.HasKey("Grade"));
        Assert.Equal("", stage.Scene);
    }

    [Fact]
    public void Floating_buttons_alternate_their_direction_and_bob_on_screen()
    {
        var (stage, menu) = Menu(null, floating: true);
        var rest = menu.btns.Select(b => b.transform.position.Y).ToArray();
        stage.Frames(5); // one button starts a frame
        Assert.Equal(new[] { -1f, 1f, -1f, 1f }, menu.Directions);
        float lowest = 0, highest = 0;
        // Long enough for the button to reach both its highest and its lowest point, which the
        // ranges below need.
        for (int f = 0; f < 400; f++)
        {
            stage.Frames(1);
            float d = menu.btns[0].transform.position.Y - rest[0];
            lowest = Math.Min(lowest, d);
            highest = Math.Max(highest, d);
        }
        // 0.2 to 0.25 world units, 100 canvas units each
        Assert.InRange(highest, 15f, 25.01f);
        Assert.InRange(-lowest, 15f, 25.01f);
        // The comparisons bind tighter than the ==, so this asks that one button is above its rest
        // exactly when the other is below: +10 and -10 give true == true.
        Assert.True(menu.btns[1].transform.position.Y - rest[1] > 0 == menu.btns[0].transform.position.Y - rest[0] < 0);
    }

    [Fact]
    public void Random_floating_draws_each_direction_on_its_own()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var (stage, menu) = Menu(null, floating: true, random: true, seed: seed);
            stage.Frames(5);
            Assert.All(menu.Directions, d => Assert.True(d is 1f or -1f));
            seen.Add(string.Join(",", menu.Directions));
        }
        // Four buttons with two directions make 16 patterns. More than two different ones in 12
        // seeds shows more than a plain alternation that may start either way.
        Assert.True(seen.Count > 2, "the directions never change from seed to seed");
    }

    [Fact]
    public void Without_padlocks_the_buttons_stay_as_the_scene_made_them()
    {
        var stage = new KitStage();
        var menu = stage.Piece("Menu").AddComponent<MenuManager>();
        var btn = stage.Piece("Level0");
        menu.btns.Add(btn);
        stage.Frames(1);
        // No group on the button shows that the menu did not touch its input at all.
        Assert.Null(btn.GetComponent<CanvasGroup>());
        Assert.Equal("", menu.levelStr);
    }
}
