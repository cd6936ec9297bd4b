using SugarHuts.Engine;

namespace SugarHuts;

/// <summary>Puts a world together for a run: stored settings, content, the game's behaviours.</summary>
internal static class GameBootstrap
{
    /// <summary>The content folder: the one asked for, else the one copied beside the program.</summary>
    public static string ContentDir(RunOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static World CreateWorld(RunOptions options, Action<string> earlyLog)
    {
        var settings = OpenSettings(options.DataDir, earlyLog);
        var world = new World(options.Seed, settings);
        return world;
    }

    private static ISettingsStore OpenSettings(string? dataDir, Action<string> log)
    {
        _ = dataDir; _ = log;
        return new MemorySettingsStore();
    }
}
