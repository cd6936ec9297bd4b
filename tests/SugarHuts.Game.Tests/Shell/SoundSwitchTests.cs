/*
 * Follows the music switch in three controllers: `MainController`, `selection1` and `selection`.
 * The first two store the flag and read it back on the next visit, while the last keeps it only
 * for the visit. `SceneWith` builds the same scene around whichever controller is asked for, and
 * one test presses through three visits, checking the face and the stored value after each press.
 * The stored value is 1 for music off and 0 for music on.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class SoundSwitchTests
{
    /// <summary>
    /// The tests compare these by reference, so each controller must show the very sprite it was
    /// given.
    /// </summary>
    private static readonly Sprite On = new("SoundOn", new Vector2(64, 64), new Vector2(0.5f, 0.5f));
    private static readonly Sprite Off = new("SoundOff", new Vector2(64, 64), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The flag says whether this kind of controller writes its switch to the settings.
    /// </summary>
    public static TheoryData<string, bool> Switches => new()
    {
        { "title", true },
        { "hub", true },
        { "other hub", false },
    };

    private static ShellFixture SceneWith(string kind)
    {
        var f = new ShellFixture();
        f.RegisterEmpty("selection", "level1");
        f.Register("scene", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var controller = w.CreateObject("controller");
            switch (kind)
            {
                case "title":
                    var title = controller.AddComponent<MainController>();
                    (title.SoundOn, title.SoundOff) = (On, Off);
                    break;
                case "hub":
                    var hub = controller.AddComponent<selection1>();
                    (hub.SoundOn, hub.SoundOff) = (On, Off);
                    break;
                default:
                    var other = controller.AddComponent<selection>();
                    (other.SoundOn, other.SoundOff) = (On, Off);
                    break;
            }
            // Two switches share the controller's flag; each press shows on the switch pressed.
            var face = ShellFixture.Button(w, canvas, "sound", new Vector2(-300, 200), controller, "SoundSwitch").GetComponent<Image>();
            ShellFixture.Button(w, canvas, "sound copy", new Vector2(300, 200), controller, "SoundSwitch");
            // Only these two are given the button, which lets them show the stored state before
            // any press. The other hub changes the face of the pressed button alone.
            if (controller.GetComponent<MainController>() is { } t) t.soundButton = face;
            if (controller.GetComponent<selection1>() is { } h) h.soundButton = face;
        });
        f.Load("scene");
        f.Frames(1);
        return f;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_switch_starts_each_visit_from_what_was_stored_and_each_press_flips_it(string kind, bool stores)
    {
        var f = SceneWith(kind);

        // Nothing is stored yet, which counts as music on, so the first press turns it off.
        f.Press("sound");
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 1);

        // The flag flips back to on, but only the pressed copy shows it. The first switch keeps
        // its old face until it is pressed itself.
        f.Press("sound copy");
        Assert.Same(On, f.Find("sound copy").GetComponent<Image>()!.sprite);
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 0);

        // Music on when the visit starts: the face is the scene's own and the first press turns it off.
        f.Load("scene");
        f.Frames(1);
        Assert.Null(f.Find("sound").GetComponent<Image>()!.sprite);
        f.Press("sound");
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 1);

        // Music off when the visit starts: the switch shows it, and the first press brings the music back.
        f.Load("scene");
        f.Frames(1);
        // The other hub stored nothing, so its visit starts with music on and an untouched face,
        // and the press below turns the music off instead of on.
        Assert.Same(stores ? Off : null, f.Find("sound").GetComponent<Image>()!.sprite);
        f.Press("sound");
        Assert.Same(stores ? On : Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, stores ? 0 : 1);
        Assert.Empty(f.Host.Errors);
    }

    private static void AssertStored(ShellFixture f, bool stores, int value)
    {
        // The default of -1 tells a missing key apart from a stored 0. For a controller that does
        // not store, the key must be absent and `value` plays no part.
        if (stores) Assert.Equal(value, f.Store.GetInt(StoredKeys.BgSound, -1));
        else Assert.False(f.Store.HasKey(StoredKeys.BgSound));
    }
}
