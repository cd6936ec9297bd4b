using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace SugarHuts.Desktop;

/// <summary>When this process started, for the start's timings. On Linux it is read from /proc
/// (the process's start in the kernel's 1/100 s ticks since boot, against the time since boot),
/// which spares the game the process-management library it would otherwise load for this alone.</summary>
internal static class ProcessStart
{
    private const double TicksPerSecond = 100; // the kernel's user-visible clock rate on Linux

    public static DateTime Time { get; } = Find();

    private static DateTime Find()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // /proc/self/stat: "pid (name) state ppid ...", the start being the 22nd field; the
                // name may hold spaces and parentheses, so fields are counted after its last ')'
                var stat = File.ReadAllText("/proc/self/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double started = long.Parse(fields[19], CultureInfo.InvariantCulture) / TicksPerSecond;
                double sinceBoot = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                return DateTime.Now - TimeSpan.FromSeconds(Math.Max(0, sinceBoot - started));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException
                                          or IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
            }
        }
        return FromProcess();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static DateTime FromProcess() => Process.GetCurrentProcess().StartTime;
}
