namespace SugarHuts.Engine.Storage;

/// <summary>Finds the folder that holds the player's stored settings.</summary>
public static class SettingsLocation
{
    /// <summary>The name of the settings database inside the folder.</summary>
    public const string FileName = "settings.db";

    private const string GameFolder = "sugarhuts";

    /// <summary>The settings folder (created if missing): <paramref name="dataDir"/> if given, else
    /// <c>$XDG_DATA_HOME/sugarhuts</c>, else <c>~/.local/share/sugarhuts</c>.</summary>
    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>The full path of the settings database for <paramref name="dataDir"/>.</summary>
    public static string FilePath(string? dataDir) => Path.Combine(Resolve(dataDir), FileName);

    internal static string Resolve(string? dataDir, Func<string, string?> environment, string home)
    {
        string folder = Choose(dataDir, environment, home);
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string Choose(string? dataDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        // A relative XDG_DATA_HOME is invalid and must be ignored, or the store would move with
        // the working directory.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolder);
        return Path.Combine(home, ".local", "share", GameFolder);
    }

    private static string HomeFolder()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
    }
}
