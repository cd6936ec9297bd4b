namespace SugarHuts.Engine.Content;

/// <summary>One mistake in a content file: where it is (1-based line and column) and what was expected.</summary>
public sealed class ContentError
{
    public ContentError(string file, int line, int column, string message)
    {
        File = ContentYaml.OneLine(file);
        Line = line;
        Column = column;
        Message = ContentYaml.OneLine(message);
    }

    /// <summary>The file, relative to the content folder ("scenes/level1.scene.yaml").</summary>
    public string File { get; }
    public int Line { get; }
    public int Column { get; }
    public string Message { get; }

    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}
