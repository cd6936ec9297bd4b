using System.Collections;
using System.Globalization;
using System.Reflection;

namespace SugarHuts.Engine.Scheduling;

/// <summary>Calls an operation by name, with an optional argument, on a component or on the
/// components of an object: tween completions, event lists, delayed calls and messages all come
/// through here. Methods are looked up once per type and name and written as typed calls, so a
/// call allocates nothing beyond boxing its argument. An unknown name is one log line.</summary>
public sealed class OperationDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly World _world;
    private readonly Dictionary<(Type, string), Entry[]> _cache = new();
    // The runtime keeps a type's name only weakly, so after a collection Type.Name builds it anew.
    private readonly Dictionary<Type, string> _typeNames = new();
    private Type? _lastType;
    private string? _lastOperation;
    private Entry[] _lastEntries = Array.Empty<Entry>();

    /// <summary>What a call is made for when the caller does not say; its error line begins with it
    /// ("tween completion 'ovenCome' of '/Kitchen' (level2) failed: ...").</summary>
    public const string Operation = "operation";

    internal OperationDispatcher(World world) => _world = world;

    /// <summary>Calls the operation on every component of <paramref name="target"/> that has it
    /// (and on the object itself for SetActive). Returns false, with a log line, if none has it.</summary>
    public bool Call(GameObject target, string operation, object? argument, string occasion = Operation)
    {
        if (target.destroyed) return false;
        bool any = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform) continue;
            var e = Find(c.GetType(), operation, argument);
            if (e is null) continue;
            any = true;
            Run(e, c, argument, occasion);
        }
        if (!any && operation == nameof(GameObject.SetActive) && argument is bool on)
        {
            target.SetActive(on);
            any = true;
        }
        if (!any) _world.Log.Line($"no operation '{operation}' on '{target.name}'");
        return any;
    }

    /// <summary>Calls the operation with a number, boxing nothing when it takes a number or nothing
    /// (tween updates call this every frame). Otherwise as the call with an object argument.</summary>
    public bool Call(GameObject target, string operation, float argument, string occasion = Operation) =>
        CallNumber(target, operation, argument, occasion);

    /// <summary>Calls the operation with an integer, boxing nothing when it takes a number or nothing.</summary>
    public bool Call(GameObject target, string operation, int argument, string occasion = Operation) =>
        CallNumber(target, operation, argument, occasion);

    private bool CallNumber<T>(GameObject target, string operation, T argument, string occasion) where T : struct
    {
        if (target.destroyed) return false;
        bool any = false;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform) continue;
            var e = FindFor(Lookup(c.GetType(), operation), typeof(T));
            if (e is null) continue;
            any = true;
            if (e.Parameter is null || IsNumberType(e.Parameter)) RunNumber(e, c, argument, occasion);
            else Run(e, c, argument, occasion);
        }
        if (!any) _world.Log.Line($"no operation '{operation}' on '{target.name}'");
        return any;
    }

    // The same choice as Find makes for a boxed argument of this type, without boxing it.
    private static Entry? FindFor(Entry[] entries, Type argType)
    {
        if (entries.Length == 0) return null;
        Entry? none = null, any = null;
        foreach (var e in entries)
        {
            if (e.Parameter is null) { none ??= e; continue; }
            any ??= e;
            if (e.Parameter.IsAssignableFrom(argType) || IsNumberType(e.Parameter)) return e;
        }
        return none ?? any;
    }

    private void RunNumber<T>(Entry e, Component c, T argument, string occasion) where T : struct
    {
        object? result;
        try
        {
            result = e.Parameter is null ? e.Invoke(c, null) : e.Typed<T>()(c, argument);
        }
        catch (Exception ex)
        {
            _world.Log.EngineError(FaultLine.Of($"{occasion} '{e.Name}'", c, ex));
            return;
        }
        if (result is IEnumerator routine && c is Behaviour b) b.StartCoroutine(routine);
    }

    /// <summary>Calls the operation on one component. Returns false, with a log line, if it has none.</summary>
    public bool CallOn(Component target, string operation, object? argument, string occasion = Operation)
    {
        if (!target.IsAttached || target.gameObject.destroyed) return false;
        var e = Find(target.GetType(), operation, argument);
        if (e is null)
        {
            SayMissing(target, operation);
            return false;
        }
        Run(e, target, argument, occasion);
        return true;
    }

    /// <summary>Calls the operation on one component with a number, boxing nothing when it takes
    /// a number or nothing. Otherwise as the call with an object argument.</summary>
    public bool CallOn(Component target, string operation, float argument, string occasion = Operation)
    {
        if (!target.IsAttached || target.gameObject.destroyed) return false;
        var e = FindFor(Lookup(target.GetType(), operation), typeof(float));
        if (e is null)
        {
            _world.Log.Line($"no operation '{operation}' on {target.GetType().Name} of '{target.name}'");
            return false;
        }
        if (e.Parameter is null || IsNumberType(e.Parameter)) RunNumber(e, target, argument, occasion);
        else Run(e, target, argument, occasion);
        return true;
    }

    /// <summary>The short name of a component's type, kept so that asking again allocates nothing.</summary>
    internal string TypeName(Component c)
    {
        var type = c.GetType();
        if (!_typeNames.TryGetValue(type, out var name)) _typeNames[type] = name = type.Name;
        return name;
    }

    internal void SayMissing(Component target, string operation) =>
        _world.Log.Line($"no operation '{operation}' on {target.GetType().Name} of '{target.name}'");

    /// <summary>What the operation a call with this constant argument reaches on a component of this
    /// type wants instead of it ("a whole number from ... to ..."), or null when the argument will do:
    /// the same choice of overload and the same conversion as the call itself, made when a scene
    /// is read, so that a wrong argument is a mistake in its file and not a failure when the call comes.</summary>
    internal string? ArgumentProblem(Type type, string operation, object? argument)
    {
        if (argument is null || Find(type, operation, argument)?.Parameter is not { } parameter) return null;
        object? converted;
        try { converted = Convert(argument, parameter); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return Wanted(parameter);
        }
        // A number too large for a float reads as an infinity, which no operation of ours expects.
        return converted is float f && !float.IsFinite(f) || converted is double d && !double.IsFinite(d) ? Wanted(parameter) : null;
    }

    private static string Wanted(Type p) =>
        p == typeof(int) ? $"a whole number from {int.MinValue} to {int.MaxValue}"
        : p == typeof(long) ? $"a whole number from {long.MinValue} to {long.MaxValue}"
        : p == typeof(float) || p == typeof(double) ? "a finite number"
        : p == typeof(bool) ? "true or false"
        : p.IsEnum ? $"one of: {EnumNames.Expected(p)}"
        : $"a {p.Name}";

    /// <summary>Whether a component type has an operation of this name taking no argument or one.</summary>
    public bool Has(Type type, string operation) => Lookup(type, operation).Length > 0;

    private void Run(Entry e, Component c, object? argument, string occasion)
    {
        object? result;
        try
        {
            result = e.Invoke(c, e.Parameter is null ? null : Convert(argument, e.Parameter));
        }
        catch (Exception ex)
        {
            _world.Log.EngineError(FaultLine.Of($"{occasion} '{e.Name}'", c, ex));
            return;
        }
        if (result is IEnumerator routine && c is Behaviour b) b.StartCoroutine(routine);
    }

    private Entry? Find(Type type, string operation, object? argument)
    {
        var entries = Lookup(type, operation);
        if (entries.Length == 0) return null;
        // Prefer the overload that fits the argument; else one without parameters.
        Entry? none = null, any = null;
        foreach (var e in entries)
        {
            if (e.Parameter is null) { none ??= e; continue; }
            any ??= e;
            if (argument is not null && Fits(argument, e.Parameter)) return e;
        }
        return none ?? any;
    }

    private Entry[] Lookup(Type type, string operation)
    {
        // A tween update calls the same operation of the same type frame after frame; the
        // cache never changes an entry, so the last answer stays good.
        if (ReferenceEquals(type, _lastType) && ReferenceEquals(operation, _lastOperation)) return _lastEntries;
        if (!_cache.TryGetValue((type, operation), out var found)) found = Build(type, operation);
        _lastType = type;
        _lastOperation = operation;
        _lastEntries = found;
        return found;
    }

    // Writing an operation's call costs some reflection; the written calls hold nothing of a world,
    // so every world of the process (tests, tools, a run beside a window) shares them.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Entry[]> Bound = new();

    private Entry[] Build(Type type, string operation)
    {
        var arr = Bound.GetOrAdd((type, operation), static key => Collect(key.Item1, key.Item2));
        _cache[(type, operation)] = arr;
        return arr;
    }

    private static Entry[] Collect(Type type, string operation)
    {
        var list = new List<Entry>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != operation || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                if (m.IsVirtual && list.Any(x => x.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                list.Add(new Entry(m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
        }
        return list.ToArray();
    }

    private static bool Fits(object arg, Type p) =>
        p.IsInstanceOfType(arg) || (IsNumber(arg) && IsNumberType(p)) || (arg is string && p.IsEnum)
        || (arg is PointerEventData && p == typeof(GameObject));

    private static bool IsNumber(object o) => o is int or long or float or double or short or byte;
    private static bool IsNumberType(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    private static object? Convert(object? arg, Type p)
    {
        if (arg is null) return p.IsValueType ? Activator.CreateInstance(p) : null;
        if (p.IsInstanceOfType(arg)) return arg;
        if (p.IsEnum && arg is string s) return Enum.Parse(p, s, ignoreCase: true);
        if (p == typeof(string)) return System.Convert.ToString(arg, CultureInfo.InvariantCulture);
        if (arg is GameObject go && typeof(Component).IsAssignableFrom(p)) return go.GetComponent(p);
        if (arg is Component comp && p == typeof(GameObject)) return comp.gameObject;
        // a pointer event handed to an operation that takes an object: the object dragged or pressed
        if (arg is PointerEventData pe && p == typeof(GameObject)) return pe.pointerDrag ?? pe.pointerPress;
        return System.Convert.ChangeType(arg, p, CultureInfo.InvariantCulture);
    }

    private sealed class Entry
    {
        private readonly Func<object, object?, object?> _invoke;
        private Delegate? _typedSingle, _typedInt;

        public Entry(MethodInfo method, Type? parameter)
        {
            Method = method;
            Parameter = parameter;
            Name = method.Name;
            _invoke = OperationCall.Boxed(method, parameter);
        }

        public MethodInfo Method { get; }
        public Type? Parameter { get; }
        public string Name { get; }

        public object? Invoke(object target, object? arg) => _invoke(target, arg);

        /// <summary>The call with a numeric argument of type <typeparamref name="T"/>, converted
        /// to the parameter the way the boxed call converts it, written on first use.</summary>
        public Func<object, T, object?> Typed<T>() where T : struct
        {
            ref var slot = ref typeof(T) == typeof(float) ? ref _typedSingle : ref _typedInt;
            return (Func<object, T, object?>)(slot ??= OperationCall.Number<T>(Method, Parameter!));
        }
    }
}
