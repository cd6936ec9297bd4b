using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>Turns the recipes in a content folder into the catalog's sounds: every clip rendered
/// in parallel, kept in memory, and kept on disk so the next start of the game is quick.</summary>
public static class SoundBank
{
    private const string Pattern = "*.sound.yaml";
    private static readonly long MaxRecipeBytes = new ContentLimits().MaxFileBytes;

    // Rendered clips by the hash of their recipe and of this build of the synthesizer. They never
    // change once made, so every world and catalog in the process can share them safely.
    private static readonly ConcurrentDictionary<string, SoundSamples> Rendered = new(StringComparer.Ordinal);

    // Recipes as last parsed, by the file's full path, with the text they were parsed from.
    private static readonly ConcurrentDictionary<string, (string Text, string Shown, SoundRecipe Recipe, string Key)> Parsed =
        new(StringComparer.Ordinal);

    private static readonly string BuildStamp = typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Renders every recipe in <paramref name="contentDir"/>/sounds (or in the folder itself)
    /// and adds each clip, with its samples as <see cref="SoundSamples"/> in <c>Data</c>, to the catalog.
    /// A bad recipe is skipped and reported. <paramref name="cacheRoot"/> is where rendered clips are
    /// kept between runs (default <c>$XDG_CACHE_HOME/sugarhuts</c>); pass "" to keep none on disk.</summary>
    public static SoundLoadReport Load(string contentDir, AssetCatalog catalog, string? cacheRoot = null) =>
        Load(contentDir, catalog, cacheRoot, useMemory: true);

    /// <summary>As <see cref="Load(string, AssetCatalog, string?)"/>; without <paramref name="useMemory"/>
    /// the clips already rendered in this process are ignored (tests of the disk cache need that).</summary>
    internal static SoundLoadReport Load(string contentDir, AssetCatalog catalog, string? cacheRoot, bool useMemory)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<string>();
        var notes = new List<string>();
        var recipes = ReadRecipes(contentDir, errors);

        string? folder = null;
        var results = new SoundSamples?[recipes.Count];
        int fromCache = 0, rendered = 0;
        for (int i = 0; i < recipes.Count; i++)
        {
            if (useMemory && Rendered.TryGetValue(recipes[i].Key, out var known)) { results[i] = known; fromCache++; }
        }

        if (fromCache < recipes.Count)
        {
            cacheRoot ??= DefaultCacheRoot();
            if (cacheRoot.Length > 0) folder = Path.Combine(cacheRoot, "sounds-" + SetHash(recipes));
            if (folder is not null) fromCache += ReadCache(folder, recipes, results);

            var missing = new List<int>();
            for (int i = 0; i < results.Length; i++) if (results[i] is null) missing.Add(i);
            var failures = new string?[recipes.Count];
            Parallel.ForEach(missing, i =>
            {
                try
                {
                    results[i] = Make(recipes[i].Recipe);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failures[i] = $"{recipes[i].Recipe.File}: the sound could not be rendered: {e.Message}";
                }
            });
            foreach (var failure in failures) if (failure is not null) errors.Add(failure);
            rendered = missing.Count - failures.Count(f => f is not null);
            if (folder is not null && missing.Count > 0) WriteCache(folder, recipes, i => results[i]?.ToWav(), missing, notes);
        }

        var names = new List<string>(recipes.Count);
        for (int i = 0; i < recipes.Count; i++)
        {
            if (results[i] is not { } samples) continue;
            Rendered.TryAdd(recipes[i].Key, samples);
            var clip = catalog.AddSound(recipes[i].Recipe.Name, (float)samples.LengthSeconds);
            clip.Data = samples;
            names.Add(recipes[i].Recipe.Name);
        }
        return new SoundLoadReport(names, errors, notes, rendered, fromCache, folder, clock.Elapsed);
    }

    /// <summary>As <see cref="Load(string, AssetCatalog, string?)"/>, for the window's sound device,
    /// which reads WAV files: each clip's <c>Data</c> is the path of its WAV file in the disk cache
    /// (only its header is read now; the device reads the rest when the clip first plays), or its
    /// WAV bytes when the cache cannot keep it. Nothing is kept in the process beyond the catalog,
    /// so a clip never played costs no memory.</summary>
    public static SoundLoadReport LoadFiles(string contentDir, AssetCatalog catalog, string? cacheRoot = null)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<string>();
        var notes = new List<string>();
        var recipes = ReadRecipes(contentDir, errors);
        cacheRoot ??= DefaultCacheRoot();
        string? folder = cacheRoot.Length > 0 ? Path.Combine(cacheRoot, "sounds-" + SetHash(recipes)) : null;

        var data = new object?[recipes.Count];
        int fromCache = 0;
        var missing = new List<int>();
        for (int i = 0; i < recipes.Count; i++)
        {
            if (folder is not null && CachedFile(folder, recipes[i].Recipe) is { } path) { data[i] = path; fromCache++; }
            else missing.Add(i);
        }
        var wavs = new byte[]?[recipes.Count];
        var failures = new string?[recipes.Count];
        Parallel.ForEach(missing, i =>
        {
            try
            {
                wavs[i] = Make(recipes[i].Recipe).ToWav();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failures[i] = $"{recipes[i].Recipe.File}: the sound could not be rendered: {e.Message}";
            }
        });
        foreach (var failure in failures) if (failure is not null) errors.Add(failure);
        if (folder is not null && missing.Count > 0) WriteCache(folder, recipes, i => wavs[i], missing, notes);
        foreach (int i in missing)
        {
            if (wavs[i] is null) continue;
            data[i] = folder is not null && CachedFile(folder, recipes[i].Recipe) is { } path ? path : wavs[i];
        }

        var names = new List<string>(recipes.Count);
        for (int i = 0; i < recipes.Count; i++)
        {
            if (data[i] is null) continue;
            var clip = catalog.AddSound(recipes[i].Recipe.Name, (float)recipes[i].Recipe.LengthSeconds);
            clip.Data = data[i];
            names.Add(recipes[i].Recipe.Name);
        }
        return new SoundLoadReport(names, errors, notes, missing.Count - failures.Count(f => f is not null), fromCache, folder, clock.Elapsed);
    }

    /// <summary>The cached WAV file of the recipe when it is there whole and of the recipe's form.</summary>
    private static string? CachedFile(string folder, SoundRecipe recipe)
    {
        string path = Path.Combine(folder, recipe.Name + ".wav");
        try
        {
            using var file = File.OpenHandle(path);
            Span<byte> header = stackalloc byte[Wav.HeaderBytes];
            int read = RandomAccess.Read(file, header, 0);
            return Wav.TryReadHeader(header[..read], RandomAccess.GetLength(file), out int rate, out int channels, out int frames)
                && rate == SoundRecipe.SampleRate && channels == recipe.Channels && frames == recipe.Frames ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not there, or unreadable: rendered again
        }
    }

    /// <summary>Adds every recipe's clip to the catalog with its exact length but no samples, for
    /// runs without a sound device; nothing is rendered. A bad recipe is skipped and reported.</summary>
    public static SoundLoadReport ReadLengths(string contentDir, AssetCatalog catalog)
    {
        var clock = Stopwatch.StartNew();
        var errors = new List<string>();
        var recipes = ReadRecipes(contentDir, errors);
        var names = new List<string>(recipes.Count);
        foreach (var (recipe, _) in recipes)
        {
            catalog.AddSound(recipe.Name, (float)recipe.LengthSeconds);
            names.Add(recipe.Name);
        }
        return new SoundLoadReport(names, errors, [], 0, 0, null, clock.Elapsed);
    }

    /// <summary>Where rendered clips are kept between runs: <c>$XDG_CACHE_HOME/sugarhuts</c>, else
    /// <c>~/.cache/sugarhuts</c>; "" (keep none) when there is no home either.</summary>
    public static string DefaultCacheRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "sugarhuts");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathRooted(home) ? Path.Combine(home, ".cache", "sugarhuts") : "";
    }

    /// <summary>The folder the recipes are in: "sounds" under the content folder, or the folder itself.</summary>
    public static string SoundsFolder(string contentDir)
    {
        string sounds = Path.Combine(contentDir, "sounds");
        return Directory.Exists(sounds) ? sounds : contentDir;
    }

    private static List<(SoundRecipe Recipe, string Key)> ReadRecipes(string contentDir, List<string> errors)
    {
        var result = new List<(SoundRecipe, string)>();
        string folder = SoundsFolder(contentDir);
        if (!Directory.Exists(folder))
        {
            errors.Add($"{folder}: there is no sounds folder here");
            return result;
        }
        var files = Directory.GetFiles(folder, Pattern);
        Array.Sort(files, StringComparer.Ordinal);
        string baseDir = Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
        foreach (string path in files)
        {
            string shown = Path.GetRelativePath(baseDir, path);
            try
            {
                // Checked before reading, as a scene is, so a huge file is never pulled into memory.
                long bytes = new FileInfo(path).Length;
                if (bytes > MaxRecipeBytes)
                {
                    errors.Add($"{shown}:1:1: file is larger than {MaxRecipeBytes} bytes");
                    continue;
                }
                string text = File.ReadAllText(path);
                // A recipe read before with the very same text (and shown under the same name) is
                // taken as it was: every fresh world of a run reads the same folder again.
                string full = Path.GetFullPath(path);
                if (Parsed.TryGetValue(full, out var seen) && seen.Text == text && seen.Shown == shown)
                {
                    result.Add((seen.Recipe, seen.Key));
                    continue;
                }
                var recipe = SoundRecipe.Parse(text, shown);
                string key = CacheKey.Of(BuildStamp + "\n" + recipe.Name + "\n" + text);
                Parsed[full] = (text, shown, recipe, key);
                result.Add((recipe, key));
            }
            catch (SoundRecipeException e)
            {
                errors.Add(e.Message);
            }
            catch (IOException e)
            {
                errors.Add($"{shown}: could not be read: {e.Message}");
            }
        }
        return result;
    }

    /// <summary>Renders a recipe and rounds it to the 16-bit steps the cache keeps, so a clip is
    /// the same whether it was just made or read back.</summary>
    private static SoundSamples Make(SoundRecipe recipe)
    {
        var samples = SoundSynth.Render(recipe);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f) / 32767f;
        return new SoundSamples(samples, SoundRecipe.SampleRate, recipe.Channels, recipe.Loop);
    }

    private static int ReadCache(string folder, List<(SoundRecipe Recipe, string Key)> recipes, SoundSamples?[] results)
    {
        if (!Directory.Exists(folder)) return 0;
        int found = 0;
        for (int i = 0; i < recipes.Count; i++)
        {
            if (results[i] is not null) continue;
            var recipe = recipes[i].Recipe;
            string path = Path.Combine(folder, recipe.Name + ".wav");
            try
            {
                if (!File.Exists(path)) continue;
                if (Wav.TryDecode(File.ReadAllBytes(path), out var samples, out int rate, out int channels)
                    && rate == SoundRecipe.SampleRate && channels == recipe.Channels && samples.Length == recipe.Frames * channels)
                {
                    results[i] = new SoundSamples(samples, rate, channels, recipe.Loop);
                    found++;
                }
            }
            catch (IOException)
            {
                // An unreadable cached file is rendered again.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return found;
    }

    private static void WriteCache(string folder, List<(SoundRecipe Recipe, string Key)> recipes, Func<int, byte[]?> wavOf,
        List<int> fresh, List<string> notes)
    {
        // Files are written under a temporary name and moved into place, so a run that starts while
        // another is writing never reads half a file.
        try
        {
            Directory.CreateDirectory(folder);
            foreach (int i in fresh)
            {
                if (wavOf(i) is not { } wav) continue;
                string path = Path.Combine(folder, recipes[i].Recipe.Name + ".wav");
                string temp = path + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".part";
                File.WriteAllBytes(temp, wav);
                File.Move(temp, path, overwrite: true);
            }
            RemoveStale(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            notes.Add($"sounds: could not keep rendered clips in {folder}: {e.Message}");
        }
    }

    /// <summary>Drops cache folders of older recipes that have not been used for a week.</summary>
    private static void RemoveStale(string current)
    {
        string? root = Path.GetDirectoryName(current);
        if (root is null) return;
        foreach (string dir in Directory.GetDirectories(root, "sounds-*"))
        {
            if (string.Equals(dir, current, StringComparison.Ordinal)) continue;
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) > TimeSpan.FromDays(7)) Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run may be using it; it goes next time.
            }
        }
    }

    private static string SetHash(List<(SoundRecipe Recipe, string Key)> recipes)
    {
        var all = new StringBuilder();
        foreach (var (_, key) in recipes) all.Append(key).Append('\n');
        return CacheKey.Of(all.ToString());
    }

}
