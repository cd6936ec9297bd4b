namespace SugarHuts.Game.Services;

/// <summary>The attention pulse of a draggable thing: switched on, it (re)starts its scale
/// tween; switched off, every tween of the object holds where it is.</summary>
public sealed class ScaleHelper2 : Behaviour
{
    public Vector3 FinalScale = Vector3.One;
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float time = 1f;

    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.ScaleTo(FinalScale, time, easeType).SetLoop(loopType);
    }

    protected override void OnDisable() => gameObject.PauseTweens();
}
