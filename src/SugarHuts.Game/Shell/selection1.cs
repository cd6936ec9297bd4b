using System.Collections;

namespace SugarHuts.Game.Shell;

/// <summary>The hub: a panel first, then the dessert huts pop in one by one, with a pointing
/// hand on the very first visit; each hut's button opens its kitchen.</summary>
public sealed class selection1 : Behaviour
{
    /// <summary>The world's hub, while its scene is up.</summary>
    public static selection1? Instance(World world) => WorldInstance.Get<selection1>(world);

    public GameObject? adLoadBg;
    public GameObject? handPointer;
    public GameObject? bgCanvas;
    public AudioSource? selecSound;
    public List<GameObject> selecHuts = new();
    public List<GameObject> selecBtns = new();
    public List<GameObject> seleText = new();
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    /// <summary>The sound switch's picture, shown in the stored state when the hub opens.</summary>
    public Image? soundButton;
    public AudioSource? bgSound;
    [NonSerialized] private bool isSound;

    protected override void Awake() => WorldInstance.Set(this);

    protected override void Start()
    {
        isSound = SoundButton.FromStore(this, soundButton, SoundOff);
        StartCoroutine(adLoad());
    }

    protected override void OnDestroy() => WorldInstance.Release(this);

    private IEnumerator adLoad()
    {
        yield return Wait(0.5f);
        StartCoroutine(hutsCome());
    }

    /// <summary>Close button of the panel: hide it and bring the huts (again).</summary>
    public void BigBannerClose()
    {
        adLoadBg?.SetActive(false);
        StartCoroutine(hutsCome());
    }

    private IEnumerator hutsCome()
    {
        yield return Wait(0.2f);
        for (int i = 0; i < selecHuts.Count; i++)
        {
            // A second run (the panel closed) asks for the same tweens: the running ones are kept.
            if (i < selecBtns.Count) selecBtns[i].ScaleTo(new Vector3(1, 1, 0), 0.4f, Ease.OutElastic);
            selecHuts[i].ScaleTo(new Vector3(1, 1, 0), 0.4f, Ease.OutElastic);
            yield return Wait(0.4f);
        }
        yield return Wait(0.16f);
        if (!Prefs.HasKey(StoredKeys.IsFirstTime))
        {
            Prefs.SetInt(StoredKeys.IsFirstTime, 1);
            handPointer?.SetActive(true);
        }
        for (int j = 0; j < Math.Max(seleText.Count, selecBtns.Count); j++)
        {
            if (j < seleText.Count)
                seleText[j].PunchPosition(new Vector3(0, 0.1f, 0), 0.5f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop).SetDelay(1f);
            if (j < selecBtns.Count)
                selecBtns[j].PunchScale(new Vector3(1.1f, 1.1f, 0), 1f).SetEase(Ease.OutElastic).SetLoop(LoopType.PingPong).SetDelay(1.5f);
        }
    }

    public void GoToLevel1() => GoTo("level1", 0);
    public void GoToLevel2() => GoTo("level2", 2);
    public void GoToLevel3() => GoTo("level3", 4);
    public void GoToLevel4() => GoTo("level4", 6);
    public void GoToLevel5() => GoTo("level5", 8);
    /// <summary>The mini-games hut stores nothing.</summary>
    public void GoToLevel6() => GoTo("level6", null);

    private void GoTo(string scene, int? cakeBaked)
    {
        if (cakeBaked is { } baked) Prefs.SetInt(StoredKeys.CakeBaked, baked);
        selecSound?.Play();
        Scenes.LoadScene(scene);
    }

    public void GoToMain()
    {
        selecSound?.Play();
        Scenes.LoadScene("MainScene");
    }

    public void SoundSwitch() => isSound = SoundButton.Switch(this, isSound, SoundOn, SoundOff, store: true);

    /// <summary>The maker's page in the store, through the grown-up gate.</summary>
    public void MoreGame()
    {
        // an empty page is the opener's to refuse, with its one line
        World.Service<ILinkOpener>()?.Open(World.Service<IAppInfo>()?.DeveloperPage ?? "");
    }
}
