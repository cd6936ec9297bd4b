using System.Text.RegularExpressions;

namespace SugarHuts.Tools.Fuzzing;

/// <summary>What a run of a mutant came to. Only a clean run and a content error are sound;
/// <see cref="Outcome.Known"/> is a fault already being mended elsewhere, counted apart.</summary>
public enum Outcome { Clean, ContentError, Known, Fault }

public sealed record Verdict(Outcome Outcome, string Why);

/// <summary>What one run of the game gave back, by the process or in-process.</summary>
public sealed record RunResult(int? ExitCode, string StdOut, string StdErr, TimeSpan Wall, string? Escaped = null, bool Hung = false)
{
    /// <summary>The errors of the run's report, when it wrote one (they include errors written off
    /// the main thread, which an in-process run cannot tell apart on the console).</summary>
    public IReadOnlyList<string> ReportErrors { get; init; } = [];
}

/// <summary>Judges a run of a spoilt content folder: it must end cleanly (exit 0, no error line)
/// or with exit 3 and every mistake named by file, line and column, each on one line of the
/// error stream. Anything else (an exception that got out, a stack trace, another exit code, a
/// hang, an error line without its place, a broken line) is a fault.</summary>
public static partial class Oracle
{
    public static Verdict Judge(RunResult run)
    {
        if (run.Hung) return Fault($"hang: no end after {run.Wall.TotalSeconds:0} s");
        if (run.Escaped is { } escaped) return Fault("exception out of the run: " + FirstLine(escaped));
        var all = run.StdOut + "\n" + run.StdErr;
        if (all.Contains("Unhandled exception", StringComparison.Ordinal) || all.Contains("Stack overflow", StringComparison.Ordinal))
            return Fault("crash: " + FirstLine(run.StdErr.Length > 0 ? run.StdErr : run.StdOut));
        if (StackFrame().Match(all) is { Success: true } frame) return Fault("stack trace: " + frame.Value.Trim());

        var errorLines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        foreach (var line in errorLines)
            if (!line.StartsWith("error: ", StringComparison.Ordinal))
                return Fault("a line on the error stream that is not one error: " + Mutator.Escape(Short(line)));
        var thrown = errorLines.FirstOrDefault(l => Thrown().IsMatch(l));
        if (thrown is not null) return Fault("the game's code threw: " + Short(thrown));

        if (run.ExitCode == 0 && errorLines.Count == 0 && run.ReportErrors.Count > 0)
            return Fault("error in the report of a run that ended 0: " + Short(run.ReportErrors[0]));
        switch (run.ExitCode)
        {
            case 0 when errorLines.Count == 0:
                return new Verdict(Outcome.Clean, "clean run");
            case 0:
                return Fault("error lines in a run that ended 0: " + Short(errorLines[0]));
            case 3 when errorLines.Count == 0:
                return Fault("exit 3 with no error line");
            case 3:
                var unplaced = errorLines.FirstOrDefault(l => !Placed().IsMatch(l));
                return unplaced is null
                    ? new Verdict(Outcome.ContentError, "content error: " + Short(errorLines[0]))
                    : Fault("exit 3 with an error that names no file, line and column: " + Short(unplaced));
            default:
                return Fault($"exit code {run.ExitCode?.ToString() ?? "none"}: " + Short(errorLines.FirstOrDefault() ?? FirstLine(run.StdOut)));
        }
    }

    private static Verdict Fault(string why) => new(Outcome.Fault, why);
    private static string FirstLine(string s) => Short(s.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "");
    private static string Short(string s) => Mutator.Escape(s.Length <= 200 ? s : s[..200] + "…");

    /// <summary>"error: scenes/level1.scene.yaml:13:15: what was expected".</summary>
    [GeneratedRegex(@"^error: [^\s:][^:]*\.yaml:\d+:\d+: \S")]
    private static partial Regex Placed();

    [GeneratedRegex(@"(?m)^\s+at [\w.<>`$]+[.(]")]
    private static partial Regex StackFrame();

    [GeneratedRegex(@"\b\w+Exception\b")]
    private static partial Regex Thrown();
}
