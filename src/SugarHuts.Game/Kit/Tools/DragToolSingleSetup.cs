using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The plain tool with its own habits, each a row of its own: it keeps its start tilt
/// and comes back to it, turns invisible instead of vanishing on a hit, at the end slides its
/// panel out (or hides) whatever <see cref="SingleToolControl.isLastHide"/> says, and hides
/// only after the finish hook has run.</summary>
public sealed class DragToolSingleSetup : DragToolControl
{
    [NonSerialized] private float startRotationZ;

    protected override void OnSceneStart() => startRotationZ = transform.eulerAngles.Z;

    protected override float RestRotationZ => startRotationZ;

    protected override void Vanish() => ExtensionMethods.VisibleObj(gameObject, false);

    protected override void Leave()
    {
        if (isLastMove)
        {
            SlidePanelOut(nameof(DoInvoke));
            return;
        }
        gameObject.SetActive(false);
        DoInvoke();
    }

    protected override bool HidesBeforeFinishHook => false;
}
