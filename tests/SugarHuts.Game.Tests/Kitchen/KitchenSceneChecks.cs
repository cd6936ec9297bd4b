using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>What every real kitchen scene must hold as it opens, checked the same way for each.</summary>
internal static class KitchenSceneChecks
{
    /// <summary>The scene from the repository's content, two frames in.</summary>
    public static (HeadlessHost Host, level2 C) Open(string scene)
    {
        var host = SceneHost.Load(scene);
        host.RunFrames(2);
        return (host, level2.Of(host.World)!);
    }

    /// <summary>No content error and no missing field, the meter hidden, and nothing pressable
    /// before the recipe arms it but the objects tagged <paramref name="pressableTags"/>
    /// (the bite spots, and in the cake kitchen the add-ons).</summary>
    public static void AssertOpensQuiet(HeadlessHost host, level2 c, params string[] pressableTags)
    {
        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.Log, l => l.Contains("is not set", StringComparison.Ordinal) || l.StartsWith(level2.HeldStage, StringComparison.Ordinal));
        Assert.False(c.statusSlider!.gameObject.activeSelf);
        var tools = host.World.AllObjects().Select(o => o.GetComponent<level2DragTool>()).OfType<level2DragTool>()
            .Where(t => t.gameObject.activeInHierarchy && !pressableTags.Any(t.CompareTag)).ToList();
        Assert.NotEmpty(tools);
        Assert.All(tools, t => Assert.False(t.GetComponent<Collider2D>()!.enabled, $"'{t.name}' is pressable at the start"));
    }

    /// <summary>The routing tables go by names, so the controller's field must point at an object
    /// that carries its row's name exactly.</summary>
    public static void AssertRoutedName(string scene, string field, string name)
    {
        var (host, c) = Open(scene);
        using (host)
            Assert.Equal(name, ((GameObject)typeof(level2).GetField(field)!.GetValue(c)!).name);
    }
}
