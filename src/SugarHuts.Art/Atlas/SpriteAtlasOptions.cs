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

    /// <summary>For sprites drawn larger or smaller than their catalogue size (a scaled-up object,
    /// a zoomed picture, a bar stretched wide), the largest factors on each axis by sprite and scene;
    /// each family's pages hold them that much denser.</summary>
    public DrawnScales DrawnScales { get; init; } = DrawnScales.None;

    /// <summary>The scenes that show each sprite, by sprite name (drawn-in.txt): the sprites of a
    /// family of scenes share pages (see <see cref="SceneFamilies"/>). None known: one family.</summary>
    public IReadOnlyDictionary<string, string[]> DrawnIn { get; init; } = new Dictionary<string, string[]>();

    /// <summary>No sprite gets a side longer than this; larger ones are drawn less dense.</summary>
    public int MaxSpritePixels { get; init; } = 2048;

    /// <summary>The largest page side.</summary>
    public int MaxPageSize { get; init; } = 4096;

    /// <summary>Clear pixels around each sprite so filtering never picks up a neighbour.</summary>
    public int Padding { get; init; } = 2;

    /// <summary>How many sprites are drawn at once; 0 means one per core.</summary>
    public int Parallelism { get; init; }

    /// <summary>The camera shows this many world units from the bottom of the view to its top.</summary>
    public const float ViewUnitsHigh = 10f;

    /// <summary>Options for a checkout whose art is shown in a view at most
    /// <paramref name="viewPixelsHigh"/> pixels high: each sprite is drawn for that view (and its
    /// drawn scale), no larger. The density goes in whole steps of 8 pixels a unit, so a window
    /// a few pixels different finds the same cache.</summary>
    /// <param name="catalogue">Another sprite catalogue than the checkout's (a content folder's).</param>
    public static SpriteAtlasOptions ForView(ArtLocations locations, float viewPixelsHigh, string? cacheRoot = null,
        string? catalogue = null, Action<string>? log = null)
    {
        var plain = For(locations, cacheRoot);
        catalogue ??= plain.CataloguePath;
        return new SpriteAtlasOptions
        {
            CataloguePath = catalogue,
            IconsPath = plain.IconsPath,
            LabelFontPath = plain.LabelFontPath,
            CacheRoot = plain.CacheRoot,
            PixelsPerUnit = DensityFor(viewPixelsHigh),
            DrawnScales = DrawnScales.Read(Path.GetDirectoryName(Path.GetFullPath(catalogue)) ?? ".", log),
            DrawnIn = SceneSprites.Read(Path.GetDirectoryName(Path.GetFullPath(catalogue)) ?? ".", log),
        };
    }

    /// <summary>Pixels per world unit for a view this many pixels high.</summary>
    public static float DensityFor(float viewPixelsHigh) =>
        MathF.Max(8f, MathF.Ceiling(viewPixelsHigh / ViewUnitsHigh / 8f) * 8f);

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
