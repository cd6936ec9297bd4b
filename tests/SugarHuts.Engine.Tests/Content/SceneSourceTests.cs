/*
 * Checks content read from a real folder through the world's scene manager. The constructor writes
 * a small set of scene, prefab and tag files, and UseContent ties the folder to the host; tests
 * then load scenes by name, at once with LoadScene on the host or at the end of a frame with
 * Scenes.LoadScene. Some tests change files or the sprite catalog between loads to see what is
 * checked again, using the loader's ParseCount to tell reuse from a fresh parse.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public sealed class SceneSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so files written by one test do not
    /// reach another, and Dispose clears up after each.
    /// </summary>
    private readonly ContentFixture.Folder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly ContentLoader _loader;

    public SceneSourceTests()
    {
        _host.World.Assets.AddSprite("cake");
        _folder.Write("scenes/kitchen.scene.yaml", """
            objects:
              - name: Kitchen
                tag: Oven
                components:
                  - type: Probe
                    value: 4
                children:
                  - prefab: bowl
            """);
        _folder.Write("prefabs/bowl.prefab.yaml", "components:\n  - type: Kinds\n    sprite: cake\n");
        _folder.Write("tags.yaml", "- Oven\n- Bowl\n");
        // Passing this assembly makes Probe and Kinds known to the scenes. The loader is kept for
        // ParseCount and LoadTags.
        _loader = _host.UseContent(_folder.Path, typeof(SceneSourceTests).Assembly);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Scene_files_load_by_name_at_the_end_of_the_frame_with_their_tags_and_prefabs()
    {
        Assert.Contains("kitchen", _host.World.Scenes.Names);
        _host.World.Scenes.LoadScene("kitchen");
        // The call only asks for the load; the world stays empty until a frame has run.
        Assert.Empty(_host.World.Roots);
        _host.RunFrames(1);
        Assert.Equal("kitchen", _host.World.Scenes.activeSceneName);
        Assert.Equal("Oven", _host.Find("/Kitchen").tag);
        Assert.Equal("cake", _host.Get<Kinds>("/Kitchen/bowl").sprite?.name);
        // No object uses Bowl, so it can only have come from tags.yaml.
        Assert.Contains("Bowl", _host.World.Tags);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_missing_scene_leaves_the_current_one()
    {
        Assert.True(_host.LoadScene("kitchen"));
        var kitchen = _host.Find("/Kitchen");
        _host.World.Scenes.LoadScene("pantry");
        _host.RunFrames(1);
        Assert.Contains("scene 'pantry' does not exist", _host.Log);
        Assert.Equal("kitchen", _host.World.Scenes.activeSceneName);
        // The very same object must remain; a reload of kitchen would also pass the name check
        // above.
        Assert.Same(kitchen, _host.Find("/Kitchen"));
        Assert.False(kitchen.destroyed);
    }

    [Fact]
    public void A_scene_with_mistakes_logs_them_all_and_leaves_the_current_one()
    {
        Assert.True(_host.LoadScene("kitchen"));
        // The file is written after UseContent, so scenes added later are found as well.
        _folder.Write("scenes/broken.scene.yaml", "objects:\n  - name: a\n    tag: Nope\n    components:\n      - type: Probe\n        valeu: 1\n");
        _host.World.Scenes.LoadScene("broken");
        _host.RunFrames(1);
        Assert.Equal("kitchen", _host.World.Scenes.activeSceneName);
        Assert.False(_host.Find("/Kitchen").destroyed);
        // Only the two mistakes count as errors; the closing 'not loaded' line is looked for in
        // the log instead.
        Assert.Equal(2, _host.Errors.Count);
        Assert.StartsWith("scenes/broken.scene.yaml:3:10: unknown tag 'Nope'", _host.Errors[0]);
        Assert.StartsWith("scenes/broken.scene.yaml:6:9: unknown field 'valeu' on Probe", _host.Errors[1]);
        Assert.Contains("scene 'broken' not loaded: 2 errors", _host.Log);
    }

    [Fact]
    public void Reloading_builds_fresh_objects_from_the_cached_check_until_a_file_changes()
    {
        Assert.True(_host.LoadScene("kitchen"));
        int parsed = _loader.ParseCount;
        var first = _host.Get<Probe>("/Kitchen");
        // Changes the live object only, so the 4 read after the reload proves that the value came
        // from the file and not from the old object.
        first.value = 99;

        Assert.True(_host.LoadScene("kitchen"));
        Assert.Equal(parsed, _loader.ParseCount);
        var second = _host.Get<Probe>("/Kitchen");
        Assert.NotSame(first, second);
        Assert.True(first.gameObject.destroyed);
        Assert.Equal(4, second.value);

        var path = _folder.Write("prefabs/bowl.prefab.yaml", "components:\n  - type: Kinds\n    count: 12\n");
        // Moves the write time a minute ahead, as two quick writes could otherwise carry the same
        // time and the change go unseen.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.True(_host.LoadScene("kitchen"));
        // Only the prefab is parsed again; the unchanged scene file is not, hence exactly one
        // more.
        Assert.Equal(parsed + 1, _loader.ParseCount);
        Assert.Equal(12, _host.Get<Kinds>("/Kitchen/bowl").count);
    }

    [Fact]
    public void A_scene_is_checked_again_when_the_catalog_gains_what_it_lacked()
    {
        _folder.Write("scenes/shop.scene.yaml", "objects:\n  - name: shelf\n    components:\n      - type: Kinds\n        sprite: donut\n");
        Assert.False(_host.LoadScene("shop"));
        Assert.Contains(_host.Errors, e => e.Contains("unknown sprite 'donut'"));
        _host.World.Assets.AddSprite("donut");
        // The file is the same as before, so the earlier failure must not be remembered once the
        // sprite exists.
        Assert.True(_host.LoadScene("shop"));
        Assert.Equal("donut", _host.Get<Kinds>("/shelf").sprite?.name);
    }

    [Fact]
    public void A_bad_tags_file_is_reported_and_its_good_names_still_count()
    {
        var path = _folder.Write("tags.yaml", "- Oven\n- [Bowl]\n");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        var errors = _loader.LoadTags();
        Assert.Equal("tags.yaml:2:3: a tag is a name, got a list", Assert.Single(errors).ToString());
        Assert.Contains("Oven", _host.World.Tags);
    }
}
