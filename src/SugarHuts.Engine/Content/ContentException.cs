namespace SugarHuts.Engine.Content;

/// <summary>Every mistake found in a content file (and the files it uses), reported together.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(string.Join('\n', errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
