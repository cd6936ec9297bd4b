/*
 * Carries one loaded house advert through its single showing. Both Show overloads lead to Present,
 * which either raises the failure event or hands a ShownAd to the network's presenter and then
 * raises the opened, impression and paid events. The player's click and close come back through
 * that ShownAd, and the network's Deliver runs the handlers and waits for them.
 */
namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A house advert of one of the four full-screen formats, as the simulated network serves it.</summary>
internal sealed class SimulatedFullScreenAd : IInterstitialAd, IAppOpenAd, IRewardedAd, IRewardedInterstitialAd
{
    private const double RewardAmount = 10;
    private readonly SimulatedAdNetwork _network;
    private readonly int _creative;
    private bool _used;
    private bool _destroyed;
    /// <summary>
    /// Kept after the close, so its Closed flag tells whether the advert is still up.
    /// </summary>
    private ShownAd? _onScreen;

    public SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, int creative)
    {
        _network = network;
        Format = format;
        _creative = creative;
    }

    public AdFormat Format { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    public bool CanShowAd() => !_used && !_destroyed;

    /// <summary>Released; one on screen is pulled down at once and never reports its close,
    /// as a real SDK's advert destroyed mid-show would leave the game waiting.</summary>
    public void Destroy()
    {
        _destroyed = true;
        if (_onScreen is not { Closed: false } shown) return;
        // Marked closed first, so a Close from the presenter during the take-down grants no reward
        // and raises no event.
        shown.Withdraw();
        _network.Presenter?.Withdraw(shown);
    }

    public void Show() => Present(null);

    public void Show(Action<AdReward> onReward) => Present(onReward);

    private void Present(Action<AdReward>? onReward)
    {
        // The first match wins: an advert shown and then destroyed reports Destroyed (5), not
        // AlreadyUsed (4). A refusal leaves _used alone, so one refused for want of a presenter
        // can be shown later.
        AdError? refused = _destroyed ? new AdError(SimulatedAdNetwork.Destroyed, "The ad has been destroyed.")
            : _used ? new AdError(SimulatedAdNetwork.AlreadyUsed, "The ad has already been shown.")
            : _network.Presenter is null ? new AdError(SimulatedAdNetwork.NotPresentable, "There is nowhere to show house adverts.")
            : null;
        if (refused is not null)
        {
            _network.Deliver(() => OnAdFullScreenContentFailed?.Invoke(refused));
            return;
        }
        // Set before the presenter or any handler runs, so a Show made from inside them is
        // refused.
        _used = true;
        var shown = new ShownAd(Format, _creative,
            () => _network.Deliver(() => OnAdClicked?.Invoke()),
            () => _network.Deliver(() =>
            {
                // Closing is what grants the reward, ahead of the closed event, so close handlers
                // run after it.
                if (onReward is not null) onReward(new AdReward("coins", RewardAmount));
                OnAdFullScreenContentClosed?.Invoke();
            }));
        _onScreen = shown;
        _network.Presenter!.Present(shown);
        _network.Deliver(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            // house adverts earn nothing
            OnAdPaid?.Invoke(new AdValue("USD", 0));
        });
    }
}
