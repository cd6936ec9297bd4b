using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The parts of the Raylib sound that need no sound device: the stream feed, opening
/// without a device, and clips without WAV bytes.</summary>
public class RaylibAudioTests
{
    private const int Channels = 2;

    /// <summary>A stereo clip whose every sample is different and not zero.</summary>
    private static short[] Clip(int frames)
    {
        var s = new short[frames * Channels];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(i + 1);
        return s;
    }

    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(5, 2, 3)]
    [InlineData(5, 7, 3)]  // past the end: round again
    [InlineData(4, 0, 4)]  // buffers the size of the clip
    [InlineData(3, 1, 8)]  // buffers longer than the clip
    public void A_loop_runs_on_through_the_buffers_with_no_gap(int frames, int start, int bufferFrames)
    {
        var clip = Clip(frames);
        var feed = new VoiceFeed();
        feed.Start(frames, Channels, start, loop: true);
        var heard = new List<short>();
        var buffer = new short[bufferFrames * Channels];
        for (int i = 0; i < 6; i++)
        {
            Assert.True(feed.Fill(clip, buffer));
            heard.AddRange(buffer);
        }
        for (int i = 0; i < heard.Count; i++)
            Assert.Equal(clip[((start % frames) * Channels + i) % clip.Length], heard[i]);
        Assert.False(feed.Ended);
    }

    [Theory]
    [InlineData(5, 0, 4, 3)]  // the end lands in the second buffer
    [InlineData(4, 0, 4, 2)]  // exactly one buffer
    [InlineData(5, 2, 4, 2)]
    [InlineData(5, 9, 4, 1)]  // starting past the end: nothing to hear
    [InlineData(0, 0, 4, 1)]  // an empty clip
    public void A_one_time_clip_pads_with_silence_and_ends_once_its_last_buffer_was_heard(int frames, int start, int bufferFrames, int buffersFed)
    {
        var clip = Clip(frames);
        var feed = new VoiceFeed();
        feed.Start(frames, Channels, start, loop: false);
        var heard = new List<short>();
        var buffer = new short[bufferFrames * Channels];
        Array.Fill(buffer, (short)-1); // whatever the stream held before
        int fed = 0;
        while (feed.Fill(clip, buffer))
        {
            heard.AddRange(buffer);
            Assert.True(++fed <= 10, "the feed never ends");
        }
        Assert.Equal(buffersFed, fed);
        Assert.True(feed.Ended);

        int from = Math.Min(start, frames) * Channels;
        var expected = clip[from..].Concat(Enumerable.Repeat((short)0, heard.Count - (clip.Length - from)));
        Assert.Equal(expected, heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_it_says_so_once_and_the_game_stays_silent(bool throws)
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        var audio = RaylibAudio.Open(host.World.Audio, lines.Add,
            () => throws ? throw new DllNotFoundException("libraylib") : false);
        Assert.Null(audio);
        Assert.Equal(new[] { "no sound device: the game runs silently" }, lines);
        Assert.Null(host.World.Audio.Device);
    }

    [Fact]
    public void Clips_without_wav_bytes_or_a_wav_file_are_skipped_with_one_line_each()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        var audio = new RaylibAudio(host.World.Audio, lines.Add, deviceOpen: false);
        host.World.Audio.Device = audio;
        var notBytes = host.World.Assets.AddSound("splash", 1f);
        notBytes.Data = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "gone.wav");
        var none = host.World.Assets.AddSound("ding", 1f);
        var source = host.World.CreateObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;

        foreach (var clip in new[] { notBytes, none, notBytes, none })
        {
            source.clip = clip;
            source.Play();
            source.PlayOneShot(clip);
        }
        notBytes.Data = 42; // other samples get another look, but no second line
        source.clip = notBytes;
        source.Play();
        source.Pause();
        source.UnPause();
        source.volume = 0.5f;
        audio.Update();
        audio.Hold(true);
        audio.Hold(false);
        source.Stop();

        Assert.Equal(2, lines.Count);
        Assert.Contains("'splash'", lines[0]);
        Assert.Contains("gone.wav could not be read", lines[0]);
        Assert.Contains("'ding'", lines[1]);
        Assert.Empty(host.Errors);
        // the clock goes on without the sound
        source.Play();
        Assert.True(source.isPlaying);

        audio.Dispose();
        Assert.Null(host.World.Audio.Device);
    }

    [Theory]
    [InlineData(false, 0, 100, true)]     // a tap just started: it finishes as the next scene opens
    [InlineData(false, 100, 400, true)]   // exactly the most a sound may still have to play
    [InlineData(false, 0, 400, false)]    // a long jingle ends with its scene
    [InlineData(true, 0, 10, false)]      // so does a loop, however short its clip
    public void A_sound_whose_source_goes_rings_out_only_when_little_of_it_is_left(bool loop, int start, int frames, bool ringsOut)
    {
        const int rate = 200; // frames a second, so 1.5 s is 300 frames
        var feed = new VoiceFeed();
        feed.Start(frames, Channels, start, loop);
        Assert.Equal(ringsOut, RaylibAudio.RingsOut(feed.FramesLeft, rate, paused: false));
        Assert.False(RaylibAudio.RingsOut(feed.FramesLeft, rate, paused: true)); // a held sound has nobody to carry it on
    }
}
