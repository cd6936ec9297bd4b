namespace SugarHuts.Engine.Content.Compile;

/// <summary>The shared state of checking one file together with the prefabs it places.</summary>
internal sealed class CompileSession
{
    public CompileSession(World world, ComponentTypeRegistry types, ContentLimits limits, Func<string, CompileSession, (YamlNode? Root, bool Exists)> prefabSource, Func<IEnumerable<string>> prefabNames)
    {
        World = world;
        Types = types;
        Limits = limits;
        PrefabSource = prefabSource;
        PrefabNames = prefabNames;
    }

    public World World { get; }
    public ComponentTypeRegistry Types { get; }
    public ContentLimits Limits { get; }
    public ErrorSink Errors { get; } = new();
    /// <summary>Finds a prefab's parsed file by name: null root, with errors added, when it exists but cannot be read.</summary>
    public Func<string, CompileSession, (YamlNode? Root, bool Exists)> PrefabSource { get; }
    public Func<IEnumerable<string>> PrefabNames { get; }
    /// <summary>Finds a scene's parsed file by name, for a scene built on another one.</summary>
    public Func<string, CompileSession, (YamlNode? Root, bool Exists)>? SceneSource { get; init; }
    public Func<IEnumerable<string>>? SceneNames { get; init; }
    /// <summary>The scenes whose bases are being read, outermost first, to catch a base leading back to itself.</summary>
    public List<string> SceneChain { get; } = new();
    /// <summary>The file's top-level objects, which "/" paths start from.</summary>
    public List<ObjectPlan> Roots { get; } = new();
    public List<ReferenceValue> References { get; } = new();
    /// <summary>Objects made so far; prefabs placing prefabs could otherwise multiply without bound.</summary>
    public int ObjectCount { get; set; }
    /// <summary>Components made so far, for the same reason.</summary>
    public int ComponentCount { get; set; }
    public int ColliderCount { get; set; }
    public int ParticleSystemCount { get; set; }
    public List<EventCheck> EventChecks { get; } = new();
    /// <summary>The prefabs being expanded, innermost last, to catch a prefab placing itself.</summary>
    public List<string> PrefabChain { get; } = new();
    /// <summary>Files read for this check with their stamps, so a cached result knows when it is stale.</summary>
    public Dictionary<string, string> Dependencies { get; } = new(StringComparer.Ordinal);
}
