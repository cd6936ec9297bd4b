namespace SugarHuts.Engine.Rendering;

/// <summary>Sugar sparkles, steam and crumbs: particles born over time and in bursts from a
/// cone or a disc, pulled by gravity and tinted over their life. The pool is fixed at
/// <see cref="maxParticles"/>; births beyond it are dropped.</summary>
public sealed class ParticleSystem : ToggleComponent, IRegistered
{
    // Thirty frames of 1/60 s must count as half a second of emission despite rounding.
    private const double Epsilon = 1e-6;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>How much of the world's gravity pulls the particles.</summary>
    public float gravityModifier;
    /// <summary>Particles born per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Radius of the cone's base or of the disc.</summary>
    public float shapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Tint each particle from <see cref="colorOverLifetimeStart"/> at birth to
    /// <see cref="colorOverLifetimeEnd"/> at death (times its start colour).</summary>
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = Color.white;
    public Sprite? sprite;
    public string sortingLayerName = RenderSystem.DefaultLayer;
    public int sortingOrder;
    public SpriteMaskInteraction maskInteraction;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;

    [NonSerialized] private int _registryIndex = -1;
    [NonSerialized] private Particle[]? _pool;
    [NonSerialized] private int _count;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private double _time;
    [NonSerialized] private double _rateDebt;
    [NonSerialized] private bool _firstTick;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool isPlaying => _emitting || _count > 0;
    /// <summary>True while new particles are being born.</summary>
    public bool isEmitting => _emitting;
    public int particleCount => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => (float)_time;

    public int SortingLayerValue => IsAttached ? World.Rendering.LayerValueOf(sortingLayerName) : 0;

    int IRegistered.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }
    internal bool registered => _registryIndex >= 0;

    /// <summary>Starts emitting from the beginning of a cycle (a system already emitting carries on).</summary>
    public void Play()
    {
        EnsurePool();
        if (_emitting) return;
        _emitting = true;
        _time = 0;
        _rateDebt = 0;
        _firstTick = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Throws <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsurePool();
        if (!IsAttached) return;
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < count && _count < _pool!.Length; i++) Spawn(in m);
    }

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (now)
        {
            World.Rendering.Particles.Add(this);
            // The pool is made as the emitter comes on (with its scene, mostly), not by the first
            // burst in the middle of a step.
            EnsurePool();
            if (playOnAwake) Play();
        }
        else
        {
            World.Rendering.Particles.Remove(this);
            // A hidden emitter's sparkles vanish with it; it starts afresh when shown again.
            _emitting = false;
            _count = 0;
        }
    }

    internal override void OnRemoved() => World.Rendering.Particles.Remove(this);

    /// <summary>Sizes the pool to <see cref="maxParticles"/>; only a change of that size allocates.</summary>
    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (_pool is not null && _pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        if (_pool is not null) Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    internal void Tick(float dt)
    {
        if (_count == 0 && !_emitting) return;
        EnsurePool();
        var m = transform.localToWorldMatrix;
        Simulate(dt, in m);
        if (_emitting) EmitOverTime(dt, in m);
    }

    private void Simulate(float dt, in Matrix3x2 m)
    {
        if (_count == 0) return;
        var g = World.Physics.gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero)
        {
            // Gravity pulls down in the world, whichever way the emitter is turned.
            var linear = m with { M31 = 0, M32 = 0 };
            if (Matrix3x2.Invert(linear, out var inv)) g = Vector2.TransformNormal(g, inv);
        }
        var dv = g * dt;
        var pool = _pool!;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--_count];
                i--;
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOverTime(float dt, in Matrix3x2 m)
    {
        double cycle = duration > 0 ? duration : 0;
        double t0 = _time, t1 = _time + dt;
        bool first = _firstTick;
        _firstTick = false;

        if (cycle <= 0)
        {
            // A cycle of no length throws its bursts once and ends (or plays them every frame when looping).
            FireBursts(-1, 0, in m);
            if (!loop) _emitting = false;
            return;
        }

        double end = Math.Min(t1, cycle);
        FireBursts(first ? -1 : t0, end, in m);
        EmitRate(end - t0, in m);
        if (t1 + Epsilon < cycle) { _time = t1; return; }

        if (!loop)
        {
            _time = cycle;
            _emitting = false;
            return;
        }
        // Carry the rest of the frame into the next cycle.
        double rest = Math.Max(0, t1 - cycle);
        if (rest > cycle) rest %= cycle;
        FireBursts(-1, rest, in m);
        EmitRate(rest, in m);
        _time = rest;
    }

    /// <summary>Fires the bursts timed in (from, to], or [0, to] when from is negative.</summary>
    private void FireBursts(double from, double to, in Matrix3x2 m)
    {
        if (bursts is null) return;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst is null) continue;
            double at = burst.Time;
            bool due = from < 0 ? at <= to + Epsilon : at > from + Epsilon && at <= to + Epsilon;
            if (!due || (duration > 0 && at >= duration + Epsilon)) continue;
            for (int i = 0; i < burst.Count && _count < _pool!.Length; i++) Spawn(in m);
        }
    }

    private void EmitRate(double seconds, in Matrix3x2 m)
    {
        if (rateOverTime <= 0 || seconds <= 0) return;
        _rateDebt += rateOverTime * seconds;
        int n = (int)(_rateDebt + Epsilon);
        _rateDebt -= n;
        for (int i = 0; i < n && _count < _pool!.Length; i++) Spawn(in m);
    }

    private void Spawn(in Matrix3x2 m)
    {
        var rng = World.Random;
        Vector2 pos, dir;
        if (shape == ParticleShape.Circle)
        {
            var u = rng.insideUnitCircle;
            pos = u * shapeRadius;
            float len = u.Length();
            if (len > 1e-5f) dir = u / len;
            else
            {
                float a = rng.Range(0f, MathF.Tau);
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        else
        {
            // Across the cone's base; the farther out a particle starts, the more it leans outwards.
            float f = rng.Range(-1f, 1f);
            pos = new Vector2(f * shapeRadius, 0);
            float lean = (shapeRadius > 0 ? f : rng.Range(-1f, 1f)) * shapeAngle * Mathf.Deg2Rad;
            dir = new Vector2(-MathF.Sin(lean), MathF.Cos(lean));
        }

        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector2.Transform(pos, m);
            var wd = Vector2.TransformNormal(dir, m);
            float l = wd.Length();
            dir = l > 1e-6f ? wd / l : dir;
        }

        ref var p = ref _pool![_count++];
        p.Position = pos;
        p.Velocity = dir * startSpeed;
        p.Age = 0;
        p.Lifetime = startLifetime;
        p.Size = startSize;
        p.Color = startColor.Clamped; // an alpha written as 255 must fade like an alpha of 1
    }

    /// <summary>Adds one command per live particle.</summary>
    internal void WriteCommands(DrawList into)
    {
        if (_count == 0) return;
        var m = transform.localToWorldMatrix;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var pool = _pool!;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref pool[i];
            ref var cmd = ref into.AddWorld();
            cmd.Kind = DrawKind.Particle;
            cmd.Space = DrawSpace.World;
            cmd.Sprite = sprite;
            var at = Matrix3x2.CreateTranslation(p.Position);
            cmd.Transform = local ? at * m : at;
            float half = p.Size / 2f;
            cmd.X = -half; cmd.Y = -half; cmd.Width = p.Size; cmd.Height = p.Size;
            cmd.Color = ColorOf(in p).Clamped;
            cmd.Mask = maskInteraction;
            cmd.Fill = 1f;
        }
    }

    private Color ColorOf(in Particle p)
    {
        if (!colorOverLifetime) return p.Color;
        float t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
        var k = Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, t);
        return new Color(p.Color.r * k.r, p.Color.g * k.g, p.Color.b * k.b, p.Color.a * k.a);
    }

    /// <summary>World positions of the live particles (tests and tools).</summary>
    public int GetParticlePositions(Span<Vector2> into)
    {
        if (_pool is null || !IsAttached) return 0;
        var m = transform.localToWorldMatrix;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        int n = Math.Min(into.Length, _count);
        for (int i = 0; i < n; i++) into[i] = local ? Vector2.Transform(_pool[i].Position, m) : _pool[i].Position;
        return n;
    }

    /// <summary>The colour a live particle is drawn with now (tests and tools).</summary>
    public Color GetParticleColor(int index) =>
        _pool is not null && index >= 0 && index < _count ? ColorOf(in _pool[index]).Clamped : Color.clear;
}
