/*
 * Checks that scene and prefab names cannot reach files by way of folders or extra suffixes. Each
 * test writes a temporary folder with a content folder inside it, points a host at the inner one,
 * then loads by name and reads the outcome from the host's errors or the world's log.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>Names in content and in stored settings are names, never paths out of the content folder.</summary>
public class ContentNameTests
{
    [Fact]
    public void A_prefab_name_that_leads_out_of_the_content_folder_finds_nothing()
    {
        using var root = new ContentFixture.Folder();
        // This sits two levels above content/prefabs, exactly where joining ../../outside to that
        // folder would lead, so only a refusal of the name keeps it unfound.
        root.Write("outside.prefab.yaml", "name: secret\n");
        root.Write("content/scenes/s.scene.yaml", "objects: [ { prefab: ../../outside } ]\n");
        var host = ContentFixture.Host();
        host.UseContent(Path.Combine(root.Path, "content"));

        Assert.False(host.LoadScene("s"));
        Assert.Contains(host.Errors, e => e.Contains("unknown prefab '../../outside'", StringComparison.Ordinal));
        Assert.Null(host.World.Find("secret"));
    }

    [Theory]
    [InlineData("../content/scenes/s", false)]
    [InlineData("s.scene", false)]
    [InlineData("", false)]
    [InlineData("s", true)]
    public void Only_a_plain_scene_name_is_looked_for(string name, bool loads)
    {
        using var root = new ContentFixture.Folder();
        root.Write("content/scenes/s.scene.yaml", "objects: [ { name: here } ]\n");
        var host = ContentFixture.Host();
        host.UseContent(Path.Combine(root.Path, "content"));

        Assert.Equal(loads, host.World.Scenes.LoadNow(name));
        // A refused name logs one line and a good one logs none, which tells a refusal apart from
        // a file merely not found.
        Assert.Equal(loads ? 0 : 1, host.World.Log.Lines.Count(l => l.StartsWith($"scene name '{name}' refused", StringComparison.Ordinal)));
    }
}
