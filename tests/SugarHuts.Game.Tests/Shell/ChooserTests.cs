/*
 * Exercises SelectionManager, a pager of cakes with two arrows and a button that chooses a page.
 * Chooser builds the scene and runs one frame, after which the tests press buttons and read
 * arrowCounter, the cakes' positions, the active tweens and the stored level name. Buttons and
 * tween callbacks reach the manager by method name, so those strings must match its methods
 * exactly.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public sealed class ChooserTests
{
    private const int Pages = 6;
    private static readonly Vector3 Centre = new(3, 1, 0);
    private static readonly Vector3 Stride = new(20, 0, 0);

    private static ShellFixture Chooser()
    {
        var f = new ShellFixture();
        f.RegisterEmpty("shop");
        f.Register("chooser", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var chooserObject = w.CreateObject("chooser");
            var chooser = chooserObject.AddComponent<SelectionManager>();
            chooser.dummy = ShellFixture.Thing(w, "centre", Centre);
            // One page more than the pager shows: the last arrow stop is the sixth page all the same.
            for (int i = 0; i <= Pages; i++) chooser.cake.Add(ShellFixture.Thing(w, $"cake{i}", Centre + Stride * i));
            chooser.touchParticle = ShellFixture.Sparkles(w, "sparkles");
            chooser.touchsound = ShellFixture.Sound(w, "touch");
            ShellFixture.Button(w, canvas, "right", new Vector2(500, 0), chooserObject, "Right");
            ShellFixture.Button(w, canvas, "left", new Vector2(-500, 0), chooserObject, "left");
            var page = ShellFixture.Button(w, canvas, "page", new Vector2(0, -100), chooserObject, "LoadNextLevel", "level3");
            // The page gets two children so that the test can tell them apart: the picture, added
            // second, is punched while the frame must keep its size.
            w.CreateObject("frame", page.transform);
            w.CreateObject("picture", page.transform);
            var bar = w.CreateObject("bar", canvas);
            bar.AddComponent<RectTransform>();
            chooser.sb = bar.AddComponent<Scrollbar>();
        });
        f.Load("chooser");
        f.Frames(1);
        return f;
    }

    private static Vector3 PageAt(ShellFixture f, int i) => f.Find($"cake{i}").transform.position;

    [Fact]
    public void The_pager_slides_one_page_per_arrow_and_stops_at_the_first_and_the_last()
    {
        var f = Chooser();
        var chooser = f.World.FindObjectOfType<SelectionManager>()!;

        f.Press("left");
        Assert.Equal(0, chooser.arrowCounter);
        // A press at the end of the range must not start a slide either, so the counter alone
        // would not be enough to check.
        Assert.Equal(0, f.World.Tweens.ActiveCount);

        for (int c = 1; c < Pages; c++)
        {
            f.Press("right");
            Assert.Equal(c, chooser.arrowCounter);
            f.Seconds(0.75);
            // The slide is still under way after 0.75 s and done by 0.8 s. The two checks pin its
            // length to that gap.
            Assert.NotEqual(Centre, PageAt(f, c));
            f.Seconds(0.05);
            Assert.Equal(Centre, PageAt(f, c));
            // On a right press the page that leaves comes to rest one stride to the right of the
            // centre, not to the left.
            Assert.Equal(Centre + Stride, PageAt(f, c - 1));
        }

        f.Press("right");
        Assert.Equal(Pages - 1, chooser.arrowCounter);
        Assert.Equal(0, f.World.Tweens.ActiveCount);

        f.Press("left");
        Assert.Equal(Pages - 2, chooser.arrowCounter);
        f.Seconds(0.8);
        // A left press mirrors this: the leaving sixth page goes one stride left, and the fifth
        // comes back to the centre from the right, where the earlier press had put it.
        Assert.Equal(Centre - Stride, PageAt(f, Pages - 1));
        Assert.Equal(Centre, PageAt(f, Pages - 2));
    }

    [Fact]
    public void Choosing_a_page_punches_its_picture_and_opens_the_shop_half_a_second_later()
    {
        var f = Chooser();
        var page = f.Find("page");
        var picture = f.Find("picture").transform;
        var sparkles = f.Find("sparkles").GetComponent<ParticleSystem>()!;

        f.Press(page);
        Assert.True(f.Find("touch").GetComponent<AudioSource>()!.isPlaying);
        Assert.True(sparkles.isEmitting);
        Assert.Equal(page.transform.position, sparkles.transform.position);
        // The punch must already show right after the press and be over within 0.3 s, before the
        // scene changes.
        Assert.NotEqual(Vector3.One, picture.localScale);
        Assert.Equal(Vector3.One, f.Find("frame").transform.localScale);

        f.Seconds(0.3);
        Assert.Equal(Vector3.One, picture.localScale);
        f.Seconds(0.15);
        // At 0.45 s nothing is stored and the scene is unchanged; at 0.55 s both have happened.
        // The level name comes from the argument given to the page button.
        Assert.False(f.Store.HasKey(StoredKeys.LevelName));
        Assert.Equal("chooser", f.Scene);
        f.Seconds(0.1);
        Assert.Equal("level3", f.Store.GetString(StoredKeys.LevelName));
        Assert.Equal("shop", f.Scene);
    }

    [Fact]
    public void A_value_tween_drives_the_scroll_bar_and_an_arrow_takes_presses_again_once_enabled()
    {
        var f = Chooser();
        var chooser = f.Find("chooser");
        // The tween hands its current value to the named method on the chooser, which passes it to
        // the scroll bar. Linear from 0 to 1 over one second gives 0.5 at half time.
        f.World.Tweens.Value(chooser, 0f, 1f, 1f, Ease.Linear).OnUpdate(chooser, "tweenOnUpdateCallBack1");
        f.Seconds(0.5);
        Assert.InRange(f.Find("bar").GetComponent<Scrollbar>()!.value, 0.49f, 0.51f);

        var right = f.Find("right");
        // An image that is no raycast target lets the press through, so the counter stays at 0
        // until enableArrow is called with that same arrow.
        right.GetComponent<Image>()!.raycastTarget = false;
        f.Press(right);
        Assert.Equal(0, f.World.FindObjectOfType<SelectionManager>()!.arrowCounter);
        f.World.Dispatcher.Call(chooser, "enableArrow", right);
        f.Press(right);
        Assert.Equal(1, f.World.FindObjectOfType<SelectionManager>()!.arrowCounter);
    }
}
