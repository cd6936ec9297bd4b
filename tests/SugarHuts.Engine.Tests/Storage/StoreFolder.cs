using Microsoft.Data.Sqlite;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Storage;

/// <summary>A fresh folder for one test's settings file, with the store's log lines collected.</summary>
public sealed class StoreFolder : IDisposable
{
    public static readonly DateTimeOffset Noon = new(2026, 12, 23, 1, 0, 0, TimeSpan.Zero);

    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sugarhuts-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string DbPath => System.IO.Path.Combine(Path, SettingsLocation.FileName);
    public List<string> Log { get; } = new();

    public SqliteSettingsStore Open(TimeProvider? clock = null, int busyTimeoutMilliseconds = SqliteSettingsStore.BusyTimeoutMilliseconds) =>
        new(DbPath, Log.Add, clock ?? new FixedClock(Noon), busyTimeoutMilliseconds);

    /// <summary>A plain connection to the file, for looking behind the store's back.</summary>
    public SqliteConnection Raw()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public string[] Files() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A probe killed a moment ago may still hold the file; the temp folder is swept anyway.
        }
    }
}
