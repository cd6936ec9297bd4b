namespace SugarHuts.Game.Services;

/// <summary>The attention pulse of a draggable thing: switched on, it (re)starts its scale
/// tween; switched off, every tween of the object holds where it is.</summary>
public sealed class ScaleHelper2 : TweenStarter
{
    public ScaleHelper2() => FinalScale = Vector3.One;

    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.ScaleTo(FinalScale, time, easeType).SetLoop(loopType);
    }
}
