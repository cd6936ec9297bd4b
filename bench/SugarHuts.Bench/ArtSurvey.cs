extern alias run;
using System.Globalization;
using System.Text;
using SugarHuts.Art;
using SugarHuts.Engine;
using SugarHuts.Game.Ads;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

namespace SugarHuts.Bench;

/// <summary>Plays every scene with the built-in player (a few seeds, adverts on) and notes for
/// each sprite and scene the largest size it is drawn at against its catalogue size, across and up
/// on its own; writes the factors to content/art/drawn-scales.txt and the scenes to drawn-in.txt,
/// from which each family of scenes' pages hold a sprite only as large as those scenes show it.
/// What waits off the screen counts too (a panel that slides in on the back key, a card parked
/// beside the view): it shows at that size when it comes in. Sprites never seen keep their
/// catalogue size.
///   dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art</summary>
internal static class ArtSurvey
{
    private const double SecondsPerScene = 400;
    /// <summary>Seconds played on once the built-in player is done: what pops in at the end (the
    /// well-done card, the level-up) is measured at its full size, not on its way in.</summary>
    private const double AfterDone = 6;
    /// <summary>A sprite drawn this much wider than high against its shape (or the other way) in a
    /// scene is named at the end: it looks squashed, and it is usually a scene wanting art of its own.</summary>
    private const float OutOfShape = 1.6f;
    /// <summary>No room on top: the factors are rounded up to the next 0.05, and a sprite larger for a moment than this is softened by no more than that.</summary>
    private const float Headroom = 1f;
    private static readonly ulong[] Seeds = [1, 2, 3];

    public static int Run()
    {
        var content = ContentDir();
        var scenes = Directory.GetFiles(Path.Combine(content, "scenes"), "*.scene.yaml")
            .Select(f => Path.GetFileName(f)[..^".scene.yaml".Length])
            .Where(s => s != "sample").Order(StringComparer.Ordinal).ToArray();
        var largest = new Dictionary<(string Sprite, string Scene), DrawnScale>();
        var drawnIn = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var data = Directory.CreateTempSubdirectory("sugarhuts-survey-");
        try
        {
            foreach (var scene in scenes)
                foreach (var seed in Seeds)
                {
                    int frames = Play(scene, seed, Path.Combine(data.FullName, $"{scene}-{seed}"), content, largest, drawnIn);
                    Console.WriteLine($"{scene} seed {seed}: {frames} frames, {largest.Keys.Select(k => k.Sprite).Distinct().Count()} sprites seen so far");
                }
        }
        finally
        {
            data.Delete(recursive: true);
        }
        // An advert picks its kitchen: where one hut was seen on an advert, any of them may be.
        foreach (var (scene, seen) in drawnIn)
        {
            var huts = HouseAdverts.Huts.Where(h => largest.ContainsKey((h, scene))).ToArray();
            if (huts.Length == 0) continue;
            var size = huts.Select(h => largest[(h, scene)]).Aggregate((a, b) => a.Max(b));
            foreach (var hut in HouseAdverts.Huts)
            {
                largest[(hut, scene)] = largest.TryGetValue((hut, scene), out var had) ? had.Max(size) : size;
                seen.Add(hut);
            }
        }
        // A sprite an earlier survey saw and this one did not (one a grade shows that a fresh
        // store never reaches) keeps what was found then, so no art is drawn softer for it.
        var art = Path.Combine(content, "art");
        var known = SpriteCatalogue.Read(Path.Combine(art, "sprites.yaml")).Sprites.Select(d => d.Name).ToHashSet(StringComparer.Ordinal);
        var seenNow = drawnIn.Values.SelectMany(v => v).ToHashSet(StringComparer.Ordinal);
        var earlierScales = DrawnScales.Read(art);
        var kept = earlierScales.Sprites.Where(p => known.Contains(p) && !seenNow.Contains(p)).ToArray();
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
            .AppendLine("# The largest size each sprite is drawn at in each scene, across and up, against its size")
            .AppendLine("# in sprites.yaml: each family of scenes' atlas pages hold a sprite that much denser (or")
            .AppendLine("# sparser). Sprites not listed keep their catalogue size. Written by the built-in player's runs:")
            .AppendLine("#   dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art");
        static float Up(float f) => MathF.Max(0.05f, MathF.Ceiling(f * Headroom * 20f - 1e-3f) / 20f);
        var found = new DrawnScales(new Dictionary<string, DrawnScale>(), largest.ToDictionary(p => p.Key, p => new DrawnScale(Up(p.Value.X), Up(p.Value.Y))));
        foreach (var line in found.Sprites.Select(n => (n, found)).Concat(kept.Select(n => (n, earlierScales)))
                     .OrderBy(p => p.n, StringComparer.Ordinal).SelectMany(p => p.Item2.LinesOf(p.n)))
            text.AppendLine(line);
        File.WriteAllText(file, text.ToString());
        Console.WriteLine($"wrote {largest.Count} sprites and scenes to {file}, and kept {kept.Length} sprites an earlier survey saw ({string.Join(", ", kept)})");
        foreach (var ((sprite, scene), f) in largest.Where(p => Stretch(p.Value) >= OutOfShape).OrderByDescending(p => Stretch(p.Value)))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"out of shape: '{sprite}' in {scene} is drawn {f.X:0.00}x its width and {f.Y:0.00}x its height"));
        var perScene = Path.Combine(content, "art", SceneSprites.FileName);
        SceneSprites.Write(perScene, drawnIn);
        Console.WriteLine($"wrote the sprites of {drawnIn.Count} scenes to {perScene}");
        return 0;
    }

    /// <summary>How far a drawing is stretched out of its sprite's shape (1: not at all).</summary>
    private static float Stretch(DrawnScale f) => MathF.Max(f.X, f.Y) / MathF.Max(1e-3f, MathF.Min(f.X, f.Y));

    private static int Play(string scene, ulong seed, string dataDir, string content, Dictionary<(string, string), DrawnScale> largest,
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
            var card = new DrawList();
            int frames = 0;
            double end = SecondsPerScene;
            while (world.Time.timeAsDouble < end)
            {
                if (world.QuitRequested && end == SecondsPerScene) end = Math.Min(end, world.Time.timeAsDouble + AfterDone);
                world.Step(HeadlessHost.FrameSeconds);
                list.Clear();
                world.Rendering.BuildDrawList(list);
                var shown = world.Scenes.activeSceneName;
                var seen = SeenIn(drawnIn, shown);
                Note(list.WorldCommands, SpriteAtlasUnits / world.MainCamera.WorldRect.h, largest, shown, seen);
                var canvas = list.CanvasCommands;
                float canvasToUnits = SpriteAtlasUnits / UiSystem.DrawReference.Y;
                // a house advert's card is drawn over whatever scene is on: its sprites are listed as their own
                if (CardCommands(world, canvas, card) is var (first, count))
                {
                    Note(canvas[..first], canvasToUnits, largest, shown, seen);
                    Note(canvas.Slice(first, count), canvasToUnits, largest, HouseAdverts.ArtFamily, SeenIn(drawnIn, HouseAdverts.ArtFamily));
                    Note(canvas[(first + count)..], canvasToUnits, largest, shown, seen);
                }
                else Note(canvas, canvasToUnits, largest, shown, seen);
                frames++;
            }
            return frames;
        }
        finally
        {
            GameBootstrap.Close(world);
        }
    }

    private static SortedSet<string> SeenIn(Dictionary<string, SortedSet<string>> drawnIn, string scene)
    {
        if (!drawnIn.TryGetValue(scene, out var seen)) drawnIn[scene] = seen = new SortedSet<string>(StringComparer.Ordinal);
        return seen;
    }

    /// <summary>Where the house adverts' commands are among the frame's canvas commands while a card
    /// is up (their canvas drawn alone into <paramref name="scratch"/>, then found in the frame's
    /// list), or null: no card, or its commands not found as one run.</summary>
    private static (int First, int Count)? CardCommands(World world, ReadOnlySpan<DrawCommand> canvas, DrawList scratch)
    {
        if (HouseAdverts.Of(world) is not { Showing: true } ads || ads.GetComponent<Canvas>() is not { } own) return null;
        scratch.Clear();
        world.Ui.BuildCanvas(scratch, own);
        var alone = scratch.CanvasCommands;
        for (int first = 0; first + alone.Length <= canvas.Length; first++)
        {
            int k = 0;
            while (k < alone.Length && ReferenceEquals(canvas[first + k].Sprite, alone[k].Sprite) && canvas[first + k].Transform == alone[k].Transform) k++;
            if (k == alone.Length) return (first, alone.Length);
        }
        return null;
    }

    /// <summary>World units from the bottom of the view to its top: sprite sizes are in these.</summary>
    private const float SpriteAtlasUnits = 10f;

    private static void Note(ReadOnlySpan<DrawCommand> commands, float toUnits, Dictionary<(string, string), DrawnScale> largest,
        string scene, SortedSet<string> seen)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.Sprite is not { } sprite) continue;
            seen.Add(sprite.name);
            if (sprite.size.X <= 0 || sprite.size.Y <= 0) continue;
            var m = c.Transform;
            float w = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * MathF.Abs(c.Width) * toUnits;
            float h = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * MathF.Abs(c.Height) * toUnits;
            var f = new DrawnScale(w / sprite.size.X, h / sprite.size.Y);
            if (!float.IsFinite(f.X) || !float.IsFinite(f.Y)) continue;
            var key = (sprite.name, scene);
            largest[key] = largest.TryGetValue(key, out var had) ? had.Max(f) : f;
        }
    }

    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
    }
}
