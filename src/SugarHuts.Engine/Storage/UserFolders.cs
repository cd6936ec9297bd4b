namespace SugarHuts.Engine.Storage;

/// <summary>The user's base folders as the XDG variables name them. A relative value is not a
/// folder by those rules and is ignored, or the game's files would move with the working folder.</summary>
public static class UserFolders
{
    /// <summary>The folder <paramref name="variable"/> names if it is absolute, else
    /// <paramref name="underHome"/> in the home folder (the temporary folder when there is no home).</summary>
    public static string Base(string variable, string underHome, Func<string, string?>? environment = null, string? home = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var value = environment(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        home ??= environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : Path.Combine(home, underHome);
    }
}
