/*
 * Checks how asset names reach a headless world. The sprite tests call
 * GameBootstrap.AddSpriteNames on a bare World and compare the result with the catalogue or with
 * the error log. The sound test loads a whole scene through SceneHost, since clips are matched to
 * audio sources there. Tests that change content write into a disposable ContentCopy.
 */
using SugarHuts.Art;

namespace SugarHuts.Game.Tests.Scenes;

/// <summary>Headless runs know sprites and sounds by name before any scene is read.</summary>
public sealed class AssetNameTests
{
    [Fact]
    public void Every_catalogue_sprite_arrives_with_its_size_and_pivot()
    {
        var world = new World();
        GameBootstrap.AddSpriteNames(world, SceneHost.RepoContent);
        var catalogue = SpriteCatalogue.Read(Path.Combine(SceneHost.RepoContent, "art", "sprites.yaml"));
        // Equal counts rule out extra or lost names; the loop then looks each one up by name.
        Assert.Equal(catalogue.Sprites.Count, world.Assets.Sprites.Count);
        foreach (var def in catalogue.Sprites)
        {
            var sprite = world.Assets.Sprites[def.Name];
            Assert.Equal(def.Size, sprite.size);
            Assert.Equal(def.Pivot, sprite.pivot);
        }
    }

    [Fact]
    public void Sound_recipes_become_one_second_clips_that_the_scenes_pick_up()
    {
        using var content = new SceneHost.ContentCopy();
        content.Write("sounds/click.sound.yaml", "# a recipe\n");
        content.Write("sounds/bgTune.sound.yaml", "# a recipe\n");
        content.Write("sounds/notes.txt", "not a recipe\n");
        var host = SceneHost.Load("MainScene", content.Path);
        // The exact list shows that notes.txt gave no clip and that the copy brought no other
        // recipes. Order() sorts the keys, so dictionary order does not matter.
        Assert.Equal(["bgTune", "click"], host.World.Assets.Sounds.Keys.Order());
        Assert.Equal(1f, host.World.Assets.Sounds["click"].length);

        // "touch" is wanted first, "click" is there
        Assert.Equal("click", host.Get<AudioSource>("touch").clip?.name);
        host.RunFrames(2);
        var music = host.Get<AudioSource>("bgTune");
        Assert.Equal("bgTune", music.clip?.name);
        Assert.True(music.isPlaying);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("sound: none of", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_sprite_catalogue_is_an_error_line_and_the_run_goes_on()
    {
        using var content = new SceneHost.ContentCopy();
        content.Write("art/sprites.yaml", "sprites:\n  - name: cake\n    size: [2, 2]\n");
        var world = new World();
        GameBootstrap.AddSpriteNames(world, content.Path);
        var error = Assert.Single(world.Log.Errors);
        // The cake entry begins on the second line of the text written above, hence ":2".
        Assert.Contains("content/art/sprites.yaml:2", error);
        Assert.Empty(world.Assets.Sprites);
    }
}
