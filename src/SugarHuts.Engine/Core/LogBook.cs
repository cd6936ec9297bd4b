namespace SugarHuts.Engine.Core;

/// <summary>The world's log: single lines, no levels. Errors (a script that threw, a content
/// mistake found at run time) are lines too, and are also kept apart for reports. The ads network
/// writes its lines from its own threads, so lines are added under a lock and readers get the
/// lines as they stood (a copy, kept until the next line comes).</summary>
public sealed class LogBook
{
    private const int MaxKept = 100_000;
    private readonly Lock _gate = new();
    // Room for a kitchen's lines from the start: growing the list mid-play is garbage in a frame.
    private readonly List<string> _lines = new(1024);
    private readonly List<string> _errors = new();
    private string[]? _linesNow;
    private string[]? _errorsNow;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _linesNow ??= _lines.ToArray(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_gate) return _errorsNow ??= _errors.ToArray(); }
    }

    /// <summary>Every line as it is written (the console and the log file listen here), on the
    /// thread that wrote it.</summary>
    public event Action<string>? Written;

    public void Line(string text)
    {
        lock (_gate) Add(text);
        Written?.Invoke(text);
    }

    /// <summary>Mistakes in how a scene sets up its behaviours: error lines a behaviour wrote while it
    /// set itself up (Awake, OnEnable, Start), placed at its entry in its content file. A headless
    /// run ends on the first, as it ends on a content file it cannot read.</summary>
    public int SetUpMistakes
    {
        get { lock (_gate) return _setUpMistakes; }
    }

    /// <summary>Gives the place in a content file of the behaviour setting itself up on this thread, if any.</summary>
    internal Func<string?>? PlaceOfSetUp { get; init; }

    private int _setUpMistakes;

    /// <summary>An error line. Written by a behaviour while it sets itself up, it begins with the
    /// place of the behaviour in its content file ("scenes/level2.scene.yaml:611:58: ...").</summary>
    public void Error(string text)
    {
        if (PlaceOfSetUp?.Invoke() is { } place)
        {
            text = place + ": " + text;
            lock (_gate) _setUpMistakes++;
        }
        EngineError(text);
    }

    /// <summary>An error line the engine writes for itself (code that threw, a content mistake with its
    /// own place): never taken for a behaviour's word on how it is set up.</summary>
    internal void EngineError(string text)
    {
        var line = "error: " + text;
        lock (_gate)
        {
            if (_errors.Count < MaxKept)
            {
                _errors.Add(text);
                _errorsNow = null;
            }
            Add(line);
        }
        Written?.Invoke(line);
    }

    public bool Contains(string text)
    {
        lock (_gate) return _lines.Contains(text);
    }

    public int Count(string text)
    {
        lock (_gate) return _lines.Count(l => l == text);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
            _errors.Clear();
            _setUpMistakes = 0;
            _linesNow = _errorsNow = null;
        }
    }

    private void Add(string text)
    {
        if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 10);
        _lines.Add(text);
        _linesNow = null;
    }
}
