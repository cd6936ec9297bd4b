namespace SugarHuts.Engine.Rendering;

/// <summary>A clip resolved against the object that plays it: every track knows its target
/// and setter, keys are sorted arrays, sprites are looked up, events are in time order. Made
/// once per player and clip, so playing a clip again costs nothing.</summary>
internal sealed class ClipBinding
{
    private enum Property
    {
        PositionX, PositionY, PositionZ, ScaleX, ScaleY, ScaleZ, RotationZ,
        ColorR, ColorG, ColorB, ColorA, Active, Enabled,
    }

    private sealed class Curve
    {
        public required GameObject Target;
        public required Property Property;
        public IColored? Colored;
        public ToggleComponent? Toggle;
        public required float[] Times;
        public required float[] Values;
        public required bool[] Steps;
    }

    private sealed class SpriteCurve
    {
        public required GameObject Target;
        public required ISpriteHolder Holder;
        public required float[] Times;
        public required Sprite?[] Sprites;
    }

    private readonly Curve[] _curves;
    private readonly SpriteCurve[] _sprites;
    private readonly AnimationEvent[] _events;
    private readonly GameObject[] _targets;

    public AnimationClip Clip { get; }
    public float Length { get; }
    public WrapMode Wrap => Clip.Wrap;
    public bool Loops => Clip.Wrap is WrapMode.Loop or WrapMode.PingPong;

    private ClipBinding(AnimationClip clip, Curve[] curves, SpriteCurve[] sprites, AnimationEvent[] events, GameObject[] targets)
    {
        Clip = clip;
        Length = MathF.Max(0, clip.Duration);
        _curves = curves;
        _sprites = sprites;
        _events = events;
        _targets = targets;
    }

    /// <summary>True when a bound object has been destroyed since, so the clip must be bound again.</summary>
    public bool IsStale
    {
        get
        {
            foreach (var t in _targets) if (t.destroyed) return true;
            return false;
        }
    }

    /// <summary>Resolves a clip against <paramref name="root"/>; every track that cannot be bound is one log line.</summary>
    public static ClipBinding Bind(AnimationClip clip, GameObject root)
    {
        var log = root.world.Log;
        var curves = new List<Curve>();
        var sprites = new List<SpriteCurve>();
        var targets = new List<GameObject>();

        foreach (var track in clip.Tracks ?? [])
        {
            if (track is null) continue;
            var target = Resolve(root, track.Path, clip.Name, log);
            if (target is null) continue;
            if (!TryParse(track.Property, out var prop))
            {
                log.Line($"clip '{clip.Name}': unknown property '{track.Property}' at '{track.Path}'");
                continue;
            }
            var curve = new Curve { Target = target, Property = prop, Times = [], Values = [], Steps = [] };
            if (prop is >= Property.ColorR and <= Property.ColorA)
            {
                curve.Colored = target.GetComponent<IColored>();
                if (curve.Colored is null)
                {
                    log.Line($"clip '{clip.Name}': '{target.name}' has nothing coloured for '{track.Property}'");
                    continue;
                }
            }
            else if (prop == Property.Enabled)
            {
                curve.Toggle = (ToggleComponent?)target.GetComponent<SpriteRenderer>() ?? FirstRenderer(target);
                if (curve.Toggle is null)
                {
                    log.Line($"clip '{clip.Name}': '{target.name}' has no renderer for 'enabled'");
                    continue;
                }
            }
            var keys = SortedByTime(track.Keys ?? [], static k => k.Time);
            curve.Times = new float[keys.Count];
            curve.Values = new float[keys.Count];
            curve.Steps = new bool[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                curve.Times[i] = keys[i].Time;
                curve.Values[i] = keys[i].Value;
                curve.Steps[i] = keys[i].Step;
            }
            curves.Add(curve);
            if (!targets.Contains(target)) targets.Add(target);
        }

        foreach (var track in clip.Sprites ?? [])
        {
            if (track is null) continue;
            var target = Resolve(root, track.Path, clip.Name, log);
            if (target is null) continue;
            var holder = target.GetComponent<ISpriteHolder>();
            if (holder is null)
            {
                log.Line($"clip '{clip.Name}': '{target.name}' shows no sprite to swap");
                continue;
            }
            var keys = SortedByTime(track.Keys ?? [], static k => k.Time);
            var curve = new SpriteCurve { Target = target, Holder = holder, Times = new float[keys.Count], Sprites = new Sprite?[keys.Count] };
            for (int i = 0; i < keys.Count; i++)
            {
                curve.Times[i] = keys[i].Time;
                if (!root.world.Assets.Sprites.TryGetValue(keys[i].Sprite, out var s))
                    log.Line($"clip '{clip.Name}': no sprite '{keys[i].Sprite}'");
                curve.Sprites[i] = s;
            }
            sprites.Add(curve);
            if (!targets.Contains(target)) targets.Add(target);
        }

        var events = SortedByTime(clip.Events ?? [], static e => e.Time);
        for (int i = events.Count - 1; i >= 0; i--)
        {
            if (!string.IsNullOrEmpty(events[i].Operation)) continue;
            log.Line($"clip '{clip.Name}': an event at {events[i].Time:0.###} s names no operation");
            events.RemoveAt(i);
        }
        return new ClipBinding(clip, curves.ToArray(), sprites.ToArray(), events.ToArray(), targets.ToArray());
    }

    private static GameObject? Resolve(GameObject root, string path, string clipName, LogBook log)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root.transform.Find(path);
        if (t is null) log.Line($"clip '{clipName}': no object '{path}' below '{root.name}'");
        return t?.gameObject;
    }

    private static ToggleComponent? FirstRenderer(GameObject go)
    {
        foreach (var c in go.components)
            if (c is ISortedRenderer and ToggleComponent t) return t;
        return null;
    }

    private static List<T> SortedByTime<T>(List<T> items, Func<T, float> time)
    {
        // Stable, so two keys at one time keep the order the clip gives them.
        var list = new List<T>(items.Count);
        foreach (var x in items) if (x is not null) list.Add(x);
        var order = list.Select((x, i) => (x, i)).OrderBy(p => time(p.x)).ThenBy(p => p.i).Select(p => p.x).ToList();
        return order;
    }

    private static bool TryParse(string name, out Property p)
    {
        switch (name)
        {
            case "position.x": p = Property.PositionX; return true;
            case "position.y": p = Property.PositionY; return true;
            case "position.z": p = Property.PositionZ; return true;
            case "scale.x": p = Property.ScaleX; return true;
            case "scale.y": p = Property.ScaleY; return true;
            case "scale.z": p = Property.ScaleZ; return true;
            case "rotation.z": p = Property.RotationZ; return true;
            case "color.r": p = Property.ColorR; return true;
            case "color.g": p = Property.ColorG; return true;
            case "color.b": p = Property.ColorB; return true;
            case "color.a": p = Property.ColorA; return true;
            case "active": p = Property.Active; return true;
            case "enabled": p = Property.Enabled; return true;
            default: p = default; return false;
        }
    }

    /// <summary>Where the play head is in the clip after <paramref name="elapsed"/> seconds of playing.</summary>
    public float ClipTime(double elapsed)
    {
        double len = Length;
        // written so that a time that is not a number (a key past the float range makes the
        // length infinite, and a start at 0 of it NaN) starts the clip instead of derailing it
        if (!(elapsed > 0) || !(len > 0)) return 0;
        switch (Wrap)
        {
            case WrapMode.Loop:
                return (float)(elapsed % len);
            case WrapMode.PingPong:
            {
                double m = elapsed % (2 * len);
                return (float)(m <= len ? m : 2 * len - m);
            }
            default:
                return (float)Math.Min(elapsed, len);
        }
    }

    /// <summary>Sets every bound property to its value at clip time <paramref name="t"/>.</summary>
    public void Sample(float t)
    {
        foreach (var c in _curves)
        {
            if (c.Target.destroyed || c.Times.Length == 0) continue;
            Apply(c, Evaluate(c, t));
        }
        foreach (var s in _sprites)
        {
            if (s.Target.destroyed || s.Times.Length == 0) continue;
            int i = LastAtOrBefore(s.Times, t);
            var sprite = s.Sprites[i < 0 ? 0 : i];
            if (!ReferenceEquals(s.Holder.sprite, sprite)) s.Holder.sprite = sprite;
        }
    }

    private static float Evaluate(Curve c, float t)
    {
        var times = c.Times;
        int n = times.Length;
        if (!(t > times[0])) return c.Values[0];
        if (t >= times[n - 1]) return c.Values[n - 1];
        int i = LastAtOrBefore(times, t);
        if (c.Steps[i]) return c.Values[i];
        float span = times[i + 1] - times[i];
        float f = span > 0 ? (t - times[i]) / span : 1f;
        return c.Values[i] + (c.Values[i + 1] - c.Values[i]) * f;
    }

    /// <summary>The index of the last time at or before <paramref name="t"/>, or -1.</summary>
    private static int LastAtOrBefore(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    private static void Apply(Curve c, float v)
    {
        var tr = c.Target.transform;
        switch (c.Property)
        {
            case Property.PositionX: { var p = tr.localPosition; if (p.X != v) tr.localPosition = p with { X = v }; break; }
            case Property.PositionY: { var p = tr.localPosition; if (p.Y != v) tr.localPosition = p with { Y = v }; break; }
            case Property.PositionZ: { var p = tr.localPosition; if (p.Z != v) tr.localPosition = p with { Z = v }; break; }
            case Property.ScaleX: { var s = tr.localScale; if (s.X != v) tr.localScale = s with { X = v }; break; }
            case Property.ScaleY: { var s = tr.localScale; if (s.Y != v) tr.localScale = s with { Y = v }; break; }
            case Property.ScaleZ: { var s = tr.localScale; if (s.Z != v) tr.localScale = s with { Z = v }; break; }
            case Property.RotationZ: { var e = tr.localEulerAngles; if (e.Z != v) tr.localEulerAngles = e with { Z = v }; break; }
            case Property.ColorR: { var k = c.Colored!.color; if (k.r != v) c.Colored.color = new Color(v, k.g, k.b, k.a); break; }
            case Property.ColorG: { var k = c.Colored!.color; if (k.g != v) c.Colored.color = new Color(k.r, v, k.b, k.a); break; }
            case Property.ColorB: { var k = c.Colored!.color; if (k.b != v) c.Colored.color = new Color(k.r, k.g, v, k.a); break; }
            case Property.ColorA: { var k = c.Colored!.color; if (k.a != v) c.Colored.color = new Color(k.r, k.g, k.b, v); break; }
            case Property.Active: c.Target.SetActive(v >= 0.5f); break;
            case Property.Enabled: c.Toggle!.enabled = v >= 0.5f; break;
        }
    }

    /// <summary>Calls the events the play head passed while playing from <paramref name="from"/>
    /// to <paramref name="to"/> seconds (unwrapped), on <paramref name="owner"/>'s behaviours.
    /// A fresh start includes its own instant. Stops early when a handler starts another clip.</summary>
    public void FireEvents(double from, double to, bool includeStart, GameObject owner, IClipPlayer player)
    {
        if (_events.Length == 0 || to < from || (to == from && !includeStart)) return;
        int generation = player.PlayGeneration;
        double len = Length;

        if (!Loops || len <= 0)
        {
            double end = Math.Min(to, len);
            for (int i = 0; i < _events.Length; i++)
            {
                double at = _events[i].Time;
                if (Passed(at, from, end, includeStart) && !Fire(i, owner, player, generation)) return;
            }
            return;
        }

        // Looping: event times repeat every cycle (PingPong: forward, then back).
        double period = Wrap == WrapMode.PingPong ? 2 * len : len;
        long first = (long)Math.Floor(from / period), last = (long)Math.Floor(to / period);
        // A frame far longer than the clip fires at most a few cycles' worth, not thousands.
        if (last - first > 8) first = last - 8;
        for (long cycle = first; cycle <= last; cycle++)
        {
            double start = cycle * period;
            for (int i = 0; i < _events.Length; i++)
            {
                double at = start + _events[i].Time;
                if (_events[i].Time <= len && Passed(at, from, to, includeStart) && !Fire(i, owner, player, generation)) return;
            }
            if (Wrap != WrapMode.PingPong) continue;
            for (int i = _events.Length - 1; i >= 0; i--)
            {
                float e = _events[i].Time;
                if (e <= 0 || e >= len) continue; // the turning points are passed once, not twice
                double at = start + 2 * len - e;
                if (Passed(at, from, to, includeStart) && !Fire(i, owner, player, generation)) return;
            }
        }
    }

    private static bool Passed(double at, double from, double to, bool includeStart) =>
        (includeStart ? at >= from : at > from) && at <= to;

    private bool Fire(int index, GameObject owner, IClipPlayer player, int generation)
    {
        var e = _events[index];
        owner.world.Dispatcher.Call(owner, e.Operation, e.Argument, "animation event");
        return player.PlayGeneration == generation && player.isActiveAndEnabled && !owner.destroyed;
    }
}
