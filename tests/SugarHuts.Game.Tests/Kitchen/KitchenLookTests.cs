using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>How the real kitchens look where a child saw something wrong: read from the
/// repository's scenes and the sizes of its art.</summary>
public sealed class KitchenLookTests
{
    private static HeadlessHost Open(string scene)
    {
        var host = SceneHost.Load(scene);
        host.RunFrames(1);
        return host;
    }

    private static (Vector2 Min, Vector2 Max) Box(HeadlessHost host, string path)
    {
        var go = SceneHost.Find(host, path);
        var r = go.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"'{path}' draws nothing");
        Assert.NotNull(r.sprite);
        return r.bounds;
    }

    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    [InlineData("level3")]
    [InlineData("level4")]
    [InlineData("level5")]
    public void The_blended_drink_and_its_top_stay_inside_the_blender_jar(string scene)
    {
        using var host = Open(scene);
        var jar = Box(host, "jugJuicerN/glass");
        foreach (var part in new[] { "jugJuicerN/juiceN", "jugJuicerN/juiceLayer" })
        {
            var (min, max) = Box(host, part);
            Assert.True(min.X >= jar.Min.X - 0.01f && max.X <= jar.Max.X + 0.01f,
                $"{scene}: '{part}' spans x {min.X:0.00}..{max.X:0.00}, the jar {jar.Min.X:0.00}..{jar.Max.X:0.00}");
            Assert.True(min.Y >= jar.Min.Y - 0.01f && max.Y <= jar.Max.Y + 0.01f,
                $"{scene}: '{part}' spans y {min.Y:0.00}..{max.Y:0.00}, the jar {jar.Min.Y:0.00}..{jar.Max.Y:0.00}");
        }
    }

    /// <summary>The built-in player plays the scene up to a moment and lets go.</summary>
    private static HeadlessHost PlayTo(string scene, double seconds)
    {
        var host = SceneHost.Load(scene);
        Autoplayer.Attach(host.World, untilDone: false).letGoAt = seconds;
        Assert.True(host.RunUntil(() => host.Log.Contains("autoplay: letting go, the mouse plays on"), seconds + 5));
        return host;
    }

    /// <summary>A user-interface element's rectangle in world units, through the window's pixels.</summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(HeadlessHost host, GameObject element)
    {
        Canvas? canvas = null;
        for (var t = element.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) canvas = c;
        var r = element.GetComponent<RectTransform>()!.GetWorldRect();
        var cam = host.World.MainCamera;
        var a = cam.ScreenToWorldPoint(new Vector3(canvas!.CanvasToScreen(new Vector2(r.xMin, r.yMin)), 0f));
        var b = cam.ScreenToWorldPoint(new Vector3(canvas.CanvasToScreen(new Vector2(r.xMax, r.yMax)), 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_add_on_trays_leave_the_home_replay_and_next_buttons_free()
    {
        using var host = PlayTo("level1", 143);
        Assert.True(host.RunUntil(() => SceneHost.Find(host, "gridBtns/0/addOnsBtn").activeInHierarchy, 5));
        host.RunSeconds(0.6);
        SceneHost.Tap(host, "gridBtns/0/addOnsBtn");
        host.RunSeconds(1.2);

        var c = level2.Of(host.World)!;
        foreach (var button in new[] { "Canvas/homeBtn", "Canvas/replayBtn", "Canvas/nextBtn" })
        {
            var area = WorldRect(host, SceneHost.Find(host, button));
            for (int i = 0; i < c.decTray.Count; i++)
            {
                var tray = c.decTray[i].GetComponent<SpriteRenderer>()!.bounds;
                Assert.True(tray.max.Y > -3.62f, $"tray {i} has not come up into view");
                Assert.False(Overlap(tray, area), $"tray {i} ({tray.min}..{tray.max}) covers {button} ({area.Min}..{area.Max})");
            }
        }
    }

    /// <summary>Relative luminance of a colour, for the contrast of text on what is under it.</summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }

    [Fact]
    public void The_shops_coin_count_sits_on_a_plate_of_its_own_and_reads_plainly_on_it()
    {
        using var host = Open("shop");
        var count = SceneHost.Find(host, "Canvas/coinCount");
        var plate = SceneHost.Find(host, "Canvas/coinPlate");
        var text = count.GetComponent<Text>()!;
        var image = plate.GetComponent<Image>()!;
        Assert.Equal("gate-entry", image.sprite?.name);
        // drawn first, so the count is on it
        Assert.True(plate.transform.GetSiblingIndex() < count.transform.GetSiblingIndex());

        // the digits, left-aligned from the count's left edge, stay on the plate up to three of them
        var box = count.GetComponent<RectTransform>()!.GetWorldRect();
        var under = plate.GetComponent<RectTransform>()!.GetWorldRect();
        float digits = 3 * text.fontSize * 0.62f;
        Assert.InRange(box.xMin, under.xMin, under.xMax - digits);
        Assert.InRange(box.center.Y, under.yMin + text.fontSize / 2, under.yMax - text.fontSize / 2);
        // the plate's face is white: the brown count on it reads at more than the 4.5 to 1 of print
        double ratio = 1.05 / (Luminance(text.color) + 0.05);
        Assert.True(ratio > 4.5, $"contrast {ratio:0.0}");
    }
}
