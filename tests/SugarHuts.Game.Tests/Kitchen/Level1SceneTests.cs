using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The real cake kitchen, read from the repository's content.</summary>
public sealed class Level1SceneTests
{
    [Fact]
    public void The_cake_kitchen_loads_headless_without_a_content_error()
    {
        using var host = SceneHost.Load("level1");
        host.RunFrames(2);
        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.Log, l => l.Contains("stage not built yet", StringComparison.Ordinal) || l.Contains("is not set", StringComparison.Ordinal));
    }
}
