/*
 * Checks that ExitPanel lives through scene changes as a single object, answers the back key and
 * switches the music. Both registered scenes are built with their own copy by Build, and Started
 * loads the first one and runs a frame so that the panel has settled. From there the tests change
 * scenes, press back, call the panel's methods by name through the dispatcher, and read the state
 * of its two children.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class ExitPanelTests
{
    private static readonly Vector3 Away = new(1700, 0, 0);

    /// <summary>Every scene carries the panel under its interface root, as the scene files have it.</summary>
    private static void Build(World w)
    {
        var root = ShellFixture.Thing(w, "ui root", new Vector3(5, 5, 0));
        var exit = ShellFixture.Thing(w, "exit", Vector3.Zero, parent: root.transform);
        exit.AddComponent<ExitPanel>();
        var panel = ShellFixture.Thing(w, "panel", Vector3.Zero, parent: exit.transform);
        // The panel starts both inactive and far to the side, so showing it takes two changes:
        // activating it and moving it to the local origin.
        panel.transform.localPosition = Away;
        panel.SetActive(false);
        ShellFixture.Thing(w, "music", Vector3.Zero, parent: exit.transform);
    }

    private static ShellFixture Started()
    {
        var f = new ShellFixture();
        f.Register("home", Build);
        f.Register("kitchen", Build);
        f.Load("home");
        f.Frames(1);
        return f;
    }

    [Fact]
    public void The_first_panel_stays_for_the_whole_run_and_later_copies_go()
    {
        var f = Started();
        var first = f.World.FindObjectOfType<ExitPanel>()!;
        // The panel was built under the interface root and has left it by now; as a child it would
        // go when that root goes with its scene.
        Assert.Null(first.transform.parent);

        f.Load("kitchen");
        // A frame follows each load because the new scene brings a copy, which is expected to be
        // gone once that frame has run.
        f.Frames(1);
        f.Load("home");
        f.Frames(1);

        var panels = f.World.AllObjects().Select(go => go.GetComponent<ExitPanel>()).OfType<ExitPanel>().ToList();
        Assert.Same(first, Assert.Single(panels));
        Assert.Same(first, ExitPanel.Instance(f.World));
        Assert.False(first.gameObject.destroyed);
        // The child is counted too, since a copy that left its panel object behind would make
        // lookups by name ambiguous.
        Assert.Single(f.World.AllObjects(), go => go.name == "panel");
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void The_back_key_brings_the_panel_and_no_sends_it_away_still_active()
    {
        var f = Started();
        f.Load("kitchen");
        f.Frames(1);
        var panel = f.Find("panel");

        f.Host.PressBack();
        Assert.True(panel.activeSelf);
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);

        f.World.Dispatcher.Call(f.Find("exit"), "No", null);
        // "No" only moves the panel away and leaves it active. The five frames below make sure
        // that nothing brings it back.
        Assert.True(panel.activeSelf);
        Assert.Equal(Away, panel.transform.localPosition);
        f.Frames(5);
        Assert.Equal(Away, panel.transform.localPosition);

        f.Host.PressBack();
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);
        Assert.False(f.World.QuitRequested);
        f.World.Dispatcher.Call(f.Find("exit"), "ExitApplication", null);
        Assert.True(f.World.QuitRequested);
        Assert.Equal("exit", f.World.QuitReason);
    }

    [Fact]
    public void The_back_key_first_closes_the_grown_up_gate_and_only_then_asks_about_leaving()
    {
        var f = Started();
        var panel = f.Find("panel");
        var gate = ParentGate.Install(f.World, new LoggingLinkOpener(f.World.Log));
        gate.Open("https://example.org/store");
        f.Frames(1);

        // One press of back may do only one thing. While the gate is showing it takes the press,
        // and the panel must remain inactive until the next.
        f.Host.PressBack();
        Assert.False(gate.IsShowing);
        Assert.False(panel.activeSelf);

        f.Host.PressBack();
        Assert.True(panel.activeSelf);
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);
    }

    /// <summary>
    /// Only a stored 1 silences the music. A missing key, 0 and even 2 leave it playing.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_music_plays_unless_the_player_switched_it_off(int? stored, bool playing)
    {
        var f = Started();
        if (stored is { } v) f.Store.SetInt(StoredKeys.BgSound, v);
        f.Frames(1);
        var music = f.Find("music");
        Assert.Equal(playing, music.activeSelf);

        // It follows the switch on the very next frame, in any scene.
        f.Load("kitchen");
        // Stores the opposite of the case at hand. The music object was found before the load and
        // belongs to the surviving panel, so it must react in the second scene as well.
        f.Store.SetInt(StoredKeys.BgSound, playing ? 1 : 0);
        f.Frames(1);
        Assert.Equal(!playing, music.activeSelf);
    }
}
