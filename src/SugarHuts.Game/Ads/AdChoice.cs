namespace SugarHuts.Game.Ads;

/// <summary>The grown-ups' choice about adverts, stored under "houseAdsOff" (1: switched off), and
/// the scenes where a banner may show: the titles and the hubs, never where a child plays.</summary>
public static class AdChoice
{
    public const string Key = "houseAdsOff";
    /// <summary>The grown-ups' page, where each kind of advert can be seen on purpose.</summary>
    public const string PageScene = "GoogleUmpScene";

    private static readonly HashSet<string> BannerScenes = new(StringComparer.Ordinal)
    {
        "MainScene", "selection", "market", "level6", "HomeTitle", "Home", "Shop", PageScene,
    };

    public static bool Off(World world) => world.Settings.GetInt(Key, 0) == 1;

    public static void Set(World world, bool off) => world.Settings.SetInt(Key, off ? 1 : 0);

    /// <summary>A banner may show in the scene: a title or a hub.</summary>
    public static bool BannerScene(string scene) => BannerScenes.Contains(scene);

    /// <summary>True on the grown-ups' page, where an advert asked for is shown even when switched off.</summary>
    public static bool Previewing(World world) => world.Scenes.activeSceneName == PageScene;
}
