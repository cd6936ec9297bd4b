/*
 * Covers clip playback on the Animation component: key interpolation, track binding by path, wrap
 * modes, events, and play, stop and disable. Clip makes a one-track clip, and Animated puts clips
 * on an object named "lid" with an EventProbe that records event calls. Tests then run whole
 * frames of 1/60 s and compare the pose with the value worked out for that time, so 30 frames
 * stand for 0.5 s. The animator and allocation tests build their clips with Clip as well.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class AnimationTests
{
    /// <summary>
    /// Keys go in as given, unsorted, and Length is left unset, so callers rely on the clip ending
    /// at its latest key.
    /// </summary>
    internal static AnimationClip Clip(string name, WrapMode wrap, string property, params (float t, float v)[] keys)
    {
        var track = new AnimationTrack { Property = property };
        foreach (var (t, v) in keys) track.Keys.Add(new Keyframe { Time = t, Value = v });
        var clip = new AnimationClip { Name = name, Wrap = wrap };
        clip.Tracks.Add(track);
        return clip;
    }

    /// <summary>
    /// The object stays inactive while it is put together, so the default clip starts only at the
    /// last SetActive, with the probe and all clips in place. The first clip is the default; with
    /// no clips it is null.
    /// </summary>
    private static (RenderFixture f, Animation anim, EventProbe probe) Animated(params AnimationClip[] clips)
    {
        var f = new RenderFixture();
        var go = f.World.CreateObject("lid");
        go.SetActive(false);
        var probe = go.AddComponent<EventProbe>();
        var anim = go.AddComponent<Animation>();
        anim.clips.AddRange(clips);
        anim.clip = clips.Length > 0 ? clips[0] : null;
        go.SetActive(true);
        return (f, anim, probe);
    }

    /// <summary>
    /// Frame 90 is 1.5 s, halfway from 10 down to 4, hence 7. Frame 150 lies past the last key,
    /// where the final value holds.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(30, 5f, false)]
    [InlineData(60, 10f, false)]
    [InlineData(90, 7f, false)]
    [InlineData(120, 4f, false)]
    [InlineData(150, 4f, false)]
    [InlineData(30, 5f, true)]
    [InlineData(90, 7f, true)]
    public void Keys_interpolate_linearly_between_their_times(int frames, float expected, bool keysOutOfOrder)
    {
        var keys = new[] { (0f, 0f), (1f, 10f), (2f, 4f) };
        // Reversed keys must give the same values, so playback may not depend on the order in
        // which they were added.
        if (keysOutOfOrder) Array.Reverse(keys);
        var (f, anim, _) = Animated(Clip("slide", WrapMode.Once, "position.x", keys));
        f.Host.RunFrames(frames);
        Assert.Equal(expected, anim.transform.localPosition.X, 0.001f);
    }

    /// <summary>
    /// Frames 119 and 121 lie on either side of the key at 2 s: 10 holds right up to it, with no
    /// blend towards 4. The last key, at 3 s, keeps the clip running beyond that point.
    /// </summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(60, 10f)]
    [InlineData(90, 10f)]
    [InlineData(119, 10f)]
    [InlineData(121, 4f)]
    public void A_step_key_holds_its_value_until_the_next_key(int frames, float expected)
    {
        var clip = Clip("blink", WrapMode.Once, "position.y", (0, 0), (1, 10), (2, 4), (3, 4));
        clip.Tracks[0].Keys[0].Step = true;
        clip.Tracks[0].Keys[1].Step = true;
        var (f, anim, _) = Animated(clip);
        f.Host.RunFrames(frames);
        Assert.Equal(expected, anim.transform.localPosition.Y, 0.001f);
    }

    [Fact]
    public void Tracks_reach_objects_below_by_path_and_drive_scale_turn_colour_activity_renderer_and_sprite()
    {
        var f = new RenderFixture();
        var root = f.World.CreateObject("oven");
        root.SetActive(false);
        var door = f.Sprite("door", root.transform);
        var glow = f.Sprite("glow", door.transform);
        glow.color = new Color(1, 1, 1, 255);
        var steam = f.World.CreateObject("steam", root.transform);
        var open = f.World.Assets.AddSprite("door-open");

        var clip = new AnimationClip { Name = "bake", Wrap = WrapMode.Once, Length = 1 };
        // Puts one key at 0 s and one at 1 s, so frame 30 gives the midpoint: scale 1 to 3 reads
        // 2, and 0 to 90 degrees reads 45. Paths start below the object that holds the Animation.
        void Track(string path, string prop, float a, float b) => clip.Tracks.Add(new AnimationTrack
        {
            Path = path, Property = prop,
            Keys = { new Keyframe { Time = 0, Value = a }, new Keyframe { Time = 1, Value = b } },
        });
        Track("door", "scale.x", 1, 3);
        Track("door", "rotation.z", 0, 90);
        Track("door/glow", "color.a", 0, 1);
        Track("door/glow", "color.g", 1, 0);
        Track("steam", "active", 0, 1);
        Track("door", "enabled", 1, 0);
        clip.Sprites.Add(new SpriteTrack { Path = "door", Keys = { new SpriteKey { Time = 0, Sprite = "door" }, new SpriteKey { Time = 0.75f, Sprite = "door-open" } } });
        var anim = root.AddComponent<Animation>();
        anim.clip = clip;
        root.SetActive(true);

        Assert.False(steam.activeSelf); // the pose at time 0 is set when the clip starts
        f.Host.RunFrames(30);
        Assert.Equal(2f, door.transform.localScale.X, 0.001f);
        Assert.Equal(45f, door.transform.localEulerAngles.Z, 0.001f);
        Assert.Equal(0.5f, glow.color.a, 0.001f);
        Assert.Equal(0.5f, glow.color.g, 0.001f);
        // Activity and enabled are on-off values driven by numbers. Both tracks stand at 0.5 here
        // and both count as on; at frame 50 the enabled track is down to about 0.17 and counts as
        // off.
        Assert.True(steam.activeSelf);
        Assert.True(door.enabled);
        Assert.Equal("door", door.sprite!.name);
        f.Host.RunFrames(20);
        // Frame 50 is 0.83 s, past the sprite key at 0.75 s. Assert.Same shows that the name led
        // to the very asset added above.
        Assert.Same(open, door.sprite);
        Assert.False(door.enabled);
        Assert.Empty(f.World.Log.Lines);
    }

    [Fact]
    public void Tracks_that_cannot_bind_are_one_line_each_and_the_rest_still_play()
    {
        // This good track sits beside three that cannot bind: one names a missing object, one an
        // unknown property, and one needs a renderer that "lid" lacks. They must not stop this one
        // from reaching 1.
        var clip = Clip("x", WrapMode.Once, "position.x", (0, 0), (1, 1));
        clip.Tracks.Add(new AnimationTrack { Path = "nobody", Property = "position.y", Keys = { new Keyframe { Value = 1 } } });
        clip.Tracks.Add(new AnimationTrack { Property = "wobble", Keys = { new Keyframe { Value = 1 } } });
        clip.Sprites.Add(new SpriteTrack { Keys = { new SpriteKey { Sprite = "x" } } }); // no sprite renderer here
        var (f, anim, _) = Animated(clip);
        f.Host.RunFrames(60);
        Assert.Equal(1f, anim.transform.localPosition.X, 0.001f);
        Assert.Equal(3, f.World.Log.Lines.Count);
        anim.Play();
        Assert.Equal(3, f.World.Log.Lines.Count); // bound once, not again on each play
    }

    /// <summary>
    /// The door may appear or vanish between the component coming on and its first Play. Only a
    /// door missing at Play costs a log line; one missing earlier but added in time costs none.
    /// </summary>
    [Theory]
    [InlineData("as it was", 0)]
    [InlineData("door added after", 0)]
    [InlineData("door gone before", 1)]
    public void A_clip_made_ready_as_its_player_comes_on_binds_at_its_first_play_against_the_scene_then(string change, int lines)
    {
        var f = new RenderFixture();
        var oven = f.World.CreateObject("oven");
        oven.SetActive(false);
        if (change != "door added after") f.World.CreateObject("door", oven.transform);
        var clip = new AnimationClip { Name = "open", Wrap = WrapMode.Once, Length = 1 };
        // The keys are given last first, yet the unchanged case must play without allocating, so
        // ordering them may not cost memory inside Play.
        clip.Tracks.Add(new AnimationTrack { Path = "door", Property = "position.x", Keys = { new Keyframe { Time = 1, Value = 4 }, new Keyframe { Time = 0, Value = 0 } } });
        clip.Tracks.Add(new AnimationTrack { Property = "scale.y", Keys = { new Keyframe { Time = 0, Value = 1 }, new Keyframe { Time = 1, Value = 2 } } });
        var anim = oven.AddComponent<Animation>();
        // Keeps the clip from starting at SetActive, so the measured Play below is the first.
        anim.playAutomatically = false;
        anim.clip = clip;
        oven.SetActive(true);
        f.Host.RunFrames(2);
        Assert.Empty(f.World.Log.Lines);

        if (change == "door added after") f.World.CreateObject("door", oven.transform);
        if (change == "door gone before") f.World.DestroyImmediate(oven.transform.Find("door")!.gameObject);
        // The counter covers this thread alone, and nothing but Play stands between the two
        // readings. Only the unchanged scene is held to zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (change == "as it was") Assert.Equal(0, allocated);
        // Half of the 1 s clip: scale goes from 1 to 2 and reads 1.5, and the door goes from 0 to
        // 4 and reads 2. With the door gone, the scale must still move.
        f.Host.RunFrames(30);

        Assert.Equal(lines, f.World.Log.Lines.Count);
        Assert.Equal(1.5f, oven.transform.localScale.Y, 0.01f);
        if (oven.transform.Find("door") is { } door) Assert.Equal(2f, door.localPosition.X, 0.01f);
    }

    /// <summary>
    /// Once and ClampForever rest on the same pose, but only ClampForever still counts as playing.
    /// For PingPong, 105 frames are 1.75 s: out for 1 s and back for 0.75 s leaves the head at 0.25
    /// s, so x is 2.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 150, false, 10f)]
    [InlineData(WrapMode.ClampForever, 150, true, 10f)]
    [InlineData(WrapMode.Loop, 90, true, 5f)]
    [InlineData(WrapMode.PingPong, 90, true, 5f)]
    [InlineData(WrapMode.PingPong, 105, true, 2.5f)]
    public void Wrap_modes_decide_what_happens_after_the_end(WrapMode wrap, int frames, bool playing, float x)
    {
        var (f, anim, _) = Animated(Clip("bob", wrap, "position.x", (0, 0), (1, 10)));
        f.Host.RunFrames(frames);
        Assert.Equal(playing, anim.isPlaying);
        Assert.Equal(playing, anim.IsPlaying("bob"));
        Assert.Equal(x, anim.transform.localPosition.X, 0.01f);
    }

    /// <summary>
    /// Over 3.25 s, Loop meets its start at 0, 1, 2 and 3 s, and its middle and end three times
    /// each. PingPong is at the start at 0 and 2 s, at the end at 1 and 3 s, and passes the middle
    /// at 0.5, 1.5 and 2.5 s.
    /// </summary>
    [Theory]
    // Length 1 s, run 3.25 s; events at 0, 0.5 and at the very end.
    [InlineData(WrapMode.Once, 1, 1, 1)]
    [InlineData(WrapMode.ClampForever, 1, 1, 1)]
    [InlineData(WrapMode.Loop, 4, 3, 3)]
    // PingPong passes 0.5 going out and coming back; the turning points once each time.
    [InlineData(WrapMode.PingPong, 2, 3, 2)]
    public void Events_fire_once_each_time_the_play_head_passes_them(WrapMode wrap, int atStart, int atMiddle, int atEnd)
    {
        var clip = Clip("stir", wrap, "position.x", (0, 0), (1, 1));
        // The end event is added first on purpose: the last check wants the calls in order of
        // time, not in the order of this list.
        clip.Events.Add(new AnimationEvent { Time = 1, Operation = "Say", Argument = "end" });
        clip.Events.Add(new AnimationEvent { Time = 0, Operation = "Say", Argument = "start" });
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Operation = "Say", Argument = "middle" });
        var (f, _, probe) = Animated(clip);
        f.Host.RunFrames(195);
        Assert.Equal(atStart, probe.Calls.Count(c => c == "start"));
        Assert.Equal(atMiddle, probe.Calls.Count(c => c == "middle"));
        Assert.Equal(atEnd, probe.Calls.Count(c => c == "end"));
        Assert.Equal(new[] { "start", "middle", "end" }, probe.Calls.Take(3));
    }

    [Fact]
    public void An_event_is_called_on_the_frame_the_play_head_passes_it()
    {
        var clip = Clip("stir", WrapMode.Once, "position.x", (0, 0), (1, 1));
        clip.Events.Add(new AnimationEvent { Time = 0.25f, Operation = "Ping" });
        var (f, _, probe) = Animated(clip);
        // Fourteen frames reach 0.233 s, short of the event. The next two cover frame 15 and one
        // beyond it, where a repeated call would show.
        f.Host.RunFrames(14);
        Assert.Empty(probe.Calls);
        f.Host.RunFrames(2);
        Assert.Equal(new[] { "Ping@15" }, probe.Calls); // 15/60 s is 0.25 s
    }

    /// <summary>
    /// Both events of the first clip sit at 0.1 s, so they fall due in the same frame. Once the
    /// first one's handler has switched clips, the second must be dropped.
    /// </summary>
    [Fact]
    public void A_handler_that_starts_another_clip_ends_the_first_clips_events()
    {
        var first = Clip("first", WrapMode.Once, "position.x", (0, 0), (1, 1));
        first.Events.Add(new AnimationEvent { Time = 0.1f, Operation = "SwitchTo", Argument = "second" });
        first.Events.Add(new AnimationEvent { Time = 0.1f, Operation = "Say", Argument = "too late" });
        // Both keys are 5, so x is exactly 5 wherever the new clip's head stands.
        var second = Clip("second", WrapMode.Loop, "position.x", (0, 5), (1, 5));
        second.Events.Add(new AnimationEvent { Time = 0, Operation = "Say", Argument = "second" });
        var (f, anim, probe) = Animated(first, second);
        f.Host.RunFrames(12);
        Assert.Equal("second", anim.currentClipName);
        Assert.Equal(new[] { "second" }, probe.Calls);
        Assert.Equal(5f, anim.transform.localPosition.X);
    }

    [Fact]
    public void Playing_an_unknown_clip_is_one_log_line_and_changes_nothing()
    {
        var (f, anim, _) = Animated(Clip("bob", WrapMode.Loop, "position.x", (0, 0), (1, 10)));
        f.Host.RunFrames(30);
        Assert.False(anim.Play("nope"));
        Assert.Equal(new[] { "no animation clip 'nope' on 'lid'" }, f.World.Log.Lines);
        Assert.True(anim.IsPlaying("bob"));
        f.Host.RunFrames(1);
        // One frame on from 30 gives 31/60 of 10, about 5.17. A restart would read near 0, so the
        // failed Play left the clock alone.
        Assert.Equal(31 / 6f, anim.transform.localPosition.X, 0.01f);
    }

    [Fact]
    public void Play_restarts_from_zero_and_Stop_holds_the_pose()
    {
        var (f, anim, _) = Animated(Clip("bob", WrapMode.Loop, "position.x", (0, 0), (1, 10)));
        f.Host.RunFrames(30);
        // The clip is already playing, and Play still rewinds it. The next check runs no frame in
        // between, so Play itself must set the pose at time 0.
        Assert.True(anim.Play("bob"));
        Assert.Equal(0f, anim.transform.localPosition.X);
        f.Host.RunFrames(12);
        anim.Stop();
        // Twelve frames after the restart are 0.2 s, so x is 2. Had Stop not held the pose, these
        // twelve would take it to 4.
        f.Host.RunFrames(12);
        Assert.False(anim.isPlaying);
        Assert.Equal(2f, anim.transform.localPosition.X, 0.01f);
    }

    [Fact]
    public void A_disabled_animation_holds_its_pose_and_carries_on_when_enabled()
    {
        var (f, anim, _) = Animated(Clip("bob", WrapMode.Loop, "position.x", (0, 0), (1, 10)));
        f.Host.RunFrames(12);
        anim.enabled = false;
        // These frames must not count: 12 before and 6 after make 0.3 s, hence 3 at the end.
        f.Host.RunFrames(30);
        Assert.Equal(2f, anim.transform.localPosition.X, 0.01f);
        anim.enabled = true;
        f.Host.RunFrames(6);
        Assert.Equal(3f, anim.transform.localPosition.X, 0.01f);
    }

    [Fact]
    public void A_copied_template_plays_its_default_clip_by_itself()
    {
        var f = new RenderFixture();
        var template = f.World.CreateObject("sprinkle");
        template.SetActive(false);
        // Set while the template is inactive, so nothing plays there. The copy must bring the clip
        // along and start it when it is activated.
        template.AddComponent<Animation>().clip = Clip("pop", WrapMode.Once, "scale.y", (0, 0), (0.5f, 2));
        var copy = f.World.Instantiate(template);
        copy.SetActive(true);
        f.Host.RunFrames(15);
        // 0.25 s is halfway from 0 to 2. The template's 1 is its untouched scale; playing would
        // have set it to 0 at the first key.
        Assert.Equal(1f, copy.transform.localScale.Y, 0.01f);
        Assert.Equal(1f, template.transform.localScale.Y); // the template itself never played
    }

    [Fact]
    public void A_clip_given_right_after_the_component_is_added_plays_from_the_first_frame()
    {
        var f = new RenderFixture();
        // The object is already active, so the component comes on with no clip to play. The
        // tolerance of 0.01 is far below the one degree a frame adds, so a start one frame late
        // would fail.
        var anim = f.World.CreateObject("bell").AddComponent<Animation>();
        anim.clip = Clip("ring", WrapMode.Loop, "rotation.z", (0, 0), (1, 60));
        f.Host.RunFrames(30);
        Assert.True(anim.IsPlaying("ring"));
        Assert.Equal(30f, anim.transform.localEulerAngles.Z, 0.01f);
    }
}
