using System.Collections;

namespace SugarHuts.Game.Shell;

/// <summary>The paged chooser that goes through the shop: six pages slide past a centre slot;
/// choosing one stores it as "levelName" and opens the shop.</summary>
public sealed class SelectionManager : Behaviour
{
    private const float PageStride = 20f;
    private const int LastPage = 5;

    public GameObject? dummy;
    public List<GameObject> cake = new();
    public int arrowCounter;
    public ParticleSystem? touchParticle;
    public AudioSource? touchsound;
    public Scrollbar? sb;
    public GameObject? ScrollView;

    /// <summary>Page button: touch effect, a punch of the button's picture, then the shop.</summary>
    public void LoadNextLevel(string LevelName)
    {
        touchsound?.Play();
        var pressed = Input.currentSelectedGameObject;
        if (pressed is not null)
        {
            if (touchParticle is not null)
            {
                touchParticle.transform.position = pressed.transform.position;
                touchParticle.Play();
            }
            if (pressed.transform.childCount > 1)
                pressed.transform.GetChild(1).PunchScale(new Vector3(1.1f, 1.1f, 1.1f), 0.3f);
        }
        StartCoroutine(LodLevel(LevelName));
    }

    private IEnumerator LodLevel(string levelName)
    {
        yield return Wait(0.5f);
        Prefs.SetString(StoredKeys.LevelName, levelName);
        Scenes.LoadScene("shop");
    }

    public void Right()
    {
        if (arrowCounter > LastPage - 1 || dummy is null || arrowCounter + 1 >= cake.Count) return;
        var centre = dummy.transform.position;
        Slide(cake[arrowCounter], centre + new Vector3(PageStride, 0, 0));
        Slide(cake[arrowCounter + 1], centre);
        arrowCounter++;
    }

    public void left()
    {
        if (arrowCounter < 1 || dummy is null || arrowCounter >= cake.Count) return;
        var centre = dummy.transform.position;
        Slide(cake[arrowCounter], centre - new Vector3(PageStride, 0, 0));
        Slide(cake[arrowCounter - 1], centre);
        arrowCounter--;
    }

    private static void Slide(GameObject page, Vector3 to) => page.MoveTo(to, 0.8f, Ease.InOutBack);

    public void menu() => Scenes.LoadScene("MainScene");

    /// <summary>Lets an arrow take presses again.</summary>
    public void enableArrow(GameObject obj)
    {
        var image = obj.GetComponent<Image>();
        if (image is not null) image.raycastTarget = true;
    }

    /// <summary>The update call of the value tween that drives the scroll bar.</summary>
    public void tweenOnUpdateCallBack1(float newValue)
    {
        if (sb is not null) sb.value = newValue;
    }
}
