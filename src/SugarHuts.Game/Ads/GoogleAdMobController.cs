using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Ads;

/// <summary>The one object that talks to the ads SDK: it lives across scene loads, keeps one
/// loaded advert of each format, shows them on request and writes every SDK event to the log.
/// Whatever the SDK reports from its own threads is handed to the main thread before it touches
/// a field or raises an event list.</summary>
public sealed class GoogleAdMobController : Behaviour
{
    private const float InterstitialReloadDelay = 3f;
    private const string Simulator = "SIMULATOR";

    /// <summary>The controller of a world, if it has one.</summary>
    public static GoogleAdMobController? Of(World world) => WorldInstance.Get<GoogleAdMobController>(world);

    [NonSerialized] public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    [NonSerialized] public DateTime appOpenExpireTime;
    [NonSerialized] public IAppOpenAd? appOpenAd;
    [NonSerialized] public IBannerView? bannerView;
    [NonSerialized] public IInterstitialAd? interstitialAd;
    [NonSerialized] public IRewardedAd? rewardedAd;
    [NonSerialized] public IRewardedInterstitialAd? rewardedInterstitialAd;

    public EventList OnAdLoadedEvent = new();
    public EventList OnAdFailedToLoadEvent = new();
    public EventList OnAdOpeningEvent = new();
    /// <summary>Never raised: a failed show is only logged.</summary>
    public EventList OnAdFailedToShowEvent = new();
    /// <summary>Never raised: rewards only write a log line.</summary>
    public EventList OnUserEarnedRewardEvent = new();
    public EventList OnAdClosedEvent = new();

    [NonSerialized] private IAdsSdk? _sdk;
    [NonSerialized] private AdSettings _settings = new();
    [NonSerialized] private Action<AppState>? _onAppState;
    // Adverts on screen now, and those released while on screen: they go once closed.
    [NonSerialized] private readonly HashSet<IFullScreenAd> _onScreen = new();
    [NonSerialized] private readonly HashSet<IFullScreenAd> _releaseOnClose = new();

    /// <summary>True when an app-open advert is held, can be shown and has not expired.</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is { } ad && ad.CanShowAd() && Now < appOpenExpireTime;

    // Universal time: a local clock jumps an hour at the change to or from summer time.
    private DateTime Now => World.Service<IWallClock>()?.UtcNow ?? DateTime.UnixEpoch.AddSeconds(Time.realtimeSinceStartup);

    protected override void Awake()
    {
        if (Of(World) is { } first && !ReferenceEquals(first, this))
        {
            World.Destroy(gameObject);
            return;
        }
        transform.SetParent(null);
        WorldInstance.Set(this);
        World.DontDestroyOnLoad(gameObject);
        // Here, not at Start: a kitchen that starts in the same frame may already ask for an advert.
        _sdk = World.Service<IAdsSdk>();
        _settings = World.Service<AdSettings>() ?? new AdSettings();
    }

    protected override void Start()
    {
        if (gameObject.isBeingDestroyed) return;
        if (_sdk is null) return; // adverts are off; the run said so once
        _sdk.SetiOSAppPauseOnBackground(true);
        _sdk.SetRequestConfiguration(new AdRequestConfiguration
        {
            TagForChildDirectedTreatment = ChildDirectedTreatment.Unspecified,
            TestDeviceIds = [Simulator, _settings.TestDeviceId],
        });
        _sdk.Initialize(HandleInitCompleteAction);
        _onAppState = OnAppStateChanged;
        _sdk.AppStateChanged += _onAppState;
    }

    protected override void OnDestroy()
    {
        if (_sdk is not null && _onAppState is not null) _sdk.AppStateChanged -= _onAppState;
        WorldInstance.Release(this);
    }

    /// <summary>The SDK is ready: the banner and the interstitial are asked for on the main thread.</summary>
    public void HandleInitCompleteAction(AdInitStatus status)
    {
        PrintStatus("Initialization complete.");
        _sdk?.RaiseOnMainThread(() =>
        {
            if (gameObject.destroyed) return;
            RequestBannerAd();
            RequestAndLoadInterstitialAd();
        });
    }

    /// <summary>Builds a request with the one keyword.</summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(_settings.Keyword);
        return request;
    }

    // ---- banner ------------------------------------------------------------------------------

    /// <summary>Creates, wires and loads a new banner at the bottom of the screen.</summary>
    public void RequestBannerAd()
    {
        if (_sdk is null) return;
        PrintStatus("Requesting Banner ad.");
        bannerView?.Destroy();
        var banner = _sdk.CreateBanner(_settings.BannerUnitId, AdSize.AnchoredAdaptive((int)World.View.Width), AdPosition.Bottom);
        bannerView = banner;
        banner.OnBannerAdLoaded += () => Report("Banner ad loaded.", OnAdLoadedEvent);
        banner.OnBannerAdLoadFailed += e => Report("Banner ad failed to load with error: " + e.GetMessage(), OnAdFailedToLoadEvent);
        banner.OnAdFullScreenContentOpened += () => Report("Banner ad opening.", OnAdOpeningEvent);
        banner.OnAdFullScreenContentClosed += () => Report("Banner ad closed.", OnAdClosedEvent);
        banner.OnAdPaid += v => PrintStatus(AdLines.Paid("Banner ad received a paid event.", v));
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the banner; without one the failure is only logged.</summary>
    public void ShowBannerAd()
    {
        try
        {
            if (bannerView is null) throw new InvalidOperationException("there is no banner yet.");
            bannerView.Show();
        }
        catch (InvalidOperationException e)
        {
            PrintStatus("Banner ad could not be shown: " + e.Message);
        }
    }

    /// <summary>Hides the banner.</summary>
    public void RemoveBannerAd() => bannerView?.Hide();

    /// <summary>Releases the banner; the field keeps it until the next request.</summary>
    public void DestroyBannerAd() => bannerView?.Destroy();

    // ---- interstitial ------------------------------------------------------------------------

    /// <summary>Loads a fresh interstitial in place of the held one.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        if (_sdk is null) return;
        var lines = AdLines.Interstitial;
        PrintStatus(lines.Requesting);
        Release(interstitialAd);
        _sdk.LoadInterstitial(_settings.InterstitialUnitId, CreateAdRequest(), (ad, error) =>
            Loaded(ad, error, lines, a => interstitialAd = a));
    }

    /// <summary>Shows the held interstitial if it can be, and asks for a fresh one 3 seconds later either way.</summary>
    public void ShowInterstitialAd()
    {
        if (_sdk is null) return;
        if (interstitialAd is { } ad && ad.CanShowAd())
        {
            _onScreen.Add(ad);
            ad.Show();
            PrintStatus("Interstitial ad is shown");
        }
        else PrintStatus("Interstitial ad is not ready yet.");
        // One reload however often the kitchen asks (a quick replay), not one per request.
        CancelInvoke(nameof(RequestAndLoadInterstitialAd));
        Invoke(nameof(RequestAndLoadInterstitialAd), InterstitialReloadDelay);
    }

    /// <summary>Releases the held interstitial; the field keeps it until the next load.</summary>
    public void DestroyInterstitialAd() => Release(interstitialAd);

    // ---- rewarded ----------------------------------------------------------------------------

    /// <summary>Loads a rewarded advert.</summary>
    public void RequestAndLoadRewardedAd()
    {
        if (_sdk is null) return;
        var lines = AdLines.Rewarded;
        PrintStatus(lines.Requesting);
        _sdk.LoadRewarded(_settings.RewardedUnitId, CreateAdRequest(), (ad, error) => Loaded(ad, error, lines, a => rewardedAd = a));
    }

    /// <summary>Shows the rewarded advert; the reward is only logged.</summary>
    public void ShowRewardedAd()
    {
        // A rewarded advert plays once: a spent one counts as not ready, like none at all.
        if (rewardedAd is not { } ad || !ad.CanShowAd())
        {
            PrintStatus("Rewarded ad is not ready yet.");
            return;
        }
        _onScreen.Add(ad);
        ad.Show(r => PrintStatus("Rewarded ad granted a reward: " + r.Amount));
    }

    /// <summary>Loads a rewarded interstitial.</summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (_sdk is null) return;
        var lines = AdLines.RewardedInterstitial;
        PrintStatus(lines.Requesting);
        _sdk.LoadRewardedInterstitial(_settings.RewardedInterstitialUnitId, CreateAdRequest(), (ad, error) =>
            Loaded(ad, error, lines, a => rewardedInterstitialAd = a));
    }

    /// <summary>Shows the rewarded interstitial; the reward is only logged.</summary>
    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not { } ad || !ad.CanShowAd())
        {
            PrintStatus("Rewarded Interstitial ad is not ready yet.");
            return;
        }
        _onScreen.Add(ad);
        ad.Show(r => PrintStatus("Rewarded interstitial granded a reward: " + r.Amount));
    }

    // ---- app open ----------------------------------------------------------------------------

    /// <summary>Loads an app-open advert in place of the held one.</summary>
    public void RequestAndLoadAppOpenAd()
    {
        if (_sdk is null) return;
        var lines = AdLines.AppOpen;
        PrintStatus(lines.Requesting);
        DestroyAppOpenAd();
        _sdk.LoadAppOpen(_settings.AppOpenUnitId, AdOrientation.Portrait, CreateAdRequest(), (ad, error) =>
            Loaded(ad, error, lines, a =>
            {
                appOpenAd = a;
                appOpenExpireTime = Now + APPOPEN_TIMEOUT;
            }));
    }

    /// <summary>Shows the app-open advert if it is available, and at once asks for the next one.</summary>
    public void ShowAppOpenAd()
    {
        if (!IsAppOpenAdAvailable) return;
        var ad = appOpenAd!;
        _onScreen.Add(ad);
        ad.Show();
        RequestAndLoadAppOpenAd();
    }

    /// <summary>Releases the app-open advert and clears the field.</summary>
    public void DestroyAppOpenAd()
    {
        Release(appOpenAd);
        appOpenAd = null;
    }

    // ---- the rest ----------------------------------------------------------------------------

    /// <summary>The SDK's app-state notification: only logged.</summary>
    public void OnAppStateChanged(AppState state) => PrintStatus("App State is " + state);

    /// <summary>Opens the SDK's ad inspector and logs how it went.</summary>
    public void OpenAdInspector()
    {
        if (_sdk is null) return;
        PrintStatus("Opening Ad inspector.");
        _sdk.OpenAdInspector(error => PrintStatus(error is not null
            ? "Ad inspector failed to open with error: " + error.GetMessage()
            : "Ad inspector opened successfully."));
    }

    /// <summary>Loads the consent scene.</summary>
    public void LoadUmpScene() => Scenes.LoadScene(_sdk?.ConsentSceneName ?? "GoogleUmpScene");

    /// <summary>Stores "appOpenAd" = 0.</summary>
    public void setAdOpenBoolOn() => Prefs.SetInt(StoredKeys.AppOpenAd, 0);

    /// <summary>Writes a line to the log, then queues an empty action on the main thread.</summary>
    public void PrintStatus(string message)
    {
        World.Log.Line(message);
        _sdk?.RaiseOnMainThread(static () => { });
    }

    // ---- inside ------------------------------------------------------------------------------

    /// <summary>A load's answer, wherever it arrives: logged at once; stored and wired on the main thread.</summary>
    private void Loaded<T>(T? ad, AdError? error, AdLines lines, Action<T> store) where T : class, IFullScreenAd
    {
        if (error is not null)
        {
            PrintStatus(lines.LoadFailedWithError + error.GetMessage());
            return;
        }
        if (ad is null)
        {
            PrintStatus(lines.LoadFailed);
            return;
        }
        PrintStatus(lines.Loaded);
        OnMainThread(() =>
        {
            store(ad);
            Wire(ad, lines);
        });
    }

    private void Wire(IFullScreenAd ad, AdLines lines)
    {
        ad.OnAdFullScreenContentOpened += () => Report(lines.Opened, OnAdOpeningEvent);
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus(lines.Closed);
            OnMainThread(() =>
            {
                _onScreen.Remove(ad);
                if (_releaseOnClose.Remove(ad)) ad.Destroy();
                OnAdClosedEvent.Invoke();
            });
        };
        ad.OnAdImpressionRecorded += () => PrintStatus(lines.Impression);
        ad.OnAdClicked += () => PrintStatus(lines.Click);
        ad.OnAdFullScreenContentFailed += e =>
        {
            PrintStatus(lines.FailedToShow + e.GetMessage());
            OnMainThread(() => _onScreen.Remove(ad));
        };
        ad.OnAdPaid += v => PrintStatus(AdLines.Paid(lines.PaidPrefix, v));
    }

    /// <summary>Logs where the event arrives and raises the event list on the main thread.</summary>
    private void Report(string line, EventList raised)
    {
        PrintStatus(line);
        OnMainThread(raised.Invoke);
    }

    private void OnMainThread(Action work) =>
        _sdk?.RaiseOnMainThread(() =>
        {
            if (!gameObject.destroyed) work();
        });

    /// <summary>Destroys an advert, unless it is on screen: that one goes when the player closes it,
    /// so a reload never pulls the card away from under the child.</summary>
    private void Release(IFullScreenAd? ad)
    {
        if (ad is null) return;
        if (_onScreen.Contains(ad)) _releaseOnClose.Add(ad);
        else ad.Destroy();
    }
}
