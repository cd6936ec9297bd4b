using System.Diagnostics;
using SugarHuts.Art;

namespace SugarHuts;

/// <summary>Finds the art pack and the sprite catalogue, and builds (or loads) the atlas.</summary>
internal static class RepositoryArt
{
    /// <summary>The folder with the sprite catalogue and the installed art pack: the source tree
    /// the program was built from (walking up from the program), else the current folder's.</summary>
    public static ArtLocations? FindRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var loc = ArtLocations.At(dir.FullName);
                if (File.Exists(loc.CataloguePath) && File.Exists(loc.IconsPath)) return loc;
            }
        }
        return null;
    }

    /// <param name="viewPixelsHigh">The height in pixels of the largest view the art is shown in:
    /// each sprite is drawn for it, no larger.</param>
    /// <param name="catalogue">The sprite catalogue to draw (the content folder's); the checkout's when null.</param>
    /// <param name="contentDigest">What the art's files hold, worked out beforehand (<see cref="Digest"/>), or null.</param>
    public static AtlasIndex? BuildAtlas(ArtLocations? root, float viewPixelsHigh, Action<float> progress, Action<string> log, string? catalogue = null,
        string? contentDigest = null)
    {
        if (root is null)
        {
            log("art pack not found (run 'dotnet build' once so it installs): drawing plain shapes");
            return null;
        }
        try
        {
            var clock = Stopwatch.StartNew();
            var builder = new SpriteAtlasBuilder(SpriteAtlasOptions.ForView(root, viewPixelsHigh, catalogue: catalogue, log: log));
            var result = builder.BuildOrLoad((done, total) => progress(total == 0 ? 1 : done / (float)total), contentDigest);
            // drawing kept glyphs, paths and blurred masks in the drawing library's caches for the
            // next drawing, which never comes: the game draws its pages once
            if (!result.FromCache) SkiaSharp.SKGraphics.PurgeAllCaches();
            log(result.FromCache
                ? $"art loaded from the cache in {clock.Elapsed.TotalSeconds:0.00} s"
                : $"art rasterized ({result.RasterizedCount} sprites) in {clock.Elapsed.TotalSeconds:0.00} s");
            return result.Index;
        }
        catch (Exception e) when (CannotBuild(e) is { } why)
        {
            log($"art could not be built: {why.Message}");
            return null;
        }
    }

    /// <summary>What the art's files hold (the screen-free part of the atlas's cache key), or null
    /// when they cannot be read now (the atlas's building then says why).</summary>
    public static string? Digest(ArtLocations? root, string? catalogue)
    {
        if (root is null) return null;
        try
        {
            return SpriteAtlasBuilder.ContentDigest(catalogue ?? root.CataloguePath, root.IconsPath);
        }
        catch (Exception e) when (CannotBuild(e) is not null)
        {
            return null;
        }
    }

    /// <summary>What stops the art from being built and leaves the game to draw plain shapes: a
    /// broken catalogue, or a cache that cannot be written (a full disk, a folder not ours). The
    /// pages are written side by side, so such a failure can come wrapped by the parallel loop.</summary>
    internal static Exception? CannotBuild(Exception e) => e switch
    {
        SpriteCatalogueException or IOException or UnauthorizedAccessException => e,
        AggregateException a when a.Flatten().InnerExceptions is { Count: > 0 } inner
            && inner.All(static x => x is IOException or UnauthorizedAccessException) => inner[0],
        _ => null,
    };
}
