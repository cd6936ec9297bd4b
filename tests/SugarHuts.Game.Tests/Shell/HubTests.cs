/*
 * Tests selection1, the hub where six huts grow in one after another and their buttons open the
 * kitchens. Hub builds the scene with everything at its starting size and registers empty scenes
 * as destinations, so a press can be judged by the scene it ends in. The tests let the opening run
 * for chosen times, then press buttons and read scales, running tweens, stored values, sounds and
 * opened links. The store outlives a scene load within one fixture, which is how a second visit is
 * played.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class HubTests
{
    private const int Huts = 6;
    /// <summary>
    /// The resting scale of huts and buttons has a depth of 0, so comparing with Vector3.One would
    /// fail.
    /// </summary>
    private static readonly Vector3 Full = new(1, 1, 0);

    private sealed record AppInfo(string ApplicationIdentifier, string DeveloperPage) : IAppInfo;

    /// <summary>The hub: six huts and their buttons start at nothing, the hand hidden, the panel up.</summary>
    private static ShellFixture Hub()
    {
        var f = new ShellFixture();
        f.RegisterEmpty("level1", "level2", "level3", "level4", "level5", "level6", "MainScene");
        f.Register("selection", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var hubObject = w.CreateObject("hub");
            var hub = hubObject.AddComponent<selection1>();
            hub.adLoadBg = w.CreateObject("adLoadBg", canvas);
            hub.handPointer = w.CreateObject("hand", canvas);
            hub.handPointer.SetActive(false);
            // Kept, so that what the last press played can still be heard in the next scene.
            hub.selecSound = ShellFixture.Sound(w, "select");
            w.DontDestroyOnLoad(hub.selecSound.gameObject);
            for (int i = 0; i < Huts; i++)
            {
                hub.selecHuts.Add(ShellFixture.Thing(w, $"hut{i}", new Vector3(i * 3, 0, 0), Vector3.Zero));
                // Huts count from 0 but levels from 1: btn0 calls GoToLevel1. The name is looked
                // up on the hub object when the button is pressed.
                var button = ShellFixture.Button(w, canvas, $"btn{i}", new Vector2(-500 + i * 200, -200), hubObject, $"GoToLevel{i + 1}");
                button.transform.localScale = Vector3.Zero;
                hub.selecBtns.Add(button);
                hub.seleText.Add(ShellFixture.Thing(w, $"text{i}", new Vector3(i * 3, 2, 0)));
            }
            ShellFixture.Button(w, canvas, "close", new Vector2(500, 250), hubObject, "BigBannerClose");
            ShellFixture.Button(w, canvas, "more", new Vector2(300, 250), hubObject, "MoreGame");
            ShellFixture.Button(w, canvas, "home", new Vector2(100, 250), hubObject, "GoToMain");
        });
        f.Load("selection");
        return f;
    }

    [Fact]
    public void The_hand_points_once_the_huts_are_in_on_the_first_visit_only()
    {
        var f = Hub();
        var hand = f.Find("hand");

        // 0.5 s, 0.2 s, six huts of 0.4 s, then 0.16 s: 3.26 s, about frame 196.
        f.Frames(192);
        Assert.False(hand.activeSelf);
        // The first-time key is written only when the hand appears, so a visit cut short before
        // that would not count.
        Assert.False(f.Store.HasKey(StoredKeys.IsFirstTime));
        f.Frames(8);
        Assert.True(hand.activeSelf);
        Assert.Equal(1, f.Store.GetInt(StoredKeys.IsFirstTime));

        // The same fixture keeps its store, so the key is set this time. Six seconds are well past
        // the moment the hand would have come.
        f.Load("selection");
        f.Seconds(6);
        Assert.False(f.Find("hand").activeSelf);
        Assert.All(Enumerable.Range(0, Huts), i => ShellFixture.AssertNear(Full, f.Find($"hut{i}").transform.localScale));
    }

    /// <summary>
    /// Columns are the hut, the scene it opens and the baked cakes stored afterwards. The test puts
    /// 5 in the store first, so the last row shows that level 6 leaves the value alone, while hut 1
    /// overwrites it with 0.
    /// </summary>
    public static TheoryData<int, string, int> Levels => new()
    {
        { 1, "level1", 0 },
        { 3, "level3", 4 },
        { 5, "level5", 8 },
        { 6, "level6", 5 },   // the mini-games leave the baked cakes as they were
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_hut_button_stores_its_baked_cakes_sounds_and_opens_its_kitchen(int hut, string scene, int baked)
    {
        var f = Hub();
        f.Store.SetInt(StoredKeys.CakeBaked, 5);
        // The buttons start at scale zero, so the opening gets time to bring them in before one is
        // pressed.
        f.Seconds(3);

        f.Press($"btn{hut - 1}");
        Assert.Equal(scene, f.Scene);
        // The default of -1 tells a missing key from a stored 0, which is what hut 1 expects.
        Assert.Equal(baked, f.Store.GetInt(StoredKeys.CakeBaked, -1));
        Assert.True(f.Find("select").GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Home_sounds_and_opens_the_title()
    {
        var f = Hub();
        f.Press("home");
        Assert.Equal("MainScene", f.Scene);
        Assert.True(f.Find("select").GetComponent<AudioSource>()!.isPlaying);
        // Going home is not a choice of level, so no number of baked cakes may be written.
        Assert.False(f.Store.HasKey(StoredKeys.CakeBaked));
    }

    [Theory]
    [InlineData(0.1)]  // before the panel's own wait is over
    [InlineData(1.0)]  // while the first huts are coming
    [InlineData(3.0)]  // the second run's buttons grow while the first run's start to pulse
    [InlineData(6.0)]  // everything already pulsing
    public void Closing_the_panel_brings_the_huts_again_and_they_end_at_full_size(double closeAt)
    {
        var f = Hub();
        var huts = Enumerable.Range(0, Huts).Select(i => f.Find($"hut{i}").transform).ToArray();
        var reached = new bool[Huts];
        var lowestAfterFull = Enumerable.Repeat(float.MaxValue, Huts).ToArray();
        // Steps frame by frame because a hut that collapsed and grew again between two samples
        // would go unnoticed. A hut counts as arrived at 0.99 of full width, and its lowest width
        // is tracked from the following frame on.
        void Watch(int frames)
        {
            for (int n = 0; n < frames; n++)
            {
                f.Frames(1);
                for (int i = 0; i < Huts; i++)
                {
                    float x = huts[i].localScale.X;
                    if (reached[i]) lowestAfterFull[i] = Math.Min(lowestAfterFull[i], x);
                    else reached[i] = x >= 0.99f;
                }
            }
        }

        // Whole frames at 60 a second: closing at 0.1 s means 6 frames. Rounding guards against a
        // product that falls just below the whole number.
        Watch((int)Math.Round(closeAt * 60));
        f.Press("close");
        Assert.False(f.Find("adLoadBg").activeSelf);
        // Twelve seconds leave room for the complete second run and for a good while of pulsing
        // after it.
        Watch(12 * 60);

        for (int i = 0; i < Huts; i++)
        {
            ShellFixture.AssertNear(Full, huts[i].localScale);
            // Springing about full size is fine; starting over from nothing is not.
            Assert.True(lowestAfterFull[i] > 0.6f, $"hut {i} fell back to {lowestAfterFull[i]}");
            // The pulses go on; stopped, each thing is back at its resting size and place.
            var button = f.Find($"btn{i}");
            var text = f.Find($"text{i}");
            // Both runs start pulses on the same things, and just one may remain on each. Two
            // would pull at the same scale or position at once.
            Assert.Equal(1, f.World.Tweens.Count(button));
            Assert.Equal(1, f.World.Tweens.Count(text));
            f.World.Tweens.Stop(button);
            f.World.Tweens.Stop(text);
            ShellFixture.AssertNear(Full, button.transform.localScale);
            ShellFixture.AssertNear(new Vector3(i * 3, 2, 0), text.transform.position);
        }
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData("https://example.com/sugar-kitchen", true)]
    [InlineData("", false)]
    public void More_games_opens_the_makers_page_through_the_link_opener(string page, bool opens)
    {
        var f = Hub();
        var opener = new LoggingLinkOpener(f.World.Log);
        // Both services are registered after the scene has loaded, so the hub may look them up no
        // earlier than this. The keys are the interface types, not the classes behind them.
        f.World.Services[typeof(ILinkOpener)] = opener;
        f.World.Services[typeof(IAppInfo)] = new AppInfo("com.example.sugarhuts", page);

        f.Press("more");
        Assert.Equal(opens ? new[] { page } : Array.Empty<string>(), opener.Opened);
        // When no link opens, exactly one log line must say so; when one does, that line must be
        // absent. Either way the hub stays the current scene.
        Assert.Equal(opens ? 0 : 1, f.World.Log.Count("link not opened: no address"));
        Assert.Equal("selection", f.Scene);
    }
}
