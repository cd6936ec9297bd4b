/*
 * Exercises the simulated ad network by moving its clock by hand: a load waits until Advance takes
 * the time past its latency, and its callback then runs on another thread. Network builds the net
 * with a recording Board as presenter and a plain list as main-thread queue, so posted banner work
 * runs only when a test invokes that list. LoadOne goes a step further and returns a loaded
 * interstitial. Callbacks write to captured locals, which the tests read straight after Advance
 * returns, so its callbacks must have finished by then.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Platform;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// Records what the network asks for and does nothing by itself, so an advert stays up until a
    /// test calls Click or Close on the recorded ShownAd.
    /// </summary>
    private sealed class Board : IAdPresenter
    {
        public readonly List<ShownAd> Shown = new();
        public readonly List<ShownAd> Withdrawn = new();
        public void Present(ShownAd ad) => Shown.Add(ad);
        public void Withdraw(ShownAd ad) => Withdrawn.Add(ad);
        public readonly List<bool> Banner = new();
        public void SetBanner(IBannerView banner, bool visible) => Banner.Add(visible);
    }

    /// <summary>
    /// A failure chance of 0 lets the tests count on every load succeeding. The returned list is
    /// the one behind main.Add, so actions pile up there unrun.
    /// </summary>
    private static (SimulatedAdNetwork Net, Board Board, List<Action> Main) Network(double failure = 0, ulong seed = 7)
    {
        var main = new List<Action>();
        var net = new SimulatedAdNetwork(main.Add, new SimulatedAdOptions { Seed = seed, FailureChance = failure });
        var board = new Board();
        net.Presenter = board;
        return (net, board, main);
    }

    /// <summary>
    /// Advance takes an absolute time, so adding 2 s to Now outlasts the latency wherever the clock
    /// stands. The error is dropped; a failed load shows up as the exception.
    /// </summary>
    private static IInterstitialAd LoadOne(SimulatedAdNetwork net)
    {
        IInterstitialAd? got = null;
        net.LoadInterstitial("unit", new AdRequest(), (ad, _) => got = ad);
        net.Advance(net.Now + 2);
        return got ?? throw new InvalidOperationException("nothing loaded");
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(99UL)]
    public void One_seed_gives_the_same_latencies_failures_and_adverts_every_time(ulong seed)
    {
        // Builds a new network on each call, so two runs with one seed share no state and can
        // agree only through the seed.
        static List<string> Outcomes(ulong seed)
        {
            var (net, _, _) = Network(failure: 0.4, seed);
            var seen = new List<string>();
            for (int i = 0; i < 30; i++)
            {
                // A for loop has one variable for all its closures; without this copy the late
                // callbacks would all read the final i.
                int n = i;
                net.LoadInterstitial("unit", new AdRequest(), (ad, error) => seen.Add($"{n}@{net.Now:F2}:{error?.Code.ToString() ?? "ok"}"));
            }
            for (double t = 0; t <= 2; t += 0.05) net.Advance(t);
            return seen;
        }

        var first = Outcomes(seed);
        Assert.Equal(first, Outcomes(seed));
        Assert.Equal(30, first.Count);
        // At a failure chance of 0.4, thirty loads must give both results; otherwise two equal
        // lists would prove little about failures.
        Assert.Contains(first, s => s.EndsWith(":ok", StringComparison.Ordinal));
        Assert.Contains(first, s => !s.EndsWith(":ok", StringComparison.Ordinal));
        Assert.NotEqual(first, Outcomes(seed + 1));
    }

    [Fact]
    public void A_load_answers_on_a_thread_of_its_own_and_only_once_its_latency_has_passed()
    {
        var (net, _, _) = Network();
        int? thread = null;
        string? message = null;
        net.LoadInterstitial("unit", new AdRequest(), (ad, error) => { thread = Environment.CurrentManagedThreadId; message = ad is null ? "none" : "ad"; });

        // At 0.39 s the latency has not passed, so the load still counts as pending; by 1.6 s it
        // has.
        net.Advance(0.39);
        Assert.Null(thread);
        Assert.Equal(1, net.Pending);

        net.Advance(1.6);
        Assert.Equal("ad", message);
        // A null thread would also differ from this one; the message check before it is what
        // proves that the callback ran.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(0, net.Pending);
    }

    [Fact]
    public void Failures_carry_a_code_and_a_readable_message()
    {
        var (net, _, _) = Network(failure: 1);
        var errors = new List<AdError>();
        // The null check comes before the Add, so a callback that was handed an advert would leave
        // the count short of 8.
        for (int i = 0; i < 8; i++) net.LoadRewarded("unit", new AdRequest(), (ad, error) => { Assert.Null(ad); errors.Add(error!); });
        net.Advance(2);

        Assert.Equal(8, errors.Count);
        Assert.All(errors, e => Assert.Contains(e.Code, new[] { SimulatedAdNetwork.NoFill, SimulatedAdNetwork.NetworkError }));
        Assert.All(errors, e => Assert.False(string.IsNullOrWhiteSpace(e.GetMessage())));
    }

    [Theory]
    [InlineData("shown", SimulatedAdNetwork.AlreadyUsed)]
    [InlineData("destroyed", SimulatedAdNetwork.Destroyed)]
    [InlineData("no presenter", SimulatedAdNetwork.NotPresentable)]
    public void An_advert_that_cannot_be_shown_says_why_and_puts_nothing_up(string state, int code)
    {
        var (net, board, _) = Network();
        var ad = LoadOne(net);
        // Closing first means the next Show meets an advert that is used up, not one still on
        // screen.
        if (state == "shown") { ad.Show(); board.Shown[0].Close(); }
        if (state == "destroyed") ad.Destroy();
        if (state == "no presenter") net.Presenter = null;
        // Taken after the set-up, because the "shown" case has already put one advert on the
        // board; the others start from 0.
        int before = board.Shown.Count;
        AdError? failed = null;
        ad.OnAdFullScreenContentFailed += e => failed = e;

        // Loaded and unused, an advert with nowhere to go still says it can be shown; the show fails.
        Assert.Equal(state == "no presenter", ad.CanShowAd());
        ad.Show();

        Assert.Equal(code, failed?.Code);
        Assert.Equal(before, board.Shown.Count);
    }

    [Fact]
    public void A_shown_advert_opens_then_closes_only_when_the_player_closes_it_and_a_reward_comes_before_the_close()
    {
        var (net, board, _) = Network();
        IRewardedAd? ad = null;
        net.LoadRewarded("unit", new AdRequest(), (a, _) => ad = a);
        net.Advance(2);
        var events = new List<string>();
        ad!.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.CurrencyCode} {v.Value}");
        ad.OnAdClicked += () => events.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");

        // The reward callback is handed to Show but must run only at the close, so the first
        // comparison has no reward in it.
        ad.Show(r => events.Add($"reward {r.Amount}"));
        Assert.Equal(["opened", "impression", "paid USD 0"], events);
        Assert.False(ad.CanShowAd());

        var shown = Assert.Single(board.Shown);
        shown.Click();
        shown.Close();
        // The second Close must add nothing: the whole list is compared, so a repeated reward or
        // "closed" would fail.
        shown.Close();
        Assert.Equal(["opened", "impression", "paid USD 0", "clicked", "reward 10", "closed"], events);
    }

    [Fact]
    public void Destroying_an_advert_on_screen_pulls_it_down_and_it_never_reports_a_close()
    {
        var (net, board, _) = Network();
        var ad = LoadOne(net);
        bool closed = false;
        ad.OnAdFullScreenContentClosed += () => closed = true;
        ad.Show();

        ad.Destroy();
        // Stands for a close that arrives after the advert was destroyed; it must not reach the
        // event.
        board.Shown[0].Close();

        Assert.Same(board.Shown[0], Assert.Single(board.Withdrawn));
        Assert.False(closed);
    }

    /// <summary>
    /// Unhidden, the load posts its work and the board hears true only once that work runs. Hidden,
    /// Hide reports false at once and the posted work must add nothing after it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true })]
    [InlineData(true, new[] { false })]
    public void A_loaded_banner_shows_itself_on_the_main_thread_unless_it_was_hidden(bool hide, bool[] seen)
    {
        var (net, board, main) = Network();
        var banner = net.CreateBanner("unit", AdSize.AnchoredAdaptive(1280), AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        if (hide) banner.Hide();
        net.Advance(2);
        Assert.Equal(hide ? [false] : [], board.Banner);

        // Plays the part of the main thread. An action that posted more work here would change the
        // list and make the foreach throw.
        foreach (var work in main) work();

        Assert.Equal(seen, board.Banner);
    }

    [Fact]
    public void A_destroyed_banner_cannot_be_shown_and_hears_nothing_of_its_load()
    {
        var (net, _, _) = Network();
        var banner = net.CreateBanner("unit", AdSize.AnchoredAdaptive(1280), AdPosition.Bottom);
        bool heard = false;
        banner.OnBannerAdLoaded += () => heard = true;
        banner.OnBannerAdLoadFailed += _ => heard = true;
        banner.LoadAd(new AdRequest());

        // Comes between LoadAd and Advance, so the load is still on its way. Both handlers set the
        // same flag, so neither success nor failure may get through.
        banner.Destroy();
        net.Advance(2);

        Assert.False(heard);
        Assert.Throws<InvalidOperationException>(banner.Show);
    }

    [Fact]
    public void Main_thread_work_goes_to_the_queue_it_was_given_and_a_world_runs_it_next_frame()
    {
        var world = new World();
        var net = SimulatedAdNetwork.Attach(world);
        int? ranOn = null;
        net.RaiseOnMainThread(() => ranOn = Environment.CurrentManagedThreadId);
        // Still null although the call came from this very thread: the work is queued, not run
        // inline.
        Assert.Null(ranOn);

        world.Step(1 / 60.0);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Same(net, world.Service<IAdsSdk>());
    }
}
