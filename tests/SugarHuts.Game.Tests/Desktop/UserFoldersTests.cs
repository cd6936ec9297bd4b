using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The log file and the window's cache go where the XDG variables say, when they say a folder.</summary>
public sealed class UserFoldersTests
{
    [Theory]
    [InlineData("/var/state", "/var/cache", "/var/state/sugarhuts", "/var/cache/sugarhuts/window")]
    // relative values are no folders by the XDG rules: the home folder's defaults instead
    [InlineData("state", "cache", "/home/mia/.local/state/sugarhuts", "/home/mia/.cache/sugarhuts/window")]
    [InlineData("./here", "../there", "/home/mia/.local/state/sugarhuts", "/home/mia/.cache/sugarhuts/window")]
    [InlineData("", " ", "/home/mia/.local/state/sugarhuts", "/home/mia/.cache/sugarhuts/window")]
    public void The_log_and_window_cache_ignore_a_relative_xdg_folder(string state, string cache, string logFolder, string cacheFolder)
    {
        var env = new Dictionary<string, string> { ["XDG_STATE_HOME"] = state, ["XDG_CACHE_HOME"] = cache, ["HOME"] = "/home/mia" };
        string? Get(string name) => env.GetValueOrDefault(name);

        Assert.Equal(logFolder, LogFile.Folder(Get));
        Assert.Equal(cacheFolder, DesktopApp.WindowCacheFolder(Get));
    }
}
