namespace SugarHuts.Game.Ads;

/// <summary>One house advert: the hut it shows and the short line under it.</summary>
internal readonly record struct HouseAdvert(string Hut, string Line)
{
    /// <summary>Every kitchen we promote, one card each.</summary>
    public static readonly HouseAdvert[] All =
    [
        new("hut-cake", "Bake a yummy cake!"),
        new("hut-chocolate", "Try the chocolate hut!"),
        new("hut-strawberry", "Make a pink strawberry cake!"),
        new("hut-rainbow", "Bake a rainbow cake!"),
        new("hut-drink", "Make juice and donuts!"),
    ];
}
