/*
 * Checks the SQLite settings store on a healthy file: exact values, keys as plain data, deletes,
 * commit timing, allocations and bad calls. Most tests write through one store, close it and read
 * through a second one, so that the result has to come from the file. Others look at the table
 * through a raw connection while the store is open. The values test goes through Set and
 * AssertReads, which pick the typed call from the value's runtime type.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Chosen for the edges: both ends of int, negative zero, a NaN with extra bits set, text with
    /// a NUL inside and a long string.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MaxValue, int.MinValue,
        0.1f, -0f, float.NaN, BitConverter.Int32BitsToSingle(0x7FC1_2345), float.PositiveInfinity,
        float.NegativeInfinity, float.Epsilon, float.MaxValue, 1f / 3f,
        "", "Erdbeer-Törtchen 🍰", "line\nbreak\ttab", "nul\0inside", new string('x', 20_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_round_trips_exactly_through_a_reopen_and_other_readers_get_their_defaults(object value)
    {
        using (var store = _folder.Open())
        {
            Set(store, "k", value);
            // Read once from the store that wrote the value and once after a reopen, since the two
            // may get it from different places.
            AssertReads(store, value);
        }
        using (var reopened = _folder.Open())
        {
            AssertReads(reopened, value);
            Assert.True(reopened.HasKey("k"));
        }
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Missing_keys_give_the_readers_default_or_zero_and_empty()
    {
        using var store = _folder.Open();
        Assert.Equal(42, store.GetInt("none", 42));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("plain", store.GetString("none", "plain"));
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void A_key_rewritten_with_another_type_keeps_only_the_new_one()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("volume", 7);
            store.SetString("volume", "loud");
        }
        using var reopened = _folder.Open();
        Assert.Equal(-1, reopened.GetInt("volume", -1));
        Assert.Equal("loud", reopened.GetString("volume"));
        // One row per key: the string replaces the integer and does not sit beside it.
        Assert.Single(reopened.Snapshot());
    }

    [Fact]
    public void Keys_with_quotes_semicolons_and_sql_are_only_ever_data()
    {
        // Some pairs catch keys being merged: "Case" and "case" differ only in case, and
        // "nul\0key" would become "nul" if it were cut at the NUL.
        string[] keys =
        {
            "it's", "say \"hi\"", "a; DROP TABLE settings; --", "'); DELETE FROM settings; --", "x' OR '1'='1",
            "$key", "?1", ":value", "", " padded ", "Case", "case", "nul\0key", "nul", "🍰/level:3", "back\\slash",
        };
        using (var store = _folder.Open())
        {
            // Each key gets its own number from 100 up, so a mixed-up row shows, and none equals
            // the default of -1.
            for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 100);
            // Pasted into the SQL text, this key would make the condition true for all rows and
            // empty the table. As data it removes one row.
            store.DeleteKey("x' OR '1'='1");
        }
        using var reopened = _folder.Open();
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == "x' OR '1'='1") Assert.False(reopened.HasKey(keys[i]));
            else Assert.Equal(i + 100, reopened.GetInt(keys[i], -1));
        }
        Assert.Equal(keys.Length - 1, reopened.Snapshot().Count);
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Deletes_last_across_a_reopen()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("b");
            // Deleting a key that does not exist must pass quietly.
            store.DeleteKey("never-there");
            Assert.False(store.HasKey("b"));
        }
        using (var reopened = _folder.Open())
        {
            Assert.Equal(new[] { "a", "c" }, reopened.Snapshot().Keys);
            reopened.DeleteAll();
            Assert.Empty(reopened.Snapshot());
            // The store must stay usable after DeleteAll, and only this later key may be there at
            // the next open.
            reopened.SetInt("after", 5);
        }
        using var last = _folder.Open();
        Assert.Equal(new[] { "after" }, last.Snapshot().Keys);
    }

    [Fact]
    public void Snapshot_holds_each_value_as_its_own_type_in_key_order()
    {
        using (var store = _folder.Open())
        {
            store.SetString("z", "last");
            store.SetInt("a", 1);
            store.SetFloat("m", 0.5f);
        }
        using var reopened = _folder.Open();
        var snapshot = reopened.Snapshot();
        // Written as z, a, m but listed as a, m, z: the order comes from the keys, not from the
        // writes.
        Assert.Equal(new[] { "a", "m", "z" }, snapshot.Keys);
        Assert.Equal(new object[] { 1, 0.5f, "last" }, snapshot.Values);
    }

    [Fact]
    public void Every_write_is_committed_before_the_call_returns()
    {
        using var store = _folder.Open();
        // A second connection sees only committed data, so finding the value here right after the
        // call proves that it was committed. WAL mode lets it read while the store stays open.
        using var raw = _folder.Raw();
        Assert.Equal("wal", StoreFolder.Scalar(raw, "PRAGMA journal_mode"));
        store.SetInt("stars", 3);
        Assert.Equal("3", StoreFolder.Scalar(raw, "SELECT value FROM settings WHERE key = 'stars'"));
        store.SetInt("stars", 4);
        Assert.Equal("4", StoreFolder.Scalar(raw, "SELECT value FROM settings WHERE key = 'stars'"));
        store.DeleteKey("stars");
        Assert.Equal("0", StoreFolder.Scalar(raw, "SELECT count(*) FROM settings"));
    }

    [Fact]
    public void A_coin_paid_at_every_step_is_stored_at_once_and_costs_the_frame_no_garbage()
    {
        using var store = _folder.Open();
        using var raw = _folder.Raw();
        // The first write of each key and type happens before the measuring, so one-time costs do
        // not count.
        store.SetInt("TotalCoins", 1);
        store.SetFloat("volume", 0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int coins = 2; coins <= 50; coins++) store.SetInt("TotalCoins", coins);
        store.SetFloat("volume", 0.25f);
        // Compared before the raw queries run, because those allocate on this thread too.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("50", StoreFolder.Scalar(raw, "SELECT value FROM settings WHERE key = 'TotalCoins'"));
        Assert.Equal("0", StoreFolder.Scalar(raw, "SELECT kind FROM settings WHERE key = 'TotalCoins'"));
        // A float is stored as the integer with the same bits: 0.25 becomes 1048576000. That keeps
        // NaN bits and negative zero exact.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.25f).ToString(), StoreFolder.Scalar(raw, "SELECT value FROM settings WHERE key = 'volume'"));
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Bad_calls_log_one_line_each_and_change_nothing()
    {
        var store = _folder.Open();
        store.SetInt(null!, 1);
        store.SetString("name", null!);
        // Reads with a null key give the default without a log line, so the count stays at the 2
        // from the failed writes.
        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.False(store.HasKey(null!));
        Assert.Equal(2, _folder.Log.Count);
        Assert.Empty(store.Snapshot());

        store.Dispose();
        // A write after Dispose logs the third line and is not saved. The second Dispose adds
        // none.
        store.SetInt("late", 1);
        store.Dispose();
        Assert.Equal(3, _folder.Log.Count);
        Assert.Contains("closed", _folder.Log[2]);
        using var reopened = _folder.Open();
        Assert.False(reopened.HasKey("late"));
    }

    private static void Set(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            // Throws on other types, so a value added to the list cannot pass without being
            // written.
            default: throw new ArgumentException($"no setter for a {value.GetType().Name}", nameof(value));
        }
    }

    private static void AssertReads(ISettingsStore store, object value)
    {
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt("k", 123));
                // The other two readers must give their own defaults instead of converting: an
                // integer is not readable as a float or a string.
                Assert.Equal(-7.5f, store.GetFloat("k", -7.5f));
                Assert.Equal("dflt", store.GetString("k", "dflt"));
                break;
            case float f:
                // Compares bits, because ordinary equality takes 0 and -0 as the same and cannot
                // tell one NaN from another.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat("k", 123f)));
                Assert.Equal(-7, store.GetInt("k", -7));
                Assert.Equal("dflt", store.GetString("k", "dflt"));
                break;
            case string s:
                Assert.Equal(s, store.GetString("k", "dflt"));
                Assert.Equal(-7, store.GetInt("k", -7));
                Assert.Equal(-7.5f, store.GetFloat("k", -7.5f));
                break;
            default:
                throw new ArgumentException($"no reader for a {value.GetType().Name}", nameof(value));
        }
    }
}
