namespace SugarHuts.Art;

/// <summary>What loading the sound recipes did: the clips added, the mistakes found, where the samples came from.</summary>
public sealed class SoundLoadReport
{
    internal SoundLoadReport(IReadOnlyList<string> names, IReadOnlyList<string> errors, IReadOnlyList<string> notes,
        int rendered, int fromCache, string? cacheFolder, TimeSpan elapsed)
    {
        Names = names;
        Errors = errors;
        Notes = notes;
        Rendered = rendered;
        FromCache = fromCache;
        CacheFolder = cacheFolder;
        Elapsed = elapsed;
    }

    /// <summary>The clips added to the catalog, by name, in name order.</summary>
    public IReadOnlyList<string> Names { get; }
    /// <summary>One line per bad recipe: "file:line:column: what was expected".</summary>
    public IReadOnlyList<string> Errors { get; }
    /// <summary>Things worth a log line that are not mistakes (a cache that could not be written).</summary>
    public IReadOnlyList<string> Notes { get; }
    /// <summary>Clips rendered by this call.</summary>
    public int Rendered { get; }
    /// <summary>Clips taken from memory or from the cache folder instead of being rendered.</summary>
    public int FromCache { get; }
    /// <summary>The cache folder used for these recipes, if any.</summary>
    public string? CacheFolder { get; }
    /// <summary>Wall time the call took.</summary>
    public TimeSpan Elapsed { get; }
    /// <summary>True when every recipe was read without a mistake.</summary>
    public bool Ok => Errors.Count == 0;
}
