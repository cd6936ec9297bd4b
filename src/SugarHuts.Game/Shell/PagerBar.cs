namespace SugarHuts.Game.Shell;

/// <summary>Keeps the chooser's page bar on the page in the centre slot: when the pager moves on,
/// the bar slides along with the pages, through the pager's own value-tween update call; and an
/// arrow that can go no further fades, so a child sees which way there is more.</summary>
public sealed class PagerBar : Behaviour
{
    /// <summary>How long the bar takes, the same as a page's slide.</summary>
    private const float SlideTime = 0.8f;

    /// <summary>How much of an arrow shows when there is nothing more its way.</summary>
    private const float SpentArrow = 0.35f;

    public SelectionManager? pager;
    public Button? leftArrow;
    public Button? rightArrow;
    [NonSerialized] private int shown = -1;

    protected override void Start()
    {
        if (pager?.sb is null) return;
        shown = pager.arrowCounter;
        pager.tweenOnUpdateCallBack1(Fraction(shown));
        ShowArrows();
    }

    protected override void LateUpdate()
    {
        if (pager?.sb is null || pager.arrowCounter == shown) return;
        shown = pager.arrowCounter;
        World.Tweens.Value(pager.gameObject, pager.sb.value, Fraction(shown), SlideTime, Ease.InOutSine)
            .OnUpdate(pager.gameObject, nameof(SelectionManager.tweenOnUpdateCallBack1));
        ShowArrows();
    }

    private void ShowArrows()
    {
        int last = Math.Max(0, pager!.cake.Count - 1);
        if (leftArrow is not null) leftArrow.normalColor = Color.white.WithAlpha(shown > 0 ? 1f : SpentArrow);
        if (rightArrow is not null) rightArrow.normalColor = Color.white.WithAlpha(shown < last ? 1f : SpentArrow);
    }

    private float Fraction(int page)
    {
        int last = Math.Max(1, pager!.cake.Count - 1);
        return Math.Clamp(page / (float)last, 0f, 1f);
    }
}
