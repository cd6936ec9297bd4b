using System.Reflection;
using SugarHuts.Game.Ads;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using SugarHuts.Engine.Platform.Ads;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>Kitchens played side by side on one thread (as the tests and a headless run next to a
/// window do): each finds its own controller, ad controller and settings popup, never the last one made.</summary>
public sealed class KitchenPerWorldTests
{
    // The one of its kind each world holds, as the game reaches it, and the one the world made
    // (null when it made none): the second world is made last, so a lookup kept with the thread
    // instead of the world would hand the first world the second's.
    private static readonly (string Kind, Func<World, Behaviour?> Of, Func<KitchenScene, Behaviour?> Made)[] OnePerWorld =
    [
        ("controller", w => level2.Of(w), k => k.C),
        ("ad controller", w => GoogleAdMobController.Of(w), k => k.World.Find("Ads")?.GetComponent<GoogleAdMobController>()),
        ("settings popup", w => SettingsManager.Of(w), k => k.World.Find("SettingPanel")?.GetComponent<SettingsManager>()),
    ];

    private static void EachReachesItsOwn(params KitchenScene[] kitchens)
    {
        foreach (var (kind, of, made) in OnePerWorld)
            for (int i = 0; i < kitchens.Length; i++)
                Assert.True(ReferenceEquals(made(kitchens[i]), of(kitchens[i].World)), $"kitchen {i + 1}'s {kind}");
    }

    [Fact]
    public void Two_kitchens_on_one_thread_each_reach_their_own_controller_ad_controller_and_settings()
    {
        static KitchenScene Kitchen(bool ads) => Routing("level1", k =>
        {
            k.C.btnGrander = k.Tool("btnGrander");
            k.World.CreateObject("SettingPanel").AddComponent<SettingsManager>();
            if (!ads) return;
            SimulatedAdNetwork.Attach(k.World, new SimulatedAdOptions { CallbackThreads = false });
            k.World.CreateObject("Ads").AddComponent<GoogleAdMobController>();
        });
        var first = Kitchen(ads: true);
        var second = Kitchen(ads: false);
        first.Host.RunSeconds(1);
        second.Host.RunSeconds(1);

        EachReachesItsOwn(first, second);
        Assert.NotNull(GoogleAdMobController.Of(first.World));
        Assert.Null(GoogleAdMobController.Of(second.World));
        Assert.NotSame(SettingsManager.Of(first.World)!, SettingsManager.Of(second.World)!);
        // The first kitchen asked its own ad controller; the second has none and asked nobody.
        Assert.Equal(1, first.Host.Log.Count(l => l is "Interstitial ad is shown" or "Interstitial ad is not ready yet."));
        Assert.DoesNotContain(second.Host.Log, l => l.StartsWith("Interstitial", StringComparison.Ordinal));

        // A press in the first kitchen reaches the first controller only.
        first.Host.PressAt(first.C.btnGrander!);
        first.Host.RunFrames(1);
        first.Called("GranderWorkingFun");
        second.Called("GranderWorkingFun", 0);

        // Once the first kitchen's scene is left, its world names no controller and no settings popup.
        first.C.home();
        first.Host.RunFrames(1);
        // (The ad controller lives on across scenes.)
        Assert.Null(level2.Of(first.World));
        Assert.Null(SettingsManager.Of(first.World));
        EachReachesItsOwn(second);
        Assert.Empty(first.Host.Errors);
        Assert.Empty(second.Host.Errors);
    }
}

/// <summary>A stage's run-time state can be changed only by the stage itself, through its named
/// operations: no field of a stage is reachable from outside it, and no property has a setter
/// another type may call.</summary>
public sealed class KitchenStageAccessTests
{
    [Fact]
    public void No_stage_lets_another_type_write_its_state()
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var stages = typeof(level2).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(KitchenStage))).ToList();
        Assert.Subset(stages.Select(t => t.Name).ToHashSet(), new HashSet<string> { "BatterStage", "FryingStage", "MeltingStage", "MixerStage", "OvenStage" });

        var open = new List<string>();
        foreach (var stage in stages.Append(typeof(KitchenStage)).Append(typeof(KitchenCore)))
        {
            foreach (var f in stage.GetFields(All))
                if (!f.IsPrivate && !(f.IsFamily && f.IsInitOnly) && !f.IsLiteral) open.Add($"{stage.Name}.{f.Name} (field)");
            foreach (var p in stage.GetProperties(All))
                if (p.SetMethod is { IsPrivate: false }) open.Add($"{stage.Name}.{p.Name} (setter)");
        }
        Assert.Empty(open);
    }
}
