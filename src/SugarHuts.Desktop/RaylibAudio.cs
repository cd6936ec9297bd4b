using Raylib_cs;
using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>The window's sound through Raylib. Each audio source has one voice on a stream we
/// feed from the clip's samples, so loops run on without a gap and a voice can start part-way
/// in; one-shots are aliases of the clip's sound, pooled per clip. A clip's
/// <see cref="AudioClip.Data"/> holds its WAV bytes or the path of its WAV file, read when the
/// clip first plays.</summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IWindowAudio
{
    /// <summary>The one line logged when there is no sound device.</summary>
    public const string NoDeviceMessage = "no sound device: the game runs silently";

    // About 0.19 s at 44.1 kHz per half of a stream: a long frame never starves a voice, and
    // starting, stopping and pausing act at once whatever the size.
    private const int StreamFrames = 8192;
    private const int MaxChannels = 2;
    // A sound whose source goes with its scene may finish if this little of it is left: a tap
    // rings out as the next scene opens, a long jingle or a loop ends with the scene.
    internal const float MaxRingOutSeconds = 1.5f;

    private readonly AudioSystem? _system;
    private readonly Action<string> _log;
    private readonly bool _deviceOpen;
    private readonly Dictionary<AudioClip, ClipSamples> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly Stack<Voice> _freeVoices = new();
    private readonly Dictionary<(int rate, int channels), Stack<AudioStream>> _freeStreams = new();
    private readonly List<OneShot> _oneShots = new();
    private readonly List<AudioSource> _over = new();
    private readonly List<Voice> _tails = new();
    private readonly short[] _buffer = new short[StreamFrames * MaxChannels];
    private bool _held;
    private bool _disposed;

    internal RaylibAudio(AudioSystem? system, Action<string> log, bool deviceOpen)
    {
        _system = system;
        _log = log;
        _deviceOpen = deviceOpen;
    }

    /// <summary>Opens the sound device and attaches it as <paramref name="system"/>'s device;
    /// null (after one log line) when there is none, and the game runs on silently.</summary>
    public static RaylibAudio? Open(AudioSystem system, Action<string> log) => Open(system, log, StartDevice);

    internal static RaylibAudio? Open(AudioSystem system, Action<string> log, Func<bool> startDevice)
    {
        bool ready;
        try { ready = startDevice(); }
        catch (Exception) { ready = false; } // a missing or broken native library is no sound device either
        if (!ready)
        {
            log(NoDeviceMessage);
            return null;
        }
        var audio = new RaylibAudio(system, log, deviceOpen: true);
        system.Device = audio;
        return audio;
    }

    private static bool StartDevice()
    {
        // the device search is noisy when there is none; the caller says it in one line
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool ready = QuietStderr.While(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) return false;
        // the feed writes whole halves of this size, so every stream must be made with it
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return true;
    }

    // ---- the engine's calls ------------------------------------------------------------------

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float offset, float volume, bool loop)
    {
        if (_disposed) return;
        var samples = Samples(clip);
        if (samples is null)
        {
            // the new clip replaces the voice with nothing; one-shots sound on
            if (_voices.TryGetValue(source, out var old)) ReleaseVoice(source, old);
            return;
        }
        var key = (samples.Rate, samples.Channels);
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Key != key)
            {
                ReleaseStream(voice);
                voice.Stream = TakeStream(key);
                voice.Key = key;
            }
            else Raylib.StopAudioStream(voice.Stream);
        }
        else
        {
            voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();
            voice.Stream = TakeStream(key);
            voice.Key = key;
            _voices[source] = voice;
        }
        voice.Clip = samples;
        voice.Paused = false;
        voice.Feed.Start(samples.Frames, samples.Channels, (int)(Math.Max(0, offset) * samples.Rate), loop);
        Raylib.SetAudioStreamVolume(voice.Stream, volume);
        Raylib.SetAudioStreamPitch(voice.Stream, Pitch(source));
        // both halves of the stream go in before it starts
        if (!Feed(voice))
        {
            ReleaseVoice(source, voice);
            return;
        }
        Raylib.PlayAudioStream(voice.Stream);
        if (_held) Raylib.PauseAudioStream(voice.Stream);
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_disposed) return;
        if (_voices.TryGetValue(source, out var voice)) ReleaseVoice(source, voice);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source)) continue;
            Raylib.StopSound(o.Alias);
            RetireOneShot(i);
        }
    }

    /// <inheritdoc />
    public void LetRingOut(AudioSource source)
    {
        if (_disposed) return;
        if (_voices.TryGetValue(source, out var voice))
        {
            _voices.Remove(source);
            if (RingsOut(voice.Feed.FramesLeft, voice.Clip!.Rate, voice.Paused)) _tails.Add(voice);
            else Retire(voice);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source)) continue;
            if (RingsOut(o.Clip.Frames, o.Clip.Rate, o.Paused)) _oneShots[i] = o with { Source = null };
            else
            {
                Raylib.StopSound(o.Alias);
                RetireOneShot(i);
            }
        }
    }

    /// <summary>Whether a sound left with this much still to play (and not held) may finish.</summary>
    internal static bool RingsOut(int framesLeft, int rate, bool paused) =>
        !paused && rate > 0 && framesLeft <= MaxRingOutSeconds * rate;

    /// <inheritdoc />
    public void Pause(AudioSource source) => SetPaused(source, true);

    /// <inheritdoc />
    public void Resume(AudioSource source) => SetPaused(source, false);

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume)
    {
        if (_disposed) return;
        if (_voices.TryGetValue(source, out var voice)) Raylib.SetAudioStreamVolume(voice.Stream, volume);
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (ReferenceEquals(o.Source, source)) Raylib.SetSoundVolume(o.Alias, volume * o.Scale);
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_disposed) return;
        var samples = Samples(clip);
        if (samples is null) return;
        if (samples.Sound is not { } sound)
        {
            sound = Raylib.LoadSoundFromWave(samples.Wave);
            samples.Sound = sound;
        }
        var alias = samples.FreeAliases.Count > 0 ? samples.FreeAliases.Pop() : Raylib.LoadSoundAlias(sound);
        // the scale stays on top of whatever the source's volume becomes
        float sourceVolume = SourceVolume(source);
        float scale = sourceVolume > 0 ? volume / sourceVolume : 1f;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, Pitch(source));
        Raylib.PlaySound(alias);
        bool paused = source.isPaused;
        if (paused || _held) Raylib.PauseSound(alias);
        _oneShots.Add(new OneShot(source, samples, alias, scale, paused));
    }

    // ---- the window's calls ------------------------------------------------------------------

    /// <summary>Once a frame: tops up the streams and lets finished voices and one-shots go.</summary>
    public void Update()
    {
        if (_disposed || _held) return;
        _over.Clear();
        foreach (var (source, voice) in _voices)
            if (!voice.Paused && !Feed(voice)) _over.Add(source);
        for (int i = 0; i < _over.Count; i++) ReleaseVoice(_over[i], _voices[_over[i]]);
        _over.Clear();
        for (int i = _tails.Count - 1; i >= 0; i--)
        {
            if (Feed(_tails[i])) continue;
            Retire(_tails[i]);
            _tails[i] = _tails[^1];
            _tails.RemoveAt(_tails.Count - 1);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            if (!o.Paused && !Raylib.IsSoundPlaying(o.Alias)) RetireOneShot(i);
        }
    }

    /// <summary>Holds every voice and one-shot (and mutes the device) while the window is away.</summary>
    public void Hold(bool held)
    {
        if (_disposed || _held == held) return;
        _held = held;
        if (_deviceOpen) Raylib.SetMasterVolume(held ? 0f : 1f);
        foreach (var voice in _voices.Values)
        {
            if (voice.Paused) continue;
            if (held) Raylib.PauseAudioStream(voice.Stream);
            else Raylib.ResumeAudioStream(voice.Stream);
        }
        foreach (var voice in _tails)
        {
            if (held) Raylib.PauseAudioStream(voice.Stream);
            else Raylib.ResumeAudioStream(voice.Stream);
        }
        foreach (var o in _oneShots)
        {
            if (o.Paused) continue;
            if (held) Raylib.PauseSound(o.Alias);
            else Raylib.ResumeSound(o.Alias);
        }
    }

    /// <summary>Stops every sound, lets all samples go and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_system is not null && ReferenceEquals(_system.Device, this)) _system.Device = null;
        if (!_deviceOpen) return;
        foreach (var voice in _voices.Values)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
        }
        _voices.Clear();
        foreach (var voice in _tails)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
        }
        _tails.Clear();
        foreach (var pool in _freeStreams.Values)
            while (pool.Count > 0) Raylib.UnloadAudioStream(pool.Pop());
        foreach (var o in _oneShots)
        {
            Raylib.StopSound(o.Alias);
            Raylib.UnloadSoundAlias(o.Alias);
        }
        _oneShots.Clear();
        foreach (var clip in _clips.Values)
        {
            if (!clip.Loaded) continue;
            while (clip.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(clip.FreeAliases.Pop());
            if (clip.Sound is { } sound) Raylib.UnloadSound(sound);
            Raylib.UnloadWave(clip.Wave);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    // ---- inside ------------------------------------------------------------------------------

    private void SetPaused(AudioSource source, bool paused)
    {
        if (_disposed) return;
        if (_voices.TryGetValue(source, out var voice) && voice.Paused != paused)
        {
            voice.Paused = paused;
            if (!_held)
            {
                if (paused) Raylib.PauseAudioStream(voice.Stream);
                else Raylib.ResumeAudioStream(voice.Stream);
            }
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var o = _oneShots[i];
            if (!ReferenceEquals(o.Source, source) || o.Paused == paused) continue;
            _oneShots[i] = o with { Paused = paused };
            if (_held) continue;
            if (paused) Raylib.PauseSound(o.Alias);
            else Raylib.ResumeSound(o.Alias);
        }
    }

    /// <summary>Hands the stream what it asks for; false when the voice has played out.</summary>
    private bool Feed(Voice voice)
    {
        var clip = voice.Clip!;
        int length = StreamFrames * clip.Channels;
        // at most both halves; a stream that never says it is done cannot hold us here
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(voice.Stream); half++)
        {
            if (!voice.Feed.Fill(clip.Samples, _buffer.AsSpan(0, length))) return false;
            fixed (short* data = _buffer) Raylib.UpdateAudioStream(voice.Stream, data, StreamFrames);
        }
        return true;
    }

    private void ReleaseVoice(AudioSource source, Voice voice)
    {
        _voices.Remove(source);
        Retire(voice);
    }

    /// <summary>Stops a voice no source holds any more and keeps it for the next one.</summary>
    private void Retire(Voice voice)
    {
        ReleaseStream(voice);
        voice.Clip = null;
        _freeVoices.Push(voice);
    }

    private AudioStream TakeStream((int rate, int channels) key)
    {
        if (_freeStreams.TryGetValue(key, out var pool) && pool.Count > 0) return pool.Pop();
        return Raylib.LoadAudioStream((uint)key.rate, 16, (uint)key.channels);
    }

    private void ReleaseStream(Voice voice)
    {
        Raylib.StopAudioStream(voice.Stream);
        if (!_freeStreams.TryGetValue(voice.Key, out var pool)) _freeStreams[voice.Key] = pool = new Stack<AudioStream>();
        pool.Push(voice.Stream);
    }

    private void RetireOneShot(int index)
    {
        var o = _oneShots[index];
        o.Clip.FreeAliases.Push(o.Alias);
        int last = _oneShots.Count - 1;
        _oneShots[index] = _oneShots[last];
        _oneShots.RemoveAt(last);
    }

    /// <summary>The clip's decoded samples, loaded on first use; null (logged once per clip) when it has none.</summary>
    private ClipSamples? Samples(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            // a clip that failed may have been given its samples since
            if (known.Loaded || ReferenceEquals(known.Data, clip.Data)) return known.Loaded ? known : null;
        }
        var entry = new ClipSamples { Data = clip.Data, Logged = known?.Logged ?? false };
        _clips[clip] = entry;
        Wave wave;
        if (clip.Data is byte[] bytes) wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        else if (clip.Data is string file) wave = Raylib.LoadWave(file);
        else
        {
            Skip(entry, clip, clip.Data is null ? "it has no samples" : $"its samples are {clip.Data.GetType().Name}, not WAV bytes or a WAV file");
            return null;
        }
        if (!Raylib.IsWaveValid(wave))
        {
            Skip(entry, clip, clip.Data is string missing ? $"its WAV file {missing} could not be read" : "its WAV bytes could not be read");
            return null;
        }
        if (wave.SampleSize != 16 || wave.Channels > MaxChannels)
            Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, (int)Math.Min(wave.Channels, MaxChannels));
        entry.Wave = wave;
        entry.Loaded = true;
        return entry;
    }

    private void Skip(ClipSamples entry, AudioClip clip, string why)
    {
        if (entry.Logged) return;
        entry.Logged = true;
        _log($"sound '{clip.name}' skipped: {why}");
    }

    /// <summary>What the engine's effective volume of the source is now (listener and mutes included).</summary>
    private static float SourceVolume(AudioSource s)
    {
        var listener = s.World.Audio;
        return listener.muted || s.mute ? 0f : s.volume * listener.volume;
    }

    private static float Pitch(AudioSource s) => Math.Clamp(s.pitch, 0.01f, 16f);

    private sealed class ClipSamples
    {
        public object? Data;
        public bool Loaded;
        public bool Logged;
        public Wave Wave;
        public Sound? Sound;
        public readonly Stack<Sound> FreeAliases = new();

        public int Rate => (int)Wave.SampleRate;
        public int Channels => (int)Wave.Channels;
        public int Frames => (int)Wave.SampleCount; // Raylib counts frames here, under an older name
        public ReadOnlySpan<short> Samples => new(Wave.Data, Frames * Channels);
    }

    private sealed class Voice
    {
        public AudioStream Stream;
        public (int rate, int channels) Key;
        public ClipSamples? Clip;
        public bool Paused;
        public readonly VoiceFeed Feed = new();
    }

    /// <summary>A one-shot; its source is null once the source went and left it to ring out.</summary>
    private readonly record struct OneShot(AudioSource? Source, ClipSamples Clip, Sound Alias, float Scale, bool Paused);
}
