using System.Text.Json;
using SkiaSharp;

namespace SugarHuts.Smoke.Tests;

/// <summary>The real window under a display: start, play, screenshot, exit 0.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sugarhuts-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private (int code, string output) RunWindow(params string[] args) =>
        GameProcess.Run(VirtualDisplay.Display!, _dir, args);

    /// <summary>A picture is not blank when its pixels vary: many distinct colours, not one fill.</summary>
    private static void AssertNotBlank(string png)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.True(bitmap.Width >= 640 && bitmap.Height >= 360, $"screenshot is {bitmap.Width}x{bitmap.Height}");
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 7)
            for (int x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 50, $"screenshot {png} looks blank ({colours.Count} colours)");
    }

    [ScreenFact]
    public void A_display_without_glx_is_the_no_display_line_and_code_2_not_a_crash()
    {
        var (code, output) = GameProcess.Run(VirtualDisplay.WithoutGlx(), _dir, ["--scene", "MainScene", "--max-seconds", "1", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(code == 2, output);
        Assert.Contains("no display: run inside a desktop session or under xvfb-run (the display ':", output);
        Assert.Contains("has no GLX, which the window draws through)", output);
    }

    [WindowFact(Scene = "MainScene")]
    public void The_title_shows_and_the_autoplay_walks_to_the_hub()
    {
        var title = Path.Combine(_dir, "title.png");
        var (code, output) = RunWindow("--scene", "MainScene", "--max-seconds", "2", "--screenshot", title,
            "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, output);
        AssertNotBlank(title);

        var hub = Path.Combine(_dir, "hub.png");
        var report = Path.Combine(_dir, "report.json");
        (code, output) = RunWindow("--scene", "MainScene", "--autoplay", "--max-seconds", "9", "--screenshot", hub,
            "--data-dir", Path.Combine(_dir, "data"), "--report", report);
        Assert.True(code == 0, output);
        AssertNotBlank(hub);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var finalScene = doc.RootElement.GetProperty("finalScene").GetString();
        Assert.True(finalScene is "selection" or "level1" or "level2" or "level3" or "level4" or "level5" or "level6", $"ended in '{finalScene}'");
    }

    [WindowFact(Scene = "level1")]
    public void Skipping_ahead_in_the_window_reaches_the_moment_a_headless_run_reaches()
    {
        const double at = 60;
        var headless = Path.Combine(_dir, "headless.json");
        var (code, output) = RunWindow("--headless", "--scene", "level1", "--autoplay", "--max-seconds", $"{at}",
            "--data-dir", Path.Combine(_dir, "headless"), "--report", headless);
        Assert.True(code == 0, output);

        var window = Path.Combine(_dir, "window.json");
        var png = Path.Combine(_dir, "skipped.png");
        (code, output) = RunWindow("--scene", "level1", "--autoplay", "--skip-to", $"{at}", "--max-seconds", $"{at}",
            "--data-dir", Path.Combine(_dir, "window"), "--report", window, "--screenshot", png);
        Assert.True(code == 0, output);
        AssertNotBlank(png);

        using var h = JsonDocument.Parse(File.ReadAllText(headless));
        using var w = JsonDocument.Parse(File.ReadAllText(window));
        int coins = h.RootElement.GetProperty("settings").GetProperty("TotalCoins").GetInt32();
        Assert.True(coins > 0, "a minute into the cake some steps should have paid");
        // The same recipe at the same moment: the window's first drawn frame comes just after it.
        Assert.Equal(coins, w.RootElement.GetProperty("settings").GetProperty("TotalCoins").GetInt32());
        Assert.InRange(w.RootElement.GetProperty("gameSeconds").GetDouble(), at, at + 0.5);
        // ...and the minute was played unseen at full speed, not waited out in front of the window:
        // played on the window's clock, game time cannot run ahead of the wall clock, so a run that
        // waits takes the whole minute at least, however fast or slow the machine.
        Assert.True(w.RootElement.GetProperty("wallSeconds").GetDouble() < at, "the window waited the minute out");
    }
}
