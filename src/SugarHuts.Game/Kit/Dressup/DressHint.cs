using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The dress-up's pointers, so it needs no reading: a bobbing arrow over the part to
/// dress next (or over the done button once every part is dressed), and the hand gliding from the
/// first prop that can be taken to the part while its props are out. The scene calls
/// <see cref="ShowParts"/> when the parts panel comes, <see cref="ShowProps"/> after a part is
/// chosen, <see cref="HideHand"/> when a prop is picked up and <see cref="AfterDrop"/> after it is let go.</summary>
public sealed class DressHint : Behaviour
{
    private const float Above = 1.5f;
    private const float Bob = 0.25f;

    public DressupManagerWOVideoAd? dressup;
    public GameObject? hand;
    public GameObject? arrow;
    /// <summary>The part buttons, one per part in order.</summary>
    public List<GameObject> partBtns = new();

    // what the arrow bobs over; it follows it, so a panel still sliding in takes the arrow along
    [NonSerialized] private GameObject? pointed;

    public void ShowParts()
    {
        if (dressup is null) return;
        for (int p = 0; p < partBtns.Count; p++)
        {
            if (dressup.PartDone(p) || partBtns[p] is not { activeInHierarchy: true } b) continue;
            PointAt(b);
            return;
        }
        if (dressup.doneBtn is { activeSelf: true } done) PointAt(done);
        else StopPointing();
    }

    public void ShowProps()
    {
        StopPointing();
        if (dressup is null || hand is null || dressup.curPartID < 0 || dressup.curPartID >= dressup.modelParts.Count) return;
        if (dressup.PartDone(dressup.curPartID)) return;
        foreach (var slot in dressup.Slots)
        {
            if (!slot.activeSelf || slot.GetComponent<ObjManager>() is { isDragable: false } || slot.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) continue;
            ExtensionMethods.arrowhandAnim(hand, slot, dressup.modelParts[dressup.curPartID], 1.2f);
            return;
        }
    }

    public void HideHand()
    {
        if (hand is not null) ExtensionMethods.HideHand(hand);
    }

    public void AfterDrop()
    {
        if (dressup is null) return;
        if (dressup.PartDone(dressup.curPartID)) ShowParts();
        else ShowProps();
    }

    private void PointAt(GameObject target)
    {
        pointed = target;
        arrow?.SetActive(true);
        LateUpdate();
    }

    private bool AnotherPointsWith(GameObject shared)
    {
        foreach (var root in World.Roots)
            foreach (var other in root.GetComponentsInChildren<DressHint>())
                if (other != this && other.arrow == shared && other.pointed is not null) return true;
        return false;
    }

    private void StopPointing()
    {
        pointed = null;
        arrow?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (pointed is null || arrow is null) return;
        if (!pointed.activeInHierarchy)
        {
            // the target went (a tick pressed, a panel gone); the arrow is shared by the scene's
            // hints, so it stays up when the next hint has already taken it
            pointed = null;
            if (!AnotherPointsWith(arrow)) arrow.SetActive(false);
            return;
        }
        var at = pointed.transform.position;
        float bob = Bob * MathF.Abs(MathF.Sin(Time.time * 3.5f));
        arrow.transform.position = new Vector3(at.X, at.Y + Above - bob, at.Z);
    }
}
