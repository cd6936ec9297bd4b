using System.Collections;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The shop: eight ingredients dragged from the shelves drop into the trolley's slots one
/// by one; the eighth locks the shelves and shows the tick button, which opens the chosen kitchen.
/// Its objects are the controller's scene wiring; the ingredients in the trolley are its own.</summary>
internal sealed class ShopStage(level2 kitchen) : KitchenStage(kitchen)
{
    private const int ShopItemsNeeded = 8;

    // Ingredients between their first touch of the trolley and their landing. Each takes the slot
    // after the ones already landing, so two dropped in quick succession never share a slot.
    private int _landing;

    /// <summary>The ingredients landed in the trolley; back to 0 once the eighth has.</summary>
    public int shopItemCounter { get; private set; }

    internal IEnumerator putItemTrali(GameObject itemShop)
    {
        if (!core.IsSet(k.trali) || level2DragTool.Locked(itemShop)) yield break;
        int slotIndex = shopItemCounter + _landing;
        if (slotIndex >= k.itemTrali.Count || k.itemTrali[slotIndex] is not { } slot)
        {
            k.World.Log.Line($"kitchen: the trolley has no slot {slotIndex}");
            yield break;
        }
        _landing++;

        KitchenCore.SetCollider(k.trali, false);
        level2DragTool.Disarm(itemShop);
        var above = slot.transform.position + new Vector3(0f, 2f, 0f);
        itemShop.MoveTo(above, 0.3f, Ease.Linear);
        yield return Wait(0.3f);

        itemShop.SetActive(false);
        slot.SetActive(true);
        if (slot.GetComponent<SpriteRenderer>() is { } slotSprite)
            slotSprite.sprite = itemShop.GetComponent<SpriteRenderer>()?.sprite;
        slot.MoveTo(slot.transform.position + new Vector3(0f, -0.7f, 0f), 0.3f, Ease.Linear);
        yield return Wait(0.3f);

        k.trali!.ShakePosition(new Vector3(0f, 0.1f, 0f), 0.3f);
        yield return Wait(0.1f);

        _landing--;
        shopItemCounter++;
        k.dragSound?.Play();
        core.PlayRandomExplosion();
        if (shopItemCounter != ShopItemsNeeded) yield break;
        for (int i = 0; i < k.itemShelf.Count; i++) KitchenCore.SetCollider(k.itemShelf[i], false);
        shopItemCounter = 0;
        k.bgshop?.GetComponent<Animation>()?.Stop();
        if (!core.IsSet(k.tickBtnShop)) yield break;
        var tick = k.tickBtnShop!;
        tick.SetActive(true);
        if (tick.GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.enabled = true;
    }

    /// <summary>The shop's tick button: opens the kitchen chosen before the shop.</summary>
    internal void shoppingDone()
    {
        var scene = k.World.Settings.GetString(StoredKeys.LevelName, "");
        if (scene.Length == 0)
        {
            k.World.Log.Line("kitchen: no kitchen was chosen before the shop");
            return;
        }
        k.World.Scenes.LoadScene(scene);
    }
}
