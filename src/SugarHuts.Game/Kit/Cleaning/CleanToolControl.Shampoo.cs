using System.Collections;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The shampoo phase: the bottle squeezes blobs out, one after another; then a finger
/// rubs the foam in (and the marks under it away) until the bar is full.</summary>
public partial class CleanToolControl
{
    public const float FingerRadius = 0.5f;
    /// <summary>Seconds each blob takes to grow, and the bottle to glide on.</summary>
    public const float SqueezeStep = 0.7f;

    public void BeginDragShamp(GameObject pressed)
    {
        bottle = null;
        if (!isCleanStart) return;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        bottle = pressed;
        beginPos = pressed.transform.position;
    }

    public void onDragShamp()
    {
        if (bottle is not null) ExtensionMethods.getMousePosition(bottle);
    }

    public void EndDragShamp()
    {
        if (bottle is null) return;
        var over = ShampooTarget;
        if (over is not null && ExtensionMethods.getDistance(bottle, over) < hitValue)
        {
            ExtensionMethods.EnableDrag(bottle, false);
            ExtensionMethods.VisibleObj(bottle, false);
            Sounds?.DropSnd();
            StartCoroutine(AnimShamp());
        }
        Sounds?.StopSounds();
        bottle.transform.position = beginPos;
    }

    /// <summary>What the bottle is measured against.</summary>
    public virtual GameObject? ShampooTarget => shamppastParent;

    /// <summary>The finger phase is open and the foam not yet rubbed in.</summary>
    public bool IsFingerRubbing => cleanId == 2 && !fingerDone;

    /// <summary>The bottle's squeeze, 0.7 s a blob; then the finger phase opens.</summary>
    public IEnumerator AnimShamp()
    {
        yield return ShampooBlobs.Squeeze(animShamp, blobs, SqueezeStep);
        isCleanStart = false;
        if (bottle is not null)
        {
            ExtensionMethods.VisibleObj(bottle, true);
            ExtensionMethods.EnableDrag(bottle, false);
        }
        animShamp?.SetActive(false);
        LevelEnd();
    }

    public void BeginDragfinger()
    {
        setSounds();
        runObj?.SetActive(false);
        loader?.SetActive(true);
        arrow?.SetActive(false);
    }

    public void onDragFinger()
    {
        if (runObj is null || cleanId != 2 || fingerDone) return;
        ExtensionMethods.getMousePosition(runObj);
        for (int i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (!blob.activeSelf) continue;
            if (DirtPatches.CanChange(blob, FadeWay.Out) && ExtensionMethods.getDistance(blob, runObj) < FingerRadius)
            {
                DirtPatches.Change(blob, -fadeValue);
                if (i < blood.Count) DirtPatches.Change(blood[i], -fadeValue);
                scaleVal = DirtPatches.Progress(blobs, FadeWay.Out);
                DirtPatches.SetBar(bar, scaleVal);
            }
            if (FinishedByCheck()) return;
        }
    }

    public void EndDragFinger() => Sounds?.StopSounds();
}
