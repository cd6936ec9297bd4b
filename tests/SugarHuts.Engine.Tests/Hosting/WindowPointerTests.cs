using SugarHuts.Engine.Tests.Input;

namespace SugarHuts.Engine.Tests.Hosting;

/// <summary>The host feeds the mouse as the window does: the 16:9 view letterboxed into the
/// window, and a press on the bars is no press.</summary>
public sealed class WindowPointerTests
{
    // 1280x960 puts 120-pixel bars above and below the view; 1600x720 puts 160-pixel bars at its sides.
    [Theory]
    [InlineData(1280, 960, 640, 60, 640, 480, "")]             // pressed on the bottom bar, let go in the view
    [InlineData(1280, 960, 640, 900, 640, 480, "")]            // on the top bar
    [InlineData(1600, 720, 100, 360, 800, 360, "")]            // on a side bar
    [InlineData(1280, 960, 640, 480, 640, 20, "down up")]      // pressed in the view, let go on a bar: let go, and no click
    [InlineData(1280, 960, 640, 121, 640, 121, "down up click")] // the view's own edge is the view
    [InlineData(1280, 720, 0, 0, 0, 0, "down up click")]       // no bars: the corner is the view
    public void A_press_counts_only_inside_the_view_and_its_release_goes_with_it(int width, int height, float pressX, float pressY, float releaseX, float releaseY, string calls)
    {
        var host = new HeadlessHost();
        host.World.View = new ScreenView(width, height);
        var table = host.World.CreateObject("table");
        // the whole view and no more (the camera shows 10 units from bottom to top)
        table.AddComponent<BoxCollider2D>().size = new Vector2(17.8f, 10f);
        var log = table.AddComponent<MouseLog>();

        host.FeedPointer(new Vector2(pressX, pressY), held: true);
        host.RunFrames(1);
        host.FeedPointer(new Vector2(releaseX, releaseY), held: true);
        host.RunFrames(1);
        host.FeedPointer(new Vector2(releaseX, releaseY), held: false);
        host.RunFrames(1);

        Assert.Equal(calls, string.Join(' ', log.Calls.Where(c => c != "drag")));
        Assert.False(host.WindowPressing);
        Assert.False(host.World.Input.GetMouseButton(0));
    }

    // A 1280x720 window has no bars; the thing is a small box at the view's centre (640, 360),
    // about 50 pixels across.
    [Theory]
    [InlineData(640, 360, 680, 360, false, "down drag up")]   // grabbed and moved at once: it had left the thing when the frame was read
    [InlineData(640, 360, 640, 360, false, "down drag up")]   // pressed and held still
    [InlineData(900, 500, 640, 360, false, "down drag up")]   // moved onto it and pressed in the same frame
    [InlineData(900, 500, 950, 500, false, "")]               // pressed beside it
    [InlineData(640, 360, 900, 500, true, "")]                // a finger touching elsewhere, where the mouse rested means nothing
    public void A_press_takes_the_thing_the_pointer_was_on_as_the_frame_began_if_nothing_is_where_it_is_read(
        float beforeX, float beforeY, float pressX, float pressY, bool touch, string calls)
    {
        var host = new HeadlessHost();
        host.World.View = new ScreenView(1280, 720);
        var thing = host.World.CreateObject("butter");
        thing.AddComponent<BoxCollider2D>().size = new Vector2(0.7f, 0.7f);
        var log = thing.AddComponent<MouseLog>();

        host.FeedPointer(new Vector2(beforeX, beforeY), held: false);
        host.RunFrames(1);
        host.FeedPointer(new Vector2(pressX, pressY), held: true, touch);
        host.RunFrames(1);
        host.FeedPointer(new Vector2(pressX - 100, pressY), held: true, touch);
        host.RunFrames(1);
        host.FeedPointer(new Vector2(pressX - 100, pressY), held: false, touch);
        host.RunFrames(1);

        Assert.Equal(calls, string.Join(' ', log.Calls.Distinct().Where(c => c != "click")));
    }

    [Fact]
    public void Tapping_an_element_presses_and_releases_it_at_its_centre_through_the_canvas()
    {
        var host = new HeadlessHost();
        host.World.View = new ScreenView(1280, 960);
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = host.World.CreateObject("Button");
        button.transform.SetParent(canvas.transform);
        var rect = button.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 50);
        rect.anchoredPosition = new Vector2(200, -100);
        button.AddComponent<Image>();
        var log = button.AddComponent<UiLog>();

        host.TapElement("Canvas/Button");

        Assert.Equal(["down", "up", "click"], log.Calls);
        Assert.Equal(host.ScreenPointOf(button), new Vector2(host.World.Input.mousePosition.X, host.World.Input.mousePosition.Y));
    }
}
