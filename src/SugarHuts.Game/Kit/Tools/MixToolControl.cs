using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The tool with the richest hit: besides the animation objects, one set of objects
/// fades or grows in (the batter appearing) and another fades, shrinks or empties out (the flour
/// going), all in <see cref="fadeTime"/> seconds. Unlike <see cref="DragToolControlWAnim"/> it
/// waits for <see cref="SingleToolControl.defaultStart"/>, its target defaults to the first fading
/// object, and it wears its drag sprite only when it has an image.</summary>
public sealed class MixToolControl : DragToolControlWAnim
{
    /// <summary>The fill effect empties at most this many objects.</summary>
    public const int FillSlots = 5;

    /// <summary>Fade or grow in on a hit; the first is the default target.</summary>
    public List<GameObject> fadeObjs = new();
    /// <summary>Fade, shrink or empty out on a hit.</summary>
    public List<GameObject> animFadeObjs = new();
    public bool isScaleFadeForFadeObj;
    public bool isScaleFadeForAnimObj;
    public bool isFillFadeForAnimObj;

    public bool isMixStart => isDragStart;

    protected override bool StartsByItself => defaultStart;

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        foreach (var o in fadeObjs) o.SetActive(false);
    }

    protected override GameObject? DefaultTarget() => fadeObjs.Count > 0 ? fadeObjs[0] : null;

    protected override void PopIn()
    {
        if (defaultStart && startPos is null) ExtensionMethods.popUp(gameObject, 0f, 1f, 1f);
    }

    protected override bool WearsDragSprite => GetComponent<Image>() is not null;

    protected override void PlayEffectSound()
    {
        if (soundIndex == 2) Sounds?.DropSnd();
        else Sounds?.PlayParticleSnd(soundIndex);
    }

    protected override void OnHit(GameObject target)
    {
        gameObject.SetActive(false);
        ShowAnimObjs();
        foreach (var o in fadeObjs) o.SetActive(true);
        foreach (var o in animFadeObjs) o.SetActive(true);

        foreach (var o in fadeObjs)
        {
            if (isScaleFadeForFadeObj)
            {
                ExtensionMethods.SetScale(o, 0f);
                ExtensionMethods.scaleTo(o, 1f, 1f, 1f, fadeTime);
            }
            else
            {
                ExtensionMethods.SetScale(o, 1f);
                ExtensionMethods.FadeTo(o, 0f, 1f, fadeTime);
            }
        }

        for (int k = 0; k < animFadeObjs.Count; k++)
        {
            var o = animFadeObjs[k];
            ExtensionMethods.SetScale(o, 1f);
            if (isFillFadeForAnimObj)
            {
                if (k < FillSlots) ExtensionMethods.ValueUpdate(o, 1f, 0f, fadeTime, gameObject, FillReceivers[k]);
            }
            else if (isScaleFadeForAnimObj) ExtensionMethods.scaleTo(o, 0f, 0f, 0f, fadeTime);
            else ExtensionMethods.FadeTo(o, 1f, 0f, fadeTime);
        }

        Invoke(nameof(StopAnimation), fadeTime);
    }

    private static readonly string[] FillReceivers =
        [nameof(AnimFillUpdate0), nameof(AnimFillUpdate1), nameof(AnimFillUpdate2), nameof(AnimFillUpdate3), nameof(AnimFillUpdate4)];

    private void Fill(int k, float value)
    {
        if (k < animFadeObjs.Count) ExtensionMethods.FillValue(animFadeObjs[k], value);
    }

    public void AnimFillUpdate0(float v) => Fill(0, v);
    public void AnimFillUpdate1(float v) => Fill(1, v);
    public void AnimFillUpdate2(float v) => Fill(2, v);
    public void AnimFillUpdate3(float v) => Fill(3, v);
    public void AnimFillUpdate4(float v) => Fill(4, v);
    public void FadeFillUpdate0(float v) => Fill(0, v);
    public void FadeFillUpdate1(float v) => Fill(1, v);
    public void FadeFillUpdate2(float v) => Fill(2, v);
    public void FadeFillUpdate3(float v) => Fill(3, v);
    public void FadeFillUpdate4(float v) => Fill(4, v);
}
