namespace SugarHuts.Game.Kit;

/// <summary>The tray that cookies are dropped on: each drop shows the next place on it in the
/// dropped cookie's picture; once every place is taken, <see cref="OnFull"/> runs.</summary>
public sealed class TrayFill : Behaviour
{
    public List<GameObject> slots = new();
    public EventList OnFull = new();
    [NonSerialized] public int filled;

    protected override void Start()
    {
        foreach (var s in slots) s?.SetActive(false);
    }

    /// <summary>Bound to the scene's drop (dynamic): the cookie that landed.</summary>
    public void Place(GameObject cookie)
    {
        if (filled >= slots.Count) return;
        var slot = slots[filled++];
        if (slot.GetComponent<Image>() is { } image && cookie.GetComponent<Image>() is { } from)
        {
            image.sprite = from.sprite;
            image.color = from.color;
        }
        slot.SetActive(true);
        slot.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        slot.ScaleTo(Vector3.One, 0.35f, Ease.OutBack);
        if (filled == slots.Count) OnFull.Invoke();
    }
}
