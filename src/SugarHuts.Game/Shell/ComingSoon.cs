namespace SugarHuts.Game.Shell;

/// <summary>A hut whose scene is not in the game yet: a tap on it wobbles it and pops up a
/// "soon" bubble for a moment, so a child sees the tap was heard. Once the scene exists the
/// hut's own button opens it and this stays quiet.</summary>
public sealed class ComingSoon : Behaviour
{
    /// <summary>How long the bubble stays up, in seconds of real time.</summary>
    private const float ShowFor = 2f;

    public string scene = "";
    public GameObject? bubble;
    public GameObject? wobbles;
    [NonSerialized] private double hideAt = -1;

    protected override void Start() => bubble?.SetActive(false);

    /// <summary>Bound beside the hut button's own call.</summary>
    public void Tap()
    {
        if (Scenes.Exists(scene)) return;
        if (wobbles is not null) wobbles.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.5f);
        if (bubble is null) return;
        if (!bubble.activeSelf)
        {
            bubble.SetActive(true);
            bubble.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            bubble.ScaleTo(Vector3.One, 0.35f, Ease.OutBack);
        }
        hideAt = Time.unscaledTimeAsDouble + ShowFor;
    }

    protected override void Update()
    {
        if (hideAt < 0 || Time.unscaledTimeAsDouble < hideAt) return;
        hideAt = -1;
        bubble?.SetActive(false);
    }
}
