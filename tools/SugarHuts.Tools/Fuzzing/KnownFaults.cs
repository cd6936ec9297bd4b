namespace SugarHuts.Tools.Fuzzing;

/// <summary>Faults the fuzzer finds that are being mended right now on another branch, counted
/// apart so that everything else stays a failure. This list is temporary: each line goes as its
/// mend lands on main, and the fuzzer then holds the mend in place. Empty: every fault it found
/// is mended.</summary>
public static class KnownFaults
{
    public static string? Label(Mutant mutant, RunResult run, Verdict verdict) => null;
}
