using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>Decorates as a child would: the small dress-up first (the grade's choice onto its
/// part, then the tick), then each dress-up manager whose parts panel is out: it taps the first
/// part not yet dressed (the panel's buttons are its parts, in order), turns to the grade's page
/// or scrolls the list until the grade's prop is in sight, opens that prop's padlock with the
/// kit's coins when it can (else takes the first open prop), drags the prop onto the part, and at
/// the end taps the tick. Last the next button.</summary>
internal sealed class DressPlayer : MiniGamePlayer
{
    private const float PanelSettles = 0.7f;

    private readonly SimpleDressup? _small;
    private readonly List<DressupManagerWOVideoAd> _managers = new();
    private readonly int _grade;

    public DressPlayer(World world, float patience) : base(world, patience)
    {
        foreach (var go in world.AllObjects())
        {
            if (go.GetComponent<SimpleDressup>() is { } small) _small ??= small;
            if (go.GetComponent<DressupManagerWOVideoAd>() is { isDummyLevel: false } m) _managers.Add(m);
        }
        _grade = Math.Max(0, world.Settings.GetInt(Services.SettingsKeys.Grade, 0));
    }

    protected override GameObject? NextButton => world.Find("NextButton");

    protected override string Waiting => "no prop, part or tick to take ("
        + string.Join("; ", _managers.Select(m => $"{m.gameObject.name}: part {m.curPartID} page {m.curP3GID}, parts {Shown(Panel2(m))}, props {Shown(Panel3(m))}, "
            + $"slots {m.Slots.Count(s => s.activeSelf)}, tick {Shown(m.doneBtn)}")) + ")";

    private static string Shown(GameObject? go) => go is null ? "none" : go.activeInHierarchy ? "shown" : "hidden";

    protected override bool Act()
    {
        if (_small is { } small && small.gameObject.activeInHierarchy && ActSmall(small)) return true;
        foreach (var m in _managers)
            if (Panel2(m) is { activeInHierarchy: true } && ActOn(m)) return true;
        return false;
    }

    private bool ActSmall(SimpleDressup game)
    {
        if (game.drops == 0 && game.part is { } part && game.panelProps.Count > 0)
        {
            // the tray may still be sliding in
            if (game.isFirstMove && game.movePoses.Count >= 2
                && Vector3.Distance(game.transform.position, game.movePoses[1].transform.position) > 0.05f) return false;
            var choice = game.panelProps[_grade % game.panelProps.Count];
            if (!KitAutoplay.Pressable(choice)) return false;
            DragOnto(choice, part);
            return true;
        }
        if (game.doneBtn is { } done && KitAutoplay.Pressable(done))
        {
            Tap(done);
            return true;
        }
        return false;
    }

    private static GameObject? Panel2(DressupManagerWOVideoAd m) => m.isScrollAvailable ? m.panel2S : m.panel2;

    private static GameObject? Panel3(DressupManagerWOVideoAd m) => m.isScrollAvailable ? m.panel3S : m.panel3;

    private bool ActOn(DressupManagerWOVideoAd m)
    {
        if (m.doneBtn is { } done && KitAutoplay.Pressable(done))
        {
            Tap(done);
            return true;
        }
        int part = m.curPartID;
        if (Panel3(m)?.GetComponent<PanelSlide>() is { Settled: false }) return false;
        bool propsOut = Panel3(m) is { activeInHierarchy: true } && part >= 0 && part < m.modelParts.Count && m.Slots.Any(s => s.activeSelf);
        if (!propsOut || m.PartDone(part)) return ChoosePart(m);
        if (!m.isScrollAvailable && TurnPage(m)) return true;
        var slot = Pick(m);
        if (slot is null) return false;
        var padlock = Lock(slot);
        var shown = padlock ?? slot;
        if (!Reachable(shown)) return m.isScrollAvailable && Scroll(m, shown);
        if (padlock is not null) Tap(padlock);
        else DragOnto(slot, m.modelParts[part]);
        return true;
    }

    private bool ChoosePart(DressupManagerWOVideoAd m)
    {
        if (Panel2(m)!.GetComponent<PanelSlide>() is { Settled: false }) return false;
        var buttons = Panel2(m)!.transform;
        int part = 0;
        for (int i = 0; i < buttons.childCount; i++)
        {
            var b = buttons.GetChild(i).gameObject;
            if (b.GetComponent<Button>() is null) continue;
            if (!m.PartDone(part) && KitAutoplay.Pressable(b) && Reachable(b))
            {
                Tap(b);
                Rest(PanelSettles);
                return true;
            }
            part++;
        }
        return false;
    }

    /// <summary>The grade's page of the part: the arrows turn to it.</summary>
    private bool TurnPage(DressupManagerWOVideoAd m)
    {
        int pages = m.curPartID < m.p3Groups.Count ? m.p3Groups[m.curPartID].Length : 1;
        int want = _grade % Math.Max(1, pages);
        var arrow = m.curP3GID < want ? m.p3BtnDown : m.curP3GID > want ? m.p3BtnUp : null;
        if (arrow is null || !KitAutoplay.Pressable(arrow)) return false;
        Tap(arrow);
        return true;
    }

    /// <summary>The grade's prop among those shown; a padlocked one the purse cannot open gives way to the first open prop.</summary>
    private GameObject? Pick(DressupManagerWOVideoAd m)
    {
        var shown = m.Slots.Where(s => s.activeSelf).ToList();
        if (shown.Count == 0) return null;
        int at = m.isScrollAvailable ? _grade * 3 % shown.Count : _grade % shown.Count;
        var wanted = shown[at];
        if (Lock(wanted) is not { } badge || Affordable(badge)) return wanted;
        return shown.FirstOrDefault(s => Lock(s) is null);
    }

    private static GameObject? Lock(GameObject slot) =>
        slot.GetComponent<ObjManager>() is { myParts.Count: > 0 } rec && rec.myParts[0] is { activeInHierarchy: true } badge ? badge : null;

    private bool Affordable(GameObject badge) =>
        badge.GetComponent<ObjManager>() is { } rec && world.Settings.GetInt(DressupManagerWOVideoAd.CoinKey, 0) >= rec.rewardPrice;

    /// <summary>The list scrolls by its arrows until the prop is in sight.</summary>
    private bool Scroll(DressupManagerWOVideoAd m, GameObject slot)
    {
        if (m.panel3Content is not { } content) return false;
        bool below = slot.transform.position.Y < content.transform.parent!.position.Y;
        var arrow = below ? m.p3BtnDownS : m.p3BtnUpS;
        if (arrow is null || !KitAutoplay.Pressable(arrow)) return false;
        Tap(arrow);
        Rest(0.3f);
        return true;
    }

    /// <summary>A press at the piece's middle would reach it (not clipped away by a scrolling list, not covered).</summary>
    private bool Reachable(GameObject piece) =>
        world.Ui.HitTest(finger.CentreOf(piece)) is { } hit && hit.transform.IsChildOf(piece.transform);
}
