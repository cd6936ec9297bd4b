namespace SugarHuts.Game.Kit;

/// <summary>The plain tool: released on its target it vanishes and the target shows (a lid on
/// the pot, the cream on the cake), with the drop sound and a reveal. <see cref="DragToolSingleSetup"/>
/// differs only in the three rows marked virtual: how it vanishes, how it leaves, and whether it
/// hides before or after calling the finish hook.</summary>
public class DragToolControl : SingleToolControl
{
    /// <summary>Play only the drop sound on a hit, no reveal.</summary>
    public bool isDrop;
    public GameObject? endObj;
    public ParticleSystem? rewP;

    protected override GameObject? Target => endObj;

    protected override void OnHit(GameObject target)
    {
        Vanish();
        target.SetActive(true);
        CommonStep();
        if (!isDrop) PlayReveal(target);
    }

    /// <summary>How the tool gets out of its target's way on a hit: it hides.</summary>
    protected virtual void Vanish() => gameObject.SetActive(false);

    public void PlayReveal(GameObject at) => Reveal(at, rewP);

    public void CommonStep()
    {
        Sounds?.DropSnd();
        Services.ExtensionMethods.EnableDrag(gameObject, false);
        Leave();
    }

    /// <summary>The tool's way out after its work, ending in <see cref="DoInvoke"/>: with
    /// <see cref="SingleToolControl.isLastHide"/> it slides out to its start point (or hides);
    /// without, it stays where it is.</summary>
    protected virtual void Leave()
    {
        if (!isLastHide)
        {
            DoInvoke();
            return;
        }
        if (isLastMove && startPos is not null)
        {
            gameObject.SetActive(true);
            transform.position = Panel.transform.position;
            Services.ExtensionMethods.moveToEffect(gameObject, gameObject, startPos, Ease.InBack, 1f, gameObject, nameof(DoInvoke));
            return;
        }
        gameObject.SetActive(false);
        DoInvoke();
    }

    /// <summary>Whether the tool hides (with <see cref="SingleToolControl.isLastHide"/>) before the
    /// finish hook runs, or only after it.</summary>
    protected virtual bool HidesBeforeFinishHook => true;

    public void DoInvoke()
    {
        if (isLastHide && HidesBeforeFinishHook) gameObject.SetActive(false);
        OnComplete.Invoke();
        if (isLastHide && !HidesBeforeFinishHook) gameObject.SetActive(false);
    }
}
