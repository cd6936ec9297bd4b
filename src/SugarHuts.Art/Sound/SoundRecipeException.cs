using SugarHuts.Engine;

namespace SugarHuts.Art;

/// <summary>A mistake in a sound recipe, with the file, line and column it was found at.</summary>
public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(string file, int line, int column, string problem)
        : base($"{ContentYaml.OneLine(file)}:{line}:{column}: {ContentYaml.OneLine(problem)}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The recipe file as it was named to the reader.</summary>
    public string File { get; }
    /// <summary>1-based line of the mistake.</summary>
    public int Line { get; }
    /// <summary>1-based column of the mistake.</summary>
    public int Column { get; }
    /// <summary>What was wrong and what was expected, without the place.</summary>
    public string Problem { get; }
}
