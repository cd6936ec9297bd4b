namespace SugarHuts.Tools.Fuzzing;

/// <summary>Faults the fuzzer finds that are being mended right now on another branch, counted
/// apart so that everything else stays a failure. This list is temporary: each line goes as its
/// mend lands on main, and the fuzzer then holds the mend in place.</summary>
public static class KnownFaults
{
    public static string? Label(Mutant mutant, RunResult run, Verdict verdict)
    {
        // Thousands of copies of an object with a trigger and a body, all in one place, stay under
        // the object cap, yet every pair of them touches: 5,000 make 12.5 million contacts a step.
        if (mutant.Mutation == Mutation.RepeatItem && run.Hung && mutant.File.Kind is ContentKind.Scene or ContentKind.Prefab)
            return "thousands of overlapping triggers under the object cap: contacts grow with the square of their number";
        return null;
    }
}
