namespace SugarHuts.Game.Services;

/// <summary>Each time it is switched on, carries the object to the local position
/// <see cref="TweenStarter.FinalScale"/>; switched off, every tween of the object holds where it is.
/// <see cref="TweenStarter.easeType"/> is kept for the scenes that set it: the move is always linear.</summary>
public sealed class MoveHelperGen : TweenStarter
{
    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.MoveTo(FinalScale, time, Ease.Linear).SetLocal().SetLoop(loopType);
    }
}
