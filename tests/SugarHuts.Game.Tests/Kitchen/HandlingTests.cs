using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>How the utensils and ingredients move once the built-in player has brought them to
/// their targets in the real kitchens, watched frame by frame.</summary>
public sealed class HandlingTests
{
    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    public void The_egg_cracks_over_the_bowl_it_was_brought_to_without_going_back_to_its_plate(string scene)
    {
        using var host = SceneHost.Load(scene);
        Autoplayer.Attach(host.World, untilDone: false);
        var c = level2.Of(host.World)!;
        var egg = c.egg!;
        var drag = egg.GetComponent<level2DragTool>()!;
        Assert.True(host.RunUntil(() => drag.isStop && egg.activeInHierarchy, maxSeconds: 120), "the egg never reached the bowl");
        var bowl = c.bowl!.GetComponent<Collider2D>()!.bounds;
        float reach = bowl.max.X - bowl.center.X + 0.5f;
        float farthest = 0f;
        while (egg.activeInHierarchy && host.World.Time.timeAsDouble < 200)
        {
            farthest = MathF.Max(farthest, MathF.Abs(egg.transform.position.X - bowl.center.X));
            host.RunFrames(1);
        }
        Assert.False(egg.activeInHierarchy, "the egg never went into the bowl");
        Assert.True(farthest <= reach, $"the egg went {farthest:0.00} from the bowl's middle (the bowl reaches {reach:0.00})");
    }
}
