using System.Collections;

namespace SugarHuts.Engine.Scheduling;

/// <summary>Runs the timed sequences and delayed calls of every behaviour, once per frame after
/// Update. Everything here ends when its behaviour's object is destroyed or its scene unloads.</summary>
public sealed class Scheduler
{
    // A small tolerance so that 30 frames of 1/60 s reach a 0.5 s wait despite rounding.
    private const double Epsilon = 1e-6;

    private readonly World _world;
    private readonly List<Sequence> _routines = new();
    // A recipe starts a sequence at every step: ended ones give their place to the next.
    private readonly Stack<Sequence> _spareSequences = new();
    private readonly List<DelayedCall> _calls = new();
    // Delayed calls come and go all the time (scripts love Invoke), so spent ones are reused.
    private readonly Stack<DelayedCall> _spareCalls = new();

    internal Scheduler(World world) => _world = world;

    public int RunningCount => _routines.Count(r => r.IsRunning);

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var co = _spareSequences.Count > 0 ? _spareSequences.Pop() : new Sequence();
        co.Begin(owner, routine, methodName);
        var handle = new Coroutine(co);
        if (!owner.gameObject.activeInHierarchy || owner.gameObject.destroyed)
        {
            _world.Log.Line($"timed sequence not started: '{owner.name}' is inactive");
            Recycle(co);
            return handle;
        }
        // The first step runs at once, up to its first wait, as the caller expects.
        Advance(co);
        if (co.IsRunning) _routines.Add(co);
        else Recycle(co);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        if (handle.IsRunning) handle.Place!.IsRunning = false;
    }

    private void Recycle(Sequence co)
    {
        co.Clear();
        _spareSequences.Push(co);
    }

    internal void StopByName(Behaviour owner, string methodName)
    {
        foreach (var co in _routines)
            if (ReferenceEquals(co.Owner, owner) && co.MethodName == methodName) co.IsRunning = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _routines)
            if (ReferenceEquals(co.Owner, owner)) co.IsRunning = false;
    }

    internal void Invoke(Behaviour owner, string operation, float delay, float repeatRate)
    {
        // An unknown name is said once, when the call is asked for, not at every repeat.
        if (!_world.Dispatcher.Has(owner.GetType(), operation))
        {
            _world.Dispatcher.SayMissing(owner, operation);
            return;
        }
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Operation = operation;
        call.Due = _world.Time.time + Math.Max(0f, delay);
        call.Rate = repeatRate;
        call.ScheduledFrame = _world.Time.frameCount;
        call.Cancelled = false;
        _calls.Add(call);
    }

    internal void CancelInvoke(Behaviour owner, string? operation)
    {
        foreach (var c in _calls)
            if (ReferenceEquals(c.Owner, owner) && (operation is null || c.Operation == operation)) c.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour owner, string? operation)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && ReferenceEquals(c.Owner, owner) && (operation is null || c.Operation == operation)) return true;
        return false;
    }

    /// <summary>One frame's turn: resume every sequence whose wait is over, then fire the
    /// delayed calls that are due. Things started during this turn wait for the next frame.</summary>
    internal void Tick()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _routines[i];
            if (!co.IsRunning || co.Owner.gameObject.destroyed) { co.IsRunning = false; continue; }
            if (IsReady(co)) Advance(co);
        }
        int live = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            if (co.IsRunning) _routines[live++] = co;
            else Recycle(co);
        }
        _routines.RemoveRange(live, _routines.Count - live);

        double now = _world.Time.time;
        long frame = _world.Time.frameCount;
        int m = _calls.Count;
        for (int i = 0; i < m; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.gameObject.destroyed) { c.Cancelled = true; continue; }
            if (frame <= c.ScheduledFrame || now + Epsilon < c.Due) continue;
            if (c.Rate > 0)
            {
                c.Due += c.Rate;
                // A repeat rate shorter than a frame fires once a frame, never in a burst.
                if (c.Due + Epsilon < now) c.Due = now + c.Rate;
            }
            else c.Cancelled = true;
            _world.Dispatcher.CallOn(c.Owner, c.Operation, null, "delayed call");
        }
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) { _calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Operation = null!;
            _spareCalls.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private bool IsReady(Sequence co)
    {
        var t = _world.Time;
        if (t.frameCount < co.ResumeFrame) return false;
        return co.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.GameTime => t.time + Epsilon >= co.ResumeAt,
            WaitKind.RealTime => t.realtimeSinceStartup + Epsilon >= co.ResumeAt,
            WaitKind.Until => Holds(co),
            WaitKind.Coroutine => !co.AwaitedRuns,
            _ => true,
        };
    }

    // The condition is the sequence's own code: when it throws, the sequence fails as if its step had.
    private bool Holds(Sequence co)
    {
        try
        {
            return co.Until!();
        }
        catch (Exception e)
        {
            Fail(co, e);
            return false;
        }
    }

    private void Fail(Sequence co, Exception e)
    {
        string name = co.Top is { } top && FaultLine.SequenceName(top) is { } running ? running : co.MethodName ?? "";
        _world.Log.EngineError(FaultLine.Of(name.Length > 0 ? $"timed sequence '{name}'" : "timed sequence", co.Owner, e));
        co.IsRunning = false;
    }

    private void Advance(Sequence co)
    {
        var t = _world.Time;
        while (co.IsRunning)
        {
            var top = co.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(co, e);
                return;
            }
            if (!co.IsRunning) return;
            if (!more)
            {
                if (!co.Unnest()) { Finish(co); return; }
                continue; // the outer sequence goes on at once
            }
            co.ResumeFrame = t.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    co.Kind = WaitKind.GameTime;
                    co.ResumeAt = t.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Kind = WaitKind.RealTime;
                    co.ResumeAt = t.realtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil w:
                    co.Kind = WaitKind.Until;
                    co.Until = w.Condition;
                    return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    co.Kind = WaitKind.Coroutine;
                    co.Awaited = other.Place;
                    co.AwaitedGeneration = other.Generation;
                    (other.Place!.Waiters ??= new()).Add(co);
                    return;
                case IEnumerator nested:
                    co.Nest(nested);
                    continue;
                default:
                    // Anything else counts as one frame, like null.
                    co.Kind = WaitKind.Frame;
                    return;
            }
        }
    }

    private void Finish(Sequence co)
    {
        co.IsRunning = false;
        if (co.Waiters is not { Count: > 0 } waiters) return;
        foreach (var w in waiters)
            if (w.IsRunning && w.Kind == WaitKind.Coroutine && ReferenceEquals(w.Awaited, co) && w.AwaitedGeneration == co.Generation)
            {
                w.Awaited = null;
                Advance(w);
            }
        waiters.Clear();
    }

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Operation = null!;
        public double Due;
        public float Rate;
        public long ScheduledFrame;
        public bool Cancelled;
    }
}
