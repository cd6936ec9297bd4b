using System.Collections;
using System.Globalization;

namespace SugarHuts.Game.Shell;

// The scenes know this hub by its lower-case name.
#pragma warning disable CS8981
/// <summary>The other hub: a hut shakes under a burst of sparkles, then its scene loads.</summary>
public sealed class selection : Behaviour
{
    public List<GameObject> huts = new();
    public List<GameObject> dummySprites = new();
    public ParticleSystem? touchParticle;
    public AudioSource? touchSound;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public AudioSource? bgSound;
    [NonSerialized] private bool isSound;

    /// <summary>Hut button: the pressed button's name is the hut's index ("0", "1", ...).</summary>
    public void GoToLevel(string LevelName)
    {
        var pressed = Input.currentSelectedGameObject;
        if (pressed is null || !int.TryParse(pressed.name, NumberStyles.None, CultureInfo.InvariantCulture, out int k)) return;
        if (k >= huts.Count || k >= dummySprites.Count || huts[k] is not { } hut || dummySprites[k] is not { } spot) return;
        if (touchParticle is not null)
        {
            touchParticle.transform.position = spot.transform.position;
            touchParticle.Play();
        }
        touchSound?.Play();
        hut.ShakePosition(new Vector3(0, 0.16f, 0), 0.4f).SetEase(Ease.OutElastic);
        StartCoroutine(loadLevel(LevelName));
    }

    private IEnumerator loadLevel(string levelName)
    {
        yield return Wait(1f);
        Scenes.LoadScene(levelName);
    }

    public void GoToMain() => Scenes.LoadScene("MainScene");

    /// <summary>Swaps the button's face only; this hub stores nothing.</summary>
    public void SoundSwitch() => isSound = SoundButton.Switch(this, isSound, SoundOn, SoundOff, store: false);
}
