/*
 * Checks the advert controller against the simulated network by the log lines it writes, the
 * adverts it holds and the events it raises. Each test builds an AdRig; Ready runs four seconds so
 * that initialisation and the first loads finish, and tests of the earlier state leave it out.
 * Lines then runs named steps two simulated seconds apart and returns what they logged, so the
 * order of expected lines depends on that spacing and on the reload three seconds after an
 * interstitial show. Network callbacks come on other threads, and a frame must run before the main
 * thread sees their result.
 */
using SugarHuts.Game.Ads;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Ads;

public sealed class GoogleAdMobControllerTests
{
    /// <summary>
    /// Ends the expected paid-event lines. Whole lines are compared, so it must match the logged
    /// text to the character.
    /// </summary>
    private const string Paid = " (currency: USD, value: 0";

    [Fact]
    public void Start_configures_the_sdk_and_initialisation_asks_for_a_banner_and_an_interstitial_on_the_main_thread()
    {
        var rig = new AdRig();
        int main = Environment.CurrentManagedThreadId;
        var loadedOn = new List<int>();
        rig.C.OnAdLoadedEvent.AddListener(() => loadedOn.Add(Environment.CurrentManagedThreadId));

        // The rig has run one frame by now, so the network is configured although no advert has
        // loaded yet.
        Assert.True(rig.Net.PausesOnBackground);
        // TEST-1 comes from the rig's settings, as does the keyword "cake" checked below;
        // SIMULATOR is not in those settings.
        Assert.Equal(["SIMULATOR", "TEST-1"], rig.Net.Configuration!.TestDeviceIds);
        Assert.Equal(ChildDirectedTreatment.Unspecified, rig.Net.Configuration.TagForChildDirectedTreatment);
        rig.Ready();

        // Only the first three lines have a fixed order here; the load lines after them are looked
        // up wherever they stand.
        Assert.Equal(["Initialization complete.", "Requesting Banner ad.", "Requesting Interstitial ad."], rig.Host.Log.Take(3));
        Assert.Contains("Banner ad loaded.", rig.Host.Log);
        Assert.Contains("Banner ad received a paid event." + Paid, rig.Host.Log);
        Assert.Contains("Interstitial ad loaded.", rig.Host.Log);
        // The other kinds are loaded on request, so start-up must not mention them.
        Assert.DoesNotContain(rig.Host.Log, l => l.Contains("Rewarded", StringComparison.Ordinal) || l.Contains("App Open", StringComparison.Ordinal));
        Assert.Equal(["cake"], rig.Net.LastRequest!.Keywords);
        Assert.NotNull(rig.C.interstitialAd);
        Assert.NotNull(rig.C.bannerView);
        // The banner and the interstitial both load, yet the event is raised once, and on the main
        // thread. A second entry would mean that both loads raise it.
        Assert.Equal([main], loadedOn);
    }

    /// <summary>
    /// Each row pairs the steps with the full list of lines they must write, in order and spelled
    /// as logged. In the first row the show is at 0 s, the click at 2 s and the close at 4 s, so
    /// the reload request at 3 s falls between click and close. A change to the two-second spacing
    /// in Lines would reorder these rows. An empty list means that the step must log nothing.
    /// </summary>
    public static TheoryData<string[], string[]> Operations => new()
    {
        { ["ShowInterstitialAd", "click", "close"], ["Interstitial ad opening.", "Interstitial ad recorded an impression.",
            "Interstitial ad received a paid event." + Paid, "Interstitial ad is shown", "Interstitial ad recorded a click.",
            // the reload comes three seconds after the show, whether or not the card is closed
            "Requesting Interstitial ad.", "Interstitial ad closed.", "Interstitial ad loaded."] },
        { ["DestroyInterstitialAd", "ShowInterstitialAd"], ["Interstitial ad is not ready yet."] },
        { ["RequestAndLoadRewardedAd", "ShowRewardedAd", "close"], ["Requesting Rewarded ad.", "Rewarded ad loaded.",
            "Rewarded ad opening.", "Rewarded ad recorded an impression.", "Rewarded ad received a paid event." + Paid,
            "Rewarded ad granted a reward: 10", "Rewarded ad closed."] },
        { ["RequestAndLoadRewardedInterstitialAd", "ShowRewardedInterstitialAd", "click", "close"], ["Requesting Rewarded Interstitial ad.",
            "Rewarded interstitial ad loaded.", "Rewarded intersitial ad opening.", "Rewarded intersitial ad recorded an impression.",
            "Rewarded intersitial ad received a paid event." + Paid, "Rewarded intersitial ad recorded a click.",
            "Rewarded interstitial granded a reward: 10", "Rewarded intersitial ad closed."] },
        { ["RequestAndLoadAppOpenAd", "ShowAppOpenAd", "close"], ["Requesting App Open ad.", "App Open ad loaded. Please background the app and return.",
            "App open ad opened.", "App open ad recorded an impression.", "App open ad received a paid event." + Paid,
            "Requesting App Open ad.", "App Open ad loaded. Please background the app and return.", "App open ad closed."] },
        { ["ShowRewardedAd"], ["Rewarded ad is not ready yet."] },
        { ["ShowRewardedInterstitialAd"], ["Rewarded Interstitial ad is not ready yet."] },
        { ["ShowAppOpenAd"], [] },
        // a rewarded advert plays once; a spent one is not shown again
        { ["RequestAndLoadRewardedAd", "ShowRewardedAd", "close", "ShowRewardedAd"], ["Requesting Rewarded ad.", "Rewarded ad loaded.",
            "Rewarded ad opening.", "Rewarded ad recorded an impression.", "Rewarded ad received a paid event." + Paid,
            "Rewarded ad granted a reward: 10", "Rewarded ad closed.", "Rewarded ad is not ready yet."] },
        { ["DestroyBannerAd", "ShowBannerAd"], ["Banner ad could not be shown: The banner view has been destroyed."] },
        { ["OpenAdInspector"], ["Opening Ad inspector.", "Ad inspector opened successfully."] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_lines_word_for_word(string[] steps, string[] lines)
    {
        // Ready comes first so that the start-up lines are already in the log and Lines leaves
        // them out.
        var rig = new AdRig().Ready();
        Assert.Equal(lines, rig.Lines(steps));
    }

    [Fact]
    public void Show_banner_before_any_banner_logs_the_failure_and_the_app_state_is_logged_by_name()
    {
        var host = new AdRig().Host;
        // before initialisation completes there is no banner
        var c = GoogleAdMobController.Of(host.World)!;
        // The rig has not been made ready, so the controller has no banner to show yet.
        c.ShowBannerAd();
        ((SimulatedAdNetwork)host.World.Service<IAdsSdk>()!).SetAppState(AppState.Background);
        c.setAdOpenBoolOn();

        Assert.Equal(["Banner ad could not be shown: there is no banner yet.", "App State is Background"], host.Log);
        // The fallback of 5 tells a stored 0 from a key that was never written, which would give
        // 5.
        Assert.Equal(0, host.Settings.GetInt(StoredKeys.AppOpenAd, 5));
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_error_and_only_the_next_interstitial_show_asks_again()
    {
        // A failure chance of 1 makes each load fail.
        var rig = new AdRig(failure: 1);
        int failedEvents = 0;
        rig.C.OnAdFailedToLoadEvent.AddListener(() => failedEvents++);
        rig.Ready();
        // Ten idle seconds would bring out a retry made on its own; the single request line below
        // shows that there is none.
        rig.Host.RunSeconds(10);

        var log = rig.Host.Log;
        var banner = Assert.Single(log, l => l.StartsWith("Banner ad failed to load with error: ", StringComparison.Ordinal));
        Assert.True(banner.Length > "Banner ad failed to load with error: ".Length);
        // Two loads fail, the banner and the interstitial, but the event is raised only once.
        Assert.Equal(1, failedEvents);
        Assert.Single(log, l => l.StartsWith("Interstitial ad failed to load with error: ", StringComparison.Ordinal));
        Assert.Single(log, l => l == "Requesting Interstitial ad.");
        Assert.Null(rig.C.interstitialAd);

        // The interstitial show is at 0 s and the rewarded one at 2 s, while the new request comes
        // at 3 s. So again[0] is the interstitial refusal, again[1] belongs to the rewarded step
        // and again[2] is the request.
        var again = rig.Lines("ShowInterstitialAd", "ShowRewardedAd");
        Assert.Equal("Interstitial ad is not ready yet.", again[0]);
        Assert.Equal("Requesting Interstitial ad.", again[2]);
        // Gives the new request time to fail as well, which makes the second failure line.
        rig.Host.RunSeconds(2);
        Assert.Equal(2, rig.Host.Log.Count(l => l.StartsWith("Interstitial ad failed to load with error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Callbacks_arrive_on_network_threads_and_the_advert_is_stored_and_events_raised_on_the_main_thread_only()
    {
        var rig = new AdRig();
        int main = Environment.CurrentManagedThreadId;
        int? loggedOn = null;
        // The handler runs on the thread that writes the line, so it records where the load
        // callback arrived.
        rig.World.Log.Written += l => { if (l == "Interstitial ad loaded.") loggedOn = Environment.CurrentManagedThreadId; };
        var raisedOn = new List<int>();
        rig.C.OnAdOpeningEvent.AddListener(() => raisedOn.Add(Environment.CurrentManagedThreadId));
        rig.C.OnAdClosedEvent.AddListener(() => raisedOn.Add(Environment.CurrentManagedThreadId));

        // Stops as soon as the line is logged, before another frame can hand the advert to the
        // controller. Running a fixed time instead would miss the moment checked below.
        Assert.True(rig.Host.RunUntil(() => rig.Host.Log.Contains("Interstitial ad loaded."), 5));
        Assert.NotEqual(main, loggedOn);
        Assert.Null(rig.C.interstitialAd); // handed over, not yet taken
        rig.Host.RunFrames(1);
        Assert.NotNull(rig.C.interstitialAd);

        rig.Lines("ShowInterstitialAd", "close");
        // One entry for the opening and one for the closing.
        Assert.Equal([main, main], raisedOn);
    }

    [Fact]
    public void A_second_controller_in_a_later_scene_destroys_itself()
    {
        var rig = new AdRig();
        var first = rig.C;
        // The new scene brings its own controller while the first one lives on through the scene
        // load, so for a moment there are two.
        rig.World.Scenes.Register("hub", w => w.CreateObject("Ads").AddComponent<GoogleAdMobController>());
        Assert.True(rig.Host.LoadScene("hub"));
        rig.Host.RunFrames(2);

        Assert.Same(first, GoogleAdMobController.Of(rig.World));
        Assert.False(first.gameObject.destroyed);
        Assert.Single(rig.World.Roots, r => r.GetComponent<GoogleAdMobController>() is not null);
    }

    /// <summary>
    /// The two rows lie 0.01 hours, or 36 seconds, on either side of the four-hour limit.
    /// </summary>
    [Theory]
    [InlineData(3.99, true)]
    [InlineData(4.01, false)]
    public void An_app_open_advert_expires_four_hours_after_it_loaded(double hoursLater, bool shown)
    {
        var rig = new AdRig().Ready();
        rig.Lines("RequestAndLoadAppOpenAd");
        // The rig's wall clock moves only when it is set, so the simulated seconds spent in Lines
        // do not count towards the advert's age.
        rig.Time.UtcNow += TimeSpan.FromHours(hoursLater);

        Assert.Equal(shown, rig.C.IsAppOpenAdAvailable);
        Assert.Equal(shown, rig.Lines("ShowAppOpenAd").Contains("App open ad opened."));
        // The field holds an advert in both rows, so a null check cannot tell whether it has
        // expired; IsAppOpenAdAvailable can.
        Assert.NotNull(rig.C.appOpenAd);
    }

    [Fact]
    public void The_reload_three_seconds_after_a_show_leaves_the_card_on_screen_until_the_child_closes_it()
    {
        var rig = new AdRig().Ready();
        int closed = 0;
        rig.C.OnAdClosedEvent.AddListener(() => closed++);
        var shownAd = rig.C.interstitialAd!;

        int from = rig.Host.Log.Count;
        // The shows are at 0 s and 2 s and the run goes on to 7 s, long enough for a second reload
        // to appear if the second show had started one.
        rig.Lines("ShowInterstitialAd", "ShowInterstitialAd");
        rig.Host.RunSeconds(3);
        var lines = rig.Host.Log.Skip(from).ToList();

        // asked twice within three seconds: one reload
        Assert.Single(lines, l => l == "Requesting Interstitial ad.");
        // Replacing the held advert must not take the old card off the board.
        Assert.Empty(rig.Shown.Withdrawn);
        Assert.NotSame(shownAd, rig.C.interstitialAd);
        // The close acts on the card put up first, which still reports its closing although the
        // controller already holds its successor.
        Assert.Equal(["Interstitial ad closed."], rig.Lines("close").Where(l => l.EndsWith("closed.", StringComparison.Ordinal)));
        Assert.Equal(1, closed);
        // Closing the old card leaves the newly loaded advert ready to show.
        Assert.True(rig.C.interstitialAd!.CanShowAd());
    }
}
