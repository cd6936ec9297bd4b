using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>A tool with two colliders on its target has both contacts reported in the same
/// physics step; once the first has finished the step and locked the tool, the second must not
/// run it again (the meter would come back and stay, the rub sound loop, a layer stay unfinished).</summary>
public sealed class StepLockTests
{
    [Theory]
    [InlineData("level1", 13)]
    [InlineData("level2", 34)]
    [InlineData("level3", 13)]
    public void Every_step_of_a_kitchen_ends_once_when_each_tool_carries_two_colliders(string scene, int coins)
    {
        using var host = SceneHost.Load(scene);
        int doubled = 0;
        foreach (var go in host.World.AllObjects())
            if (go.GetComponent<level2Collider>() is not null && SecondCollider(go)) doubled++;
        Assert.True(doubled > 10, $"only {doubled} tools were given a second collider");
        Autoplayer.Attach(host.World, untilDone: false);
        var c = level2.Of(host.World)!;
        var meter = c.statusSlider!;
        float idle = 0f;
        var problems = new List<string>();

        bool Done()
        {
            // The meter is up only while a tool is held on its target or a machine runs; a step
            // that ran again after its end would leave it up with nothing held.
            bool working = host.World.Input.PressedObject is not null || c.isGranderWorking || c.isOvenWorking || c.isJuicerWorkingN;
            idle = working ? 0f : idle + (float)HeadlessHost.FrameSeconds;
            if (idle > 0.5f && meter.gameObject.activeSelf && problems.Count < 5)
                problems.Add($"the meter stays up at {meter.value:0.000} with nothing held ({host.World.Time.timeAsDouble:0.0} s)");
            if (idle > 0.5f && c.rubSound is { isPlaying: true } && problems.Count < 5)
                problems.Add($"the rub sound plays on with nothing held ({host.World.Time.timeAsDouble:0.0} s)");
            return c.LevelUps > 0;
        }

        Assert.True(host.RunUntil(Done, maxSeconds: 600), $"{scene} never finished: {string.Join(" | ", host.Errors)}");
        Assert.Empty(problems);
        Assert.Empty(host.Errors);
        Assert.Equal(coins, host.World.Settings.GetInt("TotalCoins", 0));
    }

    /// <summary>A copy of the object's box or circle collider, in the same place.</summary>
    private static bool SecondCollider(GameObject go)
    {
        switch (go.GetComponent<Collider2D>())
        {
            case BoxCollider2D box:
                var copy = go.AddComponent<BoxCollider2D>();
                copy.size = box.size;
                copy.offset = box.offset;
                copy.enabled = box.enabled;
                return true;
            case CircleCollider2D circle:
                var round = go.AddComponent<CircleCollider2D>();
                round.radius = circle.radius;
                round.offset = circle.offset;
                round.enabled = circle.enabled;
                return true;
            default:
                return false;
        }
    }
}
