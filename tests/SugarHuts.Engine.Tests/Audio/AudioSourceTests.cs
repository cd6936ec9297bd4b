/*
 * Checks how AudioSource keeps its clocks and what it tells the sound device. Scene builds a
 * headless world with a source named jingle and a clip of known length; the tests then step frames
 * at 60 per second and read isPlaying, time and oneShotCount. Where a RecordingDevice is attached,
 * its Calls list shows which commands were sent, in what order and at what volume. The device
 * follows the clocks and does not drive them, so no real sound is needed.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The device is attached before the source exists, so Calls holds what the source sends from
    /// its start. The clip is set after AddComponent, so play-on-awake finds none and the test
    /// itself decides when to play.
    /// </summary>
    private static (HeadlessHost host, AudioSource source, RecordingDevice? device) Scene(bool withDevice, float length = 0.5f)
    {
        var host = new HeadlessHost();
        RecordingDevice? device = null;
        if (withDevice) host.World.Audio.Device = device = new RecordingDevice();
        var source = host.World.CreateObject("jingle").AddComponent<AudioSource>();
        source.clip = host.World.Assets.AddSound("ding", length);
        return (host, source, device);
    }

    // With or without a device, the clocks behave the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_half_second_clip_plays_for_30_frames_at_60_fps(bool withDevice)
    {
        var (host, source, _) = Scene(withDevice);
        source.Play();
        Assert.True(source.isPlaying);
        // 0.5 s at 60 frames per second is 30 frames. Checking both 29 and 30 catches a clock that
        // ends a frame early, or one whose summed float error carries it a frame too far.
        host.RunFrames(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29 / 60f, source.time, 4);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, host.World.Audio.activeSourceCount);
    }

    [Theory]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Pitch_sets_the_rate_of_the_clock(float pitch, int frames)
    {
        // The clock moves by frame time multiplied by pitch: at pitch 2 the half second is over in
        // 15 frames, at 0.5 it takes 60.
        var (host, source, _) = Scene(false);
        source.pitch = pitch;
        source.Play();
        host.RunFrames(frames - 1);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_for_ever_and_wraps_its_time()
    {
        var (host, source, _) = Scene(false);
        source.loop = true;
        source.Play();
        host.RunFrames(100); // 1.667 s: three loops and a sixth
        Assert.True(source.isPlaying);
        Assert.Equal(10 / 60f, source.time, 3);
        // Time stands at 10/60 s, so once looping is off the current pass has 20 of its 30 frames
        // left: still playing after 19, ended after 20.
        source.loop = false;
        host.RunFrames(19);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_and_an_inactive_object_hold_the_clock(bool byDeactivating)
    {
        var (host, source, device) = Scene(true);
        source.Play();
        host.RunFrames(10);
        // Both ways of holding must look alike to the device, which hears pause and resume and not
        // stop and play. The clock goes on from frame 10, so 20 frames remain however long the
        // hold was.
        if (byDeactivating) source.gameObject.SetActive(false); else source.Pause();
        Assert.False(source.isPlaying);
        host.RunFrames(100);
        Assert.Equal(10 / 60f, source.time, 4);
        if (byDeactivating) source.gameObject.SetActive(true); else source.UnPause();
        Assert.True(source.isPlaying);
        host.RunFrames(19);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play jingle ding at 0 vol 1", "pause jingle", "resume jingle" }, device!.Calls);
    }

    [Fact]
    public void Game_time_drives_the_clock_so_a_stopped_game_holds_it()
    {
        var (host, source, _) = Scene(false);
        source.Play();
        // With a time scale of 0 the frames run but game time stands still: the source still
        // counts as playing, unlike with Pause.
        host.Time.timeScale = 0;
        host.RunFrames(100);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void A_one_shot_is_tracked_but_never_counts_as_playing()
    {
        var (host, source, device) = Scene(true);
        var pop = host.World.Assets.AddSound("pop", 0.25f);
        source.volume = 0.8f;
        // A one-shot's volume is the source's volume times the scale of the call, which is 1 when
        // left out: 0.8 * 0.5 = 0.4 and 0.8 * 1 = 0.8. Each 0.25 s clip lasts 15 frames, so both
        // are still counted after 14.
        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(pop);
        Assert.False(source.isPlaying);
        Assert.Equal(2, source.oneShotCount);
        host.RunFrames(14);
        Assert.Equal(2, source.oneShotCount);
        host.RunFrames(1);
        Assert.Equal(0, source.oneShotCount);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "oneshot jingle pop vol 0.4", "oneshot jingle pop vol 0.8" }, device!.Calls);

        // One-shots hold with a pause too, and Stop ends them.
        source.PlayOneShot(pop);
        source.Pause();
        // 30 frames are twice the clip's length, so a count of 1 shows that the pause held it.
        host.RunFrames(30);
        Assert.Equal(1, source.oneShotCount);
        source.Stop();
        Assert.Equal(0, source.oneShotCount);
        Assert.Equal("stop jingle", device.Calls[^1]);
    }

    [Fact]
    public void Bad_calls_are_one_log_line_each_and_play_nothing()
    {
        var (host, source, device) = Scene(true);
        var ding = source.clip;
        // Having no clip and being disabled each refuse both Play and PlayOneShot, which gives the
        // four log lines counted below. They are plain log lines and not errors, and the device
        // hears nothing.
        source.clip = null;
        source.Play();
        source.PlayOneShot(null);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.oneShotCount);

        source.clip = ding;
        source.enabled = false;
        source.Play();
        source.PlayOneShot(ding);
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.oneShotCount);
        Assert.Equal(4, host.Log.Count(l => l.Contains("'jingle'")));
        Assert.Empty(device!.Calls);
        Assert.Empty(host.Errors);

        // Enabled again, a play-on-awake source with a clip starts.
        source.enabled = true;
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_built_by_a_loader()
    {
        var host = new HeadlessHost();
        var clip = host.World.Assets.AddSound("music", 2f);
        // Between BeginConstruction and EndConstruction a source does not start, so a loader can
        // still set clip, loop and playOnAwake after AddComponent. The decision falls at
        // EndConstruction.
        host.World.BeginConstruction();
        var go = host.World.CreateObject("radio");
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        var quiet = host.World.CreateObject("quiet").AddComponent<AudioSource>();
        quiet.clip = clip;
        quiet.playOnAwake = false;
        Assert.False(source.isPlaying);
        host.World.EndConstruction();
        Assert.True(source.isPlaying);
        Assert.False(quiet.isPlaying);
    }

    [Fact]
    public void The_device_hears_volumes_listener_changes_seeks_and_a_late_attach()
    {
        var host = new HeadlessHost();
        var source = host.World.CreateObject("music").AddComponent<AudioSource>();
        source.clip = host.World.Assets.AddSound("theme", 4f);
        source.loop = true;
        source.volume = 0.5f;
        source.Play();
        host.RunFrames(60);

        var device = new RecordingDevice();
        // A source that is already playing must be started on the new device from where its clock
        // stands: 60 frames in, the offset is 1 s.
        host.World.Audio.Device = device;
        Assert.Equal("play music theme at 1 vol 0.5 loop", device.Calls[^1]);

        // The device hears the source's volume times the listener's: 0.5 * 0.5 = 0.25, and 0 while
        // either is muted. Setting the source to 2 clamps it to 1, so 1 * 0.5 = 0.5 is sent. A
        // seek has no call of its own and arrives as another play at the new offset.
        host.World.Audio.volume = 0.5f;
        host.World.Audio.muted = true;
        host.World.Audio.muted = false;
        source.mute = true;
        source.mute = false;
        source.volume = 2f;
        source.time = 3f;
        source.Stop();
        Assert.Equal(new[]
        {
            "play music theme at 1 vol 0.5 loop",
            "volume music 0.25", "volume music 0", "volume music 0.25", "volume music 0", "volume music 0.25",
            "volume music 0.5", "play music theme at 3 vol 0.5 loop", "stop music",
        }, device.Calls);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void A_failing_device_is_logged_and_the_clocks_carry_on()
    {
        var (host, source, device) = Scene(true);
        // Play, Pause and UnPause each make the device throw. Each exception is caught and logged
        // as one error, and the ten frames after them add none, so the count is 3.
        device!.Throw = true;
        source.Play();
        source.Pause();
        source.UnPause();
        host.RunFrames(10);
        Assert.True(source.isPlaying);
        Assert.Equal(3, host.Errors.Count);
        Assert.Contains("jingle", host.Errors[0]);
    }

    [Fact]
    public void A_destroyed_source_stops_its_clock_and_leaves_the_device_to_let_it_ring_out()
    {
        var (host, source, device) = Scene(true);
        // A looping clip cannot end by itself, so the stopped clock below can only come from the
        // object being destroyed.
        source.loop = true;
        source.Play();
        host.RunFrames(2);
        host.World.Destroy(source.gameObject);
        host.RunFrames(1);
        Assert.Equal("ring out jingle", device!.Calls[^1]);
        Assert.DoesNotContain("stop jingle", device.Calls);
        Assert.False(source.isPlaying);
        Assert.Equal(0, host.World.Audio.activeSourceCount);
    }

    [Fact]
    public void A_source_stopped_by_the_game_is_silenced_at_once()
    {
        var (host, source, device) = Scene(true);
        source.Play();
        host.RunFrames(2);
        source.Stop();
        Assert.Equal("stop jingle", device!.Calls[^1]);
        host.World.Destroy(source.gameObject);
        host.RunFrames(1);
        Assert.Equal("stop jingle", device.Calls[^1]); // nothing left to ring out
    }

    [Fact]
    public void Ticking_the_clocks_allocates_nothing_once_warm()
    {
        var (host, source, _) = Scene(false, length: 100f);
        var pop = host.World.Assets.AddSound("pop", 50f);
        source.Play();
        for (int i = 0; i < 8; i++) source.PlayOneShot(pop);
        // One tick runs before measuring, so whatever is set up on the first tick does not count.
        host.World.Audio.Tick(0.01f, 0.01f);
        float start = 0;
        // A run is 1000 ticks of 0.01 s, so the clock must stand 10 s past the start noted just
        // before it. That only holds while the runs together stay within the 100 s clip, because a
        // finished source goes back to time 0.
        long allocated = AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++) host.World.Audio.Tick(0.01f, 0.01f);
        }, beforeEach: () => start = source.time);
        Assert.Equal(0, allocated);
        Assert.Equal(start + 10f, source.time, 2);
    }
}
