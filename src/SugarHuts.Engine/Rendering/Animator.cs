namespace SugarHuts.Engine.Rendering;

/// <summary>A small state machine of clips: it starts in <see cref="defaultState"/>, follows a
/// state's trigger transitions, and moves on to a state's <c>Next</c> when a clip that does not
/// loop has ended. One layer only. A disabled animator holds its pose.</summary>
public sealed class Animator : ToggleComponent, IRegistered, IClipPlayer
{
    public List<AnimatorState> states = new();
    /// <summary>The state entered on activation; the first state when empty.</summary>
    public string defaultState = "";
    /// <summary>Speed of every state's play head (1 is real time).</summary>
    public float speed = 1f;

    [NonSerialized] private int _registryIndex = -1;
    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private ClipBinding? _binding;
    [NonSerialized] private double _elapsed;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private bool _reenter = true;
    [NonSerialized] private int _generation;
    [NonSerialized] private bool _nextMissing;

    /// <summary>The current state's name, or "" before the animator has entered one.</summary>
    public string CurrentStateName => _state?.Name ?? "";
    /// <summary>How far the current state's clip has played: 1 is one full length (beyond 1 when looping).</summary>
    public float normalizedTime => _binding is null ? 0f : _binding.Length > 0 ? (float)(_elapsed / _binding.Length) : 1f;

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }
    int IClipPlayer.PlayGeneration => _generation;

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    /// <summary>Sets a trigger; it stays set until a transition of the current state uses it or it is reset.</summary>
    public void SetTrigger(string trigger) => _triggers.Add(trigger);
    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    /// <summary>Goes to a state at once, its clip at <paramref name="normalizedTime"/> (0 is the start).</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer != 0)
        {
            World.Log.Line($"animator on '{name}' has only layer 0, not {layer}");
            return;
        }
        var s = FindState(stateName);
        if (s is null)
        {
            World.Log.Line($"no animator state '{stateName}' on '{name}'");
            return;
        }
        Enter(s, 0, Math.Max(0f, normalizedTime));
    }

    private AnimatorState? FindState(string stateName)
    {
        foreach (var s in states) if (s is not null && s.Name == stateName) return s;
        return null;
    }

    /// <summary>Enters a state <paramref name="elapsed"/> seconds in, plus a share of its clip's length.</summary>
    private void Enter(AnimatorState s, double elapsed, float normalized = 0f)
    {
        _state = s;
        _reenter = false;
        _nextMissing = false;
        _generation++;
        _elapsed = elapsed;
        _fresh = true;
        _binding = null;
        var clip = s.Clip;
        if (clip is null && !string.IsNullOrEmpty(s.ClipName) && !World.Assets.Clips.TryGetValue(s.ClipName, out clip))
            World.Log.Line($"animator state '{s.Name}' on '{name}': no clip '{s.ClipName}'");
        if (clip is null) return;
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        if (!_bindings.TryGetValue(clip, out var b) || b.IsStale)
            _bindings[clip] = b = ClipBinding.Bind(clip, gameObject);
        _binding = b;
        _elapsed = elapsed + normalized * (double)b.Length;
        b.Sample(b.ClipTime(_elapsed));
    }

    private void EnterDefault()
    {
        var s = string.IsNullOrEmpty(defaultState) ? (states.Count > 0 ? states[0] : null) : FindState(defaultState);
        if (s is null)
        {
            // With no states yet, try again on the first frame; a wrong name is said once.
            if (states.Count > 0)
            {
                World.Log.Line($"no animator state '{defaultState}' on '{name}'");
                _reenter = false;
            }
            return;
        }
        Enter(s, 0);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // A pooled object shown again starts from its default state, as it looked when new.
        if (!active) _reenter = true;
        base.OnHierarchyActiveChanged(active);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now)
        {
            World.Rendering.Animators.Add(this);
            if (_reenter || _state is null) EnterDefault();
        }
        else World.Rendering.Animators.Remove(this);
    }

    internal override void OnRemoved() => World.Rendering.Animators.Remove(this);

    internal void Tick(float dt)
    {
        if (_state is null)
        {
            // States given just after the component was added still start on the first frame.
            if (!_reenter || states.Count == 0) return;
            EnterDefault();
            if (_state is null) return;
        }
        TakeTransition();
        var state = _state;
        var b = _binding;
        if (b is null) return;

        int generation = _generation;
        double from = _elapsed, to = _elapsed + dt * Math.Max(0f, speed) * Math.Max(0f, state.Speed);
        bool includeStart = _fresh;
        _fresh = false;
        _elapsed = to;
        b.Sample(b.ClipTime(to));
        if (generation != _generation) return;
        b.FireEvents(from, to, includeStart, gameObject, this);
        if (generation != _generation || b.Loops || to < b.Length || string.IsNullOrEmpty(state.Next) || _nextMissing) return;

        var next = FindState(state.Next);
        if (next is null)
        {
            // Said once; the state then holds its last pose.
            World.Log.Line($"animator state '{state.Name}' on '{name}': no next state '{state.Next}'");
            _nextMissing = true;
            return;
        }
        // The part of the frame past the clip's end already belongs to the next state.
        double rest = Math.Max(0, to - b.Length);
        Enter(next, rest);
        if (rest > 0 && _binding is not null)
            _binding.FireEvents(0, rest, true, gameObject, this);
        _fresh = rest <= 0;
    }

    private void TakeTransition()
    {
        if (_triggers.Count == 0 || _state!.Transitions is null) return;
        foreach (var (trigger, target) in _state!.Transitions)
        {
            if (!_triggers.Contains(trigger)) continue;
            var s = FindState(target);
            if (s is null)
            {
                World.Log.Line($"animator state '{_state.Name}' on '{name}': trigger '{trigger}' leads to no state '{target}'");
                _triggers.Remove(trigger);
                return;
            }
            _triggers.Remove(trigger);
            Enter(s, 0);
            return;
        }
    }
}
