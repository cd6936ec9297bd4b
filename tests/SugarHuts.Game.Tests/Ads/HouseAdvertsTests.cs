/*
 * Checks the full-screen house cards from the inside, with taps and the back key on an AdRig, and
 * from the outside, with a whole game started through GameBootstrap. A card stops game time and
 * mutes the sound while it is up, and its close button waits for a second of real time, so the
 * tests run just short of a second and then just past it. The last tests cover how adverts are
 * turned off for a run and how their settings are read from app.yaml.
 */
using SugarHuts.Game.Ads;
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Ads;

public sealed class HouseAdvertsTests
{
    /// <summary>
    /// Sends a real pointer press to the middle of the target, so whatever lies on top there
    /// receives it. Down and up go in separate frames so that the press is seen before the release.
    /// The HouseAdverts canvas must already exist, or First throws.
    /// </summary>
    private static void Tap(World world, GameObject target, HeadlessHost host)
    {
        var canvas = world.Ui.Canvases.First(c => c.gameObject.name == "HouseAdverts");
        var point = world.Ui.CanvasToScreen(canvas, target.GetComponent<RectTransform>()!.GetWorldRect().center);
        world.Input.QueuePointer(PointerAction.Down, point);
        host.RunFrames(1);
        world.Input.QueuePointer(PointerAction.Up, point);
        host.RunFrames(1);
    }

    [Fact]
    public void The_back_key_closes_a_card_once_it_can_be_closed_and_never_asks_about_leaving_under_it()
    {
        var rig = new AdRig(house: true).Ready();
        var ads = rig.House!;
        // A back press that reaches the exit panel turns this child on, so the child staying
        // inactive shows that the card took the press.
        var exit = rig.World.CreateObject("exit");
        exit.AddComponent<SugarHuts.Game.Services.ExitPanel>();
        var question = rig.World.CreateObject("question", exit.transform);
        question.SetActive(false);
        rig.Host.RunFrames(1);

        rig.C.ShowInterstitialAd();
        rig.Host.PressBack();   // before its close button shows: the card stays
        Assert.True(ads.Showing);
        // Takes the card past the second after which it can be closed.
        rig.Host.RunSeconds(1.1);
        rig.Host.PressBack();
        Assert.False(ads.Showing);
        Assert.False(question.activeSelf);

        // With the card gone, the same key must reach the exit panel again.
        rig.Host.PressBack();
        Assert.True(question.activeSelf);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void A_card_holds_the_game_and_its_sound_shows_the_close_button_after_a_second_and_gives_both_back(float timeScale, bool muted)
    {
        var rig = new AdRig(house: true).Ready();
        var ads = rig.House!;
        // Set before the card goes up. The row with 0.5 and muted shows that the earlier values
        // are given back, as a plain reset to 1 and unmuted would fail it.
        rig.World.Time.timeScale = timeScale;
        rig.World.Audio.muted = muted;

        rig.C.ShowInterstitialAd();
        Assert.True(ads.Showing);
        Assert.Equal(0f, rig.World.Time.timeScale);
        Assert.True(rig.World.Audio.muted);
        Assert.Contains(ads.Line, HouseAdvert.All.Select(a => a.Line));
        Assert.InRange(ads.Line.Length, 1, 30);

        // Game time stands still under the card, so the button has to count real time: hidden at
        // 0.9 s, shown once the next 0.2 s pass the full second.
        rig.Host.RunSeconds(0.9);
        Assert.False(ads.CloseButton!.activeInHierarchy);
        // the shade takes a tap anywhere else, and the card stays
        Tap(rig.World, ads.Card!, rig.Host);
        Assert.True(ads.Showing);

        rig.Host.RunSeconds(0.2);
        Assert.True(ads.CloseButton.activeInHierarchy);
        Tap(rig.World, ads.CloseButton, rig.Host);

        Assert.False(ads.Showing);
        // The card is hidden and not destroyed, so it can still be asked for its state.
        Assert.False(ads.Card!.activeInHierarchy);
        Assert.Equal(timeScale, rig.World.Time.timeScale);
        Assert.Equal(muted, rig.World.Audio.muted);
        Assert.Contains("Interstitial ad closed.", rig.Host.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_the_title_the_player_meets_the_kitchen_advert_closes_it_and_cooks_on_unless_adverts_are_off(bool ads)
    {
        var host = new HeadlessHost();
        GameBootstrap.Prepare(host.World, SceneHost.RepoContent, ads: ads);
        Assert.True(host.LoadScene("MainScene"));
        Autoplayer.Attach(host.World, untilDone: false);

        // The press on 'powder' happens in the kitchen, so reaching it shows that no card blocked
        // the way.
        Assert.True(host.RunUntil(() => host.Log.Contains("autoplay: press 'powder'"), maxSeconds: 40), string.Join("\n", host.Log));

        Assert.Empty(host.Errors);
        var log = host.Log.ToList();
        if (ads)
        {
            int shown = log.IndexOf("Interstitial ad is shown");
            int closed = log.IndexOf("autoplay: close the advert");
            // IndexOf gives -1 for a missing line, which the lower bound of 0 rejects. Together
            // the two ranges demand the order shown, close pressed, closed, 'powder' pressed.
            Assert.InRange(shown, 0, closed - 1);
            Assert.InRange(log.IndexOf("Interstitial ad closed."), closed + 1, log.IndexOf("autoplay: press 'powder'") - 1);
            Assert.Equal("level1", host.World.Scenes.activeSceneName);
            Assert.Equal(1f, host.World.Time.timeScale);
            return;
        }
        Assert.Single(log, l => l == "adverts: off (--no-ads)");
        // The space before "ad" matters: "Interstitial ad is shown" matches, while "adverts: off
        // (--no-ads)" does not.
        Assert.DoesNotContain(log, l => l.Contains(" ad", StringComparison.Ordinal) || l.StartsWith("Initialization", StringComparison.Ordinal));
        Assert.Null(HouseAdverts.Of(host.World));
        // The scene still has its controller without a network, so it has to cope with there being
        // none.
        Assert.NotNull(GoogleAdMobController.Of(host.World));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_no_ads_option_leaves_the_run_without_a_network_or_cards_and_says_so_once(bool noAds)
    {
        var dir = Directory.CreateTempSubdirectory("noads");
        var early = new List<string>();
        // The lines written while the world is being made go to this list, where the notice is
        // counted.
        var world = GameBootstrap.CreateWorld(new RunOptions { NoAds = noAds, DataDir = dir.FullName, ContentDir = SceneHost.RepoContent }, early.Add);
        try
        {
            Assert.Equal(noAds, world.Service<IAdsSdk>() is null);
            Assert.Equal(noAds, HouseAdverts.Of(world) is null);
            Assert.Equal(noAds ? 1 : 0, early.Count(l => l == "adverts: off (--no-ads)"));
        }
        finally
        {
            // The world is closed before its data folder is deleted, and both happen even when a
            // check fails.
            GameBootstrap.Close(world);
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_ad_settings_come_from_the_app_file_and_a_setting_left_out_keeps_its_default()
    {
        var dir = Directory.CreateTempSubdirectory("adsettings");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "app.yaml"),
                "applicationIdentifier: com.example\nads:\n  interstitialUnitId: ca-app-pub-1/2\n  keyword: cupcake\n");
            var read = AppSettings.Read(dir.FullName, _ => { }).Ads;

            // The settings compare by value, so this one check covers the two that were given and
            // the defaults of the rest.
            Assert.Equal(new AdSettings() with { InterstitialUnitId = "ca-app-pub-1/2", Keyword = "cupcake" }, read);
            Assert.Equal("ca-app-pub-3940256099942544/5224354917", read.RewardedUnitId);
        }
        finally { dir.Delete(true); }
    }
}
