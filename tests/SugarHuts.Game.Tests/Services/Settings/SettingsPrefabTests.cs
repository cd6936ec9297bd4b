/*
 * Plays the settings popup and sound player from prefabs in scene files, with taps and drags on a
 * headless host. Start writes two identical kit scenes and an empty shop into a private content
 * copy and opens the first. The tests then reach the hub through SettingsManager.Of and compare
 * three places that must agree: the widgets on screen, the audio sources and the stored settings.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Services.Settings;

/// <summary>The settings popup and the sound player as the kit's scenes place them, from the
/// content files, played with the pointer.</summary>
public sealed class SettingsPrefabTests
{
    /// <summary>
    /// Returns the scene as YAML: a camera, the sound player prefab, and a canvas holding the
    /// settings prefab. With $$ only doubled braces are filled in; extra is pasted as it stands, so
    /// it must bring its own indentation.
    /// </summary>
    private static string KitScene(string extra = "") => $$"""
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - type: Camera
          - prefab: kitAudio
          - name: Canvas
            components:
              - type: RectTransform
              - type: Canvas
                referenceResolution: [2275.5556, 1280]
            children:
              - prefab: kit-settings
        {{extra}}
        """;

    /// <summary>
    /// Hands both objects to the caller, who must dispose them. The 0.4 s run gives the popup time
    /// to find the sound player, which it doesn't do at once on load.
    /// </summary>
    private static (SceneHost.ContentCopy content, HeadlessHost host) Start()
    {
        var content = new SceneHost.ContentCopy();
        content.Write("scenes/kitTestA.scene.yaml", KitScene());
        content.Write("scenes/kitTestB.scene.yaml", KitScene());
        content.Write("scenes/Shop.scene.yaml", "objects: []\n");
        var host = SceneHost.Load("kitTestA", content.Path);
        host.RunSeconds(0.4);
        return (content, host);
    }

    /// <summary>
    /// Drags from the centre of an object by an offset in canvas units, which is added in canvas
    /// space and turned back into screen pixels. The path is cut into eight moves with a frame for
    /// each, so the target sees a gradual drag and not one jump.
    /// </summary>
    private static void Drag(HeadlessHost host, GameObject from, Vector2 byCanvasUnits)
    {
        var canvas = from.GetComponentInParent<Canvas>()!;
        var start = SceneHost.ScreenCentre(from);
        var end = canvas.CanvasToScreen(canvas.ScreenToCanvas(start) + byCanvasUnits);
        host.World.Input.QueuePointer(PointerAction.Down, start);
        host.RunFrames(1);
        for (int i = 1; i <= 8; i++)
        {
            host.World.Input.QueuePointer(PointerAction.Move, Vector2.Lerp(start, end, i / 8f));
            host.RunFrames(1);
        }
        host.World.Input.QueuePointer(PointerAction.Up, end);
        host.RunFrames(1);
    }

    [Fact]
    public void The_gear_brings_the_panel_down_and_its_switches_sliders_and_toggles_work_and_are_kept()
    {
        var (content, host) = Start();
        // Locals are disposed in reverse order, so the host closes before the content folder it
        // reads from is removed.
        using var _ = content;
        using var __ = host;
        var hub = SettingsManager.Of(host.World)!;
        Assert.NotNull(hub.audioMngr);
        Assert.False(hub.audioMngr!.bgmSrc!.isPlaying);
        hub.PlayBGM();
        Assert.True(hub.audioMngr.bgmSrc.isPlaying);
        var btns = SceneHost.Find(host, "SettingPanel/btns");
        // Kept from before the gear is tapped; the check further down that it exceeds 600 shows
        // that the panel began well above its open place at -180.
        float closedY = btns.transform.localPosition.Y;
        Assert.False(SceneHost.Find(host, "SettingPanel/mask").activeSelf);
        Assert.False(SceneHost.Find(host, "SettingPanel/btns/music").GetComponent<RectTransform>()!.canvas is null);

        SceneHost.Tap(host, "SettingPanel/gear");
        host.RunSeconds(0.9);
        Assert.Equal(-180f, btns.transform.localPosition.Y, 1);
        Assert.True(SceneHost.Find(host, "SettingPanel/mask").activeSelf);
        Assert.True(closedY > 600);

        SceneHost.Tap(host, "SettingPanel/btns/music");
        Assert.True(hub.audioMngr.bgmSrc.mute);
        Assert.Equal("button-music-off", SceneHost.Find(host, "SettingPanel/btns/music").GetComponent<Image>()!.sprite!.name);

        // The volume starts at 1, so a result near 0.5 means that 125 units to the left are about
        // half of the knob's travel.
        Drag(host, SceneHost.Find(host, "SettingPanel/btns/soundSlider/Knob"), new Vector2(-125, 0));
        float sound = host.Settings.GetFloat("SoundVolume", 1f);
        Assert.InRange(sound, 0.4f, 0.6f);
        Assert.Equal(sound, hub.audioMngr.dropSrc!.volume);

        SceneHost.Tap(host, "SettingPanel/btns/vibrate");
        // The fallback is 1, so only a 0 that was really stored can pass.
        Assert.Equal(0, host.Settings.GetInt("Vibrate", 1));
        // The tick is hidden through its renderer alpha, so its active flag would tell nothing
        // here.
        Assert.False(SceneHost.Find(host, "SettingPanel/btns/vibrate/tick").GetComponent<Image>()!.canvasRendererAlpha > 0);

        SceneHost.Tap(host, "SettingPanel/gear");
        host.RunSeconds(0.9);
        Assert.Equal(700f, btns.transform.localPosition.Y, 1);
        Assert.False(SceneHost.Find(host, "SettingPanel/mask").activeSelf);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_next_kit_scene_keeps_the_music_going_and_shows_the_settings_as_the_child_left_them()
    {
        var (content, host) = Start();
        using var _ = content;
        using var __ = host;
        var audio = SettingsManager.Of(host.World)!.audioMngr!;
        SettingsManager.Of(host.World)!.PlayBGM();
        // Written straight to the store, past the slider, so the 0.3 seen later must have been
        // read by the next scene's popup.
        host.Settings.SetFloat("BGMVolume", 0.3f);
        host.RunSeconds(2);
        float playedFor = audio.bgmSrc!.time;

        Assert.True(host.LoadScene("kitTestB"));
        host.RunSeconds(0.4);
        var hub = SettingsManager.Of(host.World)!;
        Assert.Same(audio, hub.audioMngr);
        Assert.Single(host.World.FindGameObjectsWithTag("Audio"));
        // About 2 s had been played before the load and only 0.4 s pass after it, so a restarted
        // tune would fall short.
        Assert.True(audio.bgmSrc.time > playedFor);
        Assert.Equal(0.3f, hub.BGMSlider!.value, 3);
        Assert.Equal(0.3f, audio.bgmSrc.volume, 3);

        // The board button can be tapped only once the panel has slid down, hence the gear and the
        // wait first.
        SceneHost.Tap(host, "SettingPanel/gear");
        host.RunSeconds(0.9);
        SceneHost.Tap(host, "SettingPanel/btns/board");
        host.RunFrames(1);
        Assert.Equal("Shop", host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
    }
}
