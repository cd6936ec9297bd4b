using System.Reflection;

namespace SugarHuts.Engine.Content.Binding;

/// <summary>Component types by simple name, from the assemblies the host registers.</summary>
internal sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    public ComponentTypeRegistry() => Register(typeof(Component).Assembly, out _);

    /// <summary>Changes whenever a registration adds types, so cached checks know to redo themselves.</summary>
    public int Version { get; private set; }

    public IEnumerable<string> Names => _byName.Keys;

    public bool Register(Assembly assembly, out string? problem)
    {
        problem = null;
        if (_assemblies.Contains(assembly)) return true;
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        var clashes = new List<string>();
        foreach (var t in TypesOf(assembly))
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition || t.ContainsGenericParameters) continue;
            if (_byName.TryGetValue(t.Name, out var old) || found.TryGetValue(t.Name, out old))
                clashes.Add($"{t.Name} ({old.FullName} and {t.FullName})");
            else
                found[t.Name] = t;
        }
        if (clashes.Count > 0)
        {
            problem = $"component names of {assembly.GetName().Name} clash with registered ones: {string.Join(", ", clashes)}";
            return false;
        }
        foreach (var (name, type) in found) _byName[name] = type;
        _assemblies.Add(assembly);
        Version++;
        return true;
    }

    public Type? Find(string name) => _byName.TryGetValue(name, out var t) ? t : null;

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t is not null)!; }
    }
}
