using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

/// <summary>When the desserts are eaten and the level-up has played, a "well done" card pops up
/// over the empty table and the next button starts to beat, so the child sees the visit is over
/// and where to go on; the card stays until the kitchen is left.</summary>
public sealed class WellDone : Behaviour
{
    public GameObject? card;
    public GameObject? nextButton;
    [NonSerialized] private bool shown;

    protected override void Start()
    {
        if (card is null) World.Log.Error($"well-done '{gameObject.name}' has no card");
        else card.SetActive(false);
    }

    protected override void Update()
    {
        if (shown || card is null || level2.Of(World) is not { LevelUps: > 0 }) return;
        shown = true;
        card.SetActive(true);
        var rest = card.transform.localScale;
        card.transform.localScale = new Vector3(0.2f * rest.X, 0.2f * rest.Y, rest.Z);
        card.ScaleTo(rest, 0.6f, Ease.OutBack);
        if (nextButton?.GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.enabled = true;
    }
}
