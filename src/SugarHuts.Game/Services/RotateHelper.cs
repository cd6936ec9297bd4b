namespace SugarHuts.Game.Services;

/// <summary>Each time it is switched on, turns the object to Euler angles; switched off, every
/// tween of the object holds where it is.</summary>
public sealed class RotateHelper : Behaviour
{
    /// <summary>The Euler angles to turn to, in degrees.</summary>
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float time = 1f;

    protected override void OnEnable()
    {
        gameObject.ResumeTweens();
        gameObject.RotateTo(FinalScale, time, easeType).SetLoop(loopType);
    }

    protected override void OnDisable() => gameObject.PauseTweens();
}
