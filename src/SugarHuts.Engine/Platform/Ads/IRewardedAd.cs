namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A full-screen advert that grants a reward once watched.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the advert; <paramref name="onReward"/> hears the reward.</summary>
    void Show(Action<AdReward> onReward);
}
