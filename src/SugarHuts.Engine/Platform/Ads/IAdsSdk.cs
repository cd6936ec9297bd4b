namespace SugarHuts.Engine.Platform.Ads;

/// <summary>What the game needs of a mobile ads SDK. Callbacks may come on the SDK's own
/// threads; <see cref="RaiseOnMainThread"/> hands work back to the game's main thread.</summary>
public interface IAdsSdk
{
    /// <summary>The scene that carries the consent form.</summary>
    string ConsentSceneName { get; }

    /// <summary>Whether the app pauses while in the background (an iOS option).</summary>
    void SetiOSAppPauseOnBackground(bool pause);
    /// <summary>Settings for every later request.</summary>
    void SetRequestConfiguration(AdRequestConfiguration configuration);
    /// <summary>Starts the SDK; <paramref name="onComplete"/> hears when it is ready.</summary>
    void Initialize(Action<AdInitStatus> onComplete);
    /// <summary>Queues work for the main thread's next frame.</summary>
    void RaiseOnMainThread(Action work);
    /// <summary>The app went to the background or came back.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>A new banner view, not yet loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    /// <summary>Loads an interstitial; the callback gets the advert or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
    /// <summary>Loads a rewarded advert.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
    /// <summary>Loads a rewarded interstitial.</summary>
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded);
    /// <summary>Loads an app-open advert for an orientation.</summary>
    void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
    /// <summary>Opens the ad inspector; the callback hears its close, with an error if it could not open.</summary>
    void OpenAdInspector(Action<AdError?> onClosed);
}
