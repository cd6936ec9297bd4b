namespace SugarHuts.Game.Kit;

/// <summary>The plain tool: released on its target it vanishes and the target shows (a lid on
/// the pot, the cherry on the cake), with the drop sound and a reveal.</summary>
public class DragToolControl : SingleToolControl
{
    /// <summary>Play only the drop sound on a hit, no reveal.</summary>
    public bool isDrop;
    public GameObject? endObj;
    public ParticleSystem? rewP;

    protected override GameObject? Target => endObj;

    protected override void OnHit(GameObject target)
    {
        gameObject.SetActive(false);
        target.SetActive(true);
        CommonStep();
        if (!isDrop) PlayReveal(target);
    }

    public void PlayReveal(GameObject at) => Reveal(at, rewP);

    public virtual void CommonStep()
    {
        Sounds?.DropSnd();
        Services.ExtensionMethods.EnableDrag(gameObject, false);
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

    public virtual void DoInvoke()
    {
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
    }
}
