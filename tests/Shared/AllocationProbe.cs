namespace SugarHuts.Testing;

/// <summary>Counts the bytes a piece of steady-state work allocates on the test's own thread.</summary>
/// <remarks>
/// When the whole suite runs busy in parallel, now and then a window shows a few kilobytes on this
/// thread that the work never asked for (seen with collections falling inside the window, always
/// under the size of one allocation buffer). An allocation the work itself makes shows in every
/// window, so the work is measured in a few windows and the quietest one counts.
/// </remarks>
public static class AllocationProbe
{
    /// <summary>The fewest bytes one run of <paramref name="work"/> allocated, over at most
    /// <paramref name="windows"/> runs. <paramref name="beforeEach"/> runs outside the measured
    /// window before every run, so a test can take its counts afresh for the run that counts.</summary>
    public static long Quietest(Action work, Action? beforeEach = null, int windows = 5)
    {
        long quietest = long.MaxValue;
        for (int round = 0; round < windows; round++)
        {
            beforeEach?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            quietest = Math.Min(quietest, bytes);
            if (quietest == 0) break;
        }
        return quietest;
    }
}
