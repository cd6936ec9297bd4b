/*
 * Checks the settings store against real other processes, which ProbeProcess starts and the tests
 * steer through their input and output. One test kills a probe while it writes and then reopens
 * the store; the other lets two probes and the test's own store write at the same time. Both
 * finish with SQLite's integrity check over a raw connection.
 */
using System.Globalization;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Storage;

public sealed class CrossProcessTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(400)]
    public async Task A_killed_writer_loses_at_most_the_write_in_progress(int writesBeforeKill)
    {
        string? last;
        using (var probe = ProbeProcess.Start("count", _folder.Path, "counter"))
        {
            Assert.Equal("ready", await probe.ReadLine());
            last = null;
            for (int i = 0; i < writesBeforeKill; i++) last = await probe.ReadLine() ?? throw new InvalidOperationException("the probe stopped early");
            probe.Kill();
            // Values already printed when the kill landed are still in the pipe.
            for (string? line; (line = await probe.ReadLine()) != null;) last = line;
            // Also waits until stderr has been read to its end, so the check for no errors sees
            // the full list.
            await probe.Exit();
            Assert.Empty(probe.Errors);
        }
        int printed = int.Parse(last!, CultureInfo.InvariantCulture);
        // A clean close of the last connection removes the write-ahead log, so its presence shows
        // that the reopen has something to recover.
        Assert.True(File.Exists(_folder.DbPath + "-wal"), "the kill should leave the journal behind");

        using var store = _folder.Open();
        Assert.Empty(_folder.Log);
        // The kill may land after a value is stored but before it is printed: with 400 as the last
        // line, 400 or 401 is right.
        Assert.InRange(store.GetInt("counter"), printed, printed + 1);
        using var raw = _folder.Raw();
        Assert.Equal("ok", StoreFolder.Scalar(raw, "PRAGMA integrity_check"));
    }

    [Fact]
    public async Task Two_processes_writing_at_once_keep_every_write_and_the_file_stays_sound()
    {
        const int Count = 150;
        using var host = _folder.Open();
        host.SetString("host/before", "1");
        using var a = ProbeProcess.Start("fill", _folder.Path, "a/", Count.ToString(CultureInfo.InvariantCulture));
        using var b = ProbeProcess.Start("fill", _folder.Path, "b/", Count.ToString(CultureInfo.InvariantCulture));
        // Both probes must be ready before either gets "go", or one could finish before the other
        // has started.
        Assert.Equal("ready", await a.ReadLine());
        Assert.Equal("ready", await b.ReadLine());

        a.Send("go");
        b.Send("go");
        host.SetString("host/during", "2");
        Assert.Equal("done", await a.ReadLine());
        Assert.Equal("done", await b.ReadLine());
        Assert.Equal(0, await a.Exit());
        Assert.Equal(0, await b.Exit());
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
        host.SetString("host/after", "3");

        using var fresh = _folder.Open();
        foreach (string prefix in new[] { "a/", "b/" })
        {
            for (int i = 0; i < Count; i++)
            {
                // The default of -1 is never written, so a lost row cannot pass for i = 0.
                Assert.Equal(i, fresh.GetInt($"{prefix}{i}:int", -1));
                Assert.Equal(i + 0.1f, fresh.GetFloat($"{prefix}{i}:float", -1f));
                Assert.Equal($"{prefix} says {i}", fresh.GetString($"{prefix}{i}:text"));
            }
        }
        Assert.Equal("123", fresh.GetString("host/before") + fresh.GetString("host/during") + fresh.GetString("host/after"));
        // Two probes times 3 keys times 150 numbers, plus the host's own 3, make 903.
        Assert.Equal(2 * 3 * Count + 3, fresh.Snapshot().Count);
        Assert.Empty(_folder.Log);
        using var raw = _folder.Raw();
        Assert.Equal("ok", StoreFolder.Scalar(raw, "PRAGMA integrity_check"));
    }
}
