namespace SugarHuts.Art;

/// <summary>The sprite catalogue, or something it names, is wrong; every problem carries the file and line.</summary>
public sealed class SpriteCatalogueException : Exception
{
    /// <summary>Problems found in <paramref name="file"/> (the catalogue's display path).</summary>
    public SpriteCatalogueException(string file, IReadOnlyList<CatalogueProblem> problems)
        : base(Describe(file, problems))
    {
        File = file;
        Problems = problems;
    }

    /// <summary>The catalogue as people know it, e.g. <c>content/art/sprites.yaml</c>.</summary>
    public string File { get; }

    /// <summary>Every problem found, in catalogue order.</summary>
    public IReadOnlyList<CatalogueProblem> Problems { get; }

    private static string Describe(string file, IReadOnlyList<CatalogueProblem> problems)
    {
        var text = new System.Text.StringBuilder();
        foreach (var p in problems)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append(ContentYaml.OneLine(file));
            if (p.Line > 0)
                text.Append(':').Append(p.Line);
            text.Append(": ").Append(ContentYaml.OneLine(p.Message));
        }
        return text.ToString();
    }
}
