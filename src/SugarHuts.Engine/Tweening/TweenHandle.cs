namespace SugarHuts.Engine.Tweening;

/// <summary>
/// A tween just requested, for setting it up in a chain and steering it later. A handle keeps
/// the generation of its slot: once the tween has ended (and its slot serves another tween)
/// the handle does nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenSystem? _system;
    private readonly int _slot;
    private readonly int _generation;

    internal TweenHandle(TweenSystem system, int slot, int generation)
    {
        _system = system;
        _slot = slot;
        _generation = generation;
    }

    internal int Slot => _slot;

    /// <summary>True while the tween waits for its delay or runs (paused or not).</summary>
    public bool IsActive => _system is not null && _system.IsLive(_slot, _generation);

    /// <summary>True while the tween is held by a pause.</summary>
    public bool IsPaused => IsActive && _system!.CoreAt(_slot).Paused;

    /// <summary>Seconds to wait before starting (before it starts only).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!IsActive) return this;
        ref var t = ref _system!.CoreAt(_slot);
        if (t.State != TweenState.Pending) _system.LogLine($"tween: the delay of a started tween on '{t.Target!.name}' cannot change");
        else if (!(seconds >= 0f) || float.IsInfinity(seconds)) _system.LogLine($"tween: delay {seconds} on '{t.Target!.name}' is not a length of time");
        else _system.ExtraAt(_slot).Delay = seconds;
        return this;
    }

    /// <summary>The tween's time in seconds (for one way of a loop).</summary>
    public TweenHandle SetTime(float seconds)
    {
        if (!IsActive) return this;
        ref var t = ref _system!.CoreAt(_slot);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) _system.LogLine($"tween: time {seconds} on '{t.Target!.name}' is not a length of time");
        else t.Time = seconds;
        return this;
    }

    /// <summary>The shape of the tween's progress (shakes and punches keep their own).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive) _system!.CoreAt(_slot).Ease = ease;
        return this;
    }

    /// <summary>What the tween does at its end: stop, start again, or go back and forth.</summary>
    public TweenHandle SetLoop(LoopType loop)
    {
        if (IsActive) _system!.ExtraAt(_slot).Loop = loop;
        return this;
    }

    /// <summary>Moves, rotations, shakes and punches of position in the parent's space instead of
    /// the world's (before it starts only).</summary>
    public TweenHandle SetLocal(bool local = true)
    {
        if (!IsActive) return this;
        ref var t = ref _system!.CoreAt(_slot);
        if (t.State != TweenState.Pending) _system.LogLine($"tween: the space of a started tween on '{t.Target!.name}' cannot change");
        else t.Local = local;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (pause menus, slow motion).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (IsActive) _system!.CoreAt(_slot).IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Calls an operation of a target object when the tween completes.</summary>
    public TweenHandle OnComplete(GameObject target, string operation)
    {
        if (!IsActive) return this;
        ref var x = ref _system!.ExtraAt(_slot);
        x.CompleteTarget = target;
        x.CompleteOperation = operation;
        x.HasCompleteArgument = false;
        x.CompleteArgument = 0;
        return this;
    }

    /// <summary>Calls an operation of a target object with an integer when the tween completes.</summary>
    public TweenHandle OnComplete(GameObject target, string operation, int argument)
    {
        if (!IsActive) return this;
        ref var x = ref _system!.ExtraAt(_slot);
        x.CompleteTarget = target;
        x.CompleteOperation = operation;
        x.HasCompleteArgument = true;
        x.CompleteArgument = argument;
        return this;
    }

    /// <summary>Calls code when the tween completes (after any operation call).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (IsActive) _system!.ExtraAt(_slot).CompleteAction = callback;
        return this;
    }

    /// <summary>Sends each value of a value tween to an operation of a target object.</summary>
    public TweenHandle OnUpdate(GameObject target, string operation)
    {
        if (!CanUpdate()) return this;
        _system!.CoreAt(_slot).NamedUpdate = target is not null;
        _system.ExtraAt(_slot).UpdateTarget = target;
        _system.ExtraAt(_slot).UpdateOperation = operation;
        return this;
    }

    /// <summary>Sends each value of a value tween to code.</summary>
    public TweenHandle OnUpdate(Action<float> callback)
    {
        if (CanUpdate()) _system!.CoreAt(_slot).UpdateAction = callback;
        return this;
    }

    private bool CanUpdate()
    {
        if (!IsActive) return false;
        ref var t = ref _system!.CoreAt(_slot);
        if (t.Op == TweenOp.Value) return true;
        _system.LogLine($"tween: only value tweens take an update call ('{t.Target!.name}')");
        return false;
    }

    /// <summary>Ends the tween where it is, without its completion calls (a shake or punch puts
    /// the object back at rest).</summary>
    public void Stop()
    {
        if (IsActive) _system!.StopSlot(_slot);
    }

    /// <summary>Holds the tween where it is in time.</summary>
    public void Pause()
    {
        if (IsActive) _system!.CoreAt(_slot).Paused = true;
    }

    /// <summary>Lets a paused tween go on from where it was.</summary>
    public void Resume()
    {
        if (IsActive) _system!.CoreAt(_slot).Paused = false;
    }

    /// <summary>Jumps to the end value and makes the completion calls now.</summary>
    public void Complete()
    {
        if (IsActive) _system!.CompleteSlot(_slot);
    }
}
