namespace SugarHuts.Engine.Rendering;

/// <summary>A clip resolved against the object that plays it: every track knows its target
/// and setter, keys are sorted arrays, sprites are looked up, events are in time order. Made
/// once per player and clip, so playing a clip again costs nothing; a player makes its clips'
/// bindings ready when it comes on, and the first play fills that one in (ClipBinding.Bind.cs).</summary>
internal sealed partial class ClipBinding
{
    private enum Property
    {
        PositionX, PositionY, PositionZ, ScaleX, ScaleY, ScaleZ, RotationZ,
        ColorR, ColorG, ColorB, ColorA, Active, Enabled,
    }

    private sealed class Curve
    {
        public GameObject Target = null!;
        public Property Property;
        public IColored? Colored;
        public ToggleComponent? Toggle;
        public float[] Times = [];
        public float[] Values = [];
        public bool[] Steps = [];
    }

    private sealed class SpriteCurve
    {
        public GameObject Target = null!;
        public ISpriteHolder Holder = null!;
        public float[] Times = [];
        public Sprite?[] Sprites = [];
    }

    private Curve[] _curves = [];
    private SpriteCurve[] _sprites = [];
    private AnimationEvent[] _events = [];
    private GameObject[] _targets = [];

    public AnimationClip Clip { get; private set; } = null!;
    public float Length { get; private set; }
    public WrapMode Wrap => Clip.Wrap;
    public bool Loops => Clip.Wrap is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>True for a binding made ready ahead of its first play, which has yet to be filled in.</summary>
    public bool Unplayed { get; private set; }

    /// <summary>True when a bound object has been destroyed since, so the clip must be bound again.</summary>
    public bool IsStale
    {
        get
        {
            foreach (var t in _targets) if (t.destroyed) return true;
            return false;
        }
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
