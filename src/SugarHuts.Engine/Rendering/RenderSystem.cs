namespace SugarHuts.Engine;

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
    private SortEntry[] _entries = new SortEntry[256];
    private int _sequence;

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

    private void Report(Component c, Exception e) =>
        _world.Log.Error($"{c.GetType().Name} of '{(c.IsAttached ? c.gameObject.name : "?")}' failed: {e.GetType().Name}: {e.Message}");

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

        int count = Gather();
        if (count > 1)
        {
            StampHierarchyOrder();
            for (int i = 0; i < count; i++) _entries[i].Sequence = ((IDrawSource)_entries[i].Source).DrawSequence;
            _entries.AsSpan(0, count).Sort();
        }
        for (int i = 0; i < count; i++)
        {
            switch (_entries[i].Source)
            {
                case SpriteRenderer s: s.Write(ref into.AddWorld()); break;
                case TextRenderer t: t.Write(ref into.AddWorld()); break;
                case ParticleSystem p: p.WriteCommands(into); break;
            }
            _entries[i].Source = null!;
        }

        for (int i = 0; i < MaskRegistry.Count; i++)
            if (MaskRegistry[i] is { sprite: not null } m) m.Write(ref into.AddMask());

        var builders = CanvasBuilders;
        for (int i = 0; i < builders.Count; i++)
        {
            try { builders[i](into); }
            catch (Exception e) { _world.Log.Error($"drawing the canvas failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private int Gather()
    {
        int count = 0;
        for (int i = 0; i < Sprites.Count; i++)
            if (Sprites[i] is { sprite: not null } s) Push(ref count, s, s.SortingLayerValue, s.sortingOrder);
        for (int i = 0; i < Texts.Count; i++)
            if (Texts[i] is { } t && !string.IsNullOrEmpty(t.text)) Push(ref count, t, t.SortingLayerValue, t.sortingOrder);
        for (int i = 0; i < Particles.Count; i++)
            if (Particles[i] is { particleCount: > 0 } p) Push(ref count, p, p.SortingLayerValue, p.sortingOrder);
        return count;
    }

    private void Push(ref int count, Component source, int layer, int order)
    {
        if (count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[count++] = new SortEntry { Source = source, Layer = layer, Order = order };
    }

    /// <summary>Numbers every renderer of the active hierarchy depth first: parents before
    /// children, earlier siblings before later ones, components in their order.</summary>
    private void StampHierarchyOrder()
    {
        _sequence = 0;
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Stamp(roots[i]);
    }

    private void Stamp(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawSource d) d.DrawSequence = _sequence++;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Stamp(children[i].gameObject);
    }

    // Sorted through IComparable so the sort needs no comparer object or delegate each frame.
    private struct SortEntry : IComparable<SortEntry>
    {
        public Component Source;
        public int Layer, Order, Sequence;

        public readonly int CompareTo(SortEntry other)
        {
            if (Layer != other.Layer) return Layer < other.Layer ? -1 : 1;
            if (Order != other.Order) return Order < other.Order ? -1 : 1;
            return Sequence.CompareTo(other.Sequence);
        }
    }
}
