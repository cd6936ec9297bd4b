using SugarHuts.Engine;
using SugarHuts.Game;

namespace SugarHuts;

/// <summary>Puts a world together for a run: stored settings, content, the game's behaviours
/// and the platform services.</summary>
internal static class GameBootstrap
{
    /// <summary>The content folder: the one asked for, else the one copied beside the program.</summary>
    public static string ContentDir(RunOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static World CreateWorld(RunOptions options, Action<string> earlyLog, Art.AtlasIndex? atlas = null)
    {
        var settings = OpenSettings(options.DataDir, earlyLog);
        var world = new World(options.Seed, settings);
        atlas?.FillCatalog(world.Assets);

        var loader = new ContentLoader(world, ContentDir(options));
        loader.RegisterAssembly(GameAssembly.Assembly);
        loader.LoadTags();
        loader.LoadAnimations();
        world.Scenes.AddSource(new ContentSceneSource(loader));
        world.Services[typeof(ContentLoader)] = loader;
        world.Services[typeof(IAppInfo)] = AppSettings.Read(ContentDir(options), earlyLog);
        world.Services[typeof(ILinkOpener)] = new LoggingLinkOpener(world.Log);
        world.Services[typeof(IVibration)] = new NoVibration();
        return world;
    }

    /// <summary>What joins the run once its first scene is up (the built-in player).</summary>
    public static void AfterFirstScene(World world, RunOptions options)
    {
        _ = world; _ = options;
    }

    private static ISettingsStore OpenSettings(string? dataDir, Action<string> log) =>
        SqliteSettingsStore.Open(dataDir, log);

    /// <summary>Closes the stored settings at the end of a run.</summary>
    public static void Close(World world) => (world.Settings as IDisposable)?.Dispose();
}
