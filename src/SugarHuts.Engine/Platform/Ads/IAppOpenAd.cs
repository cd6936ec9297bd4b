namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A full-screen advert shown when the app comes back to the front.</summary>
public interface IAppOpenAd : IFullScreenAd
{
    /// <summary>Shows the advert.</summary>
    void Show();
}
