namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A banner strip: load, show, hide, destroy and its events.</summary>
public interface IBannerView
{
    /// <summary>The banner's size.</summary>
    AdSize Size { get; }
    /// <summary>Where it sits.</summary>
    AdPosition Position { get; }
    /// <summary>True once destroyed.</summary>
    bool IsDestroyed { get; }

    /// <summary>Asks for an advert to fill the strip.</summary>
    void LoadAd(AdRequest request);
    /// <summary>Shows the strip; throws <see cref="InvalidOperationException"/> once destroyed.</summary>
    void Show();
    /// <summary>Hides the strip.</summary>
    void Hide();
    /// <summary>Releases the strip.</summary>
    void Destroy();

    /// <summary>An advert fills the strip.</summary>
    event Action? OnBannerAdLoaded;
    /// <summary>No advert could be had.</summary>
    event Action<AdError>? OnBannerAdLoadFailed;
    /// <summary>A tap opened full-screen content.</summary>
    event Action? OnAdFullScreenContentOpened;
    /// <summary>That content closed.</summary>
    event Action? OnAdFullScreenContentClosed;
    /// <summary>The banner earned something.</summary>
    event Action<AdValue>? OnAdPaid;
}
