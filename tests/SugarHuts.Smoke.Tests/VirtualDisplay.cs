using System.Diagnostics;

namespace SugarHuts.Smoke.Tests;

/// <summary>A display for the window: the session's own, or an Xvfb server this test starts
/// when there is none. Without either the window tests are skipped, saying why.</summary>
public static class VirtualDisplay
{
    private static readonly Lazy<(string? display, string? whyNot)> Shared = new(Start);

    public static string? Display => Shared.Value.display;
    public static string? WhyNot => Shared.Value.whyNot;

    private static (string?, string?) Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return (null, "no DISPLAY and no Xvfb installed: the window smoke tests are skipped (install the xvfb package)");
        for (int n = 90; n < 110; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) continue;
            // the server is ready once its socket exists
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (p.HasExited) continue;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { p.Kill(); } catch (InvalidOperationException) { } };
            return ($":{n}", null);
        }
        return (null, "Xvfb could not be started: the window smoke tests are skipped");
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>A test that needs a display; skipped with the reason when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Display is null) Skip = VirtualDisplay.WhyNot;
    }
}
