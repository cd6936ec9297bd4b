namespace SugarHuts.Engine;

/// <summary>Collects the mistakes of a load, so they are reported together.</summary>
internal sealed class ErrorSink
{
    private const int MaxKept = 200;
    private readonly List<ContentError> _errors = new();
    private int _dropped;

    public IReadOnlyList<ContentError> Errors => _errors;
    public int Count => _errors.Count + _dropped;
    public bool Any => Count > 0;

    public void Add(string file, int line, int column, string message)
    {
        // A mangled file can produce an error per node; the first ones say what is wrong.
        if (_errors.Count >= MaxKept) { _dropped++; return; }
        _errors.Add(new ContentError(file, line, column, message));
    }

    public void Add(string file, YamlNode at, string message) => Add(file, at.Line, at.Column, message);

    public ContentException ToException()
    {
        var list = new List<ContentError>(_errors);
        if (_dropped > 0)
        {
            var last = _errors[^1];
            list.Add(new ContentError(last.File, last.Line, last.Column, $"and {_dropped} more errors"));
        }
        return new ContentException(list);
    }
}
