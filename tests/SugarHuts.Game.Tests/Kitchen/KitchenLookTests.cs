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
}
