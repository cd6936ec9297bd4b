namespace SugarHuts.Game.Services;

/// <summary>What the little tween starters share: where to go (or start from), with what ease,
/// loop and time; and that switched off, every tween of their object holds where it is.</summary>
public abstract class TweenStarter : Behaviour
{
    /// <summary>The position, angles or scale of the tween, as each starter reads it.</summary>
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float time = 1f;

    protected override void OnDisable() => gameObject.PauseTweens();
}
