using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The shop (ShopStage.cs): the scene's wiring of the stage, and the operations the routing and the
// tick button call it by.
public sealed partial class level2
{
    public List<GameObject> itemTrali = new();
    public List<GameObject> itemShelf = new();
    public GameObject? bgshop;
    public GameObject? tickBtnShop;
    /// <summary>A thing landing: an ingredient in the trolley, cheese in the bowl, the tray sliding.</summary>
    public AudioSource? dragSound;

    internal ShopStage Shop => _shop ??= new ShopStage(this);
    [NonSerialized] private ShopStage? _shop;

    public int shopItemCounter => Shop.shopItemCounter;

    internal IEnumerator putItemTrali(GameObject itemShop) => Shop.putItemTrali(itemShop);
    public void shoppingDone() => Shop.shoppingDone();
}
