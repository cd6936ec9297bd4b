/*
 * Drives the adverts through scene loads and taps in a headless world and checks when the banner,
 * a full card and the grown-ups' page appear. The first two tests use AdRig with the house cards
 * and empty scenes, so that the scene's name is what differs; the last two load the page and the
 * title through SceneHost and tap their objects by name. Scene changes and banner updates take
 * effect over frames, so frames are run between an action and the check on it.
 */
using SugarHuts.Game.Ads;
using SugarHuts.Game.Shell;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Ads;

/// <summary>The house banner along the bottom of the titles and hubs, the grown-ups' switch that
/// turns adverts off, and their page behind the grown-up gate.</summary>
public sealed class BannerAndPageTests
{
    [Fact]
    public void The_banner_is_drawn_on_the_titles_and_hubs_only_and_never_over_a_card()
    {
        var rig = new AdRig(house: true).Ready();
        foreach (var (scene, drawn) in new[] { ("MainScene", true), ("level1", false), ("Cookies", false), ("Home", true), ("selection", true), ("shop", false) })
        {
            // Nothing is built in the scene, so the banner can only follow the scene's name.
            rig.World.Scenes.Register(scene, static _ => { });
            Assert.True(rig.Host.LoadScene(scene));
            rig.Host.RunFrames(2);
            Assert.True(drawn == rig.House!.Banner!.activeSelf, $"banner in '{scene}'");
        }
        rig.C.ShowInterstitialAd();
        rig.Host.RunFrames(1);
        Assert.True(rig.House!.Showing);
        Assert.False(rig.House.Banner!.activeSelf);
        rig.C.RemoveBannerAd();
        rig.House.CloseAdvert();
        rig.Host.RunFrames(1);
        Assert.False(rig.House.Banner!.activeSelf);
        Assert.Equal("Ad", rig.World.FindIncludingInactive("BannerBadgeText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Switched_off_no_advert_shows_but_on_the_grown_ups_page_one_asked_for_does()
    {
        var rig = new AdRig(house: true);
        // Set before initialisation finishes, so the choice is already in force when the first
        // adverts load.
        AdChoice.Set(rig.World, off: true);
        rig.Ready();
        rig.World.Scenes.Register("MainScene", static _ => { });
        rig.World.Scenes.Register(AdChoice.PageScene, static _ => { });
        Assert.True(rig.Host.LoadScene("MainScene"));
        rig.Host.RunFrames(2);
        Assert.False(rig.House!.Banner!.activeSelf);
        rig.C.ShowInterstitialAd();
        Assert.False(rig.House.Showing);
        Assert.Contains("adverts: switched off by a grown-up", rig.Host.Log);
        Assert.Equal(1f, rig.World.Time.timeScale); // the game was never held

        // The switch is still off here and only the scene changes, so the page itself is what lets
        // the banner and the card through.
        Assert.True(rig.Host.LoadScene(AdChoice.PageScene));
        rig.Host.RunFrames(2);
        Assert.True(rig.House.Banner!.activeSelf);
        // the interstitial is asked for again 3 s after the last show
        Assert.True(rig.Host.RunUntil(() => rig.C.interstitialAd is { } ad && ad.CanShowAd(), 10));
        rig.C.ShowInterstitialAd();
        Assert.True(rig.House.Showing);
    }

    [Fact]
    public void The_page_keeps_the_switch_shows_each_kind_of_advert_and_lists_what_is_held()
    {
        var host = SceneHost.Load(AdChoice.PageScene);
        host.RunSeconds(4);
        // This tap stores 1, meaning off. The steps below run with adverts off, so the rewarded
        // card that follows also shows that the page is exempt.
        SceneHost.Tap(host, "Switch");
        Assert.Equal(1, host.Settings.GetInt(AdChoice.Key));
        Assert.Equal("switch-off", host.Find("Switch").GetComponent<Image>()!.sprite!.name);

        SceneHost.Tap(host, "RewardedButton"); // not held yet: asked for, then shown as it comes
        Assert.True(host.RunUntil(() => HouseAdverts.Of(host.World)!.Showing, maxSeconds: 10), string.Join("\n", host.Log));
        Assert.Contains("Requesting Rewarded ad.", host.Log);
        host.RunSeconds(1.1); // the card's close comes after a second of real time
        HouseAdverts.Of(host.World)!.CloseAdvert();

        SceneHost.Tap(host, "InspectorButton");
        host.RunSeconds(1);
        Assert.Contains("Opening Ad inspector.", host.Log);
        // The panel sums up the session so far: the rewarded advert was played and closed, so it
        // is used; no interstitial was shown, so it is still ready; and the switch was tapped off.
        var panel = SceneHost.Find(host, "InspectorPanel/Text").GetComponent<Text>()!.text;
        Assert.Contains("Rewarded: used", panel);
        Assert.Contains("Interstitial: ready", panel);
        Assert.Contains("House adverts are switched off.", panel);

        // An empty scene is enough, as only the name of the active scene is checked after the tap.
        host.World.Scenes.Register("HomeTitle", static _ => { });
        SceneHost.Tap(host, "BackButton");
        host.RunFrames(2);
        Assert.Equal("HomeTitle", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_shield_on_the_kits_title_opens_the_page_only_past_the_grown_up_gate()
    {
        var host = SceneHost.Create();
        var gate = ParentGate.Install(host.World, new LoggingLinkOpener(host.World.Log));
        Assert.True(host.LoadScene("HomeTitle"));
        host.RunSeconds(0.5);
        SceneHost.Tap(host, "GrownUps");
        Assert.True(gate.IsShowing);
        // Cancelling must leave the title in place; the two frames give a scene change the time to
        // happen if one was asked for.
        gate.Cancel();
        host.RunFrames(2);
        Assert.Equal("HomeTitle", host.World.Scenes.activeSceneName);

        SceneHost.Tap(host, "GrownUps");
        // Digits holds the answer as characters while Press takes a number, so '7' - '0' gives 7.
        // Nothing is judged until Check is called.
        foreach (var digit in gate.Question.Digits) gate.Press(digit - '0');
        gate.Check();
        host.RunFrames(2);
        Assert.Equal(AdChoice.PageScene, host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }
}
