namespace SugarHuts.Engine;

/// <summary>The part of a tween that every tick reads, kept small so that tens of thousands of
/// running tweens stream through the cache.</summary>
internal struct TweenCore
{
    public GameObject? Target;
    public Action<float>? UpdateAction;
    public GameObject? UpdateTarget;
    /// <summary>Time into the current loop (or into the delay while pending).</summary>
    public double Elapsed;
    public Vector3 From;
    /// <summary>The end value; for shakes and punches, the amount.</summary>
    public Vector3 To;
    public float Time;
    public float Delay;
    public TweenState State;
    public TweenOp Op;
    public TweenKind Kind;
    public Ease Ease;
    public LoopType Loop;
    public bool Paused;
    public bool Local;
    public bool IgnoreTimeScale;
    /// <summary>A ping-pong tween on its way back.</summary>
    public bool Reverse;
    /// <summary>The update operation was missing when the tween started (already logged).</summary>
    public bool UpdateRefused;
}
