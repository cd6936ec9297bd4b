namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A banner strip of the simulated network.</summary>
internal sealed class SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
    public bool IsDestroyed { get; private set; }
    private bool _hidden;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    // A house banner opens nothing, so it never covers the screen.
    public event Action? OnAdFullScreenContentOpened { add { } remove { } }
    public event Action? OnAdFullScreenContentClosed { add { } remove { } }
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request)
    {
        if (!IsDestroyed) network.LoadBanner(this, request);
    }

    public void Show()
    {
        if (IsDestroyed) throw new InvalidOperationException("The banner view has been destroyed.");
        _hidden = false;
        network.Presenter?.SetBanner(this, true);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        _hidden = true;
        network.Presenter?.SetBanner(this, false);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        network.Presenter?.SetBanner(this, false);
        IsDestroyed = true;
    }

    /// <summary>The load's answer, on a network thread; a destroyed banner hears nothing.</summary>
    internal void Answer(AdError? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            OnBannerAdLoadFailed?.Invoke(error);
            return;
        }
        // as on a phone, a loaded banner shows itself unless it was hidden; the drawing is the main thread's
        network.RaiseOnMainThread(() =>
        {
            if (!IsDestroyed && !_hidden) network.Presenter?.SetBanner(this, true);
        });
        OnBannerAdLoaded?.Invoke();
        OnAdPaid?.Invoke(new AdValue("USD", 0));
    }
}
