/*
 * Tests how ArrowAnimate moves an arrow towards a goal and restyles it. Scene builds the common
 * world, with the component on a guide object and the arrow and goal beside it; its parameters
 * choose whether the swing is restarted every frame, whether the look changes and how many sprites
 * there are. A frame is a sixtieth of a second, so an AnimSpeed of 0.5 gives a swing of 30 frames.
 * The image arrow test builds its own canvas scene.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services;

public sealed class ArrowAnimateTests
{
    private static readonly Vector3 From = new(1, 1, 0), Goal = new(4, 1, 0);

    private static ShellFixture Scene(bool onUpdate, int sprites = 2, bool colour = false)
    {
        var f = new ShellFixture();
        f.Register("kit", w =>
        {
            var goal = ShellFixture.Thing(w, "goal", Goal);
            var arrow = ShellFixture.Thing(w, "arrow", From);
            // The renderer starts disabled so that a test can tell whether the colour change
            // switched it on.
            arrow.AddComponent<SpriteRenderer>().enabled = false;
            var a = ShellFixture.Thing(w, "guide", Vector3.Zero).AddComponent<ArrowAnimate>();
            a.Arrow = arrow;
            a.moveToObj = goal;
            a.isAnimate = true;
            a.isOnUpdate = onUpdate;
            a.isColorChange = colour;
            a.AnimSpeed = 0.5f;
            a.ArrowColor = new Color(1, 0, 0, 1);
            a.arrowSprs = Enumerable.Range(0, sprites).Select(i => new Sprite($"arrow{i}", Vector2.One, new Vector2(0.5f, 0.5f))).ToArray();
        });
        f.Load("kit");
        return f;
    }

    [Fact]
    public void The_arrow_swings_to_the_goal_and_back_linearly()
    {
        var f = Scene(onUpdate: false);
        var arrow = f.Find("arrow").transform;
        // A quarter of a second is half of the 0.5 second swing, which puts the arrow at X 2.5.
        f.Frames(15);
        ShellFixture.AssertNear((From + Goal) / 2, arrow.position, 1e-3f);
        f.Frames(15);
        ShellFixture.AssertNear(Goal, arrow.position, 1e-3f);
        f.Frames(30);
        ShellFixture.AssertNear(From, arrow.position, 1e-3f);
        // After a full round trip the arrow still carries a single tween, so rounds do not pile
        // up.
        Assert.Equal(1, f.World.Tweens.Count(arrow.gameObject));
    }

    [Fact]
    public void Set_off_every_frame_it_keeps_one_swing_and_closes_on_the_goal()
    {
        var f = Scene(onUpdate: true);
        var arrow = f.Find("arrow");
        float last = arrow.transform.position.X;
        for (int n = 0; n < 120; n++)
        {
            f.Frames(1);
            Assert.Equal(1, f.World.Tweens.Count(arrow));
            // Each frame begins a new swing from where the arrow stands and covers only a share of
            // what is left, so X grows but stays short of 4.
            Assert.True(arrow.transform.position.X >= last && arrow.transform.position.X < Goal.X);
            last = arrow.transform.position.X;
        }
        Assert.True(last > 3.9f, $"arrow at {last}");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_colour_change_dresses_the_arrow_in_its_second_sprite_or_says_why_not(int sprites, bool dressed)
    {
        var f = Scene(onUpdate: false, sprites, colour: true);
        var sr = f.Find("arrow").GetComponent<SpriteRenderer>()!;
        Assert.Equal(dressed, sr.enabled);
        Assert.Equal(dressed ? "arrow1" : null, sr.sprite?.name);
        Assert.Equal(dressed ? new Color(1, 0, 0, 1) : Color.white, sr.color);
        // With one sprite there is no second entry, so a single error is logged and the look stays
        // untouched; the swing below still runs.
        Assert.Equal(dressed ? 0 : 1, f.Host.Errors.Count);
        f.Frames(30);
        ShellFixture.AssertNear(Goal, f.Find("arrow").transform.position, 1e-3f);
    }

    [Fact]
    public void A_hidden_image_arrow_is_shown_in_its_second_sprite_at_its_natural_size()
    {
        var f = new ShellFixture();
        f.Register("kit", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var arrow = w.CreateObject("arrow", canvas);
            arrow.AddComponent<RectTransform>().sizeDelta = new Vector2(10, 10);
            arrow.AddComponent<Image>();
            arrow.SetActive(false);
            var a = ShellFixture.Thing(w, "guide", Vector3.Zero).AddComponent<ArrowAnimate>();
            a.Arrow = arrow;
            a.isColorChange = true;
            a.ArrowColor = new Color(0, 0, 1, 1);
            a.arrowSprs = [new Sprite("hand", Vector2.One, new Vector2(0.5f, 0.5f)), new Sprite("arrow", new Vector2(1.2f, 0.8f), new Vector2(0.5f, 0.5f))];
        });
        f.Load("kit");
        var arrow = f.Find("arrow");
        Assert.True(arrow.activeSelf);
        var image = arrow.GetComponent<Image>()!;
        Assert.Equal("arrow", image.sprite?.name);
        Assert.Equal(new Color(0, 0, 1, 1), image.color);
        // The sprite is 1.2 by 0.8 units and a unit counts as 100 on the canvas, so 10 by 10
        // becomes 120 by 80.
        ShellFixture.AssertNear(new Vector3(120, 80, 0), new Vector3(arrow.GetComponent<RectTransform>()!.sizeDelta, 0), 1e-3f);
        Assert.Empty(f.Host.Errors);
    }
}
