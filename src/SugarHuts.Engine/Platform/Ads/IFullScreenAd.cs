namespace SugarHuts.Engine.Platform.Ads;

/// <summary>What every full-screen advert has: a can-show query, destroy, and its events
/// (which may be raised on the network's own threads).</summary>
public interface IFullScreenAd
{
    /// <summary>The advert's format.</summary>
    AdFormat Format { get; }
    /// <summary>True while the advert is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();
    /// <summary>Releases the advert; it can no longer be shown.</summary>
    void Destroy();

    /// <summary>The advert covers the screen.</summary>
    event Action? OnAdFullScreenContentOpened;
    /// <summary>The player closed the advert.</summary>
    event Action? OnAdFullScreenContentClosed;
    /// <summary>The advert was seen.</summary>
    event Action? OnAdImpressionRecorded;
    /// <summary>The player tapped the advert.</summary>
    event Action? OnAdClicked;
    /// <summary>A show was asked for and could not happen.</summary>
    event Action<AdError>? OnAdFullScreenContentFailed;
    /// <summary>The advert earned something.</summary>
    event Action<AdValue>? OnAdPaid;
}
