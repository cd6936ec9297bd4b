namespace SugarHuts.Game.Services;

/// <summary>At scene start the object jumps to <see cref="FinalScale"/> and grows (or shrinks)
/// back to its own scale; switched off, every tween of the object holds where it is.</summary>
public sealed class ScaleHelper : Behaviour
{
    /// <summary>The scale to start from.</summary>
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float time = 1f;

    protected override void Start() => gameObject.ScaleFrom(FinalScale, time, easeType).SetLoop(loopType);

    protected override void OnEnable() => gameObject.ResumeTweens();

    protected override void OnDisable() => gameObject.PauseTweens();
}
