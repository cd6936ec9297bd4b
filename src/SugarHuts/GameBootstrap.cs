using SugarHuts.Art;
using SugarHuts.Engine;
using SugarHuts.Game;
using SugarHuts.Game.Autoplay;

namespace SugarHuts;

/// <summary>Puts a world together for a run: stored settings, content, the game's behaviours
/// and the platform services.</summary>
internal static class GameBootstrap
{
    /// <summary>The content folder: the one asked for, else the one copied beside the program.</summary>
    public static string ContentDir(RunOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static World CreateWorld(RunOptions options, Action<string> earlyLog, AtlasIndex? atlas = null)
    {
        var settings = OpenSettings(options.DataDir, earlyLog);
        var world = new World(options.Seed, settings);
        Prepare(world, ContentDir(options), earlyLog, atlas);
        return world;
    }

    /// <summary>Assets, content and platform services on a world made elsewhere (tests bring a
    /// host's world); its scenes then load by name.</summary>
    public static ContentLoader Prepare(World world, string contentDir, Action<string>? earlyLog = null, AtlasIndex? atlas = null)
    {
        // Clips and scenes name sprites and sounds, so the catalog is filled first.
        if (atlas is not null) atlas.FillCatalog(world.Assets);
        else AddSpriteNames(world, contentDir);
        AddSoundNames(world, contentDir);

        var loader = new ContentLoader(world, contentDir);
        loader.RegisterAssembly(GameAssembly.Assembly);
        loader.LoadTags();
        loader.LoadAnimations();
        world.Scenes.AddSource(new ContentSceneSource(loader));
        world.Services[typeof(ContentLoader)] = loader;
        world.Services[typeof(IAppInfo)] = AppSettings.Read(contentDir, earlyLog ?? world.Log.Line);
        world.Services[typeof(ILinkOpener)] = new LoggingLinkOpener(world.Log);
        world.Services[typeof(IVibration)] = new NoVibration();
        return loader;
    }

    /// <summary>Sprites by name, size and pivot from the art catalogue, without pixels: all a
    /// headless run needs.</summary>
    public static void AddSpriteNames(World world, string contentDir)
    {
        var catalogue = Path.Combine(contentDir, "art", "sprites.yaml");
        if (!File.Exists(catalogue)) return;
        try { SpriteCatalogue.Read(catalogue).FillCatalog(world.Assets); }
        catch (SpriteCatalogueException e) { world.Log.Error(e.Message); }
    }

    /// <summary>Sounds by name, without samples.</summary>
    public static void AddSoundNames(World world, string contentDir)
    {
        // Placeholder until the sound bank lands: every recipe is a one-second clip named after its file.
        var sounds = Path.Combine(contentDir, "sounds");
        if (!Directory.Exists(sounds)) return;
        foreach (var file in Directory.EnumerateFiles(sounds, "*.sound.yaml"))
            world.Assets.AddSound(Path.GetFileName(file)[..^".sound.yaml".Length], 1f);
    }

    /// <summary>What joins the run once its first scene is up (the built-in player).</summary>
    public static void AfterFirstScene(World world, RunOptions options)
    {
        if (options.Autoplay) Autoplayer.Attach(world, options.UntilDone);
    }

    private static ISettingsStore OpenSettings(string? dataDir, Action<string> log) =>
        SqliteSettingsStore.Open(dataDir, log);

    /// <summary>Closes the stored settings at the end of a run.</summary>
    public static void Close(World world) => (world.Settings as IDisposable)?.Dispose();
}
