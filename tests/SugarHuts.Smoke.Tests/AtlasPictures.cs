using SugarHuts.Art;
using SugarHuts.Engine;

namespace SugarHuts.Smoke.Tests;

/// <summary>The game's sprite atlas, built (or loaded) into a cache the game run then shares,
/// with its pages' pixels at hand.</summary>
public sealed class AtlasPictures
{
    private readonly Picture[] _pages;

    private AtlasPictures(AtlasIndex index, SpriteCatalogue catalogue)
    {
        Index = index;
        Catalogue = catalogue;
        _pages = index.Pages.Select(p =>
        {
            using var bitmap = p.ToBitmap();
            return Picture.From(bitmap);
        }).ToArray();
    }

    public AtlasIndex Index { get; }
    public SpriteCatalogue Catalogue { get; }

    /// <summary>Fills a world's sprites as the game does: pixels from the atlas, mask outlines from the catalogue.</summary>
    public void FillCatalog(AssetCatalog assets)
    {
        Index.FillCatalog(assets);
        Catalogue.ApplyShapes(assets);
    }

    public Picture Page(int index) => _pages[index];

    /// <summary>The atlas as a game run with XDG_CACHE_HOME = <paramref name="cacheHome"/> finds it
    /// on a screen of <paramref name="width"/> x <paramref name="height"/> (the art is drawn for the screen).</summary>
    public static AtlasPictures Build(string cacheHome, int width, int height)
    {
        var root = FindCheckout() ?? throw new InvalidOperationException("no checkout with the sprite catalogue and the installed art pack above " + AppContext.BaseDirectory);
        var builder = new SpriteAtlasBuilder(SpriteAtlasOptions.ForView(root, new ScreenView(width, height).Height, Path.Combine(cacheHome, "sugarhuts")));
        return new AtlasPictures(builder.BuildOrLoad().Index, SpriteCatalogue.Read(root.CataloguePath));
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
