namespace SugarHuts.Tools.Fuzzing;

/// <summary>The ways a content file gets spoilt: by a careless hand, a bad merge, a cut-off
/// download or someone looking for a way in.</summary>
public enum Mutation
{
    Truncate,
    DeleteLines,
    TypeSwap,
    HugeNumber,
    DeepNesting,
    NotANumber,
    OddCharacters,
    DuplicateKey,
    WrongReference,
    UnclosedBracket,
    RepeatItem,
}

/// <summary>A spoilt file: its bytes and what was done to it, in words for the report.</summary>
public sealed record Mutant(ContentFile File, Mutation Mutation, string What, byte[] Bytes)
{
    /// <summary>Mutants that can take a process down with them (a stack a thousand deep, a
    /// thousand copies) run as a process of their own, where the exit code is the outcome.</summary>
    public bool NeedsProcess { get; init; }
}
