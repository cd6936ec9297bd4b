namespace SugarHuts.Engine.Tests.Core;

/// <summary>The ads network writes its lines from its own threads while the frame loop writes and
/// reads the log: no line may be lost and no reader may trip over a line being added.</summary>
public sealed class LogBookTests
{
    [Fact]
    public void Lines_written_from_other_threads_all_arrive_while_the_main_thread_reads_the_log()
    {
        var log = new LogBook();
        const int PerThread = 20_000;
        var writers = Enumerable.Range(0, 3).Select(t => new Thread(() =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                if (i % 10 == 0) log.Error($"ad thread {t}: {i}");
                else log.Line($"ad thread {t}: {i}");
            }
        })).ToList();
        foreach (var w in writers) w.Start();
        // the report and the tests enumerate the log while lines come in
        while (writers.Any(w => w.IsAlive))
            foreach (var line in log.Lines) Assert.NotNull(line);
        foreach (var w in writers) w.Join();

        Assert.Equal(3 * PerThread, log.Lines.Count);
        Assert.Equal(3 * PerThread / 10, log.Errors.Count);
        Assert.Equal(3, Enumerable.Range(0, 3).Count(t => log.Contains($"ad thread {t}: {PerThread - 1}")));
    }
}
