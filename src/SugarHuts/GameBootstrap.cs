using SugarHuts.Art;
using SugarHuts.Engine;
using SugarHuts.Game;

namespace SugarHuts;

/// <summary>Puts a world together for a run: stored settings, content, the game's behaviours
/// and the platform services.</summary>
internal static class GameBootstrap
{
    private const string SoundSuffix = ".sound.yaml";

    /// <summary>The content folder: the one asked for, else the one copied beside the program.</summary>
    public static string ContentDir(RunOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static World CreateWorld(RunOptions options, Action<string> earlyLog)
    {
        var settings = OpenSettings(options.DataDir, earlyLog);
        var world = new World(options.Seed, settings);
        Prepare(world, ContentDir(options));
        return world;
    }

    /// <summary>Assets, content and platform services on a world made elsewhere (tests bring a
    /// host's world); its scenes then load by name.</summary>
    public static ContentLoader Prepare(World world, string contentDir)
    {
        // Clips and scenes name sprites and sounds, so the catalog is filled first.
        AddAssetNames(world, contentDir);
        var loader = new ContentLoader(world, contentDir);
        loader.RegisterAssembly(GameAssembly.Assembly);
        loader.LoadTags();
        loader.LoadAnimations();
        world.Scenes.AddSource(new ContentSceneSource(loader));
        world.Services[typeof(ContentLoader)] = loader;
        world.Services[typeof(ILinkOpener)] = new LoggingLinkOpener(world.Log);
        world.Services[typeof(IVibration)] = new NoVibration();
        return loader;
    }

    /// <summary>Sprites (names, sizes, pivots) from the art catalogue and sounds by name, without
    /// pixels or samples: all a headless run needs.</summary>
    public static void AddAssetNames(World world, string contentDir)
    {
        var catalogue = Path.Combine(contentDir, "art", "sprites.yaml");
        if (File.Exists(catalogue))
        {
            try { SpriteCatalogue.Read(catalogue).FillCatalog(world.Assets); }
            catch (SpriteCatalogueException e) { world.Log.Error(e.Message); }
        }
        // Placeholder until the sound bank lands: every recipe is a one-second clip named after its file.
        var sounds = Path.Combine(contentDir, "sounds");
        if (!Directory.Exists(sounds)) return;
        foreach (var file in Directory.EnumerateFiles(sounds, "*" + SoundSuffix))
            world.Assets.AddSound(Path.GetFileName(file)[..^SoundSuffix.Length], 1f);
    }

    private static ISettingsStore OpenSettings(string? dataDir, Action<string> log)
    {
        _ = dataDir; _ = log;
        return new MemorySettingsStore();
    }
}
