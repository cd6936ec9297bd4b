using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The child's purse in a kit scene: a label showing the kit's coins ("CoinCount"),
/// redrawn only when the count changes, with a little hop when coins come or go.</summary>
public sealed class KitPurse : Behaviour
{
    public Text? label;

    [NonSerialized] private int shown = int.MinValue;

    protected override void Update()
    {
        int coins = Prefs.GetInt(SettingsKeys.CoinCount, 0);
        if (coins == shown) return;
        bool first = shown == int.MinValue;
        shown = coins;
        if (label is not null) label.text = KitNames.Number(coins);
        if (!first) gameObject.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f);
    }
}
