namespace SugarHuts.Engine.Core;

/// <summary>A node of the scene graph: a name, a tag, an active flag, a transform and an
/// ordered list of components. Created through <see cref="World.CreateObject"/>.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = World.Untagged;

    internal GameObject(World world, string name)
    {
        this.world = world;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
    }

    public World world { get; }
    public string name { get; set; }
    public Transform transform { get; }
    public int layer { get; set; }

    /// <summary>The tag; only tags the world knows may be set.</summary>
    public string tag
    {
        get => _tag;
        set
        {
            if (!world.Tags.Contains(value)) throw new ArgumentException($"unknown tag '{value}' on '{name}'");
            _tag = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    /// <summary>True once the object has been destroyed at the end of a frame (or marked for it).</summary>
    public bool destroyed { get; internal set; }
    /// <summary>True while the object waits for its destruction at the end of this frame.</summary>
    internal bool destroyPending;
    /// <summary>Destroyed, or to be destroyed at the end of this frame.</summary>
    public bool isBeingDestroyed => destroyed || destroyPending;
    /// <summary>False while a loader is still putting the object together; lifecycle calls wait for it.</summary>
    internal bool born;
    internal bool keptAcrossLoads;
    internal int sceneHandle;
    internal int id;

    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => _tag == t;

    /// <summary>Activates or deactivates the object. Awake, OnEnable and OnDisable of the
    /// subtree run at once, as a script expects after this call returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = born && !destroyed && _activeSelf && (parent is null || parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Components hear about it in their order, then the children in theirs. One added
        // meanwhile (by an Awake) has heard it from AddComponent already; if a hook flips the
        // object back (an OnEnable that hides it), that inner change has told everyone.
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            if (_activeInHierarchy != now) return;
            _components[i].OnHierarchyActiveChanged(now);
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (_activeInHierarchy != now) return;
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        if (_activeInHierarchy) c.OnHierarchyActiveChanged(true);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go._activeInHierarchy) return;
            foreach (var c in go._components) if (c is T t) into.Add(t);
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls a named operation on every behaviour of this object that has it.</summary>
    public void SendMessage(string operation, object? argument = null) =>
        world.Dispatcher.Call(this, operation, argument);

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => name;

    /// <summary>The path from the root, "/Kitchen/bowl".</summary>
    public string Path
    {
        get
        {
            var parts = new Stack<string>();
            for (var t = transform; t is not null; t = t.parent) parts.Push(t.gameObject.name);
            return "/" + string.Join('/', parts);
        }
    }
}
