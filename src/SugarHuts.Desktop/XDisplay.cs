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
    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>True when the X display of <c>DISPLAY</c> answers, or when there is no Xlib to ask
    /// (the window library then finds its own way, e.g. on Wayland).</summary>
    public static bool Answers() => Problem() is null;

    /// <summary>Why the window library could not open its window on the X display of
    /// <c>DISPLAY</c>, or null when it can. The library carries on after a failed start and
    /// crashes in its first drawing call, so everything it needs is asked first: a display that
    /// answers, with the GLX extension, and an OpenGL library to draw through.</summary>
    public static string? Problem()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return "does not answer";
            try
            {
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) return "has no GLX, which the window draws through";
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        foreach (var gl in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
        {
            if (!NativeLibrary.TryLoad(gl, out var handle)) continue;
            NativeLibrary.Free(handle);
            return null;
        }
        return "has no OpenGL library (libGL) to draw with";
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
