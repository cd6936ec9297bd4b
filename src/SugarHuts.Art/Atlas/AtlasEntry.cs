namespace SugarHuts.Art;

/// <summary>One sprite in a built atlas: name, size and pivot in world units, and where its pixels are.</summary>
public sealed record AtlasEntry(string Name, Vector2 Size, Vector2 Pivot, AtlasRegion Region);
