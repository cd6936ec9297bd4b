using System.Runtime.InteropServices;

namespace SugarHuts.Smoke.Tests;

/// <summary>Presses the mouse on an X display through its test extension, as a hand would.</summary>
public static class FakePointer
{
    /// <summary>Clicks at a screen pixel again and again (each press held across a few frames)
    /// until <paramref name="stop"/> is cancelled: a click before the window is up lands nowhere.</summary>
    public static void ClickUntil(string display, int x, int y, CancellationToken stop)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"display {display} could not be opened");
        try
        {
            while (!stop.IsCancellationRequested)
            {
                XTestFakeMotionEvent(d, -1, x, y, 0);
                XTestFakeButtonEvent(d, 1, 1, 0);
                XFlush(d);
                stop.WaitHandle.WaitOne(100);
                XTestFakeButtonEvent(d, 1, 0, 0);
                XFlush(d);
                stop.WaitHandle.WaitOne(150);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
