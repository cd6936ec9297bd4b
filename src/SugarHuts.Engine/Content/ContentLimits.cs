namespace SugarHuts.Engine.Content;

/// <summary>Caps that keep a mangled or hostile content file from exhausting the stack, memory or time.</summary>
public sealed class ContentLimits
{
    /// <summary>How deeply collections may nest (aliases count at the depth they expand to).</summary>
    public int MaxDepth { get; init; } = 64;
    /// <summary>Largest file accepted, in bytes.</summary>
    public long MaxFileBytes { get; init; } = 4 * 1024 * 1024;
    /// <summary>Most nodes a file may hold once its aliases are expanded.</summary>
    public long MaxNodes { get; init; } = 1_000_000;
    /// <summary>Most objects one scene may make once its bases and prefabs are expanded.</summary>
    public int MaxObjects { get; init; } = 5_000;
    /// <summary>Most components on one object.</summary>
    public int MaxComponentsPerObject { get; init; } = 32;
    /// <summary>Most components one scene may make once its bases and prefabs are expanded.</summary>
    public int MaxComponents { get; init; } = 10_000;
    /// <summary>Most colliders in one scene: every pair of them is looked at each physics step.</summary>
    public int MaxColliders { get; init; } = 500;
    /// <summary>Most particle systems in one scene, the costliest component per frame.</summary>
    public int MaxParticleSystems { get; init; } = 200;
    /// <summary>How deeply prefabs may be placed inside prefabs.</summary>
    public int MaxPrefabNesting { get; init; } = 16;
    /// <summary>How long a chain of scenes built on scenes may be.</summary>
    public int MaxSceneBases { get; init; } = 16;
}
