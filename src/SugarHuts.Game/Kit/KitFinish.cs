using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The end of a kit game's work, the same for taps and slides: the next button,
/// the fanfare, the house-advert panel if there is one, and the more button.</summary>
internal static class KitFinish
{
    public static void Show(World world, GameObject? nextBtn, GameObject? hAd, GameObject? moreBtn) =>
        Show(SettingsManager.Of(world), nextBtn, hAd, moreBtn);

    /// <summary>The same with the fanfare from <paramref name="sounds"/> (a game that keeps its own hub).</summary>
    public static void Show(SettingsManager? sounds, GameObject? nextBtn, GameObject? hAd, GameObject? moreBtn)
    {
        nextBtn?.SetActive(true);
        sounds?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }

    /// <summary>A tool's arrival that waits for a popup: shows <paramref name="popup"/> when the
    /// scene set one (the scene then shows the tool from it), and says whether it did.</summary>
    public static bool PopupFirst(GameObject? popup)
    {
        popup?.SetActive(true);
        return popup is not null;
    }
}
