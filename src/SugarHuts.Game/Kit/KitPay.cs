using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>What a finished mini-game pays: the kit's coins ("CoinCount"), counted out as coins
/// that pop up over <see cref="parentObj"/> and fly to <see cref="purse"/>.</summary>
public sealed class KitPay : Behaviour
{
    public int coins = 3;
    /// <summary>Template of a paid coin (an image with an item record).</summary>
    public GameObject? runTimeObj;
    public List<Sprite> moneySprs = new();
    /// <summary>Coin values, smallest first.</summary>
    public List<int> moneyVal = new() { 1 };
    public GameObject? parentObj;
    /// <summary>Where the coins fly to; they vanish there.</summary>
    public GameObject? purse;

    [NonSerialized] public bool paid;

    /// <summary>Pays once, however often the scene asks.</summary>
    public void Pay()
    {
        if (paid) return;
        paid = true;
        CommonManager.AddCoins(World, coins);
        KitSound.Current(World)?.RevealSnd();
        if (runTimeObj is null || parentObj is null || moneySprs.Count < moneyVal.Count) return;
        var made = CommonManager.GenerateMoney(coins, runTimeObj, moneySprs, moneyVal, parentObj.transform, 100);
        for (int i = 0; i < made.Count; i++)
        {
            var coin = made[i];
            ExtensionMethods.popUp(coin, 0f, 1f, 0.5f);
            if (purse is not null) coin.MoveTo(purse.transform.position, 0.8f, Ease.InBack).SetDelay(0.6f + 0.1f * i).OnComplete(() => coin.SetActive(false));
        }
    }
}
