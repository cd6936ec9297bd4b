using System.Collections.Concurrent;
using System.Diagnostics;

namespace SugarHuts.Smoke.Tests;

/// <summary>Displays for the window: the session's own, or Xvfb servers these tests start.
/// Without either the window tests are skipped, saying why.</summary>
public static class VirtualDisplay
{
    private static readonly Lazy<(string? display, string? whyNot)> Shared = new(StartShared);
    private static readonly ConcurrentDictionary<(int w, int h), Lazy<(string? display, string? whyNot)>> Screens = new();

    /// <summary>The session's display, else an Xvfb server with a 1280x720 screen.</summary>
    public static string? Display => Shared.Value.display;
    public static string? WhyNot => Shared.Value.whyNot;

    /// <summary>Why a display of a chosen size cannot be had, or null when Xvfb is installed.</summary>
    public static string? WhyNoScreen => FindOnPath("Xvfb") is null
        ? "no Xvfb installed: the picture tests are skipped (install the xvfb package)"
        : null;

    /// <summary>A display of its own (an Xvfb server, one per size, kept for the test run) whose
    /// screen is exactly <paramref name="width"/> x <paramref name="height"/> pixels, so a
    /// fullscreen window has that size and no window manager or HiDPI scale comes between.</summary>
    public static string Screen(int width, int height)
    {
        var (display, whyNot) = Screens.GetOrAdd((width, height), size => new(() => StartXvfb(size.w, size.h))).Value;
        return display ?? throw new InvalidOperationException(whyNot);
    }

    private static readonly Lazy<(string? display, string? whyNot)> NoGlx = new(() => StartXvfb(640, 360, "-extension", "GLX"));

    /// <summary>An Xvfb server that answers but offers no GLX, so no OpenGL window can open on it.</summary>
    public static string WithoutGlx() => NoGlx.Value.display ?? throw new InvalidOperationException(NoGlx.Value.whyNot);

    private static (string?, string?) StartShared()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, null);
        if (WhyNoScreen is { } why) return (null, "no DISPLAY and " + why);
        return StartXvfb(1280, 720);
    }

    private static (string?, string?) StartXvfb(int width, int height, params string[] more)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return (null, WhyNoScreen);
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // the server picks a free display itself and writes its number once it takes connections;
        // it must not reset when a game closes its window, or the next game can find it gone for a moment
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset", .. more]) psi.ArgumentList.Add(a);
        var p = Process.Start(psi);
        if (p is null) return (null, "Xvfb could not be started");
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return (null, $"Xvfb did not start a {width}x{height} screen");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { p.Kill(); } catch (InvalidOperationException) { } };
        return ($":{number}", null);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
