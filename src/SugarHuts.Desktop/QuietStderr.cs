using System.Runtime.InteropServices;

namespace SugarHuts.Desktop;

/// <summary>Standard error pointed at /dev/null for a moment: the sound libraries print dozens
/// of lines while they look for a device that is not there, and the game says it in one.</summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int from, int to);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    /// <summary>Runs <paramref name="work"/> with native writes to standard error dropped (on
    /// Linux; elsewhere it just runs it).</summary>
    public static T While<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux()) return work();
        int saved = -1, sink = -1;
        try
        {
            saved = dup(StderrFd);
            sink = Open("/dev/null", WriteOnly);
            if (saved < 0 || sink < 0 || dup2(sink, StderrFd) < 0) return work();
            return work();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return work();
        }
        finally
        {
            if (saved >= 0) { dup2(saved, StderrFd); close(saved); }
            if (sink >= 0) close(sink);
        }
    }
}
