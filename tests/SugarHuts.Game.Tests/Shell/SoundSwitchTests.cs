using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class SoundSwitchTests
{
    private static readonly Sprite On = new("SoundOn", new Vector2(64, 64), new Vector2(0.5f, 0.5f));
    private static readonly Sprite Off = new("SoundOff", new Vector2(64, 64), new Vector2(0.5f, 0.5f));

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
            ShellFixture.Button(w, canvas, "sound", new Vector2(-300, 200), controller, "SoundSwitch");
            ShellFixture.Button(w, canvas, "sound copy", new Vector2(300, 200), controller, "SoundSwitch");
        });
        f.Load("scene");
        f.Frames(1);
        return f;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_first_press_of_every_visit_turns_the_music_off_whatever_was_stored(string kind, bool stores)
    {
        var f = SceneWith(kind);

        f.Press("sound");
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 1);

        f.Press("sound copy");
        Assert.Same(On, f.Find("sound copy").GetComponent<Image>()!.sprite);
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 0);

        // The store says "music on" now; a new visit still starts from "off" on the first press.
        f.Load("scene");
        f.Frames(1);
        Assert.Null(f.Find("sound").GetComponent<Image>()!.sprite);
        f.Press("sound");
        Assert.Same(Off, f.Find("sound").GetComponent<Image>()!.sprite);
        AssertStored(f, stores, 1);
        Assert.Empty(f.Host.Errors);
    }

    private static void AssertStored(ShellFixture f, bool stores, int value)
    {
        if (stores) Assert.Equal(value, f.Store.GetInt(StoredKeys.BgSound, -1));
        else Assert.False(f.Store.HasKey(StoredKeys.BgSound));
    }
}
