namespace SugarHuts.Game.Services;

/// <summary>At scene start the object jumps to the scale <see cref="TweenStarter.FinalScale"/> and
/// grows (or shrinks) back to its own; switched off, every tween of the object holds where it is.</summary>
public sealed class ScaleHelper : TweenStarter
{
    protected override void Start() => gameObject.ScaleFrom(FinalScale, time, easeType).SetLoop(loopType);

    protected override void OnEnable() => gameObject.ResumeTweens();
}
