namespace SugarHuts.Engine.Content.Yaml;

/// <summary>Collects the mistakes of a load, so they are reported together.</summary>
internal sealed class ErrorSink
{
    private const int MaxKept = 200;
    private readonly List<ContentError> _errors = new();
    private readonly HashSet<(string, int, int, string)> _seen = new();
    private int _dropped;

    public IReadOnlyList<ContentError> Errors => _errors;
    public int Count => _errors.Count + _dropped;
    public bool Any => Count > 0;

    public void Add(string file, int line, int column, string message)
    {
        // A prefab placed many times repeats its mistakes; each is told once.
        if (!_seen.Add((file, line, column, message))) return;
        // A mangled file can produce an error per node; the first ones say what is wrong.
        if (_errors.Count >= MaxKept) { _dropped++; return; }
        _errors.Add(new ContentError(file, line, column, message));
    }

    public void Add(string file, YamlNode at, string message) => Add(file, at.Line, at.Column, message);

    public ContentException ToException() => new(Sorted());

    /// <summary>The errors in reading order, with a last line counting those not kept.</summary>
    public List<ContentError> Sorted()
    {
        // In reading order: parse errors and check errors of one file interleave by line.
        var files = new List<string>();
        foreach (var e in _errors) if (!files.Contains(e.File)) files.Add(e.File);
        var list = _errors.OrderBy(e => files.IndexOf(e.File)).ThenBy(static e => e.Line).ThenBy(static e => e.Column).ToList();
        if (_dropped > 0)
        {
            var last = list[^1];
            list.Add(new ContentError(last.File, last.Line, last.Column, $"and {_dropped} more errors"));
        }
        return list;
    }
}
