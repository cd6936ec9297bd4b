/*
 * Checks how buttons, event triggers, toggles, sliders and scrollbars answer the pointer and
 * direct value changes. ButtonScene and SliderScene build the shared scenes, and a UiRecorder
 * notes which events arrive and with what argument. Events are wired as an EventCall that names a
 * target object and an operation; with Dynamic set, the operation receives the event's own
 * argument. Pointer calls go through UiFixture and run a frame each, so a test asserts between
 * steps, and expected values follow from the element sizes given in canvas units.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The button covers x from 0 to 200, so (100, 0) is its centre and (-300, 0) is well outside.
    /// Its image is the only one in the scene, which is why the tint tests read draw command 0.
    /// </summary>
    private static (UiFixture f, Button button, UiRecorder rec) ButtonScene()
    {
        var f = new UiFixture();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        var go = f.Element("play", new Vector2(100, 0), new Vector2(200, 80));
        var button = go.AddComponent<Button>();
        // The operation is looked up by name, so nameof keeps it in step with a rename. Without
        // Dynamic it is called with no argument.
        button.onClick.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Clicked) });
        return (f, button, rec);
    }

    [Fact]
    public void A_button_clicks_on_release_over_it_through_the_pointer_only()
    {
        var (f, button, rec) = ButtonScene();
        f.Down(new Vector2(100, 0));
        Assert.True(button.isPressed);
        // The press alone must not click; the release does.
        Assert.Empty(rec.Calls);
        f.Up(new Vector2(100, 0));
        Assert.False(button.isPressed);
        Assert.Equal(new[] { "click" }, rec.Calls);

        // Pressed on it, released elsewhere: no click.
        f.Down(new Vector2(100, 0));
        f.Move(new Vector2(-300, 0));
        f.Up(new Vector2(-300, 0));
        // Pressed elsewhere, released on it: no click either.
        f.Down(new Vector2(-300, 0));
        f.Up(new Vector2(100, 0));
        // Still just the click from the first press and release, so neither mixed gesture added
        // one.
        Assert.Single(rec.Calls);
        Assert.Empty(f.Host.Errors);
    }

    public enum Blocker { GroupNotInteractable, ButtonNotInteractable, ButtonDisabled }

    [Theory]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.ButtonNotInteractable)]
    [InlineData(Blocker.ButtonDisabled)]
    public void A_button_that_may_not_take_input_ignores_clicks_and_shows_it(Blocker how)
    {
        var (f, button, rec) = ButtonScene();
        // Sits on the canvas object, so it reaches the button by inheritance. It is added in all
        // three cases and by itself blocks nothing.
        var group = f.Canvas.gameObject.AddComponent<CanvasGroup>();
        switch (how)
        {
            case Blocker.GroupNotInteractable: group.interactable = false; break;
            case Blocker.ButtonNotInteractable: button.interactable = false; break;
            case Blocker.ButtonDisabled: button.enabled = false; break;
        }
        f.Tap(new Vector2(100, 0));
        Assert.Empty(rec.Calls);
        Assert.False(button.IsInteractable());
        // The case of a disabled button component makes no claim about the tint and is left out
        // here.
        if (how != Blocker.ButtonDisabled)
        {
            var list = new DrawList();
            f.World.Ui.BuildCanvas(list);
            Assert.Equal(button.disabledColor.a, list.CanvasCommands[0].Color.a, 4);
        }

        // Resets all three switches whatever the case was. One click afterwards shows that the
        // block is not remembered and that the earlier tap is not delivered late.
        group.interactable = true;
        button.interactable = true;
        button.enabled = true;
        f.Tap(new Vector2(100, 0));
        Assert.Equal(new[] { "click" }, rec.Calls);
    }

    [Fact]
    public void A_group_below_one_that_ignores_parent_groups_is_interactable_again()
    {
        var (f, button, rec) = ButtonScene();
        f.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        // Cuts the button off from the canvas group above it, so the group's refusal no longer
        // counts.
        button.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        f.Tap(new Vector2(100, 0));
        Assert.Equal(new[] { "click" }, rec.Calls);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_while_held()
    {
        var (f, button, _) = ButtonScene();
        var list = new DrawList();
        f.Down(new Vector2(100, 0));
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(button.pressedColor.r, list.CanvasCommands[0].Color.r, 4);
        f.Up(new Vector2(100, 0));
        // Without clearing, command 0 would still be the one from the pressed state.
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(1f, list.CanvasCommands[0].Color.r);
    }

    [Fact]
    public void An_event_trigger_raises_down_begin_drag_end_up_with_the_pointer_data()
    {
        var f = new UiFixture();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        var go = f.Element("dough", Vector2.Zero, new Vector2(100, 100));
        var trigger = go.AddComponent<EventTrigger>();
        // Dynamic hands the PointerEventData to the recorder, whose methods here take it as their
        // parameter.
        void Bind(EventList list, string op) => list.Calls.Add(new EventCall { Target = rec.gameObject, Operation = op, Dynamic = true });
        Bind(trigger.pointerDown, nameof(UiRecorder.Down));
        Bind(trigger.pointerUp, nameof(UiRecorder.Up));
        Bind(trigger.pointerClick, nameof(UiRecorder.Click));
        Bind(trigger.beginDrag, nameof(UiRecorder.BeginDrag));
        Bind(trigger.drag, nameof(UiRecorder.Drag));
        Bind(trigger.endDrag, nameof(UiRecorder.EndDrag));

        f.Down(Vector2.Zero);
        f.Move(new Vector2(2, 0));   // under the drag threshold
        f.Move(new Vector2(40, 0));
        f.Move(new Vector2(300, 0)); // dragging goes on outside the element
        f.Up(new Vector2(300, 0));
        // The move to 40 passes the threshold and raises both begin and the first drag. A gesture
        // that became a drag ends without a click, though it began and was released by the same
        // pointer.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "end", "up" }, rec.Calls);
        Assert.Equal(f.Screen(Vector2.Zero), rec.Values[0]);
        // Entry 1 belongs to begin, which reports where the pointer is when the drag is recognised
        // and not where it was pressed.
        Assert.Equal(f.Screen(new Vector2(40, 0)), rec.Values[1]);
        Assert.Equal(f.Screen(new Vector2(300, 0)), rec.Values[3]);

        rec.Calls.Clear();
        // With no move between press and release the gesture is a click, raised after up.
        f.Tap(Vector2.Zero);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Calls);
    }

    [Fact]
    public void An_operation_that_takes_an_object_hears_which_element_the_pointer_event_was_about()
    {
        var f = new UiFixture();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        var cookie = f.Element("cookie", Vector2.Zero, new Vector2(100, 100));
        // Lies on top of the cookie at the pressed point, so it takes the hit, but it has no
        // trigger and the event must go to its parent.
        var chip = f.Element("chip", Vector2.Zero, new Vector2(40, 40), cookie.transform);
        var trigger = cookie.AddComponent<EventTrigger>();
        foreach (var list in new[] { trigger.beginDrag, trigger.pointerClick })
            list.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Held), Dynamic = true });

        // pressed on a child without handlers: the element that handles the drag is the one named
        f.Down(Vector2.Zero);
        // Far enough to start a drag, which gives the first call. The release after it is no
        // click, so the second call comes from the tap.
        f.Move(new Vector2(60, 0));
        f.Up(new Vector2(60, 0));
        f.Tap(Vector2.Zero);
        Assert.Equal(new[] { "held cookie", "held cookie" }, rec.Calls);
        // Held takes a GameObject while the event carries pointer data, so an empty error log
        // shows that the argument was matched.
        Assert.Empty(f.World.Log.Errors);
        Assert.NotNull(chip);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_graphic_and_groups_stay_exclusive()
    {
        var f = new UiFixture();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        var group = f.World.CreateObject("group").AddComponent<ToggleGroup>();
        Toggle Make(string name, float x, bool on)
        {
            var go = f.Element(name, new Vector2(x, 0), new Vector2(50, 50));
            var check = f.Element(name + "-check", Vector2.Zero, new Vector2(20, 20), go.transform);
            var t = go.AddComponent<Toggle>();
            // Set before the toggle joins the group, so that b arrives switched on while a is
            // already on and the group has a conflict to settle.
            t.SetIsOnWithoutNotify(on);
            t.graphic = check.GetComponent<Image>();
            t.group = group;
            // Added last, so changes made during set-up leave the recorder empty.
            t.onValueChanged.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Got), Dynamic = true });
            return t;
        }
        var a = Make("a", -100, true);
        var b = Make("b", 100, true); // a second one on in the group is quietly turned off
        Assert.True(a.isOn);
        Assert.False(b.isOn);
        // The check mark is hidden through its alpha, which must follow the quiet change as well.
        Assert.Equal(0f, b.graphic!.canvasRendererAlpha);

        f.Tap(new Vector2(100, 0));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        Assert.Equal(1f, b.graphic.canvasRendererAlpha);
        Assert.Equal(0f, a.graphic!.canvasRendererAlpha);
        // The toggle that goes off is heard before the one that goes on.
        Assert.Equal(new object?[] { false, true }, rec.Values);

        // The one that is on cannot be switched off by itself...
        f.Tap(new Vector2(100, 0));
        Assert.True(b.isOn);
        // The refused click raises no event either, so the count stays at two.
        Assert.Equal(2, rec.Values.Count);
        // ...unless the group allows it.
        group.allowSwitchOff = true;
        f.Tap(new Vector2(100, 0));
        Assert.False(b.isOn);
        Assert.Equal(false, rec.Values[^1]);
    }

    /// <summary>
    /// The track runs from x = -100 to 100 for values 0 to 10, which makes one unit of value 20
    /// canvas units. Both areas are stretched over the track, so anchors of the fill and handle are
    /// fractions of its full length.
    /// </summary>
    private static (UiFixture f, Slider slider, RectTransform handle, RectTransform fill) SliderScene()
    {
        var f = new UiFixture();
        var go = f.Element("volume", Vector2.Zero, new Vector2(200, 20));
        var fillArea = f.Stretch("fill area", go.transform);
        var fill = f.Stretch("fill", fillArea.transform, image: true);
        var slideArea = f.Stretch("handle area", go.transform);
        // Anchored to a point across and stretched in height: 20 wide, as tall as the track, with
        // its centre on the value's position.
        var handle = f.Element("handle", Vector2.Zero, new Vector2(20, 0), slideArea.transform, true,
            new Vector2(0, 0), new Vector2(0, 1));
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.maxValue = 10;
        return (f, slider, slider.handleRect!, slider.fillRect!);
    }

    /// <summary>
    /// Covers values inside, below and above the bounds, rounding (4.6 becomes 5) and a
    /// whole-number range that starts at 2. NaN ends at the minimum; it needs care because
    /// comparisons with NaN are false, so a simple clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 4.3f, 4.3f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(2f, 4f, true, 0f, 2f)]
    [InlineData(-1f, 1f, false, float.NaN, -1f)]
    public void Slider_value_is_clamped_and_rounded(float min, float max, bool whole, float input, float expected)
    {
        var (_, slider, _, _) = SliderScene();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = input;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Slider_raises_its_event_only_when_the_value_changes_and_lays_out_fill_and_handle()
    {
        var (f, slider, handle, fill) = SliderScene();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        slider.onValueChanged.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Got), Dynamic = true });

        slider.value = 2.5f;
        slider.value = 2.5f;
        slider.value = 20f;
        slider.value = 30f; // still clamped to 10: no change
        // Changes the value without an event, so 5 is missing from the expected list, yet the next
        // line starts from it.
        slider.SetValueWithoutNotify(5);
        slider.maxValue = 4; // shrinking the bounds pulls the value in, and that is a change
        slider.maxValue = 3;
        slider.maxValue = 3;
        // Eight assignments give four events: the repeated 2.5, the 30 that clamps to the current
        // 10, the silent 5 and the repeated maximum add nothing.
        Assert.Equal(new object?[] { 2.5f, 10f, 4f, 3f }, rec.Values);

        slider.maxValue = 10;
        slider.value = 2.5f;
        // 2.5 of 10 is 0.25 of the track. The handle moves both x anchors there, while the fill
        // keeps its left anchor and moves the right one.
        Assert.Equal(0.25f, handle.anchorMin.X);
        Assert.Equal(0.25f, handle.anchorMax.X);
        Assert.Equal((0f, 1f), (handle.anchorMin.Y, handle.anchorMax.Y));
        Assert.Equal(new Vector2(0, 0), fill.anchorMin);
        Assert.Equal(new Vector2(0.25f, 1), fill.anchorMax);
        var r = fill.GetWorldRect();
        // A quarter of the 200 wide track is 50, measured from its left end at -100.
        Assert.Equal(new Rect(-100, -10, 50, 20), r);

        slider.direction = SliderDirection.RightToLeft;
        slider.UpdateVisuals();
        // In the reversed direction the same value lies at 1 - 0.25, and the fill is anchored to
        // the right end.
        Assert.Equal(0.75f, handle.anchorMin.X);
        Assert.Equal(new Vector2(0.75f, 0), fill.anchorMin);
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);
    }

    [Fact]
    public void Dragging_the_handle_keeps_the_grab_point_and_pressing_the_track_jumps()
    {
        var (f, slider, _, _) = SliderScene();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        slider.onValueChanged.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Got), Dynamic = true });

        // The handle sits at the left end (x = -100); take it 6 units right of its centre.
        f.Down(new Vector2(-94, 0));
        // The press is on the handle, which reaches from -110 to -90, so the value does not jump
        // to the pointer.
        Assert.Equal(0f, slider.value);
        // Less the grab offset of 6 the handle's centre is at 0, halfway along the track, hence 5.
        // Without the offset the value would be 5.3.
        f.Move(new Vector2(6, 0));
        Assert.Equal(5f, slider.value, 4);
        f.Move(new Vector2(400, 0));
        Assert.Equal(10f, slider.value);
        f.Up(new Vector2(400, 0));
        // Two events for two moves; the press and the release raise none. Rounding absorbs float
        // error from the position arithmetic.
        Assert.Equal(new object?[] { 5f, 10f }, rec.Values.Select(v => (object?)MathF.Round((float)v!, 3)).ToArray());

        // The handle is now at the far right, so this press meets the bare track and the value
        // becomes (50 + 100) / 200 * 10 = 7.5 at once.
        f.Down(new Vector2(50, 0));
        Assert.Equal(7.5f, slider.value, 4);
        f.Up(new Vector2(50, 0));

        // Both the press on the track and the drag after it must leave the value alone.
        slider.interactable = false;
        f.Down(new Vector2(-50, 0));
        f.Move(new Vector2(-80, 0));
        f.Up(new Vector2(-80, 0));
        Assert.Equal(7.5f, slider.value, 4);
    }

    [Fact]
    public void A_slider_given_its_value_before_its_bounds_while_being_built_keeps_it()
    {
        var f = new UiFixture();
        // Lets properties be set in any order until EndConstruction: 7 is assigned while maxValue
        // still has its initial setting and must survive until 10 is in place.
        f.World.BeginConstruction();
        var go = f.Element("s", Vector2.Zero, new Vector2(100, 10));
        var slider = go.AddComponent<Slider>();
        var rec = f.World.CreateObject("rec").AddComponent<UiRecorder>();
        slider.onValueChanged.Calls.Add(new EventCall { Target = rec.gameObject, Operation = nameof(UiRecorder.Got), Dynamic = true });
        slider.value = 7;
        slider.maxValue = 10;
        f.World.EndConstruction();
        Assert.Equal(7f, slider.value);
        // The recorder was attached before the value was set, so an event raised during
        // construction or at its end would show here.
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void A_scrollbar_lays_out_its_handle_and_follows_a_drag()
    {
        var f = new UiFixture();
        var go = f.Element("bar", Vector2.Zero, new Vector2(20, 400));
        var area = f.Stretch("area", go.transform);
        var handle = f.Stretch("handle", area.transform, image: true);
        var bar = go.AddComponent<Scrollbar>();
        bar.direction = ScrollbarDirection.BottomToTop;
        bar.handleRect = handle.GetComponent<RectTransform>();
        bar.size = 0.25f;
        bar.value = 1.5f;
        Assert.Equal(1f, bar.value);
        // The handle takes a quarter of 400, so it is 100 high with 300 left to travel. At value
        // 1, which 1.5 is held to, its bottom is at -200 + 300 = 100.
        Assert.Equal(new Rect(-10, 100, 20, 100), bar.handleRect!.GetWorldRect());
        bar.value = 0;
        Assert.Equal(new Rect(-10, -200, 20, 100), bar.handleRect.GetWorldRect());

        var values = new List<float>();
        bar.onValueChanged.AddListener(v => values.Add((float)v!));
        // Take the handle at its centre (-150) and move it up by half the free travel (150).
        f.Down(new Vector2(0, -150));
        // Taking hold of the handle is not a change of value.
        Assert.Empty(values);
        f.Move(new Vector2(0, -100));
        f.Move(new Vector2(0, 0));
        f.Up(new Vector2(0, 0));
        // 150 of the 300 units of travel gives 0.5. The stop at -100 gave about 0.167, so there
        // are two events.
        Assert.Equal(0.5f, bar.value, 4);
        Assert.Equal(2, values.Count);

        // Three steps allow 0, 0.5 and 1, and a set value goes to the nearest, so 0.4 becomes 0.5
        // and 0.8 becomes 1.
        bar.numberOfSteps = 3;
        bar.value = 0.4f;
        Assert.Equal(0.5f, bar.value);
        bar.value = 0.8f;
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void A_copied_button_calls_into_the_copy_and_keeps_its_settings()
    {
        var (f, button, _) = ButtonScene();
        var own = button.gameObject.AddComponent<UiRecorder>();
        // Targets the button's own object, so in the copy this call has to point at the copy. The
        // call from ButtonScene goes to a recorder outside the copied object and is not checked
        // here.
        button.onClick.Calls.Add(new EventCall { Target = button.gameObject, Operation = nameof(UiRecorder.Clicked) });
        button.pressedColor = Color.blue;
        var copy = f.World.Instantiate(button.gameObject, f.Canvas.transform);
        // Moves the copy to x from -400 to -200, clear of the original at 0 to 200, so the tap can
        // reach only one of them.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-300, 0);
        f.Tap(new Vector2(-300, 0));
        Assert.Equal(new[] { "click" }, copy.GetComponent<UiRecorder>()!.Calls);
        // Also shows that the two recorders do not share one list of calls.
        Assert.Empty(own.Calls);
        Assert.Equal(Color.blue, copy.GetComponent<Button>()!.pressedColor);
        Assert.Equal(new Vector2(200, 80), copy.GetComponent<RectTransform>()!.sizeDelta);
    }
}
