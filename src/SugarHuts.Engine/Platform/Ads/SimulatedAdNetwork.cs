namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Our own ads network: it serves house adverts that the game draws (through an
/// <see cref="IAdPresenter"/>). Loads take a while and now and then fail; every callback comes on
/// a thread of the network's own, one at a time. It keeps time by <see cref="Advance"/> (the
/// world's clock, or a test's), and one seed makes it repeat exactly.</summary>
public sealed class SimulatedAdNetwork : IAdsSdk
{
    /// <summary>The network's error codes.</summary>
    public const int InternalError = 0, NetworkError = 2, NoFill = 3, AlreadyUsed = 4, Destroyed = 5, NotPresentable = 6;

    private readonly Action<Action> _mainThread;
    private readonly SimulatedAdOptions _options;
    private readonly RandomSource _random;
    private readonly List<Delivery> _due = new();
    private readonly List<Delivery> _ready = new();
    private long _sequence;
    private double _now;

    /// <param name="mainThread">Queues work for the game's main thread (the world's queue).</param>
    /// <param name="options">Seed, latency and failure chance; the defaults when left out.</param>
    public SimulatedAdNetwork(Action<Action> mainThread, SimulatedAdOptions? options = null)
    {
        _mainThread = mainThread;
        _options = options ?? new SimulatedAdOptions();
        _random = new RandomSource(_options.Seed);
    }

    /// <summary>Puts a network on a world: it is the world's <see cref="IAdsSdk"/> and runs on the
    /// world's unscaled time.</summary>
    public static SimulatedAdNetwork Attach(World world, SimulatedAdOptions? options = null)
    {
        var network = new SimulatedAdNetwork(world.Post, options);
        var go = world.CreateObject("AdNetwork");
        world.DontDestroyOnLoad(go);
        go.AddComponent<AdNetworkPump>().network = network;
        world.Services[typeof(IAdsSdk)] = network;
        world.Services[typeof(SimulatedAdNetwork)] = network;
        return network;
    }

    /// <summary>Draws the house adverts; without one, shows fail with a clear error.</summary>
    public IAdPresenter? Presenter { get; set; }
    /// <summary>The configuration last handed over.</summary>
    public AdRequestConfiguration? Configuration { get; private set; }
    /// <summary>The request of the last load (banner or full-screen).</summary>
    public AdRequest? LastRequest { get; private set; }
    /// <summary>The iOS pause-on-background option.</summary>
    public bool PausesOnBackground { get; private set; }
    /// <summary>Deliveries still to come.</summary>
    public int Pending => _due.Count;
    /// <summary>The network's clock, in seconds.</summary>
    public double Now => _now;
    /// <summary>The thread that ran the last callback.</summary>
    public int LastCallbackThread { get; private set; }

    /// <inheritdoc/>
    public string ConsentSceneName => "GoogleUmpScene";

    /// <inheritdoc/>
    public event Action<AppState>? AppStateChanged;

    /// <inheritdoc/>
    public void SetiOSAppPauseOnBackground(bool pause) => PausesOnBackground = pause;

    /// <inheritdoc/>
    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    /// <inheritdoc/>
    public void Initialize(Action<AdInitStatus> onComplete)
    {
        var status = new AdInitStatus(new Dictionary<string, bool> { ["HouseAdverts"] = true });
        After(Latency(), () => onComplete(status));
    }

    /// <inheritdoc/>
    public void RaiseOnMainThread(Action work) => _mainThread(work);

    /// <summary>Tells the game the app went to the background or came back (on a network thread).</summary>
    public void SetAppState(AppState state) => Deliver(() => AppStateChanged?.Invoke(state));

    /// <inheritdoc/>
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new SimulatedBannerView(this, adUnitId, size, position);

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, request, onLoaded);

    /// <inheritdoc/>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, request, onLoaded);

    /// <inheritdoc/>
    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.RewardedInterstitial, request, onLoaded);

    /// <inheritdoc/>
    public void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, request, onLoaded);

    /// <inheritdoc/>
    public void OpenAdInspector(Action<AdError?> onClosed) => After(Latency(), () => onClosed(null));

    /// <summary>Moves the network's clock on and delivers, in order, every callback now due.</summary>
    public void Advance(double now)
    {
        if (now > _now) _now = now;
        if (_due.Count == 0) return;
        _ready.Clear();
        for (int i = 0; i < _due.Count; i++)
            if (_due[i].At <= _now + 1e-9) _ready.Add(_due[i]);
        if (_ready.Count == 0) return;
        _due.RemoveAll(d => d.At <= _now + 1e-9);
        _ready.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        // One failing callback must not swallow the rest of the frame's deliveries.
        Exception? failure = null;
        foreach (var d in _ready)
        {
            try { Deliver(d.Work); }
            catch (Exception e) { failure ??= e; }
        }
        _ready.Clear();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    // ---- inside the network --------------------------------------------------------------------

    private void Load<T>(AdFormat format, AdRequest request, Action<T?, AdError?> onLoaded) where T : class
    {
        LastRequest = request;
        var error = Fails();
        int creative = _random.Range(0, 1 << 20);
        After(Latency(), () =>
        {
            if (error is not null) onLoaded(null, error);
            else onLoaded(new SimulatedFullScreenAd(this, format, creative) as T, null);
        });
    }

    internal void LoadBanner(SimulatedBannerView banner, AdRequest request)
    {
        LastRequest = request;
        var error = Fails();
        After(Latency(), () => banner.Answer(error));
    }

    internal AdError? Fails() =>
        _random.value >= _options.FailureChance ? null
        : _random.value < 0.5f ? new AdError(NoFill, "No fill.")
        : new AdError(NetworkError, "Network error: the house advert could not be fetched.");

    private double Latency() => _options.MinLatency + (_options.MaxLatency - _options.MinLatency) * _random.value;

    internal void After(double seconds, Action work) => _due.Add(new Delivery(_now + seconds, _sequence++, work));

    /// <summary>Runs a callback on a network thread and waits for it, so callbacks never overlap
    /// each other or the frame that delivered them, and their order repeats.</summary>
    internal void Deliver(Action work)
    {
        if (!_options.CallbackThreads)
        {
            LastCallbackThread = Environment.CurrentManagedThreadId;
            work();
            return;
        }
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            LastCallbackThread = Environment.CurrentManagedThreadId;
            try { work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "ads network" };
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException($"an ads callback failed: {failure.Message}", failure);
    }

    private readonly record struct Delivery(double At, long Order, Action Work);
}
