extern alias run;
using System.Globalization;
using System.Text;
using SugarHuts.Art;
using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

namespace SugarHuts.Bench;

/// <summary>Plays every scene with the built-in player (a few seeds, adverts on) and notes for
/// each sprite the largest size it is drawn at against its catalogue size; writes the factors
/// to content/art/drawn-scales.txt, from which the atlas draws each sprite only as large as it
/// is ever shown. Sprites never seen keep their catalogue size.
///   dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art</summary>
internal static class ArtSurvey
{
    private const double SecondsPerScene = 400;
    /// <summary>No room on top: the factors are rounded up to the next 0.05, and a sprite larger for a moment than this is softened by no more than that.</summary>
    private const float Headroom = 1f;
    private static readonly ulong[] Seeds = [1, 2, 3];

    public static int Run()
    {
        var content = ContentDir();
        var scenes = Directory.GetFiles(Path.Combine(content, "scenes"), "*.scene.yaml")
            .Select(f => Path.GetFileName(f)[..^".scene.yaml".Length])
            .Where(s => s != "sample").Order(StringComparer.Ordinal).ToArray();
        var largest = new Dictionary<string, float>(StringComparer.Ordinal);
        var drawnIn = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var data = Directory.CreateTempSubdirectory("sugarhuts-survey-");
        try
        {
            foreach (var scene in scenes)
                foreach (var seed in Seeds)
                {
                    int frames = Play(scene, seed, Path.Combine(data.FullName, $"{scene}-{seed}"), content, largest, drawnIn);
                    Console.WriteLine($"{scene} seed {seed}: {frames} frames, {largest.Count} sprites seen so far");
                }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        // A sprite an earlier survey saw and this one did not (one a grade shows that a fresh
        // store never reaches) keeps what was found then, so no art is drawn softer for it.
        var art = Path.Combine(content, "art");
        var known = SpriteCatalogue.Read(Path.Combine(art, "sprites.yaml")).Sprites.Select(d => d.Name).ToHashSet(StringComparer.Ordinal);
        var kept = DrawnScales.Read(art).Where(p => known.Contains(p.Key) && !largest.ContainsKey(p.Key)).ToDictionary(StringComparer.Ordinal);
        var seenNow = drawnIn.Values.SelectMany(v => v).ToHashSet(StringComparer.Ordinal);
        foreach (var (sprite, earlier) in SceneSprites.Read(art))
        {
            if (!known.Contains(sprite) || seenNow.Contains(sprite)) continue;
            foreach (var scene in earlier)
            {
                if (!drawnIn.TryGetValue(scene, out var set)) drawnIn[scene] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(sprite);
            }
        }
        var file = Path.Combine(content, "art", "drawn-scales.txt");
        var text = new StringBuilder()
            .AppendLine("# The largest size each sprite is drawn at, against its size in sprites.yaml, with room")
            .AppendLine("# to spare; the atlas draws a sprite this much denser (or sparser). Sprites not listed")
            .AppendLine("# keep their catalogue size. Written by the built-in player's runs:")
            .AppendLine("#   dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art");
        var lines = largest.Select(p => (p.Key, MathF.Ceiling(p.Value * Headroom * 20f) / 20f)).Concat(kept.Select(p => (p.Key, p.Value)));
        foreach (var (name, factor) in lines.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{name} {factor:0.00}"));
        File.WriteAllText(file, text.ToString());
        Console.WriteLine($"wrote {largest.Count} sprites to {file}, and kept {kept.Count} an earlier survey saw ({string.Join(", ", kept.Keys)})");
        var perScene = Path.Combine(content, "art", SceneSprites.FileName);
        SceneSprites.Write(perScene, drawnIn);
        Console.WriteLine($"wrote the sprites of {drawnIn.Count} scenes to {perScene}");
        return 0;
    }

    private static int Play(string scene, ulong seed, string dataDir, string content, Dictionary<string, float> largest,
        Dictionary<string, SortedSet<string>> drawnIn)
    {
        var options = new RunOptions { Scene = scene, Autoplay = true, UntilDone = true, Seed = seed, DataDir = dataDir, ContentDir = content };
        var world = GameBootstrap.CreateWorld(options, _ => { });
        try
        {
            world.View = new ScreenView(1280, 720);
            if (!world.Scenes.LoadNow(scene)) throw new InvalidOperationException($"{scene} did not load: {string.Join(" | ", world.Log.Errors)}");
            GameBootstrap.AfterFirstScene(world, options);
            var list = new DrawList();
            int frames = 0;
            while (world.Time.timeAsDouble < SecondsPerScene && !world.QuitRequested)
            {
                world.Step(HeadlessHost.FrameSeconds);
                list.Clear();
                world.Rendering.BuildDrawList(list);
                float worldToView = SpriteAtlasUnits / world.MainCamera.WorldRect.h;
                if (!drawnIn.TryGetValue(world.Scenes.activeSceneName, out var seen))
                    drawnIn[world.Scenes.activeSceneName] = seen = new SortedSet<string>(StringComparer.Ordinal);
                Note(list.WorldCommands, worldToView, largest, seen);
                Note(list.CanvasCommands, SpriteAtlasUnits / UiSystem.DrawReference.Y, largest, seen);
                frames++;
            }
            return frames;
        }
        finally
        {
            GameBootstrap.Close(world);
        }
    }

    /// <summary>World units from the bottom of the view to its top: sprite sizes are in these.</summary>
    private const float SpriteAtlasUnits = 10f;

    private static void Note(ReadOnlySpan<DrawCommand> commands, float toUnits, Dictionary<string, float> largest, SortedSet<string> seen)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.Sprite is not { } sprite) continue;
            seen.Add(sprite.name);
            if (sprite.size.X <= 0 || sprite.size.Y <= 0) continue;
            var m = c.Transform;
            float w = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * MathF.Abs(c.Width) * toUnits;
            float h = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * MathF.Abs(c.Height) * toUnits;
            float factor = MathF.Max(w / sprite.size.X, h / sprite.size.Y);
            if (float.IsFinite(factor) && factor > largest.GetValueOrDefault(sprite.name)) largest[sprite.name] = factor;
        }
    }

    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
    }
}
