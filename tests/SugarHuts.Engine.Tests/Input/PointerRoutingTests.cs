/*
 * Checks how queued pointer events reach objects: the user interface is asked first, then the
 * world's colliders, and whatever took the press keeps the drags and the release. MouseLog and
 * UiLog list the calls they hear, and FakeUi supplies a hit area in window pixels. Events take
 * effect when the world steps, either through the host's helpers or through QueuePointer followed
 * by Step. The last test checks the camera conversions that link window pixels to world points.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Input;

public sealed class MouseLog : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    public override void OnMouseDown() => Calls.Add("down");
    public override void OnMouseDrag() => Calls.Add("drag");
    public override void OnMouseUp() => Calls.Add("up");
    public override void OnMouseUpAsButton() => Calls.Add("click");
}

/// <summary>A stand-in for the user interface: one rectangle of window pixels that takes hits.</summary>
public sealed class FakeUi(GameObject element, float left, float bottom, float right, float top) : IUiHitTester
{
    /// <summary>
    /// Edges count as hits, and null hands the press on to the world below.
    /// </summary>
    public GameObject? HitTest(Vector2 s) => s.X >= left && s.X <= right && s.Y >= bottom && s.Y <= top ? element : null;
}

/// <summary>
/// Implements both the press and the drag handlers, so one log shows how the two kinds of call
/// interleave.
/// </summary>
public sealed class UiLog : ToggleComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public List<string> Calls = new();
    public void OnPointerDown(PointerEventData e) => Calls.Add("down");
    public void OnPointerUp(PointerEventData e) => Calls.Add("up");
    public void OnPointerClick(PointerEventData e) => Calls.Add("click");
    public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
    public void OnDrag(PointerEventData e) => Calls.Add("drag");
    public void OnEndDrag(PointerEventData e) => Calls.Add("end");
}

public class PointerRoutingTests
{
    /// <summary>
    /// Puts a square collider and a MouseLog on one object, centred on the given world point; the
    /// returned log is what the tests read.
    /// </summary>
    private static MouseLog Box(World w, string name, Vector2 at, float size)
    {
        var go = w.CreateObject(name);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return go.AddComponent<MouseLog>();
    }

    [Fact]
    public void A_press_drags_every_frame_and_the_release_goes_to_the_pressed_object()
    {
        var host = new HeadlessHost();
        var spoon = Box(host.World, "spoon", Vector2.Zero, 1);
        var bowl = Box(host.World, "bowl", new Vector2(3, 0), 1);
        host.PressAt(spoon.gameObject);
        Assert.Same(spoon.gameObject, host.World.Input.PressedObject);
        // 0.1 s at 1/60 s a frame is 6 frames in which the pointer rests.
        host.Hold(0.1);
        host.DragTo(bowl.gameObject, 4);
        host.Release();

        Assert.Equal("down", spoon.Calls[0]);
        // one drag for every frame the press lasted, moved or not: 1 + 6 + 4
        Assert.Equal(11, spoon.Calls.Count(c => c == "drag"));
        Assert.Equal("up", spoon.Calls[^1]); // released over the bowl: no click for the spoon
        // The bowl lay under the pointer at the release, but the press belongs to the spoon.
        Assert.Empty(bowl.Calls);
        Assert.Null(host.World.Input.PressedObject);
    }

    [Fact]
    public void A_press_and_release_over_the_same_object_is_a_click_and_empty_space_takes_nothing()
    {
        var host = new HeadlessHost();
        var button = Box(host.World, "button", Vector2.Zero, 1);
        host.Tap(button.gameObject);
        // The frame of the press already brings one drag, and the click follows the up.
        Assert.Equal(new[] { "down", "drag", "up", "click" }, button.Calls);
        host.PressAt(new Vector2(4, 4));
        Assert.Null(host.World.Input.PressedObject);
        host.Release();
        // Still the four calls of the tap: pressing and releasing over empty space added nothing.
        Assert.Equal(4, button.Calls.Count);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_take_no_press()
    {
        var host = new HeadlessHost();
        var a = Box(host.World, "a", Vector2.Zero, 1);
        a.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Tap(a.gameObject);
        Assert.Empty(a.Calls);
        // Switched back on, so that the next tap can be refused only because the object is
        // inactive.
        a.GetComponent<BoxCollider2D>()!.enabled = true;
        a.gameObject.SetActive(false);
        host.Tap(a.gameObject);
        Assert.Empty(a.Calls);
    }

    [Fact]
    public void The_user_interface_is_asked_first_and_hears_down_drag_up_and_the_selection_is_kept()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Ten units wide and lying under the element, so it would be open to the press if the
        // interface did not come first.
        var under = Box(w, "under", Vector2.Zero, 10);
        var element = w.CreateObject("element");
        var ui = element.AddComponent<UiLog>();
        w.UiHitTester = new FakeUi(element, 600, 300, 700, 400);

        w.Input.QueuePointer(PointerAction.Down, new Vector2(650, 350));
        w.Step(1 / 60.0);
        w.Input.QueuePointer(PointerAction.Move, new Vector2(652, 350)); // under the drag threshold
        w.Step(1 / 60.0);
        w.Input.QueuePointer(PointerAction.Up, new Vector2(652, 350));
        w.Step(1 / 60.0);
        // A move of 2 pixels starts no drag, so the release still counts as a click.
        Assert.Equal(new[] { "down", "up", "click" }, ui.Calls);
        // Selection outlasts the press: the pointer is already up here.
        Assert.Same(element, w.Input.currentSelectedGameObject);
        Assert.Empty(under.Calls);

        ui.Calls.Clear();
        w.Input.QueuePointer(PointerAction.Down, new Vector2(650, 350));
        // All four events are queued for one step and must be handled in order, not merged into
        // the last position. The move of 30 pixels passes the threshold and gives "begin" and
        // "drag".
        w.Input.QueuePointer(PointerAction.Move, new Vector2(680, 350));
        // x = 900 is beyond the element's right edge at 700, yet the drag stays with the element
        // that was pressed.
        w.Input.QueuePointer(PointerAction.Move, new Vector2(900, 350));
        w.Input.QueuePointer(PointerAction.Up, new Vector2(900, 350));
        w.Step(1 / 60.0);
        // The drag ends before the up, and no click follows.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "end", "up" }, ui.Calls);
    }

    [Fact]
    public void The_back_key_is_seen_for_one_frame()
    {
        var host = new HeadlessHost();
        host.PressBack();
        // The key is still visible after PressBack returns; the next frame clears it.
        Assert.True(host.World.Input.BackKeyDown);
        host.RunFrames(1);
        Assert.False(host.World.Input.BackKeyDown);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Screen_and_world_points_convert_both_ways_in_any_window(int width, int height)
    {
        // The three windows cover no bars, bars above and below, and bars at the sides of the 16:9
        // view.
        var w = new World { View = new ScreenView(width, height) };
        var cam = w.MainCamera;
        var p = new Vector3(3.2f, -1.7f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        // Compares X and Y alone, as the depth of the returned point is not under test.
        Assert.True(Vector3.Distance(p, new Vector3(back.X, back.Y, 0)) < 1e-3f);
        // the centre of the window is the camera's centre; the view's top edge is orthographicSize up
        var centre = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 0));
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        var v = w.View;
        // In the 1000x1000 window the view is 562.5 pixels high and starts at Y = 218.75, so its
        // top edge is at 781.25 and not at the window's own top.
        Assert.Equal(cam.orthographicSize, cam.ScreenToWorldPoint(new Vector3(width / 2f, v.Y + v.Height, 0)).Y, 3);
        Assert.Equal(16f / 9f, v.Width / v.Height, 3);
    }
}
