using System.Collections;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The shop: eight ingredients dragged from the shelves drop into the trolley's slots one by one;
// the eighth locks the shelves and shows the tick button, which opens the chosen kitchen.
public sealed partial class level2
{
    private const int ShopItemsNeeded = 8;

    public List<GameObject> itemTrali = new();
    public List<GameObject> itemShelf = new();
    [NonSerialized] public int shopItemCounter;
    public GameObject? bgshop;
    public GameObject? tickBtnShop;
    /// <summary>A thing landing: an ingredient in the trolley, cheese in the bowl, the tray sliding.</summary>
    public AudioSource? dragSound;

    // Ingredients between their first touch of the trolley and their landing. Each takes the slot
    // after the ones already landing, so two dropped in quick succession never share a slot.
    [NonSerialized] private int shopItemsLanding;

    internal IEnumerator putItemTrali(GameObject itemShop)
    {
        if (!IsSet(trali) || level2DragTool.Locked(itemShop)) yield break;
        int slotIndex = shopItemCounter + shopItemsLanding;
        if (slotIndex >= itemTrali.Count || itemTrali[slotIndex] is not { } slot)
        {
            Log($"kitchen: the trolley has no slot {slotIndex}");
            yield break;
        }
        shopItemsLanding++;

        SetCollider(trali, false);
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

        trali!.ShakePosition(new Vector3(0f, 0.1f, 0f), 0.3f);
        yield return Wait(0.1f);

        shopItemsLanding--;
        shopItemCounter++;
        dragSound?.Play();
        PlayRandomExplosion();
        if (shopItemCounter != ShopItemsNeeded) yield break;
        for (int i = 0; i < itemShelf.Count; i++) SetCollider(itemShelf[i], false);
        shopItemCounter = 0;
        bgshop?.GetComponent<Animation>()?.Stop();
        if (!IsSet(tickBtnShop)) yield break;
        tickBtnShop!.SetActive(true);
        if (tickBtnShop.GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.enabled = true;
    }

    /// <summary>The shop's tick button: opens the kitchen chosen before the shop.</summary>
    public void shoppingDone()
    {
        var scene = Prefs.GetString(StoredKeys.LevelName, "");
        if (scene.Length == 0)
        {
            Log("kitchen: no kitchen was chosen before the shop");
            return;
        }
        Scenes.LoadScene(scene);
    }
}
