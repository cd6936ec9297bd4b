/*
 * Pins down which collider a press lands on when several lie under the same point. The table test
 * compares two overlapping objects by renderer sorting, then z, then hierarchy order, and the
 * second test leaves hierarchy order as the sole criterion while colliders are switched and moved.
 * The last test sends a tap through the host to show that the winner alone hears the press. No
 * physics step is run before PickTopmost is asked, so its answers must reflect the scene as it
 * stands.
 */
using SugarHuts.Engine;
using static SugarHuts.Engine.Tests.Physics.Kitchen;

namespace SugarHuts.Engine.Tests.Physics;

public class PickTopmostTests
{
    /// <summary>Renderer settings of one side: "-" for none, "off" for a disabled one, else "layer/order".</summary>
    private static void Dress(GameObject go, string renderer, float z)
    {
        // Replaces the whole local position, so x and y return to 0 and both objects stay stacked
        // under the probed point.
        go.transform.localPosition = new Vector3(0, 0, z);
        if (renderer == "-") return;
        var r = go.AddComponent<FakeRenderer>();
        // Layer 9 is above the layers used in the table, so a disabled renderer that was still
        // consulted would win and fail its row.
        if (renderer == "off") { r.layerValue = 9; r.enabled = false; return; }
        var parts = renderer.Split('/');
        r.layerValue = int.Parse(parts[0]);
        r.order = int.Parse(parts[1]);
    }

    [Theory]
    [InlineData("2/0", 0f, "1/50", 0f, "first")]    // the layer beats the order
    [InlineData("1/3", 0f, "1/2", 0f, "first")]     // same layer: the higher order
    [InlineData("0/-5", 0f, "-", -3f, "first")]     // any renderer beats none, even further back
    [InlineData("off", 0f, "0/0", 0f, "second")]    // a disabled renderer counts as none
    [InlineData("1/1", -1f, "1/1", 0f, "first")]    // same sorting: the smaller z
    [InlineData("-", 2f, "-", 1f, "second")]
    [InlineData("1/1", 0f, "1/1", 0f, "second")]    // all equal: the later in the hierarchy
    [InlineData("-", 0f, "-", 0f, "second")]
    public void The_press_lands_on_the_collider_nearest_the_player(
        string firstRenderer, float firstZ, string secondRenderer, float secondZ, string expected)
    {
        var w = new World();
        var first = Make(w, "first", 0, 0);
        Box(first, 1, 1);
        Dress(first, firstRenderer, firstZ);
        var second = Make(w, "second", 0, 0);
        Circle(second, 0.5f);
        Dress(second, secondRenderer, secondZ);

        // The point is about 0.14 from the shared centre, inside both the 1x1 box and the circle
        // of radius 0.5, so the ranking decides and not the shapes.
        Assert.Equal(expected, w.Physics.PickTopmost(new Vector2(0.1f, 0.1f))?.name);
    }

    [Fact]
    public void Hierarchy_order_is_depth_first_and_only_enabled_colliders_count()
    {
        var w = new World();
        var counter = Make(w, "counter", 0, 0);
        // A solid collider can be picked as well; being a trigger is not a condition for a press.
        Box(counter, 4, 4, trigger: false);
        var tray = Make(w, "tray", 0, 0, counter.transform);
        Box(tray, 2, 2);
        var cake = Make(w, "cake", 0, 0, tray.transform);
        Circle(cake, 0.5f);
        var napkin = Make(w, "napkin", 0, 0, counter.transform); // after the tray's whole subtree
        var napkinBox = Box(napkin, 1, 1);
        var shelf = Make(w, "shelf", 5, 0);
        Box(shelf, 1, 1);

        Assert.Equal("napkin", w.Physics.PickTopmost(Vector2.Zero)?.name);
        napkinBox.enabled = false;
        Assert.Equal("cake", w.Physics.PickTopmost(Vector2.Zero)?.name);
        // Deactivating the object takes its collider out of the search although the collider
        // itself stays enabled.
        cake.SetActive(false);
        Assert.Equal("tray", w.Physics.PickTopmost(Vector2.Zero)?.name);
        napkinBox.enabled = true;
        Assert.Equal("napkin", w.Physics.PickTopmost(Vector2.Zero)?.name);
        // Moves the napkin ahead of the tray among the counter's children. The tray now wins even
        // though the napkin's box was the last one enabled, so the order comes from the hierarchy
        // and not from registration.
        napkin.transform.SetAsFirstSibling();
        Assert.Equal("tray", w.Physics.PickTopmost(Vector2.Zero)?.name);
        // At 1.8 the point is outside the tray, which reaches 1, but inside the counter, which
        // reaches 2. At (3, 3) it is outside both, and the shelf starts at x 4.5.
        Assert.Equal("counter", w.Physics.PickTopmost(new Vector2(1.8f, 1.8f))?.name);
        Assert.Null(w.Physics.PickTopmost(new Vector2(3, 3)));
    }

    [Fact]
    public void A_press_through_the_pointer_reaches_the_topmost_trigger()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var table = Make(w, "table", 0, 0);
        // The table's box reaches 2 from the origin and so also covers the jam at (0.5, 0.5); its
        // count of zero shows that a press isn't passed on to what lies beneath.
        Box(table, 4, 4, trigger: false);
        var tableClicks = table.AddComponent<ClickCounter>();
        var jam = Make(w, "jam", 0.5f, 0.5f);
        Circle(jam, 0.5f);
        var jamClicks = jam.AddComponent<ClickCounter>();
        jam.AddComponent<FakeRenderer>().order = 1;

        host.Tap(jam);

        Assert.Equal(1, jamClicks.Downs);
        Assert.Equal(0, tableClicks.Downs);
    }
}

/// <summary>Counts presses.</summary>
public sealed class ClickCounter : Behaviour
{
    [NonSerialized] public int Downs;
    public override void OnMouseDown() => Downs++;
}
