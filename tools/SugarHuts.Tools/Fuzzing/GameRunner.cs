extern alias game;
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace SugarHuts.Tools.Fuzzing;

/// <summary>Runs the game with a command line: in this process through the program's own entry
/// point (quick, and the same options, reader and exit code as the program), or as a process of
/// its own when the exit code is the only witness (a stack overflow, a hang that must be killed).</summary>
public static class GameRunner
{
    private static readonly MethodInfo EntryPoint = typeof(game::SugarHuts.GameBootstrap).Assembly.EntryPoint
        ?? throw new InvalidOperationException("the game has no entry point");

    /// <summary>The game's program file, for runs as a process.</summary>
    public static string ProgramFile => typeof(game::SugarHuts.GameBootstrap).Assembly.Location;

    public static RunResult InProcess(string[] args)
    {
        ThreadConsole.Install();
        var clock = Stopwatch.StartNew();
        using var capture = ThreadConsole.Capture();
        try
        {
            var code = EntryPoint.Invoke(null, [args]) is int c ? c : 0;
            return new RunResult(code, capture.Out, capture.Error, clock.Elapsed);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            return new RunResult(null, capture.Out, capture.Error, clock.Elapsed, $"{inner.GetType().FullName}: {inner.Message}");
        }
    }

    public static RunResult AsProcess(string[] args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramFile);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // a crash writes no dump file into the folder the tool was started from
        psi.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new RunResult(null, stdout.Result, stderr.Result, clock.Elapsed, Hung: true);
        }
        return new RunResult(p.ExitCode, stdout.Result, stderr.Result, clock.Elapsed);
    }
}

/// <summary>The console, split by thread: what a run on this thread writes to standard output
/// or error is kept for it, so runs in parallel each read their own lines.</summary>
public static class ThreadConsole
{
    private static TextWriter _original = Console.Out;
    [ThreadStatic] private static StringBuilder? _out;
    [ThreadStatic] private static StringBuilder? _error;
    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        _original = Console.Out;
        // Lines written by a run's other threads (the ads network's) cannot be told apart here;
        // they are dropped, and the run's report holds them.
        Console.SetOut(new Router(error: false));
        Console.SetError(new Router(error: true));
    }

    /// <summary>A line of the tool itself, to the console it started with.</summary>
    public static void Print(string line)
    {
        lock (_original) _original.WriteLine(line);
    }

    public static Scope Capture()
    {
        _out = new StringBuilder();
        _error = new StringBuilder();
        return new Scope();
    }

    public readonly struct Scope : IDisposable
    {
        public string Out => _out?.ToString() ?? "";
        public string Error => _error?.ToString() ?? "";
        public void Dispose() => _out = _error = null;
    }

    private sealed class Router(bool error) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        private StringBuilder? Target => error ? _error : _out;
        public override void Write(char value) => Target?.Append(value);
        public override void Write(string? value) => Target?.Append(value);
        public override void WriteLine(string? value) => Target?.Append(value).Append('\n');
    }
}
