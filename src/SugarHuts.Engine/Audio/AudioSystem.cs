namespace SugarHuts.Engine.Audio;

/// <summary>Keeps the clock of every audio source, so "is playing" is right with or without a
/// sound device; an attached <see cref="Device"/> hears every start, stop, pause and volume
/// change. Clocks run on game time once a frame, after the tweens.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _running = new();
    private IAudioDevice? _device;
    private float _volume = 1f;
    private bool _muted;

    internal AudioSystem(World world) => _world = world;

    /// <summary>The listener's volume, 0..1, over every source.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
            RefreshVolumes();
        }
    }

    /// <summary>Silences every source (their clocks keep running).</summary>
    public bool muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            RefreshVolumes();
        }
    }

    /// <summary>The sound backend, or null. A device attached late is told what already plays.</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            if (ReferenceEquals(_device, value)) return;
            _device = value;
            if (value is null) return;
            for (int i = 0; i < _running.Count; i++) _running[i].Replay();
        }
    }

    /// <summary>Sources whose clocks are running or held (playing, paused, or with one-shots).</summary>
    public int activeSourceCount => _running.Count;

    internal float EffectiveVolume(AudioSource s) => _muted || s.mute ? 0f : s.volume * _volume;

    internal void Track(AudioSource s)
    {
        if (s.tracked) return;
        s.tracked = true;
        _running.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        if (!s.tracked) return;
        s.tracked = false;
        _running.Remove(s);
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _ = unscaledDeltaTime;
        // Backwards with swap-removal: a finished source leaves without shifting the others.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var s = _running[i];
            if (s.Advance(deltaTime)) continue;
            s.tracked = false;
            int last = _running.Count - 1;
            _running[i] = _running[last];
            _running.RemoveAt(last);
        }
    }

    private void RefreshVolumes()
    {
        if (_device is null) return;
        for (int i = 0; i < _running.Count; i++) Send(_running[i], DeviceCall.Volume);
    }

    internal enum DeviceCall { Stop, Pause, Resume, Volume, RingOut }

    internal void Send(AudioSource s, DeviceCall call)
    {
        var d = _device;
        if (d is null) return;
        try
        {
            switch (call)
            {
                case DeviceCall.Stop: d.Stop(s); break;
                case DeviceCall.RingOut: d.LetRingOut(s); break;
                case DeviceCall.Pause: d.Pause(s); break;
                case DeviceCall.Resume: d.Resume(s); break;
                case DeviceCall.Volume: d.SetVolume(s, EffectiveVolume(s)); break;
            }
        }
        catch (Exception e) { DeviceFailed(call.ToString(), s, e); }
    }

    internal void SendPlay(AudioSource s, AudioClip clip, float offset, bool loop)
    {
        var d = _device;
        if (d is null) return;
        try { d.Play(s, clip, offset, EffectiveVolume(s), loop); }
        catch (Exception e) { DeviceFailed("Play", s, e); }
    }

    internal void SendOneShot(AudioSource s, AudioClip clip, float scale)
    {
        var d = _device;
        if (d is null) return;
        try { d.PlayOneShot(s, clip, EffectiveVolume(s) * scale); }
        catch (Exception e) { DeviceFailed("PlayOneShot", s, e); }
    }

    private void DeviceFailed(string what, AudioSource s, Exception e)
    {
        string where = s.IsAttached ? s.gameObject.name : "?";
        _world.Log.EngineError($"sound device {what} for '{where}' failed: {e.GetType().Name}: {e.Message}");
    }
}
