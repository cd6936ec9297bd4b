using System.Collections;

namespace SugarHuts.Game.Shell;

/// <summary>The title scene: the play button and the sound switch.</summary>
public sealed class MainController : Behaviour
{
    /// <summary>The world's title controller, while its scene is up.</summary>
    public static MainController? Instance(World world) => WorldInstance.Get<MainController>(world);

    public ParticleSystem? playPart;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public AudioSource? bgSound;
    /// <summary>The sound switch's picture, shown in the stored state when the title opens.</summary>
    public Image? soundButton;
    [NonSerialized] private bool isSound;

    protected override void Awake() => WorldInstance.Set(this);

    protected override void Start() => isSound = SoundButton.FromStore(this, soundButton, SoundOff);

    protected override void OnDestroy() => WorldInstance.Release(this);

    /// <summary>Play button: a burst, the touch sound, and the hub a second later.</summary>
    public void ToSelection()
    {
        playPart?.Play();
        SoundManager.Instance(World)?.PlayAudio("touch");
        StartCoroutine(goToSelection());
    }

    private IEnumerator goToSelection()
    {
        yield return Wait(1f);
        Scenes.LoadScene("selection");
    }

    public void SoundSwitch() => isSound = SoundButton.Switch(this, isSound, SoundOn, SoundOff, store: true);
}
