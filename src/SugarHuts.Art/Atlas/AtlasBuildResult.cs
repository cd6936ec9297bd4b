namespace SugarHuts.Art;

/// <summary>What a build produced, and whether it came from the cache.</summary>
/// <param name="Index">The atlas.</param>
/// <param name="FromCache">True when the cache already held this atlas and nothing was drawn.</param>
/// <param name="RasterizedCount">How many sprites were drawn (0 on a cache hit).</param>
/// <param name="Elapsed">Wall time of the whole call.</param>
public sealed record AtlasBuildResult(AtlasIndex Index, bool FromCache, int RasterizedCount, TimeSpan Elapsed);
