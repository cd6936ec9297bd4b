/*
 * Pins down how the settings popup, the sound player and the stored settings work together, in
 * scenes from SoundHubFixture. Tests usually enter a kit scene, call the hub or press a button,
 * then read the audio sources, the icons and the store. The player outlives scene changes while
 * each kit scene has its own popup, so several tests change scenes and check what carries over.
 * Waits are chosen close to the delays they test, so a changed delay makes them fail.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Services.Settings;

public sealed class SoundHubTests
{
    [Fact]
    public void A_fresh_install_shows_full_volumes_and_both_toggles_on_and_applies_them()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        f.Hub.VolumeControl();
        // The fixture left the sliders at 0.3, so 1 can only come from the hub's default for a
        // missing setting.
        Assert.Equal((1f, 1f), (f.Hub.BGMSlider!.value, f.Hub.soundSlider!.value));
        Assert.True(f.Hub.VibrateToggle!.isOn);
        Assert.True(f.Hub.TutorialToggle!.isOn);
        Assert.True(f.Hub.isVibrate && f.Hub.isTutorial);
        Assert.Equal(1f, f.Src("bgmSrc").volume);
    }

    [Fact]
    public void Stored_volumes_and_switches_come_back_and_the_sliders_store_what_they_are_moved_to()
    {
        var f = new SoundHubFixture();
        // Stored before Enter, because the hub reads its settings as the scene comes up.
        f.Shell.Store.SetFloat("BGMVolume", 0.4f);
        f.Shell.Store.SetFloat("SoundVolume", 0.6f);
        f.Shell.Store.SetInt("Vibrate", 0);
        f.Enter("kitA");
        f.Hub.VolumeControl();
        Assert.Equal(0.4f, f.Hub.BGMSlider!.value);
        Assert.False(f.Hub.VibrateToggle!.isOn);
        Assert.False(f.Hub.isVibrate);
        // Nothing was stored for the tutorial, so it keeps its default while vibration follows its
        // stored 0.
        Assert.True(f.Hub.isTutorial);
        Assert.Equal(0.4f, f.Src("bgmSrc").volume);
        Assert.Equal(0.6f, f.Src("dropSrc").volume);

        // The slider is moved silently and its handler called by hand, which shows that the
        // handler reads the value from the slider itself.
        f.Hub.BGMSlider.SetValueWithoutNotify(0.9f);
        f.Hub.BGMVolumeControl();
        f.Hub.TutorialToggle!.SetIsOnWithoutNotify(false);
        f.Hub.TutorialToggleControl();
        Assert.Equal(0.9f, f.Shell.Store.GetFloat("BGMVolume"));
        Assert.Equal(0.9f, f.Src("bgmSrc").volume);
        Assert.Equal(0, f.Shell.Store.GetInt("MiniTutor", 1));
    }

    [Fact]
    public void The_kits_tune_rests_outside_the_kit_and_plays_on_when_the_child_comes_back()
    {
        var f = new SoundHubFixture();
        f.Shell.RegisterEmpty("kitchen");
        f.Enter("kitA");
        f.Audio.ChangeBGM(1);
        var bgm = f.Src("bgmSrc");
        Assert.True(bgm.isPlaying);

        f.Shell.Load("kitchen");
        f.Shell.Seconds(0.1);
        // The scene without a kit silences the tune but leaves the source alive, since the same
        // reference is used again below.
        Assert.False(bgm.isPlaying);

        f.Enter("kitB");
        Assert.True(bgm.isPlaying);
        // The track chosen before leaving comes back, not the first one that a new player would
        // start with.
        Assert.Same(f.Audio.BGMClips[1], bgm.clip);
    }

    [Fact]
    public void The_music_button_mutes_with_a_click_and_shows_off_then_on_again()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        var icon = f.Hub.bgmBtn!.GetComponent<Image>()!;
        Assert.Same(SoundHubFixture.SwitchSprites[0], icon.sprite);

        f.Shell.Press("music");
        Assert.True(f.Src("btnClickSrc").isPlaying);
        Assert.True(f.Src("bgmSrc").mute);
        Assert.Same(SoundHubFixture.SwitchSprites[1], icon.sprite);

        // Silenced first, so that a click heard after the next call could only come from that
        // call.
        f.Src("btnClickSrc").Stop();
        f.Hub.BGMControl(2); // switches without the click
        Assert.False(f.Src("btnClickSrc").isPlaying);
        Assert.False(f.Src("bgmSrc").mute);
        Assert.Same(SoundHubFixture.SwitchSprites[0], icon.sprite);

        f.Hub.BGMControl(0); // only shows
        Assert.False(f.Src("bgmSrc").mute);
    }

    [Fact]
    public void Muting_sound_silences_all_fourteen_effects_but_the_slider_leaves_four_of_them_alone()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        f.Shell.Press("sound");
        // Skipping the music source leaves the fourteen effects; the music itself must stay
        // unmuted.
        foreach (var name in SoundHubFixture.Sources.Skip(1)) Assert.True(f.Src(name).mute, name);
        Assert.False(f.Src("bgmSrc").mute);
        Assert.Same(SoundHubFixture.SwitchSprites[3], f.Hub.soundBtn!.GetComponent<Image>()!.sprite);

        f.Hub.soundSlider!.SetValueWithoutNotify(0.2f);
        f.Hub.SoundVolumeControl();
        // These four keep their own volume of 1 when the slider moves to 0.2, though the mute
        // above did reach them; the other ten follow.
        var own = new[] { "starSrc", "burstSrc", "jumpSrc", "slideSrc" };
        foreach (var name in SoundHubFixture.Sources.Skip(1))
            Assert.Equal(own.Contains(name) ? 1f : 0.2f, f.Src(name).volume);
    }

    [Fact]
    public void Changing_to_the_track_that_plays_does_not_restart_it()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        var bgm = f.Src("bgmSrc");
        f.Hub.PlayBGM();
        f.Shell.Seconds(1);
        f.Hub.ChangeBGM(0);
        // A restart would put the time near 0, so about 1 s shows that asking for the current
        // track changes nothing.
        Assert.InRange(bgm.time, 0.9f, 1.1f);
        f.Hub.ChangeBGM(1);
        Assert.Equal("tune1", bgm.clip!.name);
        Assert.True(bgm.time < 0.05f);
        Assert.Equal(1, f.Audio.curBGMId);
    }

    [Fact]
    public void A_second_press_on_the_gear_while_the_panel_moves_is_not_heard()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        var gear = f.Find("gear");
        var panel = f.Hub.btns!.GetComponent<Animator>()!;

        f.Shell.Press(gear);
        Assert.True(f.Hub.btnsMask!.activeSelf);
        Assert.Equal("SettingsAnimIn", panel.CurrentStateName);
        Assert.True(f.Src("settingClickSrc").isPlaying);
        // Read just after the press, so the gear must already have turned by more than four
        // degrees in the negative direction.
        float turned = gear.transform.localEulerAngles.Z;
        Assert.True(turned < -4f, $"the gear did not spin ({turned})");

        f.Shell.Press(gear);
        // Had the second press been heard, the panel would have been closed again and its state
        // would be SettingsAnimOut.
        Assert.True(f.Hub.IsOpen);
        Assert.Equal("SettingsAnimIn", panel.CurrentStateName);

        // The slide takes 0.8 s; after it the gear takes presses again and its angle must no
        // longer change between frames.
        f.Shell.Seconds(0.8);
        float rest = gear.transform.localEulerAngles.Z;
        f.Shell.Frames(5);
        Assert.Equal(rest, gear.transform.localEulerAngles.Z);

        f.Shell.Press(gear);
        Assert.False(f.Hub.IsOpen);
        Assert.Equal("SettingsAnimOut", panel.CurrentStateName);
        // The mask stays up while the panel slides out and goes only when the 0.8 s are over,
        // hence the second check after 0.85 s.
        Assert.True(f.Hub.btnsMask.activeSelf);
        f.Shell.Seconds(0.85);
        Assert.False(f.Hub.btnsMask.activeSelf);
    }

    [Fact]
    public void A_second_kit_scene_keeps_the_music_playing_and_its_own_sound_player_is_gone()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        var first = f.Audio;
        f.Hub.PlayBGM();
        // The 2 switches sound off without a click. This state lives in the kept player and has to
        // show on the next scene's button.
        f.Hub.SoundControl(2);
        f.Shell.Seconds(2);

        f.Enter("kitB");
        Assert.Single(f.World.FindGameObjectsWithTag("Audio"));
        Assert.Same(first, f.Audio);
        Assert.True(f.Src("bgmSrc").isPlaying);
        // Two seconds here plus the 0.35 s inside Enter make about 2.35 s, so the tune ran on
        // through the load.
        Assert.InRange(f.Src("bgmSrc").time, 2.2f, 2.6f);
        Assert.Same(first, f.Hub.audioMngr);
        // the switch the child set is still off, and the new scene's button shows it
        Assert.Same(SoundHubFixture.SwitchSprites[3], f.Hub.soundBtn!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_hub_is_silent_until_it_has_found_the_sound_player_and_without_one_still_stores_settings()
    {
        var f = new SoundHubFixture();
        f.Shell.Load("kitA");
        f.Hub.BtnClickSnd();
        // Straight after the load the hub has no player, so the call is dropped without an error
        // and isn't played later.
        Assert.False(f.Src("btnClickSrc").isPlaying);
        f.Shell.Seconds(0.35);
        f.Hub.BtnClickSnd();
        Assert.True(f.Src("btnClickSrc").isPlaying);

        var g = new SoundHubFixture();
        g.Enter("silent");
        Assert.Null(g.Hub.audioMngr);
        // With no player these calls must do nothing and raise no error, while the slider below
        // still stores its value.
        g.Hub.BGMControl(1);
        g.Hub.PlayAtOnce(5);
        g.Hub.soundSlider!.SetValueWithoutNotify(0.5f);
        g.Hub.SoundVolumeControl();
        Assert.Equal(0.5f, g.Shell.Store.GetFloat("SoundVolume"));
        Assert.Empty(g.Shell.Host.Errors);
    }

    [Fact]
    public void Named_sounds_reach_their_sources_and_a_stop_quiets_the_six_it_names()
    {
        var f = new SoundHubFixture();
        f.Enter("kitA");
        var hub = f.Hub;
        hub.PlayAtOnce(1);
        hub.PlayAtOnce1(0);
        hub.PlayParticleSnd(1);
        hub.FireSnd();
        hub.StarSnd();
        f.Audio.PlayBtnClickSnd(0);
        // PlayAtOnce and PlayAtOnce1 each have a source of their own and play one-shots, which are
        // counted instead of read from the clip.
        Assert.Equal(1, f.Src("specialSrc1").oneShotCount);
        Assert.Equal(1, f.Src("specialSrc2").oneShotCount);
        Assert.Equal("bubbles", f.Src("particleSrc1").clip!.name);
        Assert.True(f.Src("particleSrc1").isPlaying);
        Assert.Contains("Btn Click", f.Shell.Host.Log);

        // One-shots and the particle loop are stopped, but the fire and star sounds play on; the
        // fire has its own StopFire.
        hub.StopSounds();
        Assert.Equal(0, f.Src("specialSrc1").oneShotCount);
        Assert.False(f.Src("particleSrc1").isPlaying);
        Assert.Equal(0, f.Src("btnClickSrc").oneShotCount);
        Assert.True(f.Src("fireSrc").isPlaying);
        Assert.True(f.Src("starSrc").isPlaying);
        hub.StopFire();
        Assert.False(f.Src("fireSrc").isPlaying);
    }

    [Fact]
    public void The_switcher_clicks_and_loads_three_tenths_later_and_the_panel_buttons_go_home_or_to_the_board()
    {
        var f = new SoundHubFixture();
        f.Shell.RegisterEmpty("Home", "Shop", "next");
        f.Enter("kitA");
        var sw = f.Find("SettingPanel").GetComponent<SwitchSceneCS>()!;
        sw.LoadLevel("next");
        Assert.True(f.Src("btnClickSrc").isPlaying);
        // The delay is 0.3 s: at 0.25 s the old scene must still be there, and at 0.35 s the new
        // one.
        f.Shell.Seconds(0.25);
        Assert.Equal("kitA", f.Shell.Scene);
        f.Shell.Seconds(0.1);
        Assert.Equal("next", f.Shell.Scene);

        f.Enter("kitA");
        // Unlike LoadLevel, this and GotoHome change the scene within a single frame, without the
        // 0.3 s wait.
        f.Hub.GotoMenu(3);
        f.Shell.Frames(1);
        Assert.Equal("Shop", f.Shell.Scene);
        f.Enter("kitA");
        f.Hub.GotoHome(0);
        f.Shell.Frames(1);
        Assert.Equal("Home", f.Shell.Scene);
    }

    [Fact]
    public void Vibration_goes_to_the_device_service_and_is_logged_without_one()
    {
        var f = new SoundHubFixture();
        Vibration.Vibrate(f.World, 10000);
        Vibration.Cancel(f.World);
        Assert.Equal(new[] { "vibrate 10000 ms", "vibrate cancel" }, f.Shell.Host.Log.TakeLast(2));

        f.World.Services[typeof(IVibration)] = new NoVibration();
        Vibration.Vibrate(f.World, 10000);
        // The last log line is still the earlier cancel, so the new vibrate call went to the
        // registered service and not to the log.
        Assert.Equal("vibrate cancel", f.Shell.Host.Log[^1]);
        Assert.True(Vibration.HasVibrator(f.World));
    }
}
