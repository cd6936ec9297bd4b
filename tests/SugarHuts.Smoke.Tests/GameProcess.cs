using System.Diagnostics;

namespace SugarHuts.Smoke.Tests;

/// <summary>The game as its own process (the window library wants its main thread), with
/// its cache, state and settings folders under <paramref name="home"/>.</summary>
public static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the game to its end; <paramref name="meanwhile"/> runs on this thread
    /// until the game has ended (it is told so by its token).</summary>
    public static (int code, string output) Run(string display, string home, IEnumerable<string> args, Action<CancellationToken>? meanwhile = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SugarHuts.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var ended = new CancellationTokenSource())
        {
            var waiting = p.WaitForExitAsync().ContinueWith(_ => ended.Cancel(), TaskScheduler.Default);
            meanwhile?.Invoke(ended.Token);
            if (!p.WaitForExit(Limit)) { p.Kill(true); throw new TimeoutException("the window run did not end"); }
            waiting.Wait();
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
