namespace SugarHuts.Engine.Tweening;

/// <summary>The part of a tween that every tick reads, kept to one cache line so that tens of
/// thousands of running tweens stream through quickly. Everything else is in <see cref="TweenExtra"/>.</summary>
internal struct TweenCore
{
    public GameObject? Target;
    public Action<float>? UpdateAction;
    /// <summary>Time into the current loop (or into the delay while pending).</summary>
    public double Elapsed;
    public Vector3 From;
    /// <summary>The end value; for shakes and punches, the amount.</summary>
    public Vector3 To;
    public float Time;
    public TweenState State;
    public TweenOp Op;
    public Ease Ease;
    public bool Paused;
    public bool Local;
    public bool IgnoreTimeScale;
    /// <summary>A ping-pong tween on its way back.</summary>
    public bool Reverse;
    /// <summary>Values go to an operation by name (its target and name are in the extra part).</summary>
    public bool NamedUpdate;
}
