using SugarHuts.Game.Ads;

namespace SugarHuts.Game.Tests.Ads;

/// <summary>A world with the simulated network, a settable wall clock and one ad controller in
/// a tiny scene; the adverts go to a board that records them (or to the real house cards).</summary>
internal sealed class AdRig
{
    public sealed class Board : IAdPresenter
    {
        public readonly List<ShownAd> Shown = new();
        public readonly List<ShownAd> Withdrawn = new();
        public void Present(ShownAd ad) => Shown.Add(ad);
        public void Withdraw(ShownAd ad) => Withdrawn.Add(ad);
        public void SetBanner(IBannerView banner, bool visible) { }
    }

    public sealed class Clock : IWallClock
    {
        public DateTime UtcNow { get; set; } = new(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc);
    }

    public static readonly AdSettings Settings = new() { TestDeviceId = "TEST-1", Keyword = "cake" };

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public SimulatedAdNetwork Net { get; }
    public Board Shown { get; } = new();
    public HouseAdverts? House { get; }
    public Clock Time { get; } = new();
    public GoogleAdMobController C { get; }

    public AdRig(double failure = 0, bool house = false)
    {
        World.Services[typeof(IWallClock)] = Time;
        World.Services[typeof(AdSettings)] = Settings;
        Net = SimulatedAdNetwork.Attach(World, new SimulatedAdOptions { Seed = 3, FailureChance = failure });
        if (house) Net.Presenter = House = HouseAdverts.Attach(World);
        else Net.Presenter = Shown;
        World.Scenes.Register("title", w => w.CreateObject("Ads").AddComponent<GoogleAdMobController>());
        Assert.True(Host.LoadScene("title"));
        Host.RunFrames(1);
        C = GoogleAdMobController.Of(World)!;
        Assert.NotNull(C);
    }

    /// <summary>Lets initialisation finish and the first banner and interstitial load.</summary>
    public AdRig Ready()
    {
        Host.RunSeconds(4);
        return this;
    }

    /// <summary>Runs the steps ("close" and "click" act on the last advert put up, anything else
    /// is an operation called by name, as a button would), two seconds apart, and returns the
    /// lines they wrote.</summary>
    public List<string> Lines(params string[] steps)
    {
        int from = Host.Log.Count;
        foreach (var step in steps)
        {
            switch (step)
            {
                case "close": Shown.Shown[^1].Close(); break;
                case "click": Shown.Shown[^1].Click(); break;
                default: World.Dispatcher.CallOn(C, step, null); break;
            }
            Host.RunSeconds(2);
        }
        return Host.Log.Skip(from).ToList();
    }
}
