using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A tool whose work takes a moment: released on its target it vanishes and a set of
/// animation objects plays for <see cref="fadeTime"/> seconds (a whisk turning, sugar falling),
/// then the tool leaves or comes back showing its final look. It always starts by itself.</summary>
public class DragToolControlWAnim : SingleToolControl
{
    public GameObject? endHit;
    /// <summary>Seconds the hit effect lasts.</summary>
    public float fadeTime;
    public List<GameObject> animObjs = new();
    /// <summary>The tool's look at the end when it is not hidden.</summary>
    public Sprite? finalSpr;

    protected override GameObject? Target => endHit;

    protected override bool StartsByItself => true;

    protected override void OnSceneStart()
    {
        endHit ??= DefaultTarget();
        foreach (var o in animObjs) o.SetActive(false);
    }

    protected virtual GameObject? DefaultTarget() => animObjs.Count > 0 ? animObjs[0] : null;

    protected override void PopIn()
    {
        if (startPos is null) ExtensionMethods.popUp(gameObject, 0f, 1f, 1f);
    }

    protected override bool GoesHomeAfterHit => true;

    protected override void OnHit(GameObject target)
    {
        gameObject.SetActive(false);
        ShowAnimObjs();
        Invoke(nameof(StopAnimation), fadeTime);
    }

    protected void ShowAnimObjs()
    {
        if (animObjs.Count == 0) return;
        foreach (var o in animObjs) o.SetActive(true);
        if (fadeTime != 0) PlayEffectSound();
        else Sounds?.DropSnd();
    }

    protected virtual void PlayEffectSound() => Sounds?.PlayParticleSnd(soundIndex);

    public void StopAnimation()
    {
        foreach (var o in animObjs) o.SetActive(false);
        Sounds?.StopSounds();
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastHide)
        {
            if (isLastMove)
            {
                SlidePanelOut(nameof(DoInvoke));
                return;
            }
            gameObject.SetActive(false);
            DoInvoke();
            return;
        }
        if (finalSpr is not null) ExtensionMethods.SetSprite(gameObject, finalSpr, 100, true);
        DoInvoke();
    }

    public void DoInvoke() => OnComplete.Invoke();
}
