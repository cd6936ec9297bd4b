using System.Collections.Concurrent;
using System.Reflection;

namespace SugarHuts.Engine.Content.Binding;

/// <summary>The members content may set on a type, found once per type and shared by every world.</summary>
internal sealed class TypeBinding
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, TypeBinding> Cache = new();
    private readonly Dictionary<string, MemberBinding> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MemberBinding?> _folded = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<MemberBinding> _members = new();

    private TypeBinding(Type type)
    {
        // The type's own members first, then its bases', so error messages lead with what matters.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared)) Consider(f);
            foreach (var p in t.GetProperties(Declared)) Consider(p);
        }
    }

    public static TypeBinding For(Type type) => Cache.GetOrAdd(type, static t => new TypeBinding(t));

    public IReadOnlyList<MemberBinding> Members => _members;

    /// <summary>A member by its exact name, else by a name differing only in case.</summary>
    public MemberBinding? Find(string name)
    {
        if (_exact.TryGetValue(name, out var m)) return m;
        return _folded.TryGetValue(name, out var f) ? f : null;
    }

    /// <summary>The names as an error message lists them.</summary>
    public string Expected()
    {
        const int shown = 16;
        var names = _members.Take(shown).Select(static m => m.Name);
        var list = string.Join(", ", names);
        return _members.Count == 0 ? "no settable fields" : _members.Count > shown ? list + ", ..." : list;
    }

    private void Consider(FieldInfo f)
    {
#pragma warning disable SYSLIB0050 // [NonSerialized] marks run-time state, not formatter use
        if ((f.Attributes & FieldAttributes.NotSerialized) != 0) return;
#pragma warning restore SYSLIB0050
        string name = f.Name;
        if (name.StartsWith('<'))
        {
            // "[field: SerializeField]" on an auto-property puts the mark on its backing field.
            int end = name.IndexOf('>');
            if (end < 2 || !f.IsDefined(typeof(SerializeFieldAttribute))) return;
            name = name[1..end];
        }
        else if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute)))
        {
            return;
        }
        var kind = ValueKinds.Of(f.FieldType);
        if (kind == ValueKind.Unsupported) return;
        if (f.IsInitOnly)
        {
            if (kind is ValueKind.List or ValueKind.Events) Add(new MemberBinding(name, f, fillInPlace: true));
            return;
        }
        Add(new MemberBinding(name, f, fillInPlace: false));
    }

    private void Consider(PropertyInfo p)
    {
        if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) return;
        var kind = ValueKinds.Of(p.PropertyType);
        if (kind == ValueKind.Unsupported || IsRunTimeState(p)) return;
        if (p.SetMethod is { IsPublic: true }) Add(new MemberBinding(p.Name, p, fillInPlace: false));
        else if (kind is ValueKind.List or ValueKind.Events) Add(new MemberBinding(p.Name, p, fillInPlace: true));
    }

    // "[field: NonSerialized]" on an auto-property marks it as run-time state.
    private static bool IsRunTimeState(PropertyInfo p)
    {
        var backing = p.DeclaringType!.GetField($"<{p.Name}>k__BackingField", Declared);
#pragma warning disable SYSLIB0050
        return backing is not null && (backing.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
    }

    private void Add(MemberBinding m)
    {
        // A derived member hides a base member of the same name.
        if (!_exact.TryAdd(m.Name, m)) return;
        _members.Add(m);
        if (_folded.TryGetValue(m.Name, out var other))
        {
            if (other is not null) _folded[m.Name] = null; // two names differing in case: exact only
        }
        else
        {
            _folded[m.Name] = m;
        }
    }
}
