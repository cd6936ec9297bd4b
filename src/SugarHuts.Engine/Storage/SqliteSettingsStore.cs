using System.Globalization;
using Microsoft.Data.Sqlite;

namespace SugarHuts.Engine.Storage;

/// <summary>The player's settings in one SQLite file, each write committed at once, reads from memory.</summary>
/// <remarks>
/// One row per key with its kind; WAL journal, synchronous=FULL, so a kill loses at most the
/// write in progress. Several processes may share the file: SQLite serialises their writes (WAL,
/// busy timeout) and each write touches only its own key, so none corrupts the file or drops
/// another's committed writes; the last write of a key wins and <see cref="DeleteAll"/> clears
/// every process's keys. A process reads what the file held when it opened plus its own writes,
/// not another's later writes.
/// </remarks>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Marks the file as ours in its header ("SHST").</summary>
    internal const int ApplicationId = 0x53485354;
    internal const int LayoutVersion = 1;
    internal const int BusyTimeoutMilliseconds = 5000;

    private const string CreateTable =
        "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    // name, declared type, not null, primary key position
    private static readonly (string Name, string Type, long NotNull, long Pk)[] ExpectedColumns =
    {
        ("key", "TEXT", 1, 1),
        ("kind", "INTEGER", 1, 0),
        ("value", "ANY", 1, 0),
    };

    // Boxed once: the kind goes into a parameter on every write.
    private static readonly object[] KindValues = { (long)SettingKind.Int, (long)SettingKind.Float, (long)SettingKind.String };

    private static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private readonly int _busyTimeout;
    private readonly bool[] _sideFilesFound = new bool[SideFiles.Length];
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private NumberUpsert? _numberUpsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteParameter? _deleteKey;
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; a damaged file is set
    /// aside and a fresh store begins; if nothing can be written, settings live in memory.</summary>
    public SqliteSettingsStore(string filePath, Action<string> log)
        : this(filePath, log, TimeProvider.System, BusyTimeoutMilliseconds)
    {
    }

    internal SqliteSettingsStore(string filePath, Action<string> log, TimeProvider clock, int busyTimeoutMilliseconds)
    {
        _log = log ?? (_ => { });
        _clock = clock;
        _busyTimeout = busyTimeoutMilliseconds;
        FilePath = Path.GetFullPath(filePath);
        string? line = Start();
        if (line != null) Say(line);
    }

    /// <summary>The database file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and settings live only in memory.</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _connection != null; }
    }

    /// <summary>The store for the executable: <c>settings.db</c> in the folder
    /// <see cref="SettingsLocation.Resolve(string?)"/> gives, or a memory store if that folder can't be made.</summary>
    public static ISettingsStore Open(string? dataDir, Action<string> log)
    {
        string folder;
        try
        {
            folder = SettingsLocation.Resolve(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Invoke($"settings folder could not be created ({e.Message}); settings are kept in memory for this run");
            return new MemorySettingsStore();
        }
        return new SqliteSettingsStore(Path.Combine(folder, SettingsLocation.FileName), log);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Bits : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.AsFloat : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return key != null && _cache.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return key != null && _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Write(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        if (value == null)
        {
            Say($"settings value for '{key}' is missing (null); nothing was saved");
            return;
        }
        Write(key, StoredValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!CanWrite(key)) return;
            _cache.Remove(key);
            if (_delete == null) return;
            try
            {
                _deleteKey!.Value = key;
                _delete.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Say($"settings store could not delete '{key}' ({Describe(e)})");
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (!CanWrite("*")) return;
            _cache.Clear();
            if (_deleteAll == null) return;
            try
            {
                _deleteAll.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                Say($"settings store could not delete every setting ({Describe(e)})");
            }
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
        {
            var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in _cache) copy[key] = value.Boxed;
            return copy;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseConnection();
        }
    }

    private void Write(string key, StoredValue value)
    {
        lock (_gate)
        {
            if (!CanWrite(key)) return;
            _cache[key] = value;
            if (_upsert == null) return;
            if (value.Kind != SettingKind.String && _numberUpsert is { } numbers && numbers.TryWrite(key, (long)value.Kind, value.Bits))
                return;
            try
            {
                _upsertKey!.Value = key;
                _upsertKind!.Value = KindValues[(int)value.Kind];
                _upsertValue!.Value = value.Kind == SettingKind.String ? value.Text : (long)value.Bits;
                _upsert.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                // The value stays in memory so this run carries on consistently.
                Say($"settings store could not save '{key}' ({Describe(e)})");
            }
        }
    }

    private bool CanWrite(string key)
    {
        if (key == null)
        {
            Say("settings key is missing (null); nothing was changed");
            return false;
        }
        if (_disposed)
        {
            Say($"settings store is closed; '{key}' was not changed");
            return false;
        }
        return true;
    }

    private void Say(string line)
    {
        // One call is one line, even when SQLite's report or a key spans several.
        if (line.AsSpan().IndexOfAny('\r', '\n') >= 0) line = line.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
        try
        {
            _log(line);
        }
        catch (Exception)
        {
            // A broken log listener must not take the settings down with it.
        }
    }

    // ---- opening ----

    /// <summary>Opens the file, setting a damaged one aside once; the one line to log, if any.</summary>
    private string? Start()
    {
        var (outcome, reason) = TryOpen();
        if (outcome == Outcome.Open) return null;
        if (outcome == Outcome.Failed)
            return $"settings store at {FilePath} could not be opened ({reason}); settings are kept in memory for this run";

        string? aside = SetAside(out string? moveError);
        if (aside == null)
            return $"settings store at {FilePath} was damaged ({reason}) and could not be set aside ({moveError}); settings are kept in memory for this run";

        var (second, secondReason) = TryOpen();
        if (second == Outcome.Open)
            return $"settings store was damaged ({reason}) and was set aside as {aside}; starting fresh";
        return $"settings store was damaged ({reason}) and was set aside as {aside}; a fresh store could not be created ({secondReason}); settings are kept in memory for this run";
    }

    private enum Outcome { Open, Damaged, Failed }

    private (Outcome, string) TryOpen()
    {
        bool existed = File.Exists(FilePath);
        bool inspected = false;
        for (int i = 0; i < SideFiles.Length; i++) _sideFilesFound[i] = File.Exists(FilePath + SideFiles[i]);
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (folder != null) Directory.CreateDirectory(folder);
            if (existed) CheckLength();
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooling would keep the file open after Dispose, and a damaged file must be closed
                // before it can be set aside.
                Pooling = false,
                // The driver retries a busy file for this many seconds on top of SQLite's own wait.
                DefaultTimeout = Math.Max(1, _busyTimeout / 1000),
            };
            _connection = new SqliteConnection(builder.ToString());
            _connection.Open();
            // SQLite tidies the journal files away on close; a damaged store must keep them.
            KeepJournalOnClose(_connection, true);
            Execute(_connection, $"PRAGMA busy_timeout = {_busyTimeout.ToString(CultureInfo.InvariantCulture)}");
            // Nothing is written until the file has passed every check: a damaged file is set
            // aside exactly as it was found.
            CheckIntegrity(_connection);
            bool fresh = CheckLayout(_connection);
            inspected = true;
            KeepJournalOnClose(_connection, false);
            Execute(_connection, "PRAGMA journal_mode = WAL");
            Execute(_connection, "PRAGMA synchronous = FULL");
            if (fresh) CreateLayout(_connection);
            Load(_connection);
            Prepare(_connection);
            return (Outcome.Open, "");
        }
        catch (DamagedStoreException e)
        {
            CloseConnection();
            _cache.Clear();
            return (Outcome.Damaged, e.Message);
        }
        catch (SqliteException e)
        {
            CloseConnection();
            _cache.Clear();
            return (IsDamage(e, existed, inspected) ? Outcome.Damaged : Outcome.Failed, Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            CloseConnection();
            _cache.Clear();
            return (Outcome.Failed, e.Message);
        }
    }

    /// <summary>True when the error comes from what is in the file rather than from the machine
    /// (a busy, full or read-only disk must never cost the player their settings).</summary>
    private static bool IsDamage(SqliteException e, bool existed, bool inspected)
    {
        const int Error = 1, Perm = 3, IoErr = 10, Corrupt = 11, CantOpen = 14, Schema = 17, Mismatch = 20,
            Auth = 23, Format = 24, Range = 25, NotADb = 26, IoErrShortRead = 522;
        int code = e.SqliteErrorCode & 0xFF;
        // Once the file has passed inspection only SQLite's own verdict of damage counts.
        if (inspected) return code is Corrupt or NotADb;
        return code switch
        {
            Error or Corrupt or Schema or Mismatch or Format or Range or NotADb => true,
            // The file is there but can't be read.
            Perm or Auth or CantOpen => existed,
            IoErr => e.SqliteExtendedErrorCode == IoErrShortRead,
            _ => false,
        };
    }

    private static string Describe(SqliteException e)
    {
        // "SQLite Error 26: 'file is not a database'." reads better without the wrapper.
        string message = e.Message;
        int open = message.IndexOf('\'');
        int close = message.LastIndexOf('\'');
        return open >= 0 && close > open ? message.Substring(open + 1, close - open - 1) : message;
    }

    private static void KeepJournalOnClose(SqliteConnection connection, bool keep)
    {
        const int NoCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
        if (connection.Handle != null) SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, keep ? 1 : 0, out _);
    }

    /// <summary>A file cut short by a few bytes passes SQLite's integrity check and reads the values
    /// at its end as zeros, so its length is checked against its header first: whole pages, as
    /// many as the header counts. Skipped while a write-ahead log is there, which SQLite replays
    /// over the file (a run killed in a checkpoint leaves the file mid-way and the log whole).</summary>
    private void CheckLength()
    {
        if (_sideFilesFound[0] && new FileInfo(FilePath + SideFiles[0]).Length > 0) return;
        Span<byte> header = stackalloc byte[100];
        long length;
        using (var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = file.Length;
            if (length == 0) return;
            if (length < header.Length) throw new DamagedStoreException($"the file is cut short ({length} bytes, less than its header)");
            file.ReadExactly(header);
        }
        // Something that is not an SQLite file at all is left to SQLite to name.
        if (!header[..16].SequenceEqual("SQLite format 3\0"u8)) return;
        int pageSize = header[16] << 8 | header[17];
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) throw new DamagedStoreException($"the header names a page size of {pageSize}");
        if (length % pageSize != 0)
            throw new DamagedStoreException($"the file is cut short ({length} bytes, not a whole number of {pageSize}-byte pages)");
        uint pages = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint changes = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint validFor = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        // The page count in the header counts only when it was written with the last change.
        if (pages != 0 && changes == validFor && (long)pages * pageSize != length)
            throw new DamagedStoreException($"the file is cut short ({length / pageSize} pages of the {pages} its header counts)");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check(1)";
        string? first = command.ExecuteScalar() as string;
        if (!string.Equals(first, "ok", StringComparison.Ordinal))
            throw new DamagedStoreException($"integrity check failed: {first ?? "no answer"}");
    }

    /// <summary>True for a new, empty file; throws when the file holds anything but our store.</summary>
    private static bool CheckLayout(SqliteConnection connection)
    {
        long applicationId = ScalarLong(connection, "PRAGMA application_id");
        long version = ScalarLong(connection, "PRAGMA user_version");
        long objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
        if (objects == 0 && (applicationId == 0 || applicationId == ApplicationId)) return true;
        if (applicationId != ApplicationId) throw new DamagedStoreException("not a Sugar Huts settings store");
        if (version != LayoutVersion) throw new DamagedStoreException($"unknown settings layout {version}");
        CheckTables(connection);
        CheckColumns(connection);
        return false;
    }

    private static void CreateLayout(SqliteConnection connection)
    {
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            // Another process may have made the table since we looked.
            if (ScalarLong(connection, "SELECT count(*) FROM sqlite_schema") == 0)
            {
                Execute(connection, CreateTable);
                Execute(connection, $"PRAGMA application_id = {ApplicationId.ToString(CultureInfo.InvariantCulture)}");
                Execute(connection, $"PRAGMA user_version = {LayoutVersion.ToString(CultureInfo.InvariantCulture)}");
            }
            else
            {
                CheckLayout(connection);
            }
            Execute(connection, "COMMIT");
        }
        catch
        {
            try
            {
                Execute(connection, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // Nothing was begun, or the file is too broken to roll back: the caller closes it.
            }
            throw;
        }
    }

    private static void CheckTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name FROM sqlite_schema";
        using var reader = command.ExecuteReader();
        int count = 0;
        while (reader.Read())
        {
            count++;
            if (reader.GetString(0) != "table" || reader.GetString(1) != "settings")
                throw new DamagedStoreException($"unexpected {reader.GetString(0)} '{reader.GetString(1)}' in the settings store");
        }
        if (count != 1) throw new DamagedStoreException("the settings table is missing");
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('settings')";
        using var reader = command.ExecuteReader();
        int i = 0;
        while (reader.Read())
        {
            if (i >= ExpectedColumns.Length) throw new DamagedStoreException("the settings table has extra columns");
            var expected = ExpectedColumns[i++];
            if (reader.GetString(0) != expected.Name || !string.Equals(reader.GetString(1), expected.Type, StringComparison.OrdinalIgnoreCase)
                || reader.GetInt64(2) != expected.NotNull || reader.GetInt64(3) != expected.Pk)
                throw new DamagedStoreException($"the settings table has an unexpected column '{reader.GetString(0)}'");
        }
        if (i != ExpectedColumns.Length) throw new DamagedStoreException("the settings table is missing columns");
    }

    private void Load(SqliteConnection connection)
    {
        _cache.Clear();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            Type stored = reader.GetFieldType(2);
            StoredValue value;
            if (kind == (long)SettingKind.String && stored == typeof(string))
            {
                value = StoredValue.OfString(reader.GetString(2));
            }
            else if ((kind == (long)SettingKind.Int || kind == (long)SettingKind.Float) && stored == typeof(long))
            {
                long number = reader.GetInt64(2);
                if (number < int.MinValue || number > int.MaxValue)
                    throw new DamagedStoreException($"setting '{key}' is out of range");
                value = kind == (long)SettingKind.Int
                    ? StoredValue.OfInt((int)number)
                    : StoredValue.OfFloat(BitConverter.Int32BitsToSingle((int)number));
            }
            else
            {
                throw new DamagedStoreException($"setting '{key}' has an unknown kind");
            }
            _cache[key] = value;
        }
    }

    private void Prepare(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        // No declared parameter types: each value binds as its own storage class (INTEGER or TEXT).
        _upsertKey = _upsert.Parameters.AddWithValue("$key", "");
        _upsertKind = _upsert.Parameters.AddWithValue("$kind", 0L);
        _upsertValue = _upsert.Parameters.AddWithValue("$value", 0L);
        _upsert.Prepare();
        _numberUpsert = NumberUpsert.Prepare(connection, _upsert.CommandText);

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $key";
        _deleteKey = _delete.Parameters.AddWithValue("$key", "");
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM settings";
        _deleteAll.Prepare();
    }

    private void CloseConnection()
    {
        _numberUpsert?.Dispose();
        _numberUpsert = null;
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _upsertKey = _upsertKind = _upsertValue = _deleteKey = null;
        try
        {
            _connection?.Dispose();
        }
        catch (SqliteException)
        {
            // Closing a broken file may complain; it is closed either way.
        }
        _connection = null;
    }

    /// <summary>Moves the damaged file and its companions beside it; the new name, or null.</summary>
    private string? SetAside(out string? error)
    {
        error = null;
        string folder = Path.GetDirectoryName(FilePath) ?? ".";
        string name = Path.GetFileName(FilePath);
        string stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string asideName = $"{name}.damaged-{stamp}";
        for (int n = 2; Taken(Path.Combine(folder, asideName)); n++)
            asideName = $"{name}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        string aside = Path.Combine(folder, asideName);
        try
        {
            File.Move(FilePath, aside);
            for (int i = 0; i < SideFiles.Length; i++)
            {
                string side = FilePath + SideFiles[i];
                if (!File.Exists(side)) continue;
                // Journal files our own look at the file made are not part of what was found.
                if (!_sideFilesFound[i])
                {
                    File.Delete(side);
                    continue;
                }
                try
                {
                    File.Move(side, aside + SideFiles[i]);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A journal left beside the fresh file could be replayed into it.
                    File.Delete(side);
                }
            }
            return asideName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (string suffix in SideFiles)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long ScalarLong(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
