using SugarHuts.Art;

namespace SugarHuts.Smoke.Tests;

/// <summary>The game's sprite atlas, built (or loaded) into a cache the game run then shares,
/// with its pages' pixels at hand.</summary>
public sealed class AtlasPictures
{
    private readonly Picture[] _pages;

    private AtlasPictures(AtlasIndex index)
    {
        Index = index;
        _pages = index.Pages.Select(p => Picture.Load(p.FilePath)).ToArray();
    }

    public AtlasIndex Index { get; }

    public Picture Page(int index) => _pages[index];

    /// <summary>The atlas as a game run with XDG_CACHE_HOME = <paramref name="cacheHome"/> finds it.</summary>
    public static AtlasPictures Build(string cacheHome)
    {
        var root = FindCheckout() ?? throw new InvalidOperationException("no checkout with the sprite catalogue and the installed art pack above " + AppContext.BaseDirectory);
        var builder = new SpriteAtlasBuilder(SpriteAtlasOptions.For(root, Path.Combine(cacheHome, "sugarhuts")));
        return new AtlasPictures(builder.BuildOrLoad().Index);
    }

    /// <summary>The source tree the game finds its art in: the first folder up with both the catalogue and the art pack.</summary>
    private static ArtLocations? FindCheckout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var at = ArtLocations.At(dir.FullName);
            if (File.Exists(at.CataloguePath) && File.Exists(at.IconsPath)) return at;
        }
        return null;
    }
}
