using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace SugarHuts.Engine.Storage;

/// <summary>The store's upsert of a number, stepped on SQLite itself: the driver's command makes a
/// reader, parameter binders and a UTF-8 copy of the key on every call, and a kitchen pays a coin
/// (a write of "TotalCoins") at every step. Only a clean finish counts; anything else is left to
/// the driver's command, which waits out a busy file and words the failure as it always has.</summary>
internal sealed class NumberUpsert : IDisposable
{
    private readonly sqlite3_stmt _statement;
    private readonly int _key, _kind, _value;
    // the keys' bytes, made once a key: a store holds a handful of keys
    private readonly Dictionary<string, byte[]> _keys = new(StringComparer.Ordinal);

    private NumberUpsert(sqlite3_stmt statement)
    {
        _statement = statement;
        _key = raw.sqlite3_bind_parameter_index(statement, "$key");
        _kind = raw.sqlite3_bind_parameter_index(statement, "$kind");
        _value = raw.sqlite3_bind_parameter_index(statement, "$value");
    }

    /// <summary>The statement prepared on the connection, or null (the driver's command then does every write).</summary>
    public static NumberUpsert? Prepare(SqliteConnection connection, string sql)
    {
        if (raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement) != raw.SQLITE_OK || statement is null) return null;
        var upsert = new NumberUpsert(statement);
        if (upsert._key > 0 && upsert._kind > 0 && upsert._value > 0) return upsert;
        upsert.Dispose();
        return null;
    }

    /// <summary>Writes the number; false when SQLite did not finish the write cleanly.</summary>
    public bool TryWrite(string key, long kind, long value)
    {
        if (!_keys.TryGetValue(key, out var bytes)) _keys[key] = bytes = Encoding.UTF8.GetBytes(key);
        try
        {
            return raw.sqlite3_bind_text(_statement, _key, (ReadOnlySpan<byte>)bytes) == raw.SQLITE_OK
                && raw.sqlite3_bind_int64(_statement, _kind, kind) == raw.SQLITE_OK
                && raw.sqlite3_bind_int64(_statement, _value, value) == raw.SQLITE_OK
                && raw.sqlite3_step(_statement) == raw.SQLITE_DONE;
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();
}
