namespace SugarHuts.Engine.Platform.Ads;

/// <summary>The outcome of initialisation: which adapters are ready.</summary>
public sealed class AdInitStatus(IReadOnlyDictionary<string, bool> adapters)
{
    /// <summary>Each adapter's name and whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; } = adapters;
}
