using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The end of a small control's work, the same for taps and slides: the next button,
/// the fanfare, the house-advert panel if there is one, and the more button.</summary>
internal static class KitFinish
{
    public static void Show(World world, GameObject? nextBtn, GameObject? hAd, GameObject? moreBtn)
    {
        nextBtn?.SetActive(true);
        SettingsManager.Of(world)?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }
}
