/*
 * Tests the stage in which a cone uncovers a coating circle by circle, for the cake's chocolate
 * and the donuts' colours alike. Coat gathers what differs between the two, and Arrived starts the
 * matching cone coroutine on a furnished kitchen and runs it until the cone is in place. From
 * there a test either calls the apply method directly, to check counting and completion, or drags
 * the cone through the input, to check that progress survives letting go. The stage is over when
 * Served sees the first sign of the next one.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.Cooking;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class CoatingStageTests
{
    /// <summary>The chocolate coating of the cake, or the colouring of the donut rings.</summary>
    private sealed record Coat(GameObject Cone, GameObject Masks, Action<GameObject> Apply, Func<level2, bool> Served, int Circles);

    /// <summary>
    /// Any name but "chocolate" gives the donut set. The apply methods are bound to this
    /// controller, so a Coat is only good for the kitchen it was made from.
    /// </summary>
    private static Coat Of(level2 c, string coat) => coat == "chocolate"
        ? new Coat(c.Cone!, c.maskChoc!, c.chocApply, CakeServed, ChocCircles)
        : new Coat(c.Cone2!, c.maskDonut!, c.donutColorApply, DonutsServed, DonutCircles);

    // What the serving of each dessert does first: the cake's tray makes room, the donuts take
    // their own decorations.
    private static bool CakeServed(level2 c) => Vector3.Distance(new Vector3(13.0f, 0.26f, 0f), c.tray!.transform.localPosition) < 1e-4f;
    /// <summary>
    /// Compares by reference: the decoration must work on the donut slot list itself, not on one
    /// with equal contents.
    /// </summary>
    private static bool DonutsServed(level2 c) => ReferenceEquals(c.Decoration.Slots, c.decoDonut);

    private static GameObject Circle(Coat coat, int i) => coat.Masks.transform.GetChild(i).gameObject;
    private static bool Masking(GameObject circle) => circle.GetComponent<SpriteMask>()!.enabled;
    private static SpriteMaskInteraction Interaction(GameObject? go) => go!.GetComponent<SpriteRenderer>()!.maskInteraction;

    private static (KitchenScene k, Coat coat) Arrived(string coat)
    {
        var k = Cook();
        var c = k.C;
        if (coat == "chocolate") c.StartCoroutine(c.coneCome1());
        else c.StartCoroutine(c.coneCome2());
        // Runs a little over one second so that the cone's arrival has finished before the tests
        // look at positions and colliders.
        k.Host.RunSeconds(1.05);
        return (k, Of(c, coat));
    }

    [Theory]
    [InlineData("chocolate")]
    [InlineData("donut")]
    public void The_cone_comes_with_the_dessert_and_every_circle_waits_unmasked(string name)
    {
        var (k, coat) = Arrived(name);
        var c = k.C;

        for (int i = 0; i < coat.Circles; i++)
        {
            // A waiting circle is active but its mask is off, and the coating is drawn only inside
            // masks. The coating is therefore present yet unseen until a circle is touched.
            Assert.True(Circle(coat, i).activeSelf);
            Assert.False(Masking(Circle(coat, i)));
            On(Circle(coat, i));
        }
        Armed(coat.Cone);
        Assert.Equal(0, c.MaskCounter);
        k.HandAt(coat.Cone, -0.6f, 0.3f);
        if (name == "chocolate")
        {
            At(c.tray, -0.87f, 0.67f);
            At(c.Cone, 4.7f, 0.87f);
            Assert.True(c.chocLayer!.activeSelf);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, Interaction(c.chocLayer));
        }
        else
        {
            At(c.bowl3, -0.82f, 0.37f);
            At(c.Cone2, 4.03f, 0.74f);
            foreach (var colour in c.donutColors)
            {
                Assert.True(colour.activeSelf);
                Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, Interaction(colour));
            }
        }
    }

    [Theory]
    [InlineData("chocolate")]
    [InlineData("donut")]
    public void A_coating_completes_on_the_nth_distinct_circle_and_a_second_touch_changes_nothing(string name)
    {
        var (k, coat) = Arrived(name);
        var c = k.C;
        int n = coat.Circles;

        // Stops one circle short of completion. With five chocolate circles the meter goes 0.2,
        // 0.4, 0.6, 0.8; with four donut circles it goes 0.25, 0.5, 0.75.
        for (int i = 0; i < n - 1; i++)
        {
            coat.Apply(Circle(coat, i));
            // The repeated call must leave the counter at i + 1, so progress counts distinct
            // circles and not touches.
            coat.Apply(Circle(coat, i));
            Assert.Equal(i + 1, c.MaskCounter);
            MeterAt(c, (i + 1) / (float)n);
            Assert.True(Masking(Circle(coat, i)));
            Off(Circle(coat, i));
            Playing(c.rubSound);
            Assert.True(Emits(Child(coat.Cone, 1)));
            k.HandHidden();
        }
        // A circle of the other coating is not this coating's.
        var stranger = (name == "chocolate" ? c.maskDonut! : c.maskChoc!).transform.GetChild(0).gameObject;
        // Done while one circle is still missing: if the stranger counted, the coating would
        // complete here and the coin would already be paid.
        coat.Apply(stranger);
        Assert.Equal(n - 1, c.MaskCounter);
        Assert.False(Masking(stranger));
        Assert.Equal(0, Coins(k));

        coat.Apply(Circle(coat, n - 1));
        Assert.Equal(n, c.MaskCounter);
        MeterHidden(c);
        // Completion clears the masks and deactivates the circles, so from here the coating can't
        // depend on them to be seen.
        for (int i = 0; i < n; i++)
        {
            Assert.False(Circle(coat, i).activeSelf);
            Assert.False(Masking(Circle(coat, i)));
            Off(Circle(coat, i));
        }
        ChildOff(coat.Cone, 0);
        Off(coat.Cone);
        Assert.True(DragLocked(coat.Cone));
        Assert.False(Emits(Child(coat.Cone, 1)));
        Silent(c.rubSound);
        Playing(c.completion);
        Assert.Equal(1, Coins(k));
        // With no masks left, VisibleInsideMask would hide the chocolate altogether, so the layer
        // must stop taking part in masking.
        if (name == "chocolate") Assert.Equal(SpriteMaskInteraction.None, Interaction(c.chocLayer));
        else
        {
            foreach (var colour in c.donutColors)
            {
                var ring = colour.transform.parent!.gameObject;
                // VisibleOutsideMask draws the donut parts in full while no mask covers them, and
                // lets a later mask cut them away. Colour, ring and the ring's first child must
                // agree, or a mask would remove only some of them.
                Assert.True(colour.activeSelf);
                Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, Interaction(colour));
                Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, Interaction(ring));
                Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, Interaction(Child(ring, 0)));
            }
        }
        k.Host.RunSeconds(0.75);
        At(coat.Cone, 14.25f, -0.41f);
        // Serving comes after the cone has left: at 0.75 seconds the cone is away but the next
        // stage has not begun, and one second later it has. The coin count is read again to show
        // that serving adds none.
        Assert.False(coat.Served(c));
        k.Host.RunSeconds(1.0);
        Assert.True(coat.Served(c));
        Assert.Equal(1, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void Letting_go_of_the_cone_keeps_the_revealed_patches_and_the_next_drag_goes_on()
    {
        var (k, coat) = Arrived("chocolate");
        var c = k.C;
        var cone = coat.Cone;

        k.Host.PressAt(cone);
        ChildOn(cone, 0);
        Pulse(cone, false);
        TouchCircle(k, coat, 0);
        Assert.Equal(1, c.MaskCounter);
        Assert.True(Masking(Circle(coat, 0)));
        k.Host.Release();
        ChildOff(cone, 0);
        Assert.False(Emits(Child(cone, 1)));
        Pulse(cone, true);
        // Half a second passes with the cone released, to show that the meter stays at 0.2 and the
        // first mask stays on without a hand on the cone.
        k.Host.RunSeconds(0.5);
        MeterAt(c, 1f / ChocCircles);
        Assert.True(Masking(Circle(coat, 0)));

        k.Host.PressAt(cone);
        // Touching the first circle again after the new press must not count, so the remaining
        // four bring the counter to exactly five.
        TouchCircle(k, coat, 0);
        Assert.Equal(1, c.MaskCounter);
        for (int i = 1; i < ChocCircles; i++) TouchCircle(k, coat, i);
        Assert.Equal(ChocCircles, c.MaskCounter);
        Assert.Equal(1, Coins(k));
        k.Host.Release();
        k.Host.RunSeconds(0.8);
        At(cone, 14.25f, -0.41f);
        k.Host.RunSeconds(1.0);
        Assert.True(coat.Served(c));
    }

    /// <summary>Brings the held cone's tip down onto a circle from above, so it brushes no other.</summary>
    private static void TouchCircle(KitchenScene k, Coat coat, int i)
    {
        // Sideways travel happens one unit above the circles and the last stretch is straight
        // down. Circles lie 0.6 apart with radius 0.1 and the tip is 0.2 wide, so the neighbours
        // stay clear.
        var at = Circle(coat, i).transform.position;
        k.Host.DragTo(new Vector2(at.X, at.Y + 1f), frames: 4);
        k.Host.DragTo(new Vector2(at.X, at.Y), frames: 4);
        k.Host.RunFrames(3);
    }
}
