namespace SugarHuts.Game.Services;

/// <summary>Each time it is switched on, turns the object to the Euler angles (degrees)
/// <see cref="TweenStarter.FinalScale"/>; switched off, every tween of the object holds where it is.</summary>
public sealed class RotateHelper : TweenStarter
{
    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.RotateTo(FinalScale, time, easeType).SetLoop(loopType);
    }
}
