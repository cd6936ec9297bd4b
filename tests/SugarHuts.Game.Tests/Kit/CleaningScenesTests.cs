using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The tidy-up and the wash, played to their next button by the built-in player through
/// the pointer, on windows of every shape a child's screen may have.</summary>
public sealed class CleaningScenesTests
{
    [Theory]
    [InlineData("KitTidy", 1280, 720)]
    [InlineData("KitTidy", 900, 900)]
    [InlineData("KitTidy", 640, 360)]
    [InlineData("KitWash", 1280, 720)]
    [InlineData("KitWash", 1280, 960)]
    [InlineData("KitWash", 1600, 720)]
    [InlineData("KitWash", 900, 900)]
    public void The_built_in_player_cleans_the_scene_on_any_window(string scene, int w, int h)
    {
        var host = SceneHost.Create();
        host.World.View = new ScreenView(w, h);
        Assert.True(host.LoadScene(scene));
        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.Scenes.activeSceneName != scene, maxSeconds: 60), string.Join("\n", host.Log.TakeLast(30)));
        Assert.Empty(host.Errors);
    }
}
