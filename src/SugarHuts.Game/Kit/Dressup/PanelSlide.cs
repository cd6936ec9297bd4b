namespace SugarHuts.Game.Kit;

/// <summary>A side panel that slides in from <see cref="offset"/> (local units away from its
/// place) each time it is shown, settling with a small overshoot, and slides away and hides
/// on <see cref="Out"/>.</summary>
public sealed class PanelSlide : Behaviour
{
    public Vector3 offset = new(-700f, 0f, 0f);
    public float time = 0.45f;

    [NonSerialized] private Vector3 home;
    [NonSerialized] private bool homeKnown;
    [NonSerialized] private Action? hide;
    [NonSerialized] private Action? settle;

    /// <summary>False while the panel slides in.</summary>
    public bool Settled { get; private set; } = true;

    protected override void OnEnable()
    {
        if (!homeKnown)
        {
            home = transform.localPosition;
            homeKnown = true;
        }
        gameObject.StopTweens();
        transform.localPosition = home + offset;
        Settled = false;
        settle ??= () => Settled = true;
        gameObject.MoveTo(home, time, Ease.OutBack).SetLocal().OnComplete(settle);
    }

    public void Out()
    {
        if (!gameObject.activeInHierarchy) return;
        hide ??= () => gameObject.SetActive(false);
        gameObject.StopTweens();
        gameObject.MoveTo(home + offset, time * 0.8f, Ease.InBack).SetLocal().OnComplete(hide);
    }
}
