/*
 * Turns checked object trees into live game objects, as often as asked. The constructor flattens
 * the trees once and numbers objects and components; those numbers are the slots each Build fills
 * in its own BuildContext. Build then makes all objects and components in a first pass and applies
 * the fields in a second. The trees must be complete before the constructor runs, since later
 * additions would get no slot.
 */
namespace SugarHuts.Engine.Content.Plans;

/// <summary>A checked scene or prefab: its object trees, ready to be built any number of times.</summary>
internal sealed class ScenePlan
{
    private readonly List<ObjectPlan> _all = new();
    private readonly List<ComponentPlan> _components = new();

    public ScenePlan(string file, List<ObjectPlan> roots)
    {
        File = file;
        Roots = roots;
        // An explicit stack takes the place of recursion. Pushing in reverse makes nodes pop in
        // file order: roots A (children B, C) and D get the indices A 0, B 1, C 2, D 3.
        var stack = new Stack<ObjectPlan>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            o.Index = _all.Count;
            _all.Add(o);
            foreach (var c in o.Components)
            {
                c.Index = _components.Count;
                _components.Add(c);
            }
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }

    public string File { get; }
    public List<ObjectPlan> Roots { get; }
    public int ObjectCount => _all.Count;

    /// <summary>Makes the objects, then sets every field, so references reach objects made later
    /// in the file. Call inside a construction, so Awake and OnEnable see the fields set.</summary>
    public List<GameObject> Build(World world, Transform? parent = null)
    {
        // The context is new for each build, so references resolve to this build's objects and not
        // to those of an earlier one.
        var ctx = new BuildContext(world, _all.Count, _components.Count);
        var made = new List<GameObject>(Roots.Count);
        world.BeginConstruction();
        try
        {
            // _all is in depth-first order, so a parent is always made before its children.
            foreach (var o in _all)
            {
                var under = o.Parent is null ? parent : ctx.Objects[o.Parent.Index]?.transform;
                var go = world.CreateObject(o.Name, under);
                ctx.Objects[o.Index] = go;
                if (o.Parent is null) made.Add(go);
                if (o.Tag is not null) go.tag = o.Tag;
                go.layer = o.Layer;
                if (!o.Active) go.SetActive(false);
                var t = go.transform;
                t.localPosition = o.Position;
                t.localEulerAngles = o.Rotation;
                t.localScale = o.Scale;
                // Only a root built without an outer parent is kept across loads; under a parent,
                // Keep has no effect.
                if (o.Keep && o.Parent is null && parent is null) world.DontDestroyOnLoad(go);
                foreach (var c in o.Components)
                {
                    try
                    {
                        var component = go.AddComponent(c.Type);
                        component.Origin = c;
                        ctx.Components[c.Index] = component;
                    }
                    catch (Exception e)
                    {
                        // A component that fails to be added is logged and its slot stays null;
                        // the object and its other components are still built.
                        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
                        world.Log.EngineError($"{c.File}:{c.Node.Line}:{c.Node.Column}: adding {c.Type.Name} to '{o.Name}' failed: {inner.GetType().Name}: {inner.Message}");
                    }
                }
            }
            // Starts only when all components exist, because a ReferenceValue looks up its target
            // with GetComponent while the fields are applied.
            foreach (var c in _components)
            {
                var comp = ctx.Components[c.Index];
                if (comp is null) continue;
                foreach (var f in c.Fields) f.Apply(comp, ctx);
            }
        }
        finally
        {
            // In a finally, so the construction is closed even when making an object or a value
            // throws.
            world.EndConstruction();
        }
        return made;
    }
}
