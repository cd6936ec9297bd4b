using System.Runtime.InteropServices;

namespace SugarHuts.Desktop;

/// <summary>The X display the window opens on, asked directly: a display that is named but not
/// there, or one that goes away while the game runs, ends the game with the no-display message
/// and exit code 2 instead of a crash inside the window library.</summary>
internal static unsafe partial class XDisplay
{
    private const string Xlib = "libX11.so.6";
    private static string _message = "";

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Xlib)] private static partial nint XSetIOErrorHandler(nint handler);

    /// <summary>True when the X display of <c>DISPLAY</c> answers, or when there is no Xlib to ask
    /// (the window library then finds its own way, e.g. on Wayland).</summary>
    public static bool Answers()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>From now on a lost display connection prints <paramref name="message"/> and ends
    /// the process with exit code 2 (every stored setting is already committed).</summary>
    public static void ExitWhenLost(string message)
    {
        _message = message;
        try
        {
            XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Xlib ends the process itself if this returns, so it must not return.
        Console.Error.WriteLine(_message);
        Console.Error.Flush();
        Console.Out.Flush();
        Environment.Exit(2);
        return 2;
    }
}
