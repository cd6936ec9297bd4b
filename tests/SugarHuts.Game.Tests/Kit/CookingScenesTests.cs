using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The mixer, the stove and the cooking, each played to its next button by the built-in
/// player through the pointer, and dressed for the grade the child picked.</summary>
public sealed class CookingScenesTests
{
    [Theory]
    [InlineData("KitMixer", 0, "KitStove", "kit-cat", "mixer-head-0", new[] { "GId 0", "GId 0", "GId 1", "GId 2", "Finnn", "GId 0", "GId 0", "GId 1", "Finnn" })]
    [InlineData("KitMixer", 2, "KitStove", "kit-bear", "mixer-head-2", new[] { "GId 0", "GId 0", "GId 1", "GId 2", "Finnn", "GId 0", "GId 0", "GId 1", "Finnn" })]
    [InlineData("KitStove", 1, "KitCook", "kit-dog", "cook-stove-1", new string[0])]
    [InlineData("KitCook", 0, "KitCake", "kit-cat", "cook-berry-0", new[] { "pp", "Success", "Dish Cooked", "Hand print", "DRAG AND DROP FINISHED" })]
    [InlineData("KitCook", 3, "KitCake", "kit-mouse", "cook-berry-3", new[] { "pp", "Success", "Dish Cooked", "Hand print", "DRAG AND DROP FINISHED" })]
    public void The_scene_plays_to_its_end_and_wears_the_grades_customer_and_colours(
        string scene, int grade, string next, string customer, string graded, string[] lines)
    {
        var host = SceneHost.Create();
        host.Settings.SetInt("Grade", grade);
        Assert.True(host.LoadScene(scene));
        host.RunSeconds(1);
        Assert.Equal(customer, host.Find("/Kit/Customer").GetComponent<Image>()!.sprite!.name);
        Assert.Contains(host.World.AllObjects(), o => o.GetComponent<Image>()?.sprite?.name == graded);

        Autoplayer.Attach(host.World, untilDone: true);
        Assert.True(host.RunUntil(() => host.World.Scenes.activeSceneName != scene, maxSeconds: 90), string.Join("\n", host.Log.TakeLast(30)));
        Assert.Equal(next, host.World.Scenes.activeSceneName);
        Assert.Equal(3, host.Settings.GetInt("CoinCount", 0));
        // the kit's own lines, each as often as its game writes it (the pieces go in any order)
        Assert.Equal(lines.Order(), host.Log.Where(l => lines.Contains(l)).Order());
        Assert.DoesNotContain(host.Log, l => l.Contains("stayed covered", StringComparison.Ordinal) || l.Contains("not understood", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }
}
