using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The plain tool with its own habits: it keeps its start tilt and comes back to it,
/// turns invisible instead of vanishing on a hit, and at the end slides its panel out (or hides)
/// before it calls the finish hook, hiding itself only afterwards.</summary>
public sealed class DragToolSingleSetup : DragToolControl
{
    [NonSerialized] private float startRotationZ;

    protected override void OnSceneStart() => startRotationZ = transform.eulerAngles.Z;

    protected override float RestRotationZ => startRotationZ;

    protected override void OnHit(GameObject target)
    {
        ExtensionMethods.VisibleObj(gameObject, false);
        target.SetActive(true);
        CommonStep();
        if (!isDrop) PlayReveal(target);
    }

    public override void CommonStep()
    {
        Sounds?.DropSnd();
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastMove)
        {
            SlidePanelOut(nameof(DoInvoke));
            return;
        }
        gameObject.SetActive(false);
        DoInvoke();
    }

    public override void DoInvoke()
    {
        OnComplete.Invoke();
        if (isLastHide) gameObject.SetActive(false);
    }
}
