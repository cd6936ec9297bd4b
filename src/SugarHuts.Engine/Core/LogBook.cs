namespace SugarHuts.Engine;

/// <summary>The world's log: single lines, no levels. Errors (a script that threw, a content
/// mistake found at run time) are lines too, and are also kept apart for reports.</summary>
public sealed class LogBook
{
    private const int MaxKept = 100_000;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();

    public IReadOnlyList<string> Lines => _lines;
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Every line as it is written (the console and the log file listen here).</summary>
    public event Action<string>? Written;

    public void Line(string text)
    {
        if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 10);
        _lines.Add(text);
        Written?.Invoke(text);
    }

    public void Error(string text)
    {
        if (_errors.Count < MaxKept) _errors.Add(text);
        Line("error: " + text);
    }

    public bool Contains(string text) => _lines.Contains(text);
    public int Count(string text) => _lines.Count(l => l == text);
    public void Clear() { _lines.Clear(); _errors.Clear(); }
}
