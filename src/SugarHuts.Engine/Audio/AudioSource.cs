namespace SugarHuts.Engine.Audio;

/// <summary>Plays a clip with its own logical clock, advanced on game time (scaled by pitch).
/// <see cref="isPlaying"/> is true from <see cref="Play"/> until the clip's length has passed,
/// for ever while looping. While paused, or while its object is inactive or it is disabled, the
/// clock holds and nothing is audible; it carries on when that ends. One-shots run their own
/// clocks on top and never count as playing.</summary>
public sealed class AudioSource : ToggleComponent
{
    // Clocks count to the length within this, so 30 frames of 1/60 s finish a half-second clip.
    private const double EndSlack = 1e-6;

    private float _volume = 1f;
    private bool _mute;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private double _time;
    [NonSerialized] private AudioClip? _playingClip;
    [NonSerialized] private readonly List<OneShot> _oneShots = new();
    [NonSerialized] internal bool tracked;

    public AudioClip? clip;
    /// <summary>Playback rate: 2 plays a clip in half its length. Below 0 counts as 0.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Starts playing whenever the source becomes active and enabled (unless it is already under way).</summary>
    public bool playOnAwake = true;

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Mathf.Clamp01(value);
            if (tracked) World.Audio.Send(this, AudioSystem.DeviceCall.Volume);
        }
    }

    /// <summary>Silences the source; its clock keeps running.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (tracked) World.Audio.Send(this, AudioSystem.DeviceCall.Volume);
        }
    }

    /// <summary>True while the clip is under way and audible: not paused, source active and enabled.</summary>
    public bool isPlaying => _playing && !_paused && isActiveAndEnabled;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a new Play or Stop).</summary>
    public bool isPaused => _paused;

    /// <summary>One-shots still sounding.</summary>
    public int oneShotCount => _oneShots.Count;

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            var c = _playingClip ?? clip;
            float len = c?.length ?? 0;
            _time = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, Math.Max(0, len));
            if (_playing && _playingClip is not null)
            {
                World.Audio.SendPlay(this, _playingClip, (float)_time, loop);
                if (!isPlaying) World.Audio.Send(this, AudioSystem.DeviceCall.Pause);
            }
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanSound("Play")) return;
        if (clip is null)
        {
            World.Log.Line($"AudioSource on '{name}' has no clip to play");
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0;
        _playingClip = clip;
        World.Audio.Track(this);
        World.Audio.SendPlay(this, clip, 0f, loop);
    }

    /// <summary>Stops the clip and every one-shot; the clock goes back to 0.</summary>
    public void Stop() => Stop(AudioSystem.DeviceCall.Stop);

    private void Stop(AudioSystem.DeviceCall call)
    {
        bool wasSounding = _playing || _oneShots.Count > 0;
        _playing = false;
        _paused = false;
        _time = 0;
        _playingClip = null;
        _oneShots.Clear();
        if (!IsAttached) return;
        if (wasSounding) World.Audio.Send(this, call);
        World.Audio.Untrack(this);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_paused || !IsAttached) return;
        _paused = true;
        if (tracked && isActiveAndEnabled) World.Audio.Send(this, AudioSystem.DeviceCall.Pause);
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused || !IsAttached) return;
        _paused = false;
        if (tracked && isActiveAndEnabled) World.Audio.Send(this, AudioSystem.DeviceCall.Resume);
    }

    /// <summary>Plays a clip once over whatever plays, at full source volume.</summary>
    public void PlayOneShot(AudioClip? clip) => PlayOneShot(clip, 1f);

    /// <summary>Plays a clip once over whatever plays, at <paramref name="volumeScale"/> of the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (!CanSound("PlayOneShot")) return;
        if (clip is null)
        {
            World.Log.Line($"PlayOneShot on '{name}' was given no clip");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale);
        _oneShots.Add(new OneShot(clip, scale));
        World.Audio.Track(this);
        World.Audio.SendOneShot(this, clip, scale);
    }

    private bool CanSound(string what)
    {
        if (!IsAttached) return false;
        if (isActiveAndEnabled) return true;
        World.Log.Line($"{what} on '{name}' ignored: the audio source is disabled or its object inactive");
        return false;
    }

    /// <summary>Moves the clocks on; false once nothing is left to track.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsAttached || gameObject.destroyed) return false;
        if (_paused || !isActiveAndEnabled) return _playing || _oneShots.Count > 0;
        double step = deltaTime * (double)Math.Max(0f, pitch);

        if (_playing)
        {
            double len = _playingClip?.length ?? 0;
            _time += step;
            if (len <= 0)
            {
                _time = 0;
                if (!loop) { _playing = false; _playingClip = null; }
            }
            else if (_time >= len - EndSlack)
            {
                if (loop)
                {
                    _time %= len;
                    if (_time >= len - EndSlack) _time = 0;
                }
                else
                {
                    _playing = false;
                    _playingClip = null;
                    _time = 0;
                }
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            o.elapsed += step;
            if (o.elapsed >= o.clip.length - EndSlack)
            {
                int last = _oneShots.Count - 1;
                _oneShots[i] = _oneShots[last];
                _oneShots.RemoveAt(last);
            }
            else _oneShots[i] = o;
        }
        return _playing || _oneShots.Count > 0;
    }

    /// <summary>Tells a newly attached device what this source already plays.</summary>
    internal void Replay()
    {
        if (!_playing || _playingClip is null) return;
        World.Audio.SendPlay(this, _playingClip, (float)_time, loop);
        if (!isPlaying) World.Audio.Send(this, AudioSystem.DeviceCall.Pause);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (!now)
        {
            if (tracked && !_paused) World.Audio.Send(this, AudioSystem.DeviceCall.Pause);
            return;
        }
        if (_playing)
        {
            if (!_paused) World.Audio.Send(this, AudioSystem.DeviceCall.Resume);
            return;
        }
        if (tracked && !_paused && _oneShots.Count > 0) World.Audio.Send(this, AudioSystem.DeviceCall.Resume);
        if (playOnAwake && clip is not null) Play();
    }

    // The clock stops with the object; what it was saying may finish on the device.
    internal override void OnRemoved() => Stop(AudioSystem.DeviceCall.RingOut);

    private struct OneShot
    {
        public readonly AudioClip clip;
        public readonly float scale;
        public double elapsed;

        public OneShot(AudioClip clip, float scale)
        {
            this.clip = clip;
            this.scale = scale;
            elapsed = 0;
        }
    }
}
