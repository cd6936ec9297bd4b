namespace SugarHuts.Engine.Platform.Ads;

/// <summary>An interstitial that grants a reward once watched.</summary>
public interface IRewardedInterstitialAd : IFullScreenAd
{
    /// <summary>Shows the advert; <paramref name="onReward"/> hears the reward.</summary>
    void Show(Action<AdReward> onReward);
}
