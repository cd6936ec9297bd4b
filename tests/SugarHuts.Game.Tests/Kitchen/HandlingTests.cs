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

    public static TheoryData<string, string> Pourers() => new()
    {
        { "level1", "powder" }, { "level1", "powder2" }, { "level1", "jug" }, { "level1", "milk" },
        { "level1", "sugar" }, { "level1", "oil" }, { "level1", "jugJuicerN" },
        { "level2", "powder" }, { "level2", "powder2" }, { "level2", "jug" }, { "level2", "milk" },
        { "level2", "sugar" }, { "level2", "milkN" }, { "level2", "sugarN" }, { "level2", "oil2" },
        { "level2", "jugJuicerN" },
    };

    /// <summary>Tipped as a press tips it, a container streams what it pours downwards, from its
    /// spout into what is under it, never up and off the top of the screen.</summary>
    [Theory]
    [MemberData(nameof(Pourers))]
    public void A_tipped_container_streams_downwards(string scene, string name)
    {
        using var host = SceneHost.Load(scene);
        var tools = host.World.AllObjects().Where(go => go.name == name && go.GetComponent<level2DragTool>() is not null).ToList();
        Assert.NotEmpty(tools);
        foreach (var tool in tools)
        {
            tool.GetComponent<level2DragTool>()!.OnMouseDown();
            var streams = tool.GetComponentsInChildren<ParticleSystem>(includeInactive: true)
                .Where(p => p.gameObject.name is "pourStream" or "pourParticle").ToList();
            Assert.NotEmpty(streams);
            foreach (var stream in streams)
            {
                var along = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, stream.transform.localToWorldMatrix));
                Assert.True(along.Y < -0.8f, $"{scene}: '{name}' tipped to {tool.transform.eulerAngles.Z:0} streams along ({along.X:0.00}, {along.Y:0.00})");
            }
        }
    }

    /// <summary>A child who drags every utensil to where the hint hand points, whatever part of
    /// it is held, finishes every step: the hint and the target agree with where the utensil's
    /// working end goes.</summary>
    [Theory]
    [InlineData("level1", 13)]
    [InlineData("level2", 34)]
    [InlineData("level3", 13)]
    [InlineData("level4", 13)]
    [InlineData("level5", 13)]
    public void Every_utensil_brought_where_the_hint_points_does_its_step(string scene, int coins)
    {
        using var host = SceneHost.Load(scene);
        var player = Autoplayer.Attach(host.World, untilDone: false);
        player.followHint = true;
        var c = level2.Of(host.World)!;
        Assert.True(host.RunUntil(() => c.LevelUps > 0, maxSeconds: 900), $"{scene} never finished");
        var missed = host.Log.Where(l => l.Contains("where the hint points did nothing", StringComparison.Ordinal)).ToList();
        Assert.True(missed.Count == 0, string.Join("\n", missed));
        Assert.Equal(coins, host.World.Settings.GetInt("TotalCoins", 0));
    }
}
