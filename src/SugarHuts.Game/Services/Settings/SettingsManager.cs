namespace SugarHuts.Game.Services;

/// <summary>
/// The gear of every kit scene and its little panel: music and sound switches, volume sliders,
/// vibration and hint toggles (stored), and the way home, to the board and to a fresh start.
/// It is also the kit's sound hub (the other half of this class): the kit's behaviours reach
/// it through <see cref="Of"/> and ask for sounds by name.
/// </summary>
public sealed partial class SettingsManager : Behaviour
{
    public const string HomeScene = "Home";
    public const string MenuScene = "Shop";
    private const float PanelTime = 0.8f;
    private const float FindAudioDelay = 0.3f;

    /// <summary>The settings popup of this world's kit scene, if it has one. Kept with the world
    /// rather than the thread: the window makes its world, and its first scene, on a worker.</summary>
    public static SettingsManager? Of(World world) => Shell.WorldInstance.Get<SettingsManager>(world);

    public GameObject? popup;
    public Slider? BGMSlider, soundSlider;
    public Toggle? VibrateToggle, TutorialToggle;
    public GameObject? settingsBtn;
    public GameObject? btnsMask;
    public GameObject? btns;
    public GameObject? bgmBtn, soundBtn;
    /// <summary>[0] music on, [1] music off, [2] sound on, [3] sound off.</summary>
    public List<Sprite> btnSprs = new();
    [NonSerialized] private float rotSpeed;
    [NonSerialized] private bool isSettingsOpen;
    [NonSerialized] private bool isRotating;
    [NonSerialized] public bool isVibrate;
    [NonSerialized] public bool isTutorial;
    [NonSerialized] public AudioManager? audioMngr;

    internal bool IsOpen => isSettingsOpen;

    protected override void Awake() => Claim();

    protected override void Start()
    {
        Claim();
        btnsMask?.SetActive(false);
        Invoke(nameof(GetAudioManager), FindAudioDelay);
    }

    // The newest popup of this world is the one the kit's sounds go through.
    private void Claim() => Shell.WorldInstance.Set(this);

    protected override void OnDestroy() => Shell.WorldInstance.Release(this);

    protected override void Update()
    {
        // The gear turns a fixed step each frame while the panel moves.
        if (isRotating && settingsBtn is not null) settingsBtn.transform.Rotate(0, 0, rotSpeed);
    }

    /// <summary>Finds the run's sound player and shows the switches, sliders and toggles as
    /// they stand (the stored volumes applied), so each kit scene opens as the child left it.</summary>
    public void GetAudioManager()
    {
        audioMngr = World.FindWithTag(AudioManager.AudioTag)?.GetComponent<AudioManager>();
        BGMControl(0);
        SoundControl(0);
        VolumeControl();
    }

    /// <summary>The gear: slides the panel in or out while the gear spins; a press while it
    /// moves is not heard.</summary>
    public void SettingsControl()
    {
        if (settingsBtn?.GetComponent<Button>() is { } gear) gear.interactable = false;
        isRotating = true;
        var animator = btns?.GetComponent<Animator>();
        if (isSettingsOpen)
        {
            animator?.Play("SettingsAnimOut");
            Invoke(nameof(HideMask), PanelTime);
            rotSpeed = 5;
        }
        else
        {
            btnsMask?.SetActive(true);
            animator?.Play("SettingsAnimIn");
            rotSpeed = -5;
        }
        isSettingsOpen = !isSettingsOpen;
        Invoke(nameof(EnableSettingsBtn), PanelTime);
        SettingBtnClickSnd();
    }

    public void EnableSettingsBtn()
    {
        if (settingsBtn?.GetComponent<Button>() is { } gear) gear.interactable = true;
        isRotating = false;
    }

    public void HideMask() => btnsMask?.SetActive(false);

    public void ClosePopup() { }

    /// <summary>The music switch: 1 switches with a click, 0 only shows the state, anything else switches quietly.</summary>
    public void BGMControl(int n)
    {
        if (audioMngr is null) return;
        if (n == 1) BtnClickSnd();
        bool on = audioMngr.BGMControl(n);
        ShowSwitch(bgmBtn, on ? 0 : 1);
    }

    public void SoundControl(int n)
    {
        if (audioMngr is null) return;
        if (n == 1) BtnClickSnd();
        bool on = audioMngr.SoundControl(n);
        ShowSwitch(soundBtn, on ? 2 : 3);
    }

    private void ShowSwitch(GameObject? button, int sprite)
    {
        if (button?.GetComponent<Image>() is { } image && sprite < btnSprs.Count) image.sprite = btnSprs[sprite];
    }

    /// <summary>Shows the stored volumes and switches on the sliders and toggles, and applies the volumes.</summary>
    public void VolumeControl()
    {
        float music = Prefs.GetFloat(SettingsKeys.BGMVolume, 1f);
        float sound = Prefs.GetFloat(SettingsKeys.SoundVolume, 1f);
        BGMSlider?.SetValueWithoutNotify(music);
        soundSlider?.SetValueWithoutNotify(sound);
        isVibrate = Prefs.GetInt(SettingsKeys.Vibrate, 1) == 1;
        isTutorial = Prefs.GetInt(SettingsKeys.MiniTutor, 1) == 1;
        VibrateToggle?.SetIsOnWithoutNotify(isVibrate);
        TutorialToggle?.SetIsOnWithoutNotify(isTutorial);
        if (audioMngr is null) return;
        audioMngr.BGMvolume = music;
        audioMngr.soundVolume = sound;
        audioMngr.VolumeControl();
    }

    public void BGMVolumeControl()
    {
        if (BGMSlider is null) return;
        float v = BGMSlider.value;
        Prefs.SetFloat(SettingsKeys.BGMVolume, v);
        if (audioMngr is null) return;
        audioMngr.BGMvolume = v;
        audioMngr.BGMVolumeControl();
    }

    public void SoundVolumeControl()
    {
        if (soundSlider is null) return;
        float v = soundSlider.value;
        Prefs.SetFloat(SettingsKeys.SoundVolume, v);
        if (audioMngr is null) return;
        audioMngr.soundVolume = v;
        audioMngr.SoundVolumeControl();
    }

    public void vibrateToggleControl()
    {
        if (VibrateToggle is not null) Prefs.SetInt(SettingsKeys.Vibrate, VibrateToggle.isOn ? 1 : 0);
    }

    public void TutorialToggleControl()
    {
        if (TutorialToggle is not null) Prefs.SetInt(SettingsKeys.MiniTutor, TutorialToggle.isOn ? 1 : 0);
    }

    public void GotoHome(int n) => World.Scenes.LoadScene(HomeScene);

    public void GotoMenu(int n) => World.Scenes.LoadScene(MenuScene);

    public void GotoRestart() => World.Scenes.LoadScene(World.Scenes.activeSceneName);
}
