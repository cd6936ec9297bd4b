/*
 * Drives the grown-ups' advert page, from the buttons through the controller to the inspector
 * text. A format button shows its advert at once if the controller holds a showable one; otherwise
 * it requests a load and leaves the format in a single waiting slot. Update checks that slot on
 * each frame, shows the advert when it becomes ready and gives up after 15 seconds. The same
 * Update rewrites the inspector text while the panel is open. The house-advert switch is kept
 * apart, in AdChoice, and works without a controller.
 */
using System.Text;

namespace SugarHuts.Game.Ads;

/// <summary>The grown-ups' page about adverts: a switch that turns the house adverts off (kept),
/// a button for each kind of advert the game can show, so a grown-up sees exactly what a child
/// may meet, and the inspector, a panel of the adverts held and how they stand. An advert not
/// held yet is asked for and shown as soon as it has come.</summary>
public sealed class AdsPage : Behaviour
{
    /// <summary>
    /// Unscaled seconds between rewrites of the inspector text.
    /// </summary>
    private const float PanelEvery = 0.5f;

    public Image? adsSwitch;
    public Sprite? switchOn;
    public Sprite? switchOff;
    public GameObject? inspectorPanel;
    public Text? inspectorText;

    private enum Waiting { None, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

    /// <summary>
    /// One slot for all formats: pressing another button replaces the wait. The earlier load still
    /// reaches the controller, but this page no longer shows it by itself.
    /// </summary>
    [NonSerialized] private Waiting _waiting;
    [NonSerialized] private float _waited;
    [NonSerialized] private float _panelAge;
    /// <summary>
    /// The page's own note of the banner's state, not read from the controller. It begins true, so
    /// the first press hides the banner.
    /// </summary>
    [NonSerialized] private bool _bannerOn = true;
    [NonSerialized] private readonly StringBuilder _panel = new();

    private GoogleAdMobController? Ads => GoogleAdMobController.Of(World);

    protected override void Start()
    {
        ShowSwitch();
        inspectorPanel?.SetActive(false);
    }

    /// <summary>The switch: house adverts on or off, kept for the next runs.</summary>
    public void Toggle()
    {
        // The new value is the opposite of the stored one, and it is stored before ShowSwitch
        // reads it back for the picture.
        bool off = !AdChoice.Off(World);
        AdChoice.Set(World, off);
        Log(off ? "adverts: switched off by a grown-up" : "adverts: switched on by a grown-up");
        ShowSwitch();
    }

    private void ShowSwitch()
    {
        if (adsSwitch is not null) adsSwitch.sprite = AdChoice.Off(World) ? switchOff : switchOn;
    }

    public void Banner()
    {
        // Leaves before the flip, so a press without a controller does not change the noted state.
        if (Ads is not { } ads) { NoController(); return; }
        _bannerOn = !_bannerOn;
        if (_bannerOn) ads.ShowBannerAd();
        else ads.RemoveBannerAd();
    }

    public void Interstitial() => ShowOrAsk(Waiting.Interstitial);
    public void Rewarded() => ShowOrAsk(Waiting.Rewarded);
    public void RewardedInterstitial() => ShowOrAsk(Waiting.RewardedInterstitial);
    public void AppOpen() => ShowOrAsk(Waiting.AppOpen);

    public void Inspector()
    {
        if (Ads is not { } ads) { NoController(); return; }
        ads.OpenAdInspector();
        if (inspectorPanel is null) return;
        inspectorPanel.SetActive(!inspectorPanel.activeSelf);
        // Starts the age at the full interval, so the next Update fills the panel at once instead
        // of leaving old text up for half a second.
        _panelAge = PanelEvery;
    }

    public void Back() => Scenes.LoadScene("HomeTitle");

    private void ShowOrAsk(Waiting kind)
    {
        if (Ads is not { } ads) { NoController(); return; }
        // A held advert that is spent or expired counts as not ready, so it leads to a new
        // request.
        if (Ready(ads, kind)) { Show(ads, kind); return; }
        switch (kind)
        {
            case Waiting.Interstitial: ads.RequestAndLoadInterstitialAd(); break;
            case Waiting.Rewarded: ads.RequestAndLoadRewardedAd(); break;
            case Waiting.RewardedInterstitial: ads.RequestAndLoadRewardedInterstitialAd(); break;
            case Waiting.AppOpen: ads.RequestAndLoadAppOpenAd(); break;
        }
        _waiting = kind;
        // Pressing the same button again while waiting sends another request and restarts the 15
        // seconds.
        _waited = 0f;
    }

    private static bool Ready(GoogleAdMobController ads, Waiting kind) => kind switch
    {
        Waiting.Interstitial => ads.interstitialAd is { } i && i.CanShowAd(),
        Waiting.Rewarded => ads.rewardedAd is { } r && r.CanShowAd(),
        Waiting.RewardedInterstitial => ads.rewardedInterstitialAd is { } ri && ri.CanShowAd(),
        Waiting.AppOpen => ads.IsAppOpenAdAvailable,
        _ => false,
    };

    private static void Show(GoogleAdMobController ads, Waiting kind)
    {
        switch (kind)
        {
            case Waiting.Interstitial: ads.ShowInterstitialAd(); break;
            case Waiting.Rewarded: ads.ShowRewardedAd(); break;
            case Waiting.RewardedInterstitial: ads.ShowRewardedInterstitialAd(); break;
            case Waiting.AppOpen: ads.ShowAppOpenAd(); break;
        }
    }

    private void NoController() => Log("adverts: there is no ad controller in this run");

    protected override void Update()
    {
        if (_waiting != Waiting.None && Ads is { } ads)
        {
            // Unscaled, because a house card sets the time scale to 0 and scaled time would stand
            // still under it.
            _waited += Time.unscaledDeltaTime;
            // Tested before the limit, so an advert that is ready on the very frame the wait
            // passes 15 seconds is still shown.
            if (Ready(ads, _waiting))
            {
                var kind = _waiting;
                // The slot is emptied before showing, so the advert is shown once and not again on
                // the next frame; the copy keeps the format for Show.
                _waiting = Waiting.None;
                Show(ads, kind);
            }
            // a load that failed is in the log and the panel; the page stops waiting for it
            else if (_waited > 15f) _waiting = Waiting.None;
        }
        if (inspectorPanel is not { activeSelf: true } || inspectorText is null) return;
        _panelAge += Time.unscaledDeltaTime;
        if (_panelAge < PanelEvery) return;
        _panelAge = 0f;
        inspectorText.text = Describe(Ads);
    }

    private string Describe(GoogleAdMobController? ads)
    {
        _panel.Clear();
        if (ads is null) return "No ad controller in this run.";
        Line("Banner", ads.bannerView is { IsDestroyed: false } ? (_bannerOn ? "loaded, shown at the bottom" : "loaded, hidden") : "none");
        Line("Interstitial", State(ads.interstitialAd));
        Line("Rewarded", State(ads.rewardedAd));
        Line("Rewarded interstitial", State(ads.rewardedInterstitialAd));
        // Showing an app-open advert clears the field and requests the next, so this reads "none"
        // until that load arrives.
        Line("App open", ads.appOpenAd is null ? "none" : ads.IsAppOpenAdAvailable ? "ready" : "expired or shown");
        _panel.Append(AdChoice.Off(World) ? "House adverts are switched off." : "House adverts are on.");
        return _panel.ToString();
    }

    /// <summary>
    /// "used" means held but no longer showable, as the controller keeps a spent advert in its
    /// field until a new load replaces it.
    /// </summary>
    private static string State(IFullScreenAd? ad) => ad is null ? "none" : ad.CanShowAd() ? "ready" : "used";

    private void Line(string format, string state) => _panel.Append(format).Append(": ").Append(state).Append('\n');
}
