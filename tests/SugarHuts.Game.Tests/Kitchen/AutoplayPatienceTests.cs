using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The built-in player gives up on a kitchen that cannot go on, instead of pressing for
/// the hour an until-done run allows.</summary>
public sealed class AutoplayPatienceTests
{
    [Theory]
    [InlineData("level1", "covered", "stayed covered by 'Cover' for 60 s in scene 'level1'")]
    [InlineData("level1", "no contacts", "did not move on for 60 s in scene 'level1'")]
    [InlineData("MainScene", "covered", "stayed covered by 'Cover' for 60 s in scene 'MainScene'")]
    public void A_step_that_cannot_go_on_is_one_error_after_a_minute_and_ends_an_until_done_run(string scene, string trouble, string expected)
    {
        using var host = SceneHost.Load(scene);
        host.RunSeconds(0.1);
        if (trouble == "covered") Cover(host.World);
        // the utensils' contacts reach no step, so the first one is carried about and given back
        else foreach (var c in host.World.AllObjects().SelectMany(o => o.GetComponents<level2Collider>()).ToList()) host.World.Destroy(c);
        var player = Autoplayer.Attach(host.World, untilDone: true);

        double start = host.World.Time.timeAsDouble;
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 200), string.Join("\n", host.Log.TakeLast(20)));

        Assert.Equal("autoplay-stuck", host.World.QuitReason);
        var error = Assert.Single(host.Errors);
        Assert.StartsWith("autoplay: '", error);
        Assert.EndsWith(expected, error);
        Assert.InRange(host.World.Time.timeAsDouble - start, 60, 100);
        Assert.Equal(0, host.Settings.GetInt("TotalCoins"));
    }

    /// <summary>A full-view panel over everything, taking every press, as a stuck overlay would.</summary>
    private static void Cover(World world)
    {
        var root = world.CreateObject("CoverCanvas");
        root.AddComponent<Canvas>().sortingOrder = 29000;
        world.DontDestroyOnLoad(root);
        var cover = world.CreateObject("Cover", root.transform);
        var rt = cover.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        cover.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
    }
}
