using System.Collections;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The kit's level menu: one button per grade, padlocked until the stored "level"
/// string opens it, floating gently up and down when asked to.</summary>
public sealed class MenuManager : Behaviour
{
    [NonSerialized] public string levelStr = "";
    public bool isAnimationOn;
    public bool isAnimationRandomMode;
    public List<string> levelNames = new();
    [NonSerialized] public List<bool> isLockOpened = new();
    public List<GameObject> btns = new();
    public List<GameObject> locks = new();

    // Only made when floating is on, one entry per button.
    [NonSerialized] private List<float>? posY;
    [NonSerialized] private List<float>? randRanges;
    [NonSerialized] private List<float>? randSpeeds;
    [NonSerialized] private List<bool>? isReached;

    /// <summary>Each button's direction (+1 or -1), once its floating has started.</summary>
    public IReadOnlyList<float> Directions => randSpeeds ?? (IReadOnlyList<float>)Array.Empty<float>();

    protected override void Start()
    {
        if (isAnimationOn)
        {
            int n = btns.Count;
            isReached = new List<bool>(new bool[n]);
            posY = new List<float>(new float[n]);
            randRanges = new List<float>(new float[n]);
            randSpeeds = new List<float>(new float[n]);
            StartCoroutine(StartLoopAnim());
        }
        LockControl();
    }

    /// <summary>Opens and padlocks the buttons by the stored "level" string.</summary>
    public void LockControl()
    {
        if (locks.Count == 0) return;
        levelStr = Prefs.GetString(KitKeys.Level, KitKeys.LevelDefault);
        isLockOpened = new List<bool>(new bool[levelStr.Length]);
        ExtensionMethods.CheckLevels(isLockOpened, levelStr);
        for (int i = 0; i < locks.Count; i++)
        {
            if (isLockOpened[i])
            {
                locks[i].SetActive(false);
                ExtensionMethods.EnableDrag(btns[i], true);
            }
            else
            {
                Log(bool.FalseString);
                locks[i].SetActive(true);
                ExtensionMethods.EnableDrag(btns[i], false);
            }
        }
    }

    private IEnumerator StartLoopAnim()
    {
        for (int n = 0; n < btns.Count; n++)
        {
            randSpeeds![n] = isAnimationRandomMode
                ? (Random.Range(0, 2) == 0 ? -1f : 1f)
                : (n % 2 == 1 ? 1f : -1f);
            // the height is in world units; a button on a canvas floats as far on screen
            randRanges![n] = Random.Range(0.2f, 0.25f) * KitUnits.PerWorldUnit(btns[n]);
            posY![n] = btns[n].transform.position.Y;
            isReached![n] = true;
            yield return Wait(0f);
        }
    }

    protected override void Update()
    {
        if (!isAnimationOn || isReached is null) return;
        float t = (float)Time.realtimeSinceStartup;
        for (int i = 0; i < isReached.Count; i++)
        {
            if (!isReached[i]) continue;
            var p = btns[i].transform.position;
            btns[i].transform.position = new Vector3(p.X, posY![i] + randRanges![i] * MathF.Sin(randSpeeds![i] * t), p.Z);
        }
    }

    /// <summary>Button n: it stops floating, clicks, and its level loads 0.3 s later. The grade
    /// is stored first, so everything in the level follows the grade the child picked.</summary>
    public void LoadLevel(int n)
    {
        if (isAnimationOn && isReached is not null && n >= 0 && n < isReached.Count) isReached[n] = false;
        Prefs.SetInt(KitKeys.Grade, n);
        SettingsManager.Of(World)?.BtnClickSnd();
        StartCoroutine(Load(n));
    }

    private IEnumerator Load(int n)
    {
        yield return Wait(0.3f);
        if (n >= 0 && n < levelNames.Count) Scenes.LoadScene(levelNames[n]);
    }
}
