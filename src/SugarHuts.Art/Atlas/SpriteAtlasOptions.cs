namespace SugarHuts.Art;

/// <summary>What the atlas builder reads, where it caches, and how dense it draws.</summary>
public sealed class SpriteAtlasOptions
{
    /// <summary>The sprite catalogue (content/art/sprites.yaml).</summary>
    public required string CataloguePath { get; init; }

    /// <summary>The icon pack's Iconify icons.json.</summary>
    public required string IconsPath { get; init; }

    /// <summary>A font for contact-sheet labels; the default typeface when null or missing.</summary>
    public string? LabelFontPath { get; init; }

    /// <summary>The folder atlas-&lt;hash&gt; folders are made in.</summary>
    public string CacheRoot { get; init; } = ArtLocations.DefaultCacheRoot();

    /// <summary>Pixels per world unit (the camera shows 10 units high, so 128 suits a 1280-pixel-high window).</summary>
    public float PixelsPerUnit { get; init; } = 128;

    /// <summary>No sprite gets a side longer than this; larger ones are drawn less dense.</summary>
    public int MaxSpritePixels { get; init; } = 2048;

    /// <summary>The largest page side.</summary>
    public int MaxPageSize { get; init; } = 4096;

    /// <summary>Clear pixels around each sprite so filtering never picks up a neighbour.</summary>
    public int Padding { get; init; } = 2;

    /// <summary>How many sprites are drawn at once; 0 means one per core.</summary>
    public int Parallelism { get; init; }

    /// <summary>Options for a checkout: its catalogue, art pack and font, caching under <paramref name="cacheRoot"/>
    /// (default $XDG_CACHE_HOME/sugarhuts).</summary>
    public static SpriteAtlasOptions For(ArtLocations locations, string? cacheRoot = null) => new()
    {
        CataloguePath = locations.CataloguePath,
        IconsPath = locations.IconsPath,
        LabelFontPath = locations.FontSemiBoldPath,
        CacheRoot = cacheRoot ?? ArtLocations.DefaultCacheRoot(),
    };
}
