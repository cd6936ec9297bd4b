/*
 * Checks how the YAML of an animation clip becomes an AnimationClip in the world's assets and what
 * is reported when it is wrong. Each test registers one text through HostWithClip, then calls
 * LoadAnimations, which returns the mistakes it found, or loads a scene that names the clip. A
 * clip with a mistake stays out of Assets.Clips. Messages carry path, line and column, so the
 * expected texts pin places as well as wording.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class AnimationClipTests
{
    /// <summary>
    /// The name sets the content path, and the loaded clip takes its own name from there, since
    /// none of the texts in these tests gives one.
    /// </summary>
    private static HeadlessHost HostWithClip(string name, string yaml)
    {
        var host = ContentFixture.Host();
        host.Content.AddFile(ContentPaths.Anim(name), yaml);
        return host;
    }

    [Fact]
    public void A_clip_file_binds_to_an_animation_clip_named_after_the_file()
    {
        var host = HostWithClip("bounce", """
            wrap: ping-pong
            tracks:
              - path: lid
                property: position.y
                keys:
                  - { time: 0, value: 0 }
                  - { time: 0.5, value: 1.25, step: true }
            sprites:
              - keys:
                  - { time: 0, sprite: cake }
                  - { time: 0.25, sprite: cherry }
            events:
              - { time: 0.75, operation: Landed, argument: soft }
            """);
        Assert.Empty(host.Content.LoadAnimations());
        var clip = host.World.Assets.Clips["bounce"];
        Assert.Equal("bounce", clip.Name);
        Assert.Equal(WrapMode.PingPong, clip.Wrap);
        var track = Assert.Single(clip.Tracks);
        Assert.Equal(("lid", "position.y"), (track.Path, track.Property));
        Assert.Equal(new[] { (0f, 0f, false), (0.5f, 1.25f, true) }, track.Keys.Select(k => (k.Time, k.Value, k.Step)));
        Assert.Equal(new[] { "cake", "cherry" }, clip.Sprites[0].Keys.Select(k => k.Sprite));
        Assert.Equal(("Landed", "soft"), (clip.Events[0].Operation, clip.Events[0].Argument));
        // The text gives no length, so the duration is the latest moment in the clip: the last
        // track key is at 0.5 s, the last sprite at 0.25 s and the event at 0.75 s.
        Assert.Equal(0.75f, clip.Duration);
    }

    [Fact]
    public void Scenes_refer_to_loaded_clips_by_name()
    {
        var host = HostWithClip("bounce", "length: 2\n");
        // The test never calls LoadAnimations itself, so the clip's name has to resolve as part of
        // loading the scene.
        host.LoadSceneYaml("objects:\n  - name: a\n    components:\n      - type: Kinds\n        clip: bounce\n");
        Assert.Equal(2f, host.Get<Kinds>("/a").clip!.Length);
    }

    [Fact]
    public void A_clip_with_mistakes_reports_each_and_is_not_added()
    {
        // Five separate mistakes stand in one text. Loading has to go on after each of them, so
        // that one run lists them all in file order.
        var host = HostWithClip("broken", """
            wrap: sometimes
            tracks:
              - property: colour.a
                keys:
                  - { time: 1, value: 0 }
                  - { time: 0.5, value: 1 }
            sprites:
              - keys:
                  - { time: 0, sprite: cak }
            lenght: 2
            """);
        var errors = host.Content.LoadAnimations();
        // A wrong value is reported where the value starts and an unknown field where its key
        // starts: sometimes follows the six characters of "wrap: " and so is at 1:7, while lenght
        // is at 10:1.
        Assert.Equal(new[]
        {
            "anims/broken.anim.yaml:1:7: unknown WrapMode 'sometimes' for 'Wrap' (expected one of: Once, Loop, PingPong, ClampForever)",
            "anims/broken.anim.yaml:3:15: unknown animated property 'colour.a' (expected one of: position.x, position.y, position.z, scale.x, scale.y, scale.z, rotation.z, color.r, color.g, color.b, color.a, active, enabled)",
            "anims/broken.anim.yaml:6:17: key at 0.5 s comes after a key at 1 s: keys go in time order",
            "anims/broken.anim.yaml:9:28: unknown sprite 'cak' in a sprite track (did you mean 'cake'?)",
            "anims/broken.anim.yaml:10:1: unknown field 'lenght' on AnimationClip (expected one of: Name, Length, Wrap, Tracks, Sprites, Events)",
        }, errors.Select(e => e.ToString()));
        Assert.False(host.World.Assets.Clips.ContainsKey("broken"));
        // The returned mistakes also go to the host's error list, one entry each.
        Assert.Equal(5, host.Errors.Count);
    }

    [Fact]
    public void A_clip_refused_for_a_missing_sprite_loads_once_the_sprite_exists()
    {
        var host = HostWithClip("glow", "sprites: [ { keys: [ { time: 0, sprite: halo } ] } ]\n");
        Assert.Single(host.Content.LoadAnimations());
        // A second load with nothing changed does not repeat the mistake. Adding the sprite is
        // enough for the next load to try the clip again, although its text is the same, and the
        // single host error at the end shows that it was logged only once.
        Assert.Empty(host.Content.LoadAnimations());
        host.World.Assets.AddSprite("halo");
        Assert.Empty(host.Content.LoadAnimations());
        Assert.Equal("halo", host.World.Assets.Clips["glow"].Sprites[0].Keys[0].Sprite);
        Assert.Single(host.Errors);
    }

    // A list item left empty (a cut-off file, a stray dash) would be a missing track or key that
    // only shows when the clip plays.
    [Theory]
    [InlineData("tracks:\n  -\n", "anims/cut.anim.yaml:2:4: 'Tracks[0]' expects a mapping of AnimationTrack fields, got nothing")]
    [InlineData("tracks:\n  - path: lid\n    property: scale.x\n    keys:\n      - ~\n", "anims/cut.anim.yaml:5:9: 'Keys[0]' expects a mapping of Keyframe fields, got nothing")]
    [InlineData("sprites:\n  - keys: [ ~ ]\n", "anims/cut.anim.yaml:2:13: 'Keys[0]' expects a mapping of SpriteKey fields, got nothing")]
    [InlineData("events: [ { time: 0, operation: Pop }, ~ ]\n", "anims/cut.anim.yaml:1:40: 'Events[1]' expects a mapping of AnimationEvent fields, got nothing")]
    public void An_empty_item_in_a_list_of_tracks_keys_or_events_is_a_mistake_at_its_place(string yaml, string error)
    {
        // A bare dash and ~ both mean null in YAML. For the bare dash the place is just behind it,
        // column 4 for a dash in column 3, while ~ is reported at its own column.
        var host = HostWithClip("cut", yaml);
        Assert.Equal(error, Assert.Single(host.Content.LoadAnimations()).ToString());
        Assert.False(host.World.Assets.Clips.ContainsKey("cut"));
    }
}
