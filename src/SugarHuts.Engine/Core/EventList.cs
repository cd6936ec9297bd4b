namespace SugarHuts.Engine.Core;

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

    internal EventCall CopyWith(Func<GameObject?, GameObject?> map) =>
        new() { Target = map(Target), Component = Component, Operation = Operation, Argument = Argument is GameObject go ? map(go) : Argument, Dynamic = Dynamic };
}

/// <summary>A list of calls set in a scene file (button clicks, drag events, completions),
/// plus listeners added from code, raised as one.</summary>
public sealed class EventList
{
    private const string Occasion = "event call";
    public List<EventCall> Calls { get; } = new();
    [NonSerialized] private List<Action<object?>>? _listeners;

    public int Count => Calls.Count + (_listeners?.Count ?? 0);

    public void AddListener(Action listener) => (_listeners ??= new()).Add(_ => listener());
    public void AddListener(Action<object?> listener) => (_listeners ??= new()).Add(listener);
    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke() => Invoke(null);

    public void Invoke(object? value) => Raise(value, 0f, false);

    /// <summary>Raises the list with a number (sliders do, every frame of a drag): the number
    /// is boxed only for listeners and for calls whose operation takes an object.</summary>
    public void Invoke(float value) => Raise(null, value, true);

    private void Raise(object? value, float number, bool isNumber)
    {
        // A copy, so that a call which changes the list does not upset this raise.
        int n = Calls.Count;
        for (int i = 0; i < n && i < Calls.Count; i++)
        {
            var call = Calls[i];
            var target = call.Target;
            if (target is null || target.destroyed) continue;
            bool passNumber = isNumber && call.Dynamic;
            var arg = call.Dynamic ? value : call.Argument;
            var dispatcher = target.world.Dispatcher;
            if (call.Component is null)
            {
                if (passNumber) dispatcher.Call(target, call.Operation, number, Occasion);
                else dispatcher.Call(target, call.Operation, arg, Occasion);
                continue;
            }
            Component? comp = null;
            var comps = target.components;
            for (int k = 0; k < comps.Count; k++)
                if (dispatcher.TypeName(comps[k]) == call.Component) { comp = comps[k]; break; }
            if (comp is null)
            {
                if (call.Component == nameof(GameObject) && call.Operation == nameof(GameObject.SetActive) && arg is bool on)
                    target.SetActive(on);
                else
                    target.world.Log.Line($"no component '{call.Component}' on '{target.name}' for '{call.Operation}'");
                continue;
            }
            if (passNumber) dispatcher.CallOn(comp, call.Operation, number, Occasion);
            else dispatcher.CallOn(comp, call.Operation, arg, Occasion);
        }
        if (_listeners is null || _listeners.Count == 0) return;
        if (isNumber) value = number;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    internal EventList CopyRemapped(Func<GameObject?, GameObject?> map)
    {
        var copy = new EventList();
        foreach (var c in Calls) copy.Calls.Add(c.CopyWith(map));
        return copy;
    }
}
