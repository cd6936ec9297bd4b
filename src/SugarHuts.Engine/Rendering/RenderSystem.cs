namespace SugarHuts.Engine.Rendering;

/// <summary>Advances particles and animation once a frame and builds the draw list that a
/// backend consumes. Headless runs never ask for the draw list. Renderers, masks, emitters and
/// animators join its registries while they are active and enabled, so nothing walks the
/// scene to find them.</summary>
public sealed class RenderSystem
{
    /// <summary>The sorting layer every renderer starts in.</summary>
    public const string DefaultLayer = "Default";

    private readonly World _world;
    private readonly HashSet<string> _unknownLayers = new(StringComparer.Ordinal);
    private const ulong IndexMask = (1 << 24) - 1;
    private Component[] _sources = new Component[256];
    private ulong[] _keys = new ulong[256];
    private int _count;

    internal readonly ComponentRegistry<SpriteRenderer> Sprites = new();
    internal readonly ComponentRegistry<TextRenderer> Texts = new();
    internal readonly ComponentRegistry<SpriteMask> MaskRegistry = new();
    internal readonly ComponentRegistry<ParticleSystem> Particles = new();
    internal readonly ComponentRegistry<Animation> Animations = new();
    internal readonly ComponentRegistry<Animator> Animators = new();

    internal RenderSystem(World world) => _world = world;

    /// <summary>Sorting layers from back to front; content adds its own before or after "Default".</summary>
    public List<string> SortingLayers { get; } = new() { DefaultLayer };

    /// <summary>Called in order after the world commands, to add the user interface's canvas commands.</summary>
    public List<Action<DrawList>> CanvasBuilders { get; } = new();

    /// <summary>The position of a layer in <see cref="SortingLayers"/>, or -1 if there is none of that name.</summary>
    public int SortingLayerIndex(string layerName)
    {
        var layers = SortingLayers;
        for (int i = 0; i < layers.Count; i++)
            if (string.Equals(layers[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A renderer's layer value: an unknown layer draws as "Default" (said once per name).</summary>
    internal int LayerValueOf(string? layerName)
    {
        int i = SortingLayerIndex(layerName ?? DefaultLayer);
        if (i >= 0) return i;
        if (_unknownLayers.Add(layerName ?? "")) _world.Log.Line($"sorting layer '{layerName}' is not defined; drawn as '{DefaultLayer}'");
        return Math.Max(0, SortingLayerIndex(DefaultLayer));
    }

    internal void Tick(float deltaTime)
    {
        Particles.Compact();
        Animations.Compact();
        Animators.Compact();

        int n = Particles.Count;
        for (int i = 0; i < n; i++)
        {
            var p = Particles[i];
            if (p is null) continue;
            try { p.Tick(deltaTime); }
            catch (Exception e) { Report(p, e); }
        }
        n = Animations.Count;
        for (int i = 0; i < n; i++)
        {
            var a = Animations[i];
            if (a is null) continue;
            try { a.Tick(deltaTime); }
            catch (Exception e) { Report(a, e); }
        }
        n = Animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = Animators[i];
            if (a is null) continue;
            try { a.Tick(deltaTime); }
            catch (Exception e) { Report(a, e); }
        }
    }

    private void Report(Component c, Exception e) => _world.Log.EngineError(FaultLine.Of("Tick", c, e));

    /// <summary>Fills <paramref name="into"/> with this frame: the background, the world's
    /// renderers sorted by layer, order and place in the hierarchy, the masks, then whatever
    /// the <see cref="CanvasBuilders"/> add.</summary>
    public void BuildDrawList(DrawList into)
    {
        into.Clear();
        into.Background = _world.MainCamera.backgroundColor.Clamped;
        Sprites.Compact();
        Texts.Compact();
        MaskRegistry.Compact();
        Particles.Compact();

        _count = 0;
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        int count = _count;
        // Gathered in hierarchy order, so the index breaks ties of layer and order; the keys
        // are plain numbers, which sort far faster than records through a comparer.
        _keys.AsSpan(0, count).Sort();
        for (int i = 0; i < count; i++)
        {
            int at = (int)(_keys[i] & IndexMask);
            switch (_sources[at])
            {
                case SpriteRenderer s: s.Write(ref into.AddWorld()); break;
                case TextRenderer t: t.Write(ref into.AddWorld()); break;
                case ParticleSystem p: p.WriteCommands(into); break;
            }
        }
        Array.Clear(_sources, 0, count);

        for (int i = 0; i < MaskRegistry.Count; i++)
            if (MaskRegistry[i] is { sprite: not null } m) m.Write(ref into.AddMask());

        var builders = CanvasBuilders;
        for (int i = 0; i < builders.Count; i++)
        {
            try { builders[i](into); }
            catch (Exception e) { _world.Log.EngineError($"drawing the canvas failed: {FaultLine.Thrown(e)}"); }
        }
    }

    /// <summary>Collects what the active hierarchy draws, depth first: parents before children,
    /// earlier siblings before later ones, components in their order.</summary>
    private void Gather(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer s when s.registered && s.sprite is not null:
                    Push(s, s.SortingLayerValue, s.sortingOrder);
                    break;
                case TextRenderer t when t.registered && !string.IsNullOrEmpty(t.text):
                    Push(t, t.SortingLayerValue, t.sortingOrder);
                    break;
                case ParticleSystem p when p.registered && p.particleCount > 0:
                    Push(p, p.SortingLayerValue, p.sortingOrder);
                    break;
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].gameObject);
    }

    private void Push(Component source, int layer, int order)
    {
        int n = _count;
        if (n > (int)IndexMask) return; // sixteen million renderers: the rest are not drawn
        if (n == _sources.Length)
        {
            Array.Resize(ref _sources, n * 2);
            Array.Resize(ref _keys, n * 2);
        }
        _sources[n] = source;
        // layer (8 bits) | order, shifted to unsigned (32 bits) | hierarchy index (24 bits)
        _keys[n] = ((ulong)Math.Clamp(layer, 0, 255) << 56) | ((ulong)((uint)order ^ 0x8000_0000u) << 24) | (uint)n;
        _count = n + 1;
    }
}
