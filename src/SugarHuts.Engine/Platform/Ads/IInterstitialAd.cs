namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A full-screen advert shown between scenes.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Shows the advert.</summary>
    void Show();
}
