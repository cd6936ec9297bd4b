/*
 * Checks what opening the settings store does with a file it cannot use. Damaged or foreign files
 * must be moved aside unchanged and replaced by a fresh store, while a locked file or an unusable
 * path must be left where it is, with settings kept in memory. Make produces each kind of damage
 * by name, with Cut, FillStore, RawSql and Bytes as its tools, and leaves the file closed. The
 * tests then open the store and check the log, the values and the folder's files.
 */
using Microsoft.Data.Sqlite;
using SugarHuts.Engine;
using Xunit.Abstractions;

namespace SugarHuts.Engine.Tests.Storage;

public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// Exact only to the second, so a second set-aside at the same instant needs a suffix to stay
    /// apart.
    /// </summary>
    private const string Aside = "settings.db.damaged-20261223T010000Z";
    private readonly StoreFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public DamagedStoreTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must match a case in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "garbage bytes", "garbage with journal files", "text file", "truncated", "corrupt page",
        "foreign schema", "our mark but other columns", "newer layout", "unknown kind", "extra table",
        // cut short: SQLite's own checks pass the first two, and the coins or the chosen kitchen read wrong
        "coins cut by 1 byte", "kitchen name cut by 5 bytes", "cut by a page",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_set_aside_with_one_log_line_and_a_fresh_store_works(string damage)
    {
        Make(damage);
        // Read before the store is opened, so the set-aside copy can be compared byte for byte
        // with what was there.
        byte[] original = File.ReadAllBytes(_folder.DbPath);
        byte[]? wal = File.Exists(_folder.DbPath + "-wal") ? File.ReadAllBytes(_folder.DbPath + "-wal") : null;

        using (var store = _folder.Open())
        {
            // One line for the whole event, even when several files are moved.
            var line = Assert.Single(_folder.Log);
            _output.WriteLine(line);
            Assert.DoesNotContain('\n', line);
            Assert.StartsWith("settings store was damaged (", line);
            Assert.EndsWith($"and was set aside as {Aside}; starting fresh", line);
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Snapshot());
            store.SetString("name", "Mia");
        }

        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_folder.Path, Aside)));
        // SQLite finds a journal by the database's name plus "-wal", so the journal has to move
        // under the matching new name to stay with its file.
        if (wal != null) Assert.Equal(wal, File.ReadAllBytes(Path.Combine(_folder.Path, Aside + "-wal")));
        using (var reopened = _folder.Open())
            Assert.Equal("Mia", reopened.GetString("name"));
        // Still the one line from the first open: the fresh store must pass the same checks when
        // it is opened again.
        Assert.Single(_folder.Log);
        Assert.Equal(
            wal != null ? new[] { "settings.db", Aside, Aside + "-shm", Aside + "-wal" } : new[] { "settings.db", Aside },
            _folder.Files());
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(_folder.DbPath, "first");
        _folder.Open().Dispose();
        // Overwrites the fresh store that the first open left behind, so the second open finds
        // damage again and its first choice of name taken.
        File.WriteAllText(_folder.DbPath, "second");
        _folder.Open().Dispose();
        Assert.Equal(2, _folder.Log.Count);
        Assert.Equal("first", File.ReadAllText(Path.Combine(_folder.Path, Aside)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(_folder.Path, Aside + "-2")));
    }

    [Fact]
    public void An_empty_file_is_simply_a_new_store()
    {
        // SQLite reads a file of zero bytes as an empty database, so this must not count as
        // damage. The two journal files in the expected list are there because the store is still
        // open.
        File.WriteAllBytes(_folder.DbPath, Array.Empty<byte>());
        using var store = _folder.Open();
        store.SetInt("level", 2);
        Assert.Empty(_folder.Log);
        Assert.Equal(new[] { "settings.db", "settings.db-shm", "settings.db-wal" }, _folder.Files());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_memory_with_one_line()
    {
        // A plain file stands where a parent folder is needed, so creating the folder below it
        // must fail.
        string blocker = Path.Combine(_folder.Path, "plain-file");
        File.WriteAllText(blocker, "in the way");
        var log = new List<string>();

        var store = SqliteSettingsStore.Open(Path.Combine(blocker, "sugarhuts"), log.Add);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Contains("kept in memory", Assert.Single(log));
        store.SetInt("level", 3);
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public void A_store_path_that_is_a_folder_is_left_alone_and_settings_live_in_memory()
    {
        Directory.CreateDirectory(_folder.DbPath);
        using var store = _folder.Open();
        Assert.False(store.IsPersistent);
        Assert.Contains("kept in memory", Assert.Single(_folder.Log));
        store.SetFloat("music", 0.25f);
        Assert.Equal(0.25f, store.GetFloat("music"));
        // The write after the fallback adds no second line, since memory is by then the store's
        // normal home.
        Assert.Single(_folder.Log);
        Assert.True(Directory.Exists(_folder.DbPath));
    }

    [Fact]
    public void A_store_another_process_locks_is_not_mistaken_for_damage()
    {
        using (var first = _folder.Open()) first.SetInt("stars", 12);
        using var raw = _folder.Raw();
        using (var hold = raw.CreateCommand())
        {
            // An exclusive holder shuts every other connection out, readers included.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; COMMIT;";
            hold.ExecuteNonQuery();
        }

        // The short timeout keeps the test quick: the open gives up after about 100 ms of waiting
        // for the lock.
        using (var blocked = _folder.Open(busyTimeoutMilliseconds: 100))
        {
            Assert.False(blocked.IsPersistent);
            Assert.Contains("could not be opened", Assert.Single(_folder.Log));
        }

        // Frees the lock. The value 12 must then be readable from the same file, which shows that
        // the blocked open neither moved nor replaced it.
        raw.Close();
        Assert.DoesNotContain(_folder.Files(), f => f.Contains("damaged", StringComparison.Ordinal));
        using var later = _folder.Open();
        Assert.Equal(12, later.GetInt("stars"));
        Assert.Single(_folder.Log);
    }

    [Fact]
    public void A_write_while_another_process_holds_the_write_lock_waits_then_logs_and_is_kept_in_memory()
    {
        using (var first = _folder.Open()) first.SetInt("stars", 12);
        using var raw = _folder.Raw();
        using (var hold = raw.CreateCommand())
        {
            // Takes only the write lock. In WAL mode readers go on beside it, so the store still
            // opens as persistent and reads 12, and only the write of 13 fails.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }

        using var store = _folder.Open(busyTimeoutMilliseconds: 100);
        Assert.True(store.IsPersistent);
        Assert.Equal(12, store.GetInt("stars"));
        store.SetInt("stars", 13);
        Assert.Contains("could not save 'stars'", Assert.Single(_folder.Log));
        // The failed write still counts for this store: it reads 13 although the file holds 12.
        Assert.Equal(13, store.GetInt("stars"));

        raw.Close();
        // With the lock gone the store writes to the file again, without having to be reopened.
        store.SetInt("stars", 14);
        using var later = _folder.Open();
        Assert.Equal(14, later.GetInt("stars"));
        Assert.Single(_folder.Log);
    }

    private void Make(string damage)
    {
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(_folder.DbPath, Bytes(random, 8192));
                break;
            case "garbage with journal files":
                File.WriteAllBytes(_folder.DbPath, Bytes(random, 8192));
                File.WriteAllBytes(_folder.DbPath + "-wal", Bytes(random, 4096));
                File.WriteAllBytes(_folder.DbPath + "-shm", Bytes(random, 32768));
                break;
            case "text file":
                File.WriteAllText(_folder.DbPath, "volume=7\nname=Mia\n");
                break;
            case "truncated":
            {
                FillStore();
                using var file = new FileStream(_folder.DbPath, FileMode.Open);
                // The 400 rows fill many pages, so half the length cuts off pages that the
                // database still refers to.
                file.SetLength(file.Length / 2);
                break;
            }
            case "coins cut by 1 byte":
                // The value is the last column of its row, so the missing byte falls in the number
                // and not in the key.
                Cut(("TotalCoins", 13), 1);
                break;
            case "kitchen name cut by 5 bytes":
                // "level1" has six bytes, so only its first letter is left in the file.
                Cut(("levelName", "level1"), 5);
                break;
            case "cut by a page":
                // Takes away the whole second page of the two and leaves the first intact.
                Cut(("TotalCoins", 13), 4096);
                break;
            case "corrupt page":
            {
                FillStore();
                int pageSize;
                using (var raw = _folder.Raw()) pageSize = int.Parse(StoreFolder.Scalar(raw, "PRAGMA page_size"));
                using var file = new FileStream(_folder.DbPath, FileMode.Open);
                // Starts at the third page. The first, with the file header and schema, stays
                // whole, so the file still looks like a SQLite database at first glance.
                file.Position = pageSize * 2L;
                file.Write(Bytes(random, pageSize));
                break;
            }
            case "foreign schema":
                RawSql("CREATE TABLE scores (player TEXT, points INTEGER)", "INSERT INTO scores VALUES ('Mia', 10)");
                break;
            case "our mark but other columns":
                // Carries the right application id and version but has no kind column, so checking
                // the marks alone would let it through.
                RawSql("CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT)",
                    $"PRAGMA application_id = {SqliteSettingsStore.ApplicationId}", "PRAGMA user_version = 1");
                break;
            case "newer layout":
                FillStore(rows: 1);
                // The rest of the store is healthy; only the version number is above the 1 in use.
                RawSql("PRAGMA user_version = 2");
                break;
            case "unknown kind":
                FillStore(rows: 1);
                // The row fits the columns, but 9 is a kind the store does not know.
                RawSql("INSERT INTO settings VALUES ('odd', 9, 1)");
                break;
            case "extra table":
                FillStore(rows: 1);
                RawSql("CREATE TABLE extra (x)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>A store of two pages as the game's is, with <paramref name="first"/> written first (so it
    /// sits at the end of the file), closed, then cut short by <paramref name="bytes"/>.</summary>
    private void Cut((string key, object value) first, long bytes)
    {
        using (var store = _folder.Open())
        {
            if (first.value is int n) store.SetInt(first.key, n); else store.SetString(first.key, (string)first.value);
            store.SetInt("bgsound", 1);
            store.SetInt("isFirstTime", 1);
        }
        using var file = new FileStream(_folder.DbPath, FileMode.Open);
        // The cuts are measured for exactly two pages of 4096 bytes. Should the layout change,
        // this fails here and not with a confusing result later.
        Assert.Equal(8192, file.Length);
        file.SetLength(file.Length - bytes);
    }

    /// <summary>A healthy store of several pages, closed, so the damage hits a real file.</summary>
    private void FillStore(int rows = 400)
    {
        using var store = _folder.Open();
        // The letter repeats after 26 rows: row 0 and row 26 both hold 200 times 'a'.
        for (int i = 0; i < rows; i++) store.SetString($"row{i}", new string((char)('a' + i % 26), 200));
    }

    private void RawSql(params string[] statements)
    {
        // Closed when the method returns, so no raw connection holds the file when the test reads
        // its bytes.
        using var raw = _folder.Raw();
        foreach (string sql in statements)
        {
            using var command = raw.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    private static byte[] Bytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
