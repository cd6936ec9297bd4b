namespace SugarHuts.Game.Services;

/// <summary>Each time it is switched on, carries the object to a local position; switched off,
/// every tween of the object holds where it is.</summary>
public sealed class MoveHelperGen : Behaviour
{
    /// <summary>The local position to move to.</summary>
    public Vector3 FinalScale;
    /// <summary>Kept for the scenes that set it; the move is always linear.</summary>
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float time = 1f;

    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.MoveTo(FinalScale, time, Ease.Linear).SetLocal().SetLoop(loopType);
    }

    protected override void OnDisable() => gameObject.PauseTweens();
}
