namespace SugarHuts.Engine.Tweening;

/// <summary>The part of a tween read when it starts, ends or is compared: callbacks, the
/// request itself and reused buffers for paths and colours.</summary>
internal struct TweenExtra
{
    /// <summary>Goes up each time the slot's tween ends, so old handles stop matching.</summary>
    public int Generation;
    /// <summary>The neighbours in the list of tweens of the same object (-1 for none).</summary>
    public int Next, Prev;
    /// <summary>The requested vector (end, start or amount); for values, from in X and to in Y.</summary>
    public Vector3 Arg;
    public Color ColorArg;
    public TweenKind Kind;
    public LoopType Loop;
    public float Delay;
    public GameObject? UpdateTarget;
    public string? UpdateOperation;
    public GameObject? CompleteTarget;
    public string? CompleteOperation;
    public int CompleteArgument;
    public bool HasCompleteArgument;
    public Action? CompleteAction;
    /// <summary>The path: the start position, then the requested points.</summary>
    public Vector3[]? Path;
    public float[]? PathLengths;
    public int PathCount;
    public IColored[]? Colored;
    public Color[]? ColorFrom;
    public int ColoredCount;
}
