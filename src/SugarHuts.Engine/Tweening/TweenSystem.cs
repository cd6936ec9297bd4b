namespace SugarHuts.Engine.Tweening;

/// <summary>
/// Runs every tween of the world once a frame, after Update and the timed sequences. Tweens
/// live in a pool of slots and tick in the order they were requested.
/// <para>Timing: a tween requested before the tweens tick (in Update, a timed sequence, a
/// delayed call) gets its first tick in that same frame, covering the whole frame's delta;
/// one requested during the tick (from a completion or update call) or after it (LateUpdate)
/// gets its first tick in the next frame. The delay counts first; the time left over in the
/// frame the delay ends goes into the tween. A tween completes in the frame its time is
/// reached (within 1e-6 s): the end value is written, then the completion calls are made.</para>
/// <para>A tween checks for duplicates and conflicts when it starts: a request identical to a
/// running tween of the same kind on the same object is dropped; a different one of the same
/// kind ends the running one. Loops show the end-of-loop value on the frame a loop ends (a
/// shake is back at rest) and carry the time left over into the next loop.</para>
/// </summary>
public sealed class TweenSystem
{
    /// <summary>The time of a tween when none is given.</summary>
    public const float DefaultTime = 1f;
    /// <summary>The ease of a tween when none is given.</summary>
    public const Ease DefaultEase = Ease.OutExpo;

    // Thirty frames of 1/60 s add up to a hair either side of 0.5 s in floats.
    private const double Epsilon = 1e-6;
    private const int InitialSlots = 64;

    private readonly World _world;
    private readonly Dictionary<GameObject, int> _firstOfObject = new(ReferenceEqualityComparer.Instance);
    private TweenCore[] _core = new TweenCore[InitialSlots];
    private TweenExtra[] _extra = new TweenExtra[InitialSlots];
    private int[] _free = new int[InitialSlots];
    private int[] _order = new int[InitialSlots];
    private int _slotCount, _freeCount, _orderCount, _liveCount, _endedCount;
    // Buffers for paths and colours go back here when their tween ends, whichever slot it had.
    private readonly List<Vector3[]> _freePaths = new();
    private readonly List<float[]> _freePathLengths = new();
    private readonly List<IColored[]> _freeColored = new();
    private readonly List<Color[]> _freeColorFrom = new();

    internal TweenSystem(World world) => _world = world;

    /// <summary>Tweens waiting for their delay or running, on every object.</summary>
    public int ActiveCount => _liveCount;

    /// <summary>Tweens waiting for their delay or running on this object.</summary>
    public int Count(GameObject go)
    {
        int n = 0;
        for (int s = FirstOf(go); s >= 0; s = _extra[s].Next) n++;
        return n;
    }

    // ---- requests ----------------------------------------------------------------------------

    /// <summary>Moves the object to a position (world space unless set local).</summary>
    public TweenHandle MoveTo(GameObject go, Vector3 position, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.MoveTo, position, time, ease);

    /// <summary>Puts the object at a position and moves it back to where it was.</summary>
    public TweenHandle MoveFrom(GameObject go, Vector3 position, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.MoveFrom, position, time, ease);

    /// <summary>Moves the object by an offset.</summary>
    public TweenHandle MoveBy(GameObject go, Vector3 amount, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.MoveBy, amount, time, ease);

    /// <summary>Moves the object along a Catmull-Rom curve from where it is through the points.</summary>
    public TweenHandle MovePath(GameObject go, ReadOnlySpan<Vector3> points, float time = DefaultTime, Ease ease = DefaultEase)
    {
        if (points.Length == 0)
        {
            _world.Log.Line($"tween: a path for '{go?.name}' needs at least one point");
            return default;
        }
        var h = Request(go, TweenOp.MovePath, points[^1], time, ease);
        if (!h.IsActive) return h;
        ref var x = ref _extra[h.Slot];
        int n = points.Length + 1;
        int found = FindBuffer(_freePaths, n);
        if (found >= 0)
        {
            x.Path = Take(_freePaths, found);
            x.PathLengths = Take(_freePathLengths, found);
        }
        else
        {
            x.Path = new Vector3[Math.Max(n, 4)];
            x.PathLengths = new float[x.Path.Length];
        }
        points.CopyTo(x.Path.AsSpan(1));
        x.PathCount = n;
        return h;
    }

    /// <summary>Scales the object to a local scale.</summary>
    public TweenHandle ScaleTo(GameObject go, Vector3 scale, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.ScaleTo, scale, time, ease);

    /// <summary>Sets a local scale and scales back to the one the object had.</summary>
    public TweenHandle ScaleFrom(GameObject go, Vector3 scale, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.ScaleFrom, scale, time, ease);

    /// <summary>Multiplies the local scale by a factor on each axis.</summary>
    public TweenHandle ScaleBy(GameObject go, Vector3 factor, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.ScaleBy, factor, time, ease);

    /// <summary>Turns the object to Euler angles in degrees, the short way round on each axis.</summary>
    public TweenHandle RotateTo(GameObject go, Vector3 eulerAngles, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.RotateTo, eulerAngles, time, ease);

    /// <summary>Turns the object by Euler angles in degrees (a full 360 turns it all the way round).</summary>
    public TweenHandle RotateBy(GameObject go, Vector3 degrees, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.RotateBy, degrees, time, ease);

    /// <summary>Shakes the position by random offsets within the amount on each axis, dying away
    /// to rest at the end (the ease does not shape a shake).</summary>
    public TweenHandle ShakePosition(GameObject go, Vector3 amount, float time = DefaultTime) =>
        Request(go, TweenOp.ShakePosition, amount, time, DefaultEase);

    /// <summary>Shakes the local scale by random offsets within the amount on each axis.</summary>
    public TweenHandle ShakeScale(GameObject go, Vector3 amount, float time = DefaultTime) =>
        Request(go, TweenOp.ShakeScale, amount, time, DefaultEase);

    /// <summary>Kicks the position by the amount and lets it ring back to where it was, along
    /// the punch curve (the ease does not shape a punch).</summary>
    public TweenHandle PunchPosition(GameObject go, Vector3 amount, float time = DefaultTime) =>
        Request(go, TweenOp.PunchPosition, amount, time, DefaultEase);

    /// <summary>Kicks the local scale by the amount and lets it ring back.</summary>
    public TweenHandle PunchScale(GameObject go, Vector3 amount, float time = DefaultTime) =>
        Request(go, TweenOp.PunchScale, amount, time, DefaultEase);

    /// <summary>Changes the colour of every coloured component on the object.</summary>
    public TweenHandle ColorTo(GameObject go, Color color, float time = DefaultTime, Ease ease = DefaultEase)
    {
        var h = Request(go, TweenOp.ColorTo, default, time, ease);
        if (h.IsActive) _extra[h.Slot].ColorArg = color;
        return h;
    }

    /// <summary>Changes the alpha of every coloured component on the object, keeping its colour.</summary>
    public TweenHandle FadeTo(GameObject go, float alpha, float time = DefaultTime, Ease ease = DefaultEase)
    {
        var h = Request(go, TweenOp.FadeTo, default, time, ease);
        if (h.IsActive) _extra[h.Slot].ColorArg = new Color(0, 0, 0, alpha);
        return h;
    }

    /// <summary>Runs a number from one value to another, owned by an object (it pauses, stops
    /// and ends with it); each value goes to the update call.</summary>
    public TweenHandle Value(GameObject go, float from, float to, float time = DefaultTime, Ease ease = DefaultEase) =>
        Request(go, TweenOp.Value, new Vector3(from, to, 0f), time, ease);

    // ---- control -----------------------------------------------------------------------------

    /// <summary>Ends the object's tweens without their completion calls. Shakes and punches,
    /// being offsets around a rest value, put the object back at rest.</summary>
    public void Stop(GameObject go, bool includeChildren = false)
    {
        if (go is null) return;
        for (int s = FirstOf(go); s >= 0;)
        {
            int next = _extra[s].Next;
            End(s, restore: true);
            s = next;
        }
        if (!includeChildren) return;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Stop(children[i].gameObject, true);
    }

    /// <summary>Holds the object's tweens where they are in time.</summary>
    public void Pause(GameObject go, bool includeChildren = false) => SetPaused(go, true, includeChildren);

    /// <summary>Lets the object's paused tweens go on from where they were.</summary>
    public void Resume(GameObject go, bool includeChildren = false) => SetPaused(go, false, includeChildren);

    private void SetPaused(GameObject go, bool paused, bool includeChildren)
    {
        if (go is null) return;
        for (int s = FirstOf(go); s >= 0; s = _extra[s].Next) _core[s].Paused = paused;
        if (!includeChildren) return;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) SetPaused(children[i].gameObject, paused, true);
    }

    // ---- the frame ---------------------------------------------------------------------------

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens requested during this loop sit past n and wait for the next frame.
        int n = _orderCount;
        for (int i = 0; i < n; i++)
        {
            int s = _order[i];
            ref var t = ref _core[s];
            if (t.Paused || t.State == TweenState.Ended) continue;
            var go = t.Target!;
            if (!go.activeInHierarchy)
            {
                if (go.destroyed) End(s, restore: false);
                continue;
            }
            double d = t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
            if (t.State == TweenState.Pending)
            {
                t.Elapsed += d;
                float delay = _extra[s].Delay;
                if (t.Elapsed + Epsilon < delay) continue;
                d = Math.Max(0.0, t.Elapsed - delay);
                t.Elapsed = 0;
                if (!Begin(s)) continue;
                // Starting reads colours, which is component code that might start tweens and grow the pool.
                t = ref _core[s];
            }
            double e = t.Elapsed + d;
            if (e + Epsilon >= t.Time) { EndOfLoop(s, e); continue; }
            t.Elapsed = e;
            float p = (float)(e / t.Time);
            if (t.Op == TweenOp.Value && !t.NamedUpdate && t.UpdateAction is { } action)
            {
                // The common case of a value handed to code, kept out of the general switch.
                float k = Easing.Curve(t.Ease, t.Reverse ? 1f - p : p);
                CallUpdate(s, action, t.From.X * (1f - k) + t.To.X * k);
            }
            else Apply(s, p, t.Reverse);
        }
        if (_endedCount > 0) Compact();
    }

    /// <summary>Ends every tween of an object (it was destroyed or its scene unloaded).</summary>
    internal void OnObjectDestroyed(GameObject go)
    {
        for (int s = FirstOf(go); s >= 0;)
        {
            int next = _extra[s].Next;
            End(s, restore: false);
            s = next;
        }
    }

    /// <summary>The tween's time is reached: it completes, or a loop ends and the next begins.</summary>
    private void EndOfLoop(int s, double e)
    {
        ref var t = ref _core[s];
        float time = t.Time;
        bool reverse = t.Reverse;
        var loop = _extra[s].Loop;
        if (loop == LoopType.None || time <= 0f)
        {
            t.Elapsed = time;
            Apply(s, 1f, reverse);
            if (_core[s].State == TweenState.Running) Finish(s);
            return;
        }
        // Several loops may end in one long frame; the last one to end is shown.
        e -= time;
        long more = e + Epsilon >= time ? (long)((e + Epsilon) / time) : 0;
        t.Elapsed = Math.Max(0.0, e - more * (double)time);
        if (loop == LoopType.PingPong)
        {
            reverse = t.Reverse ^ ((more & 1) != 0);
            t.Reverse = !reverse;
        }
        Apply(s, 1f, reverse);
    }

    /// <summary>Writes the value at linear progress <paramref name="p"/> of the current loop.</summary>
    private void Apply(int s, float p, bool reverse)
    {
        ref var t = ref _core[s];
        float k = Easing.Curve(t.Ease, reverse ? 1f - p : p);
        switch (t.Op)
        {
            case TweenOp.MoveTo or TweenOp.MoveFrom or TweenOp.MoveBy:
                SetPosition(t.Target!.transform, Lerp(t.From, t.To, k), t.Local);
                break;
            case TweenOp.MovePath:
            {
                ref var x = ref _extra[s];
                var at = CatmullRom.Evaluate(x.Path.AsSpan(0, x.PathCount), x.PathLengths.AsSpan(0, x.PathCount), k);
                SetPosition(t.Target!.transform, at, t.Local);
                break;
            }
            case TweenOp.ScaleTo or TweenOp.ScaleFrom or TweenOp.ScaleBy:
                t.Target!.transform.localScale = Lerp(t.From, t.To, k);
                break;
            case TweenOp.RotateTo or TweenOp.RotateBy:
            {
                // A turn to 10 degrees from 350 goes round through 360 but ends on 10, as asked.
                var angles = k == 1f && t.Op == TweenOp.RotateTo ? _extra[s].Arg : Lerp(t.From, t.To, k);
                if (t.Local) t.Target!.transform.localEulerAngles = angles;
                else t.Target!.transform.eulerAngles = angles;
                break;
            }
            case TweenOp.ShakePosition:
                SetPosition(t.Target!.transform, p >= 1f ? t.From : t.From + Shake(t.To, 1f - p), t.Local);
                break;
            case TweenOp.ShakeScale:
                t.Target!.transform.localScale = p >= 1f ? t.From : t.From + Shake(t.To, 1f - p);
                break;
            case TweenOp.PunchPosition:
                SetPosition(t.Target!.transform, p >= 1f ? t.From : t.From + t.To * Easing.Curve(Ease.Punch, p), t.Local);
                break;
            case TweenOp.PunchScale:
                t.Target!.transform.localScale = p >= 1f ? t.From : t.From + t.To * Easing.Curve(Ease.Punch, p);
                break;
            case TweenOp.ColorTo or TweenOp.FadeTo:
                ApplyColor(ref _extra[s], t.Op == TweenOp.FadeTo, k);
                break;
            case TweenOp.Value:
            {
                float v = t.From.X * (1f - k) + t.To.X * k;
                var action = t.UpdateAction;
                if (t.NamedUpdate)
                {
                    ref var x = ref _extra[s];
                    _world.Dispatcher.Call(x.UpdateTarget!, x.UpdateOperation!, v, "tween update");
                }
                if (action is not null) CallUpdate(s, action, v);
                break;
            }
        }
    }

    private void CallUpdate(int s, Action<float> action, float v)
    {
        try { action(v); }
        catch (Exception e)
        {
            // One line, not one a frame: the tween goes on without its update.
            ref var t = ref _core[s];
            _world.Log.EngineError(FaultLine.Of("tween update", t.Target, FaultLine.OwnerOf(action), e));
            if (t.State != TweenState.Free && ReferenceEquals(t.UpdateAction, action)) t.UpdateAction = null;
        }
    }

    private static void ApplyColor(ref TweenExtra x, bool alphaOnly, float k)
    {
        // Locals: a colour setter is a component's code and might end this very tween.
        var to = x.ColorArg;
        var colored = x.Colored!;
        var starts = x.ColorFrom!;
        int count = x.ColoredCount;
        float j = 1f - k;
        for (int i = 0; i < count; i++)
        {
            var from = starts[i];
            if (colored[i] is not { } c) return;
            c.color = alphaOnly
                ? new Color(from.r, from.g, from.b, from.a * j + to.a * k)
                : new Color(from.r * j + to.r * k, from.g * j + to.g * k, from.b * j + to.b * k, from.a * j + to.a * k);
        }
    }

    private Vector3 Shake(Vector3 amount, float strength)
    {
        var r = _world.Random;
        return new Vector3(
            amount.X == 0f ? 0f : amount.X * strength * r.Range(-1f, 1f),
            amount.Y == 0f ? 0f : amount.Y * strength * r.Range(-1f, 1f),
            amount.Z == 0f ? 0f : amount.Z * strength * r.Range(-1f, 1f));
    }

    // Exact at both ends, so a tween lands on its end value and a loop on its start.
    private static Vector3 Lerp(Vector3 a, Vector3 b, float k) => a * (1f - k) + b * k;

    private static void SetPosition(Transform tr, Vector3 v, bool local)
    {
        if (local) tr.localPosition = v;
        else tr.position = v;
    }

    private void Finish(int s)
    {
        ref var x = ref _extra[s];
        var target = x.CompleteTarget;
        var operation = x.CompleteOperation;
        bool hasArgument = x.HasCompleteArgument;
        int argument = x.CompleteArgument;
        var action = x.CompleteAction;
        var owner = _core[s].Target;
        End(s, restore: false);
        if (target is not null && operation is not null)
        {
            if (hasArgument) _world.Dispatcher.Call(target, operation, argument, "tween completion");
            else _world.Dispatcher.Call(target, operation, (object?)null, "tween completion");
        }
        if (action is null) return;
        try { action(); }
        catch (Exception e)
        {
            _world.Log.EngineError(FaultLine.Of("tween completion", owner, FaultLine.OwnerOf(action), e));
        }
    }

    // ---- starting ----------------------------------------------------------------------------

    /// <summary>Settles duplicates and conflicts, then takes the start values. False when the
    /// tween was dropped.</summary>
    private bool Begin(int s)
    {
        var go = _core[s].Target!;
        for (int o = FirstOf(go); o >= 0;)
        {
            int next = _extra[o].Next;
            if (o != s && _core[o].State == TweenState.Running && _extra[o].Kind == _extra[s].Kind)
            {
                if (Identical(o, s)) { End(s, restore: false); return false; }
                if (_extra[o].Kind != TweenKind.Value || SameUpdate(o, s)) End(o, restore: true);
            }
            o = next;
        }

        ref var t = ref _core[s];
        ref var x = ref _extra[s];
        var tr = go.transform;
        var arg = x.Arg;
        switch (t.Op)
        {
            case TweenOp.MoveTo: t.From = Position(tr, t.Local); t.To = arg; break;
            case TweenOp.MoveFrom: t.From = arg; t.To = Position(tr, t.Local); break;
            case TweenOp.MoveBy: t.From = Position(tr, t.Local); t.To = t.From + arg; break;
            case TweenOp.MovePath:
                t.From = x.Path![0] = Position(tr, t.Local);
                t.To = arg;
                CatmullRom.Measure(x.Path.AsSpan(0, x.PathCount), x.PathLengths.AsSpan(0, x.PathCount));
                break;
            case TweenOp.ScaleTo: t.From = tr.localScale; t.To = arg; break;
            case TweenOp.ScaleFrom: t.From = arg; t.To = tr.localScale; break;
            case TweenOp.ScaleBy: t.From = tr.localScale; t.To = t.From * arg; break;
            case TweenOp.RotateTo:
                t.From = t.Local ? tr.localEulerAngles : tr.eulerAngles;
                t.To = t.From + new Vector3(DeltaAngle(t.From.X, arg.X), DeltaAngle(t.From.Y, arg.Y), DeltaAngle(t.From.Z, arg.Z));
                break;
            case TweenOp.RotateBy:
                t.From = t.Local ? tr.localEulerAngles : tr.eulerAngles;
                t.To = t.From + arg;
                break;
            case TweenOp.ShakePosition or TweenOp.PunchPosition: t.From = Position(tr, t.Local); t.To = arg; break;
            case TweenOp.ShakeScale or TweenOp.PunchScale: t.From = tr.localScale; t.To = arg; break;
            case TweenOp.ColorTo or TweenOp.FadeTo:
                if (!GatherColors(go, ref x))
                {
                    _world.Log.Line($"tween: '{go.name}' has nothing coloured to change");
                    End(s, restore: false);
                    return false;
                }
                break;
            case TweenOp.Value:
                t.From = new Vector3(arg.X, 0f, 0f);
                t.To = new Vector3(arg.Y, 0f, 0f);
                if (x.UpdateTarget is { } ut && !HasOperation(ut, x.UpdateOperation!))
                {
                    _world.Log.Line($"tween: no operation '{x.UpdateOperation}' on '{ut.name}' to take the values");
                    t.NamedUpdate = false;
                }
                break;
        }
        _core[s].State = TweenState.Running;
        return true;
    }

    private bool HasOperation(GameObject go, string operation)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform && _world.Dispatcher.Has(comps[i].GetType(), operation)) return true;
        return false;
    }

    private bool GatherColors(GameObject go, ref TweenExtra x)
    {
        var comps = go.components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is IColored) n++;
        if (n == 0) return false;
        int found = FindBuffer(_freeColored, n);
        if (found >= 0)
        {
            x.Colored = Take(_freeColored, found);
            x.ColorFrom = Take(_freeColorFrom, found);
        }
        else
        {
            x.Colored = new IColored[Math.Max(n, 2)];
            x.ColorFrom = new Color[x.Colored.Length];
        }
        n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IColored c) continue;
            x.Colored[n] = c;
            x.ColorFrom![n] = c.color;
            n++;
        }
        x.ColoredCount = n;
        return true;
    }

    private static Vector3 Position(Transform tr, bool local) => local ? tr.localPosition : tr.position;

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private bool Identical(int a, int b)
    {
        ref var ta = ref _core[a];
        ref var tb = ref _core[b];
        ref var xa = ref _extra[a];
        ref var xb = ref _extra[b];
        return ta.Op == tb.Op && xa.Arg == xb.Arg && xa.ColorArg == xb.ColorArg
               && ta.Time == tb.Time && xa.Delay == xb.Delay && ta.Ease == tb.Ease && xa.Loop == xb.Loop
               && ta.Local == tb.Local && ta.IgnoreTimeScale == tb.IgnoreTimeScale
               && SameUpdate(a, b)
               && ReferenceEquals(xa.CompleteTarget, xb.CompleteTarget) && xa.CompleteOperation == xb.CompleteOperation
               && xa.HasCompleteArgument == xb.HasCompleteArgument && xa.CompleteArgument == xb.CompleteArgument
               && Equals(xa.CompleteAction, xb.CompleteAction)
               && SamePath(ref xa, ref xb);
    }

    private bool SameUpdate(int a, int b)
    {
        ref var xa = ref _extra[a];
        ref var xb = ref _extra[b];
        return ReferenceEquals(xa.UpdateTarget, xb.UpdateTarget) && xa.UpdateOperation == xb.UpdateOperation
               && Equals(_core[a].UpdateAction, _core[b].UpdateAction);
    }

    private static bool SamePath(ref TweenExtra a, ref TweenExtra b)
    {
        if (a.PathCount != b.PathCount) return false;
        // Element 0 is the start position, filled in when the tween starts.
        for (int i = 1; i < a.PathCount; i++)
            if (a.Path![i] != b.Path![i]) return false;
        return true;
    }

    // ---- the pool ----------------------------------------------------------------------------

    private TweenHandle Request(GameObject? go, TweenOp op, Vector3 arg, float time, Ease ease)
    {
        if (go is null)
        {
            _world.Log.Line($"tween: {op} asked of no object");
            return default;
        }
        if (go.destroyed || !ReferenceEquals(go.world, _world))
        {
            _world.Log.Line($"tween: {op} asked of '{go.name}', which is {(go.destroyed ? "destroyed" : "in another world")}");
            return default;
        }
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            _world.Log.Line($"tween: {op} of '{go.name}' has time {time}; it finishes at once");
            time = 0f;
        }

        int s = Allocate();
        _core[s] = new TweenCore
        {
            Target = go,
            State = TweenState.Pending,
            Op = op,
            Ease = ease,
            Time = time,
        };
        ref var x = ref _extra[s];
        x = new TweenExtra { Generation = x.Generation, Arg = arg, Kind = KindOf(op) };
        Link(s, go);
        _order[_orderCount++] = s;
        _liveCount++;
        return new TweenHandle(this, s, x.Generation);
    }

    private static TweenKind KindOf(TweenOp op) => op switch
    {
        TweenOp.MoveTo or TweenOp.MoveFrom or TweenOp.MoveBy or TweenOp.MovePath => TweenKind.Move,
        TweenOp.ScaleTo or TweenOp.ScaleFrom or TweenOp.ScaleBy => TweenKind.Scale,
        TweenOp.RotateTo or TweenOp.RotateBy => TweenKind.Rotate,
        TweenOp.ShakePosition => TweenKind.ShakePosition,
        TweenOp.ShakeScale => TweenKind.ShakeScale,
        TweenOp.PunchPosition => TweenKind.PunchPosition,
        TweenOp.PunchScale => TweenKind.PunchScale,
        TweenOp.ColorTo or TweenOp.FadeTo => TweenKind.Color,
        _ => TweenKind.Value,
    };

    private int Allocate()
    {
        if (_freeCount > 0) return _free[--_freeCount];
        if (_slotCount == _core.Length)
        {
            int size = _core.Length * 2;
            Array.Resize(ref _core, size);
            Array.Resize(ref _extra, size);
            Array.Resize(ref _free, size);
            Array.Resize(ref _order, size);
        }
        return _slotCount++;
    }

    /// <summary>Ends a tween now: its handles go stale at once, its slot is reused after the tick.</summary>
    private void End(int s, bool restore)
    {
        ref var t = ref _core[s];
        if (t.State is TweenState.Ended or TweenState.Free) return;
        if (restore && t.State == TweenState.Running && !t.Target!.destroyed) Restore(ref t);
        Unlink(s, t.Target!);
        ref var x = ref _extra[s];
        x.Generation++;
        t.State = TweenState.Ended;
        _endedCount++;
        t.Target = null;
        t.UpdateAction = null;
        t.NamedUpdate = false;
        x.UpdateTarget = null;
        x.UpdateOperation = null;
        x.CompleteTarget = null;
        x.CompleteOperation = null;
        x.CompleteAction = null;
        if (x.Path is not null)
        {
            _freePaths.Add(x.Path);
            _freePathLengths.Add(x.PathLengths!);
            x.Path = null;
            x.PathLengths = null;
        }
        if (x.Colored is not null)
        {
            Array.Clear(x.Colored, 0, x.ColoredCount);
            _freeColored.Add(x.Colored);
            _freeColorFrom.Add(x.ColorFrom!);
            x.Colored = null;
            x.ColorFrom = null;
        }
        x.ColoredCount = 0;
        _liveCount--;
    }

    private static void Restore(ref TweenCore t)
    {
        var tr = t.Target!.transform;
        switch (t.Op)
        {
            case TweenOp.ShakePosition or TweenOp.PunchPosition: SetPosition(tr, t.From, t.Local); break;
            case TweenOp.ShakeScale or TweenOp.PunchScale: tr.localScale = t.From; break;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            int s = _order[i];
            if (_core[s].State == TweenState.Ended)
            {
                _core[s].State = TweenState.Free;
                _free[_freeCount++] = s;
            }
            else _order[w++] = s;
        }
        _orderCount = w;
        _endedCount = 0;
    }

    private static int FindBuffer<T>(List<T[]> pool, int length)
    {
        for (int i = pool.Count - 1; i >= 0; i--)
            if (pool[i].Length >= length) return i;
        return -1;
    }

    private static T Take<T>(List<T> pool, int index)
    {
        var item = pool[index];
        pool[index] = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return item;
    }

    private int FirstOf(GameObject go) => _firstOfObject.TryGetValue(go, out int s) ? s : -1;

    private void Link(int s, GameObject go)
    {
        ref var x = ref _extra[s];
        x.Prev = -1;
        if (_firstOfObject.TryGetValue(go, out int first))
        {
            x.Next = first;
            _extra[first].Prev = s;
        }
        else x.Next = -1;
        _firstOfObject[go] = s;
    }

    private void Unlink(int s, GameObject go)
    {
        ref var x = ref _extra[s];
        if (x.Next >= 0) _extra[x.Next].Prev = x.Prev;
        if (x.Prev >= 0) _extra[x.Prev].Next = x.Next;
        else if (x.Next >= 0) _firstOfObject[go] = x.Next;
        else _firstOfObject.Remove(go);
        x.Next = x.Prev = -1;
    }

    // ---- what handles reach ------------------------------------------------------------------

    internal bool IsLive(int slot, int generation) =>
        (uint)slot < (uint)_slotCount && _extra[slot].Generation == generation
        && _core[slot].State is TweenState.Pending or TweenState.Running;

    internal ref TweenCore CoreAt(int slot) => ref _core[slot];
    internal ref TweenExtra ExtraAt(int slot) => ref _extra[slot];

    internal void LogLine(string text) => _world.Log.Line(text);

    internal void StopSlot(int slot) => End(slot, restore: true);

    internal void CompleteSlot(int slot)
    {
        if (_core[slot].State == TweenState.Pending && !Begin(slot)) return;
        ref var t = ref _core[slot];
        t.Reverse = false;
        t.Elapsed = t.Time;
        Apply(slot, 1f, reverse: false);
        if (_core[slot].State == TweenState.Running) Finish(slot);
    }
}
