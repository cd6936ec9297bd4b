namespace SugarHuts.Engine;

/// <summary>One call of an event list: an operation of a target object (or of one named
/// component on it), with an optional constant argument.</summary>
public sealed class EventCall
{
    public GameObject? Target { get; set; }
    /// <summary>The component type name to call on; null calls every component that has the operation.</summary>
    public string? Component { get; set; }
    public string Operation { get; set; } = "";
    public object? Argument { get; set; }
    /// <summary>Pass the value the event is raised with instead of <see cref="Argument"/>.</summary>
    public bool Dynamic { get; set; }

    internal EventCall CopyWith(GameObject? target) =>
        new() { Target = target, Component = Component, Operation = Operation, Argument = Argument, Dynamic = Dynamic };
}

/// <summary>A list of calls set in a scene file (button clicks, drag events, completions),
/// plus listeners added from code, raised as one.</summary>
public sealed class EventList
{
    public List<EventCall> Calls { get; } = new();
    [NonSerialized] private List<Action<object?>>? _listeners;

    public int Count => Calls.Count + (_listeners?.Count ?? 0);

    public void AddListener(Action listener) => (_listeners ??= new()).Add(_ => listener());
    public void AddListener(Action<object?> listener) => (_listeners ??= new()).Add(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke() => Invoke(null);

    public void Invoke(object? value)
    {
        // A copy, so that a call which changes the list does not upset this raise.
        int n = Calls.Count;
        for (int i = 0; i < n && i < Calls.Count; i++)
        {
            var call = Calls[i];
            var target = call.Target;
            if (target is null || target.destroyed) continue;
            var arg = call.Dynamic ? value : call.Argument;
            if (call.Component is null)
            {
                target.world.Dispatcher.Call(target, call.Operation, arg);
                continue;
            }
            Component? comp = null;
            foreach (var c in target.components)
                if (c.GetType().Name == call.Component) { comp = c; break; }
            if (comp is null)
            {
                if (call.Component == nameof(GameObject) && call.Operation == nameof(GameObject.SetActive) && arg is bool on)
                    target.SetActive(on);
                else
                    target.world.Log.Line($"no component '{call.Component}' on '{target.name}' for '{call.Operation}'");
                continue;
            }
            target.world.Dispatcher.CallOn(comp, call.Operation, arg);
        }
        if (_listeners is null) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    internal EventList CopyRemapped(Func<GameObject?, GameObject?> map)
    {
        var copy = new EventList();
        foreach (var c in Calls) copy.Calls.Add(c.CopyWith(map(c.Target)));
        return copy;
    }
}
