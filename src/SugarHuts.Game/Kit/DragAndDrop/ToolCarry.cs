using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A tool that carries one item at a time (the scoop of <see cref="DragAndDropWithToolManager"/>,
/// the turner of <see cref="DragToolManager"/>): while it carries nothing, the first shown item
/// within reach of its point is picked up (hidden, its sprite kept for the drop), and the first
/// pick-up of the game sends the hand on from the item to where it goes. Each game shows the
/// carried item on its tool in its own way.</summary>
internal sealed class ToolCarry
{
    public bool IsCarrying;
    /// <summary>The carry hint has been shown.</summary>
    public bool HintShown;
    public Sprite? Sprite;

    /// <summary>The item to pick up now: the first shown one closer than <paramref name="reach"/> to
    /// <paramref name="point"/>, or none while something is carried.</summary>
    public GameObject? ItemUnder(List<GameObject> items, GameObject point, float reach)
    {
        if (IsCarrying) return null;
        foreach (var item in items)
            if (item.activeSelf && ExtensionMethods.getDistance(item, point) < reach) return item;
        return null;
    }

    public void PickUp(GameObject item, GameObject? hand, GameObject? goesTo)
    {
        IsCarrying = true;
        if (!HintShown)
        {
            HintShown = true;
            if (hand is not null && goesTo is not null) ExtensionMethods.arrowhandAnim(hand, item, goesTo, 1f);
        }
        Sprite = ExtensionMethods.GetSprite(item);
        item.SetActive(false);
    }
}
