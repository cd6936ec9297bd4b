namespace SugarHuts.Engine.Rendering;

/// <summary>Plays one clip at a time on its object and the objects below it: lid wobbles,
/// oven glows, sprinkles popping in. Playing restarts the clip from its start.</summary>
public sealed class Animation : ToggleComponent, IRegistered, IClipPlayer
{
    public List<AnimationClip> clips = new();
    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AnimationClip? clip;
    /// <summary>Play the default clip whenever the component comes on and is not already playing.</summary>
    public bool playAutomatically = true;
    /// <summary>Speed of the play head (1 is real time).</summary>
    public float speed = 1f;

    [NonSerialized] private int _registryIndex = -1;
    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private ClipBinding? _current;
    [NonSerialized] private double _elapsed;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private int _generation;
    [NonSerialized] private bool _autoPending;
    [NonSerialized] private bool _prepared;

    public bool isPlaying => _playing;
    /// <summary>The name of the clip playing or last played, or "" before any.</summary>
    public string currentClipName => _current?.Clip.Name ?? "";
    /// <summary>Seconds since the current clip started (unwrapped).</summary>
    public float time => (float)_elapsed;

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }
    int IClipPlayer.PlayGeneration => _generation;

    public bool IsPlaying(string name) => _playing && _current is not null && _current.Clip.Name == name;

    /// <summary>The clip of this name in <see cref="clips"/> (or the default clip), or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips) if (c is not null && c.Name == name) return c;
        if (clip is not null && clip.Name == name) return clip;
        return null;
    }

    public void AddClip(AnimationClip c)
    {
        if (!clips.Contains(c)) clips.Add(c);
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        var c = clip ?? (clips.Count > 0 ? clips[0] : null);
        if (c is null)
        {
            World.Log.Line($"no animation clip to play on '{name}'");
            return false;
        }
        Begin(c);
        return true;
    }

    /// <summary>Plays the named clip from its start; an unknown name is one log line.</summary>
    public bool Play(string clipName)
    {
        var c = GetClip(clipName);
        if (c is null && World.Assets.Clips.TryGetValue(clipName, out var shared)) c = shared;
        if (c is null)
        {
            World.Log.Line($"no animation clip '{clipName}' on '{name}'");
            return false;
        }
        Begin(c);
        return true;
    }

    // The clips' bindings are made ready as the player first comes on (with its scene, mostly),
    // so the frame that first plays one has nothing to allocate.
    private void Prepare()
    {
        _prepared = true;
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (clip is not null && !_bindings.ContainsKey(clip)) _bindings[clip] = ClipBinding.Prepare(clip, gameObject);
        foreach (var c in clips)
            if (c is not null && !_bindings.ContainsKey(c)) _bindings[c] = ClipBinding.Prepare(c, gameObject);
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop()
    {
        _playing = false;
        _generation++;
    }

    private bool HasDefaultClip => clip is not null || clips.Count > 0;

    private void Begin(AnimationClip c)
    {
        _autoPending = false;
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (!_bindings.TryGetValue(c, out var b) || b.IsStale)
            _bindings[c] = b = ClipBinding.Bind(c, gameObject);
        else if (b.Unplayed)
            b = ClipBinding.Bind(c, gameObject, room: b);
        _current = b;
        _elapsed = 0;
        _playing = true;
        _fresh = true;
        _generation++;
        b.Sample(0);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now)
        {
            World.Rendering.Animations.Add(this);
            if (!_prepared) Prepare();
            // A clip given just after the component was added still plays on the first frame.
            _autoPending = playAutomatically && !_playing;
            if (_autoPending && HasDefaultClip) Play();
        }
        else World.Rendering.Animations.Remove(this);
    }

    internal override void OnRemoved() => World.Rendering.Animations.Remove(this);

    internal void Tick(float dt)
    {
        if (_autoPending)
        {
            _autoPending = false;
            if (HasDefaultClip) Play();
        }
        if (!_playing || _current is null) return;
        var b = _current;
        int generation = _generation;
        double from = _elapsed, to = _elapsed + dt * Math.Max(0f, speed);
        bool includeStart = _fresh;
        _fresh = false;
        _elapsed = to;
        bool ended = !b.Loops && b.Wrap != WrapMode.ClampForever && to >= b.Length;

        b.Sample(b.ClipTime(to));
        if (generation != _generation) return;
        b.FireEvents(from, to, includeStart, gameObject, this);
        if (ended && generation == _generation) _playing = false;
    }
}
