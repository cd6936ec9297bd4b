using System.Runtime.InteropServices;

namespace SugarHuts.Desktop;

/// <summary>The C library's allocator, which the window, sound and art libraries allocate from. By
/// default it gives each busy thread a pool of its own and keeps what is freed for later; a game
/// with a few workers at start and one thread after that is better off with fewer pools, and with
/// handing the pages back once the big set-up work has been freed. Only with the GNU C library;
/// anywhere else both calls do nothing.</summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc")] private static partial int mallopt(int param, int value);
    [LibraryImport("libc")] private static partial int malloc_trim(nuint pad);
    [LibraryImport("libc")] private static partial nint gnu_get_libc_version();

    private static readonly bool Gnu = OperatingSystem.IsLinux() && Probe();

    /// <summary>At most <paramref name="pools"/> pools for all threads, and large blocks on pages of
    /// their own. Call it before the workers start: a pool once made stays.</summary>
    public static void LimitPools(int pools)
    {
        if (!Gnu) return;
        try
        {
            mallopt(ArenaMax, pools);
            // Blocks from a quarter of a mebibyte up get pages of their own, given back when freed.
            // Left to itself the allocator raises this bar to the largest block freed so far (the
            // pages' bands are megabytes), and keeps later blocks of that size in the pools.
            mallopt(MmapThreshold, 256 << 10);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Hands the free pages of every pool back to the system (a millisecond or so).</summary>
    public static void Trim()
    {
        if (!Gnu) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // mallopt and malloc_trim mean these things only in the GNU C library, which alone has this call.
    private static bool Probe()
    {
        try
        {
            return gnu_get_libc_version() != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
