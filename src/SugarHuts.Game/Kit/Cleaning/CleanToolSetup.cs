using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The cleaning tool with its own habits: it keeps its start tilt and returns to it,
/// takes <see cref="rotZ"/> while dragged, shows an arrow and extra objects with itself, changes
/// a counter-patch only where one is set, shows its finished look with the reveal sound, measures
/// the bottle against the first blob, and leaves quietly after the finger-phase switch.</summary>
public sealed class CleanToolSetup : CleanToolControl
{
    /// <summary>Z rotation while dragged.</summary>
    public float rotZ;
    /// <summary>The tool's look when finished.</summary>
    public Sprite? endSpr;
    /// <summary>Shown with the tool.</summary>
    public List<GameObject> enableObjs = new();

    [NonSerialized] private float startRotationZ;

    protected override void OnSceneStart()
    {
        startRotationZ = transform.eulerAngles.Z;
        ExtensionMethods.EnableDrag(gameObject, false);
    }

    protected override void OnShown()
    {
        if (arrow is not null && firstTarget is not null)
        {
            arrow.transform.position = firstTarget.transform.position;
            arrow.SetActive(true);
        }
        foreach (var o in enableObjs) o.SetActive(true);
    }

    protected override void DragRotation()
    {
        arrow?.SetActive(false);
        transform.eulerAngles = new Vector3(0, 0, rotZ);
    }

    protected override void LogFallen() { }

    protected override void ChangeCounterPatch(int index, float step)
    {
        if (index < dust1.Count && dust1[index] is { } counter) DirtPatches.Change(counter, step);
    }

    protected override float PartAlpha(float progress) => isPlusMode ? 1f - progress : progress;

    protected override void OnFinished()
    {
        if (endSpr is not null) ExtensionMethods.SetSprite(gameObject, endSpr, 100, true);
        Sounds?.RevealSnd();
    }

    protected override float RestRotationZ => startRotationZ;

    public override GameObject? ShampooTarget => firstTarget;

    public override void DoInvoke()
    {
        if (cleanId == 1)
        {
            OpenFingerPhase();
            return;
        }
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastHide)
        {
            if (isLastMove && startPos is not null)
            {
                ExtensionMethods.moveToEffect(Panel, Panel, startPos, Ease.InBack, 1f, gameObject, nameof(DoInvoke1));
                return;
            }
            gameObject.SetActive(false);
        }
        OnComplete.Invoke();
    }
}
