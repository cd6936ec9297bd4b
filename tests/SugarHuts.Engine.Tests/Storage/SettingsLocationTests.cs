using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Storage;

public sealed class SettingsLocationTests
{
    /// <summary>
    /// The first usable value wins. A blank given folder counts as none, and an empty or relative
    /// XDG_DATA_HOME is passed over for the share folder under home.
    /// </summary>
    [Theory]
    [InlineData("/games/mine", "/xdg", "/games/mine")]
    [InlineData(null, "/xdg", "/xdg/sugarhuts")]
    [InlineData("  ", "/xdg", "/xdg/sugarhuts")]
    [InlineData(null, null, "/home/mia/.local/share/sugarhuts")]
    [InlineData(null, "", "/home/mia/.local/share/sugarhuts")]
    [InlineData(null, "relative/data", "/home/mia/.local/share/sugarhuts")]
    public void The_folder_is_the_given_one_else_xdg_data_home_else_the_home_share(string? dataDir, string? xdg, string expected)
    {
        string? Environment(string name) => name == "XDG_DATA_HOME" ? xdg : null;
        Assert.Equal(expected, SettingsLocation.Choose(dataDir, Environment, "/home/mia"));
    }

    [Fact]
    public void Resolve_creates_the_folder_and_the_store_opens_there()
    {
        using var scratch = new StoreFolder();
        string folder = SettingsLocation.Resolve(null, _ => null, scratch.Path);
        Assert.Equal(Path.Combine(scratch.Path, ".local", "share", "sugarhuts"), folder);
        Assert.True(Directory.Exists(folder));

        // Two levels that do not exist yet, and Resolve is not called for them, so Open has to
        // create both itself.
        string given = Path.Combine(scratch.Path, "given", "deeper");
        var log = new List<string>();
        var store = SqliteSettingsStore.Open(given, log.Add);
        // Open can also return a store that lives in memory, so the exact type shows that no
        // fallback took place.
        var sqlite = Assert.IsType<SqliteSettingsStore>(store);
        Assert.Equal(Path.Combine(given, "settings.db"), sqlite.FilePath);
        sqlite.Dispose();
        Assert.True(File.Exists(Path.Combine(given, "settings.db")));
        Assert.Empty(log);
    }
}
