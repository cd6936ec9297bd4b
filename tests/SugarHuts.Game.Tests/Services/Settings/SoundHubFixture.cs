/*
 * Builds kit scenes in code so that tests can drive the settings popup and sound player without
 * content files. The constructor only registers the scenes; Enter loads one and waits for the
 * popup to find its player. Build wires up the objects, and the lookup properties then search the
 * current world on each read. The sources are set and read by reflection, through the names in
 * Sources.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services.Settings;

/// <summary>Kit scenes built in code: the run's sound player (tagged "Audio", with every source)
/// and a settings popup with its gear, panel, switches, sliders and toggles.</summary>
internal sealed class SoundHubFixture
{
    /// <summary>
    /// The names must match public fields of AudioManager, as Build and Src look them up by
    /// reflection. The music source must stay first: tests skip one entry to get the fourteen
    /// effects.
    /// </summary>
    public static readonly string[] Sources =
    {
        "bgmSrc", "btnClickSrc", "settingClickSrc", "revealSrc", "dropSrc", "fireSrc", "levelFinishSrc",
        "particleSrc1", "particleSrc2", "specialSrc1", "specialSrc2", "starSrc", "burstSrc", "jumpSrc", "slideSrc",
    };

    /// <summary>
    /// The order is fixed by index: 0 and 1 are music on and off, 2 and 3 sound on and off. Tests
    /// compare by reference, so the hub must show these very instances.
    /// </summary>
    public static readonly Sprite[] SwitchSprites =
        { new("music-on", Vector2.One, Vector2.One / 2), new("music-off", Vector2.One, Vector2.One / 2),
          new("sound-on", Vector2.One, Vector2.One / 2), new("sound-off", Vector2.One, Vector2.One / 2) };

    public SoundHubFixture(ISettingsStore? store = null)
    {
        Shell = new ShellFixture(store);
        // The tag has to be known to the world before a scene builder assigns it or Audio searches
        // for it.
        World.Tags.Add(AudioManager.AudioTag);
        Shell.Register("kitA", w => Build(w, withAudio: true, music: 0));
        // Equal to kitA on purpose: moving between them brings a second sound player into the
        // world, while "silent" brings none.
        Shell.Register("kitB", w => Build(w, withAudio: true, music: 0));
        Shell.Register("silent", w => Build(w, withAudio: false, music: 0));
    }

    public ShellFixture Shell { get; }
    public World World => Shell.World;
    /// <summary>
    /// Looked up afresh on each read, so after a scene change it gives the new scene's popup; keep
    /// a local to hold on to the old one.
    /// </summary>
    public SettingsManager Hub => SettingsManager.Of(World)!;
    public GameObject Find(string name) => Shell.Find(name);
    public AudioManager Audio => World.FindWithTag(AudioManager.AudioTag)!.GetComponent<AudioManager>()!;
    public AudioSource Src(string field) => (AudioSource)typeof(AudioManager).GetField(field)!.GetValue(Audio)!;

    /// <summary>Loads a scene and waits until the hub has found the sound player.</summary>
    public void Enter(string scene)
    {
        Shell.Load(scene);
        // Right after the load the hub has no player yet and its sound calls do nothing; 0.35 s is
        // enough for the search to be over.
        Shell.Seconds(0.35);
    }

    private static void Build(World w, bool withAudio, int music)
    {
        if (withAudio)
        {
            var audio = w.CreateObject("AudioManager");
            audio.tag = AudioManager.AudioTag;
            var m = audio.AddComponent<AudioManager>();
            foreach (var field in Sources)
            {
                // The sources are children of the player, so they live and go with it.
                var src = w.CreateObject(field, audio.transform).AddComponent<AudioSource>();
                // Nothing starts by itself, so a source found playing was started by the code
                // under test.
                src.playOnAwake = false;
                // Five seconds outlast the short waits in the tests, so an effect doesn't run out
                // before it is checked.
                src.clip = new AudioClip(field, 5f);
                typeof(AudioManager).GetField(field)!.SetValue(m, src);
            }
            m.bgmSrc!.loop = true;
            m.BGMClips.AddRange(new[] { new AudioClip("tune0", 30f), new AudioClip("tune1", 30f) });
            m.clips.AddRange(new[] { new AudioClip("type", 0.1f), new AudioClip("locked", 0.4f) });
            m.particleClips.AddRange(new[] { new AudioClip("scrub", 2f), new AudioClip("bubbles", 2f) });
            m.curBGMId = music;
        }

        var canvas = ShellFixture.Canvas(w);
        var panel = w.CreateObject("SettingPanel", canvas);
        var hub = panel.AddComponent<SettingsManager>();
        panel.AddComponent<SwitchSceneCS>();
        hub.settingsBtn = ShellFixture.Button(w, canvas, "gear", new Vector2(-500, 300), panel, "SettingsControl");
        hub.btnsMask = w.CreateObject("mask", canvas);
        var btns = w.CreateObject("btns", canvas);
        var animator = btns.AddComponent<Animator>();
        // Both slides last 0.8 s, and the tests' waits for the panel are measured against that.
        animator.states.Add(new AnimatorState { Name = "SettingsAnimIn", Clip = new AnimationClip { Name = "slide", Length = 0.8f } });
        animator.states.Add(new AnimatorState { Name = "SettingsAnimOut", Clip = new AnimationClip { Name = "slide", Length = 0.8f } });
        hub.btns = btns;
        // The last argument is what a press passes to BGMControl: 1 switches with a click sound,
        // where 2 would switch silently and 0 only refresh the icon.
        hub.bgmBtn = ShellFixture.Button(w, btns.transform, "music", new Vector2(-500, 180), panel, "BGMControl", 1);
        hub.soundBtn = ShellFixture.Button(w, btns.transform, "sound", new Vector2(-500, 60), panel, "SoundControl", 1);
        hub.btnSprs.AddRange(SwitchSprites);
        hub.BGMSlider = Slider(w, canvas, "musicSlider");
        hub.soundSlider = Slider(w, canvas, "soundSlider");
        hub.VibrateToggle = w.CreateObject("vibrate", canvas).AddComponent<Toggle>();
        hub.TutorialToggle = w.CreateObject("tutor", canvas).AddComponent<Toggle>();
        // Both toggles start off and the sliders at 0.3, unlike the defaults of a fresh install,
        // so a test can tell that the hub has set them. Setting them without notifying keeps the
        // build from firing change handlers.
        hub.VibrateToggle.SetIsOnWithoutNotify(false);
        hub.TutorialToggle.SetIsOnWithoutNotify(false);
    }

    private static Slider Slider(World w, Transform canvas, string name)
    {
        var s = w.CreateObject(name, canvas).AddComponent<Slider>();
        s.SetValueWithoutNotify(0.3f);
        return s;
    }
}
