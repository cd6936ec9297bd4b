/*
 * Checks who owns the settings file behind a HeadlessHost. A host made by WithTemporaryStore gets
 * a folder of its own and removes it on Dispose; a store passed in stays with the caller. Reading
 * goes through a second SqliteSettingsStore on the same file, which shows that values have reached
 * the disk.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Hosting;

/// <summary>Counts its runs in the stored settings, as the game does.</summary>
public sealed class RunCounter : Behaviour
{
    /// <summary>
    /// A fresh store has no "runs" yet and GetInt gives 0, so the first run stores 1.
    /// </summary>
    protected override void Start() => Prefs.SetInt("runs", Prefs.GetInt("runs") + 1);
}

public class TemporaryStoreTests
{
    [Fact]
    public void What_a_run_stores_is_in_the_settings_file_as_the_game_would_read_it()
    {
        using var host = HeadlessHost.WithTemporaryStore();
        host.World.CreateObject("counter").AddComponent<RunCounter>();
        host.RunFrames(1);

        var file = host.SettingsFile!;
        Assert.Equal(SettingsLocation.FileName, Path.GetFileName(file));
        // Opened while the host still holds its store, so the value must be in the file before any
        // Dispose.
        using var reader = new SqliteSettingsStore(file, _ => { });
        Assert.True(reader.IsPersistent);
        Assert.Equal(1, reader.GetInt("runs"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Disposing_the_host_closes_the_store_and_deletes_its_fresh_folder()
    {
        var host = HeadlessHost.WithTemporaryStore();
        // A second host alive at the same time shows that the folders and their values are
        // separate, and that disposing one spares the other.
        using var other = HeadlessHost.WithTemporaryStore();
        var folder = Path.GetDirectoryName(host.SettingsFile)!;
        Assert.NotEqual(folder, Path.GetDirectoryName(other.SettingsFile));
        host.Settings.SetString("name", "Pip");
        Assert.False(other.Settings.HasKey("name"));

        host.Dispose();
        // Disposing twice must do no harm; an exception here would fail the test.
        host.Dispose();

        Assert.False(Directory.Exists(folder));
        Assert.True(Directory.Exists(Path.GetDirectoryName(other.SettingsFile)));
    }

    [Fact]
    public void A_store_given_to_the_host_stays_open_when_the_host_is_disposed()
    {
        var folder = Directory.CreateTempSubdirectory("sugarhuts-given-").FullName;
        try
        {
            var file = Path.Combine(folder, SettingsLocation.FileName);
            using var store = new SqliteSettingsStore(file, _ => { });
            var host = new HeadlessHost(settings: store);
            Assert.Null(host.SettingsFile);
            host.Dispose();

            // Written after the host is gone, which works only if Dispose left the given store
            // open.
            store.SetInt("coins", 3);
            using var reader = new SqliteSettingsStore(file, _ => { });
            Assert.Equal(3, reader.GetInt("coins"));
        }
        finally
        {
            // Both stores are declared inside the try block and so are closed before this runs; an
            // open database file could block the deletion on some systems.
            Directory.Delete(folder, recursive: true);
        }
    }
}
