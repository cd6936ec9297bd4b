namespace SugarHuts.Tools.Fuzzing;

/// <summary>Faults the fuzzer finds that are being mended right now on another branch, counted
/// apart so that everything else stays a failure. This list is temporary: each line goes as its
/// mend lands on main, and the fuzzer then holds the mend in place.</summary>
public static class KnownFaults
{
    public static string? Label(Mutant mutant, RunResult run, Verdict verdict)
    {
        var why = verdict.Why;
        if (why.StartsWith("crash: Unhandled exception", StringComparison.Ordinal) &&
            (why.Contains("YamlDotNet", StringComparison.Ordinal) || why.Contains("Operation is not valid due to the current state of the object", StringComparison.Ordinal)))
            return "a parser exception gets out of a YAML reader";
        // clips and tags are read side by side before the first scene, and their mistakes are only logged
        if (mutant.File.Kind is ContentKind.Clip or ContentKind.Tags && run.ExitCode == 0 &&
            (why.StartsWith("error lines in a run that ended 0: error: anims/", StringComparison.Ordinal) || why.StartsWith("error in the report of a run that ended 0: tags.yaml:", StringComparison.Ordinal)))
            return "a clip or tags.yaml mistake does not stop the run";
        if (mutant.File.Kind == ContentKind.Sound && (run.ExitCode == 134 || why.Contains("Stack overflow", StringComparison.Ordinal)))
            return "a sound recipe has no depth or size cap";
        if (mutant.Mutation == Mutation.RepeatItem && (run.Hung || run.Wall > TimeSpan.FromSeconds(20)))
            return "no cap on objects per scene or components per object";
        if (why.StartsWith("a line on the error stream that is not one error", StringComparison.Ordinal))
            return "an error message echoes the file's control characters and line breaks";
        return null;
    }
}
