using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace SugarHuts.Art;

/// <summary>Turns the sprite catalogue into atlas pages plus an index, cached by a hash of everything that
/// shapes the pixels, so that only the first start after a change pays for drawing.</summary>
public sealed class SpriteAtlasBuilder
{
    /// <summary>Bump when the drawing or packing changes what lands in the atlas: old caches stop matching.</summary>
    public const string BuilderVersion = "7";

    private readonly SpriteAtlasOptions options;

    /// <summary>A builder for the given catalogue, icon pack, cache folder and density.</summary>
    public SpriteAtlasBuilder(SpriteAtlasOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.PixelsPerUnit > 0) || options.MaxSpritePixels < 1 || options.MaxPageSize < 16 || options.Padding < 0)
            throw new ArgumentException("the atlas needs a positive density, sprite cap and page size, and padding of zero or more", nameof(options));
        if (options.MaxSpritePixels + 2 * options.Padding > options.MaxPageSize)
            throw new ArgumentException("the sprite cap plus padding must fit a page", nameof(options));
        this.options = options;
    }

    /// <summary>The options the builder was made with.</summary>
    public SpriteAtlasOptions Options => options;

    /// <summary>The cache key: catalogue text, our SVG files, the icon pack's version, the builder's
    /// version and its settings. <paramref name="contentDigest"/> is the files' part worked out
    /// beforehand (see <see cref="ContentDigest"/>), or null to read them now.</summary>
    public string ComputeHash(string? contentDigest = null)
    {
        var hash = new CacheKey();
        void Text(string s) => hash.Text(s);

        Text($"sugarhuts-atlas {BuilderVersion} index {AtlasIndex.FormatVersion}");
        Text(string.Create(CultureInfo.InvariantCulture,
            $"{options.PixelsPerUnit} {options.MaxSpritePixels} {options.MaxPageSize} {options.Padding}"));
        foreach (var line in options.DrawnScales.Lines())
            Text(line);
        foreach (var (name, scenes) in options.DrawnIn.OrderBy(p => p.Key, StringComparer.Ordinal))
            Text($"{name} in {string.Join(' ', scenes)}");
        Text(contentDigest ?? ContentDigest(options.CataloguePath, options.IconsPath));
        return hash.ToString();
    }

    /// <summary>What the files that shape the pixels hold: the catalogue, every SVG beside it and the
    /// icon pack's version. It needs no screen, so a start works it out while the window opens.</summary>
    public static string ContentDigest(string cataloguePath, string iconsPath)
    {
        var hash = new CacheKey();
        void Text(string s) => hash.Text(s);

        var catalogue = Path.GetFullPath(cataloguePath);
        try
        {
            hash.Bytes(File.ReadAllBytes(catalogue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SpriteCatalogueException(SpriteCatalogue.DisplayPathOf(catalogue), [new CatalogueProblem(0, $"cannot read the sprite catalogue ({e.Message})")]);
        }
        var folder = Path.GetDirectoryName(catalogue) ?? ".";
        var svgs = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories);
        var relative = new string[svgs.Length];
        for (var i = 0; i < svgs.Length; i++)
            relative[i] = Path.GetRelativePath(folder, svgs[i]).Replace('\\', '/');
        Array.Sort(relative, svgs, StringComparer.Ordinal);
        for (var i = 0; i < svgs.Length; i++)
        {
            Text(relative[i]);
            hash.Bytes(File.ReadAllBytes(svgs[i])).Bytes([0]);
        }
        // the pack's name and version: its package.json as it is, which needs no reading at a start
        var package = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(iconsPath)) ?? ".", "package.json");
        if (File.Exists(package)) hash.Bytes(File.ReadAllBytes(package)).Bytes([0]);
        else Text(IconPack.ReadVersion(iconsPath));
        return hash.ToString();
    }

    /// <summary>The cache folder an atlas with this hash lives in.</summary>
    public string CacheFolderFor(string hash) => Path.Combine(Path.GetFullPath(options.CacheRoot), "atlas-" + hash);

    /// <summary>Loads the cached atlas when it matches, else draws, packs and caches it.
    /// <paramref name="progress"/> gets (done, total) and may be called from worker threads.</summary>
    /// <param name="contentDigest">The files' part of the cache key worked out beforehand, or null.</param>
    public AtlasBuildResult BuildOrLoad(Action<int, int>? progress = null, string? contentDigest = null)
    {
        var clock = Stopwatch.StartNew();
        var hash = ComputeHash(contentDigest);
        var folder = CacheFolderFor(hash);
        if (AtlasIndex.TryLoad(folder, out var cached) && cached.Hash == hash)
        {
            TouchQuietly(folder);
            progress?.Invoke(1, 1);
            return new AtlasBuildResult(cached, FromCache: true, RasterizedCount: 0, clock.Elapsed);
        }
        var (index, drawn) = Build(hash, folder, progress);
        return new AtlasBuildResult(index, FromCache: false, drawn, clock.Elapsed);
    }

    /// <summary>Draws every sprite into a grid with its name, to look at the art; uses (and fills) the cache.</summary>
    public void WriteContactSheet(string path)
    {
        var index = BuildOrLoad().Index;
        ContactSheet.Write(index, path, options.LabelFontPath);
    }

    private (AtlasIndex Index, int Drawn) Build(string hash, string folder, Action<int, int>? progress)
    {
        var catalogue = SpriteCatalogue.Read(options.CataloguePath);
        var sprites = catalogue.Sprites;
        var icons = LoadIconsIfUsed(catalogue);
        var sources = ResolveSources(catalogue, icons);

        var (pageSizes, placed) = PackByFamily(sprites);
        // a sprite two families show at the same size is drawn once for both
        var drawings = placed.Select(p => (p.Sprite, p.At.Width, p.At.Height)).Distinct().ToArray();
        var drawingOf = new Dictionary<(int, int, int), int>();
        for (var d = 0; d < drawings.Length; d++) drawingOf[drawings[d]] = d;
        var total = drawings.Length + pageSizes.Count;
        var done = 0;

        var bitmaps = new SKBitmap?[drawings.Length];
        var failures = new ConcurrentBag<CatalogueProblem>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Parallelism > 0 ? options.Parallelism : Environment.ProcessorCount };
        try
        {
            Parallel.For(0, drawings.Length, parallel, d =>
            {
                var (i, w, h) = drawings[d];
                try
                {
                    bitmaps[d] = SvgRasterizer.Rasterize(sources[i], w, h, sprites[i].Crop);
                }
                catch (Exception e)
                {
                    var s = sprites[i];
                    var what = s.Icon != null ? $"icon '{s.Icon}'" : $"file '{s.SvgFile}'";
                    failures.Add(new CatalogueProblem(s.Line, $"sprite '{s.Name}': {what} could not be drawn ({e.Message}); expected a valid SVG"));
                }
                progress?.Invoke(Interlocked.Increment(ref done), total);
            });
            if (!failures.IsEmpty)
                throw new SpriteCatalogueException(catalogue.DisplayPath, [.. failures.OrderBy(f => f.Line)]);

            Directory.CreateDirectory(Path.GetFullPath(options.CacheRoot));
            var staging = folder + ".tmp-" + Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(staging);
            try
            {
                var pages = new AtlasPage[pageSizes.Count];
                Parallel.For(0, pages.Length, parallel, p =>
                {
                    var (w, h, scenes) = pageSizes[p];
                    var file = $"page-{p}.rgba";
                    WritePage(Path.Combine(staging, file), w, h, p, placed, at => bitmaps[drawingOf[(at.Sprite, at.At.Width, at.At.Height)]]!);
                    pages[p] = new AtlasPage(p, Path.Combine(folder, file), w, h) { Scenes = scenes };
                    progress?.Invoke(Interlocked.Increment(ref done), total);
                });

                // a sprite's densest place is its entry (what a scene the survey never saw draws from,
                // so it is never softer than a scene that was seen shows it), any other a copy
                var entries = new AtlasEntry?[sprites.Count];
                var copies = new List<AtlasEntry>();
                foreach (var (i, r) in placed)
                {
                    var entry = new AtlasEntry(sprites[i].Name, sprites[i].Size, sprites[i].Pivot, new AtlasRegion(r.Page, r.X, r.Y, r.Width, r.Height));
                    if (entries[i] is not { } had) entries[i] = entry;
                    else if ((long)r.Width * r.Height > (long)had.Region.Width * had.Region.Height)
                    {
                        copies.Add(had);
                        entries[i] = entry;
                    }
                    else copies.Add(entry);
                }
                var index = new AtlasIndex(folder, hash, options.PixelsPerUnit, pages, entries.Select(e => e!).ToArray(), copies);
                index.Write(staging);
                Publish(staging, folder);
                PruneCache(folder);
                return (index, sprites.Count);
            }
            finally
            {
                if (Directory.Exists(staging))
                    Directory.Delete(staging, recursive: true);
            }
        }
        finally
        {
            foreach (var b in bitmaps)
                b?.Dispose();
        }
    }

    /// <summary>Packs each family of scenes (see <see cref="SceneFamilies"/>) onto pages of its
    /// own: the pages' sizes and scenes, and where each sprite went (a sprite of two families twice).</summary>
    private (List<(int Width, int Height, IReadOnlyList<string> Scenes)> Pages, List<(int Sprite, PackedRect At)> Placed)
        PackByFamily(IReadOnlyList<SpriteDefinition> sprites)
    {
        (int Width, int Height) SizeOf(int i, IEnumerable<string> scenes)
        {
            var scale = options.DrawnScales.Of(sprites[i].Name, scenes);
            return PixelSizeOf(new Vector2(sprites[i].Size.X * scale.X, sprites[i].Size.Y * scale.Y));
        }
        long Pixels(int i, IReadOnlyCollection<string> scenes)
        {
            var z = SizeOf(i, scenes);
            return (long)(z.Width + 2 * options.Padding) * (z.Height + 2 * options.Padding);
        }
        var families = SceneFamilies.Group(sprites.Select(d => d.Name).ToArray(), Pixels, options.DrawnIn);
        var pages = new List<(int, int, IReadOnlyList<string>)>();
        var placed = new List<(int, PackedRect)>();
        foreach (var family in families)
        {
            var packing = PackTightly(family.Sprites.Select(i => SizeOf(i, family.Scenes)).ToArray());
            int first = pages.Count;
            foreach (var (w, h) in packing.PageSizes) pages.Add((w, h, family.Scenes));
            for (int k = 0; k < family.Sprites.Count; k++)
                placed.Add((family.Sprites[k], packing.Placements[k] with { Page = first + packing.Placements[k].Page }));
        }
        return (pages, placed);
    }

    /// <summary>The packing of the fewest pixels among a few page widths: a family's pages are
    /// cut to what they use, and a narrower page often leaves less empty beside a tall sprite.</summary>
    private AtlasPackResult PackTightly((int Width, int Height)[] sizes)
    {
        int widest = sizes.Length == 0 ? 0 : sizes.Max(z => z.Width) + 2 * options.Padding;
        AtlasPackResult? best = null;
        long bestPixels = long.MaxValue;
        for (int width = options.MaxPageSize; width >= Math.Max(widest, 16); width -= options.MaxPageSize / 32)
        {
            var packing = AtlasPacker.Pack(sizes, width, options.MaxPageSize, options.Padding);
            long pixels = packing.PageSizes.Sum(p => (long)p.Width * p.Height);
            if (best is null || pixels < bestPixels || (pixels == bestPixels && packing.PageSizes.Count < best.PageSizes.Count))
                (best, bestPixels) = (packing, pixels);
        }
        return best ?? AtlasPacker.Pack(sizes, options.MaxPageSize, options.MaxPageSize, options.Padding);
    }

    private IconPack? LoadIconsIfUsed(SpriteCatalogue catalogue)
    {
        var used = catalogue.Sprites.FirstOrDefault(s => s.Icon != null);
        if (used == null)
            return null;
        if (!File.Exists(options.IconsPath))
        {
            throw new SpriteCatalogueException(catalogue.DisplayPath, [new CatalogueProblem(used.Line,
                $"sprite '{used.Name}' uses a pack icon, but the icon pack is not installed at {options.IconsPath} (expected assets/node_modules: run 'dotnet build', or 'npm ci' in assets/)")]);
        }
        return IconPack.Load(options.IconsPath);
    }

    private static string[] ResolveSources(SpriteCatalogue catalogue, IconPack? icons)
    {
        var problems = new List<CatalogueProblem>();
        var sources = new string[catalogue.Sprites.Count];
        for (var i = 0; i < sources.Length; i++)
        {
            var s = catalogue.Sprites[i];
            if (s.Icon != null)
            {
                if (icons != null && icons.TryGetSvg(s.Icon, out var svg))
                    sources[i] = svg;
                else
                    problems.Add(new CatalogueProblem(s.Line, $"sprite '{s.Name}': unknown icon '{s.Icon}' (expected an icon name from the {icons?.Prefix} pack, e.g. 'birthday-cake')"));
                continue;
            }
            var path = catalogue.SvgPathOf(s)!;
            if (File.Exists(path))
                sources[i] = File.ReadAllText(path);
            else
                problems.Add(new CatalogueProblem(s.Line, $"sprite '{s.Name}': svg file '{s.SvgFile}' not found (expected it under {Path.GetFileName(catalogue.Folder)}/, beside the catalogue)"));
        }
        if (problems.Count > 0)
            throw new SpriteCatalogueException(catalogue.DisplayPath, problems);
        return sources;
    }

    private (int Width, int Height) PixelSizeOf(Vector2 size)
    {
        var w = size.X * options.PixelsPerUnit;
        var h = size.Y * options.PixelsPerUnit;
        var scale = Math.Min(1f, options.MaxSpritePixels / Math.Max(w, h));
        return (Math.Clamp((int)MathF.Round(w * scale), 1, options.MaxSpritePixels),
                Math.Clamp((int)MathF.Round(h * scale), 1, options.MaxSpritePixels));
    }

    private void WritePage(string file, int width, int height, int page, List<(int Sprite, PackedRect At)> placed,
        Func<(int Sprite, PackedRect At), SKBitmap> bitmapOf)
    {
        using var target = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = MemoryMarshal.Cast<byte, uint>(target.GetPixelSpan());
        pixels.Clear();
        var bleed = Math.Min(1, options.Padding);
        foreach (var p in placed)
        {
            if (p.At.Page == page)
                Blit(bitmapOf(p), pixels, width, p.At, bleed);
        }
        // Straight alpha, as the window blends; raw, so a start reads it without decoding.
        var bytes = new byte[(long)width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = target.PeekPixels();
            if (!pixmap.ReadPixels(info, pinned.AddrOfPinnedObject(), width * 4))
                throw new IOException($"could not convert atlas page {file}");
        }
        finally
        {
            pinned.Free();
        }
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Copies a sprite onto the page and repeats its edge pixels <paramref name="bleed"/> wide into the
    /// padding, so filtering at the sprite's border samples its own colour rather than empty page.</summary>
    private static void Blit(SKBitmap sprite, Span<uint> page, int pageWidth, PackedRect at, int bleed)
    {
        var src = MemoryMarshal.Cast<byte, uint>(sprite.GetPixelSpan());
        int w = at.Width, h = at.Height;
        for (var row = -bleed; row < h + bleed; row++)
        {
            var from = src.Slice(Math.Clamp(row, 0, h - 1) * w, w);
            var to = page.Slice((at.Y + row) * pageWidth + at.X - bleed, w + 2 * bleed);
            for (var b = 0; b < bleed; b++)
            {
                to[b] = from[0];
                to[w + bleed + b] = from[w - 1];
            }
            from.CopyTo(to.Slice(bleed, w));
        }
    }

    /// <summary>Keeps the few newest atlases (other checkouts or branches may still want theirs) and
    /// clears staging folders that a killed build left behind.</summary>
    private void PruneCache(string keep)
    {
        const int Kept = 4;
        try
        {
            var root = new DirectoryInfo(Path.GetFullPath(options.CacheRoot));
            var atlases = new List<DirectoryInfo>();
            foreach (var dir in root.EnumerateDirectories("atlas-*"))
            {
                if (dir.Name.Contains(".tmp-", StringComparison.Ordinal))
                {
                    if (dir.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
                        dir.Delete(recursive: true);
                }
                else if (!string.Equals(dir.FullName, keep, StringComparison.Ordinal))
                {
                    atlases.Add(dir);
                }
            }
            atlases.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            for (var i = Kept - 1; i < atlases.Count; i++)
                atlases[i].Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder in use elsewhere is left for a later build to clear.
        }
    }

    /// <summary>Marks an atlas as recently used, so pruning keeps it.</summary>
    private static void TouchQuietly(string folder)
    {
        try
        {
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still loads; it just cannot be pruned well.
        }
    }

    private static void Publish(string staging, string folder)
    {
        if (Directory.Exists(folder))
        {
            // Another process may have finished the same atlas first; a complete one is as good as ours.
            if (AtlasIndex.TryLoad(folder, out _))
                return;
            Directory.Delete(folder, recursive: true);
        }
        try
        {
            Directory.Move(staging, folder);
        }
        catch (IOException) when (AtlasIndex.TryLoad(folder, out _))
        {
        }
    }
}
