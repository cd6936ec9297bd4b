namespace SugarHuts.Engine.Core;

/// <summary>Something attached to a game object. Fields of a component are its configuration
/// (copied when a template is copied) unless marked <see cref="NonSerializedAttribute"/>,
/// which marks run-time state.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    /// <summary>The world this component lives in.</summary>
    public World World => gameObject.world;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>The entry of a content file this component was made from, when it was (copies keep it).</summary>
    internal ComponentPlan? Origin;

    internal void Attach(GameObject owner) => _gameObject = owner;
    internal bool IsAttached => _gameObject is not null;

    /// <summary>Called once when the component has been added to its object.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called when the object's active-in-hierarchy state turns on or off.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => $"{(_gameObject?.name ?? "?")} ({GetType().Name})";
}

/// <summary>A component that can be switched on and off on its own (renderers, colliders,
/// animators, user-interface widgets and every behaviour).</summary>
public abstract class ToggleComponent : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool was = isActiveAndEnabled;
            _enabled = value;
            bool now = isActiveAndEnabled;
            if (was != now) OnActiveAndEnabledChanged(now);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAttached && gameObject.activeInHierarchy && !gameObject.destroyed;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (_enabled) OnActiveAndEnabledChanged(active);
    }

    /// <summary>Called when <see cref="isActiveAndEnabled"/> changes.</summary>
    internal virtual void OnActiveAndEnabledChanged(bool now) { }
}
