using System.Collections;
using System.Globalization;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The bottle squeezes shampoo over the blobs, a finger rubs the foam in, and the
/// magnifier finds the germs one by one.</summary>
public sealed partial class CleanControl
{
    /// <summary>The bottle counts as over the blobs closer than this.</summary>
    public const float BottleRadius = 7.0f;
    public const float FingerRadius = 1.0f;
    public const float FingerStep = 0.01f;
    public const float GermRadius = 1.5f;
    /// <summary>Seconds each blob takes to grow, and the bottle to glide on.</summary>
    public const float SqueezeStep = 0.5f;

    [NonSerialized] private GameObject? bottle;
    [NonSerialized] private int bottleId = -1;

    public void BeginDragShamp(GameObject pressed)
    {
        bottle = null;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        if (!KitNames.TryNumber(pressed.name, out bottleId))
        {
            Log(KitNames.Unreadable(pressed, "a cleaning tool's number"));
            return;
        }
        bottle = pressed;
        beginPos = pressed.transform.position;
    }

    public void onDragShamp()
    {
        if (bottle is not null && MayUse(bottleId)) ExtensionMethods.getMousePosition(bottle);
    }

    public void EndDragShamp()
    {
        if (bottle is null || shamppastParent is null) return;
        float d = ExtensionMethods.getDistance(bottle, shamppastParent);
        Log(d.ToString(CultureInfo.InvariantCulture));
        if (d < BottleRadius && MayUse(bottleId))
        {
            ExtensionMethods.EnableDrag(bottle, false);
            bottle.SetActive(false);
            StartCoroutine(AnimShamp());
        }
        sounds?.StopSounds();
        bottle.transform.position = beginPos;
        sounds?.DropSnd();
        bottle = null;
    }

    /// <summary>The bottle's squeeze: half a second a blob, then the next tool.</summary>
    public IEnumerator AnimShamp()
    {
        yield return ShampooBlobs.Squeeze(animShamp, blobs, SqueezeStep);
        curStep++;
        animShamp?.SetActive(false);
        checkCleaningEnd();
    }

    /// <summary>The finger rubs the foam: each blob in reach loses a little, the bar follows.</summary>
    public void onDragFinger()
    {
        if (runObj is null) return;
        ExtensionMethods.getMousePosition(runObj);
        DirtPatches.Rub(this, blobs, runObj, FingerRadius, FingerStep, FadeWay.Out);
    }

    /// <summary>The magnifier, let go: every germ under it is found.</summary>
    public void EndDragZoom()
    {
        if (cleanId != 5 || curID != 0 || tool is null || !MayUse(0)) return;
        for (int i = 0; i < dustMinus.Count; i++)
        {
            var germ = dustMinus[i];
            float d = ExtensionMethods.getDistance(germ, tool);
            Log(d.ToString(CultureInfo.InvariantCulture));
            if (d < GermRadius && germ.activeSelf)
            {
                progress = DirtPatches.FindGerm(germ, dustMinus.Count, progress, rewP, sounds, loader, bar);
            }
            ProgressEndCheck();
            if (!MayUse(0)) return;
        }
    }
}
