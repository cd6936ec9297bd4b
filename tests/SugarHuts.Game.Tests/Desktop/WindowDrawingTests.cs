using SugarHuts.Desktop;
using SugarHuts.Engine;
using Xunit;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The window's own bookkeeping around drawing: the scissor that keeps the world out
/// of the letterbox bars, the mask texture drawn again only when a mask changed (or the texture was let go), and the
/// loading bar that never stands still.</summary>
public sealed class WindowDrawingTests
{
    public static TheoryData<int, int, int, int, int, int, int, int> Windows => new()
    {
        // window units, framebuffer pixels -> scissor in pixels from the bottom left
        { 1280, 720, 1280, 720, 0, 0, 1280, 720 },        // exactly 16:9: no bars
        { 1280, 1024, 1280, 1024, 0, 152, 1280, 720 },    // bars above and below
        { 1600, 720, 1600, 720, 160, 0, 1280, 720 },      // bars left and right
        { 1280, 1024, 2560, 2048, 0, 304, 2560, 1440 },   // HiDPI: twice the pixels
        { 1100, 800, 1100, 800, 0, 91, 1100, 618 },       // part-covered edge pixels go to the bars
        { 1000, 700, 1250, 875, 0, 86, 1250, 703 },       // a scale of 1.25
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_scissor_is_the_view_in_framebuffer_pixels_and_never_reaches_into_the_bars(
        int screenW, int screenH, int renderW, int renderH, int x, int y, int w, int h)
    {
        var view = new ScreenView(screenW, screenH);
        var got = ViewScissor.Of(view, screenW, screenH, renderW, renderH);
        Assert.Equal((x, y, w, h), got);
        float sx = renderW / (float)screenW, sy = renderH / (float)screenH;
        // inside the view on every side, to the pixel
        Assert.True(got.X >= view.X * sx - 0.01f && got.X + got.Width <= (view.X + view.Width) * sx + 0.01f);
        Assert.True(got.Y >= view.Y * sy - 0.01f && got.Y + got.Height <= (view.Y + view.Height) * sy + 0.01f);
    }

    private static DrawCommand Mask(float x, float y = 0, float w = 1, float h = 1) => new()
    {
        Kind = DrawKind.Rect,
        Transform = Matrix3x2.CreateTranslation(x, y),
        X = 0, Y = 0, Width = w, Height = h,
    };

    [Fact]
    public void The_mask_texture_is_drawn_again_only_when_a_mask_the_window_or_the_texture_changes()
    {
        var cache = new MaskCache();
        var screen = Matrix3x2.CreateScale(72);
        DrawCommand[] masks = [Mask(1), Mask(2)];
        Assert.True(cache.Changed(masks, screen, 1280, 720));   // first sight
        Assert.False(cache.Changed(masks, screen, 1280, 720));  // the same masks: nothing to draw

        var steps = new (string what, Func<DrawCommand[]> masks, Matrix3x2 screen, int w)[]
        {
            ("a mask moved", () => [Mask(1), Mask(2.01f)], screen, 1280),
            ("a mask grew", () => [Mask(1), Mask(2.01f, 0, 1.5f)], screen, 1280),
            ("a mask went", () => [Mask(1)], screen, 1280),
            ("a mask came", () => [Mask(1), Mask(3)], screen, 1280),
            ("the window changed size", () => [Mask(1), Mask(3)], screen, 1000),
            ("the camera moved", () => [Mask(1), Mask(3)], screen * Matrix3x2.CreateTranslation(5, 0), 1000),
        };
        foreach (var (what, next, s, w) in steps)
        {
            var list = next();
            Assert.True(cache.Changed(list, s, w, 720), what);
            Assert.False(cache.Changed(list, s, w, 720), what + ", and then stood still");
        }

        // the scene changed and the texture was let go: the same masks are drawn into the new one
        DrawCommand[] still = [Mask(1), Mask(3)];
        cache.Forget();
        Assert.True(cache.Changed(still, screen * Matrix3x2.CreateTranslation(5, 0), 1000, 720));
    }

    [Fact]
    public void The_loading_bar_keeps_moving_while_a_stage_reports_nothing_and_never_goes_back()
    {
        var bar = new LoadingBar();
        bar.Report(LoadingBar.Art, 1f);
        float art = bar.Shown();
        Assert.InRange(art, 0.44f, 0.5f);

        // the upload and the world say nothing for a while: the bar still creeps, below the next stage's end
        float last = art;
        for (int frame = 0; frame < 200; frame++)
        {
            float now = bar.Shown();
            Assert.True(now >= last, $"frame {frame}: went back from {last} to {now}");
            if (frame < 20) Assert.True(now > last, $"frame {frame}: stood still at {now}");
            last = now;
        }
        Assert.True(last < 0.6f, $"crept to {last}, past the end of the upload");

        bar.Report(LoadingBar.Art, 0.2f); // a late, lower report changes nothing shown
        Assert.True(bar.Shown() >= last);
        bar.Report(LoadingBar.Upload, 1f);
        bar.Report(LoadingBar.World, 1f);
        Assert.Equal(1f, bar.Shown(), 3);
    }
}
