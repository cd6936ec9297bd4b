using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A board of targets that open one after another: its progress is a stored string
/// under the key named by <see cref="levelMode"/>, one character per target.</summary>
public sealed class TargetManager : Behaviour
{
    /// <summary>A board that was never stored: the first of six targets open.</summary>
    public const string FreshBoard = "100000";

    public string levelMode = "";
    public List<GameObject> locks = new();
    public List<GameObject> btns = new();
    /// <summary>[0] shows until the end check, [1] after it.</summary>
    public List<GameObject> texts = new();
    public GameObject? lockP;
    public GameObject? btnP;
    [NonSerialized] public string levelStr = "";
    [NonSerialized] public List<bool> lockBools = new();

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Prefs.GetString(levelMode, ""))) Prefs.SetString(levelMode, FreshBoard);
        levelStr = Prefs.GetString(levelMode, FreshBoard);
        lockBools = new List<bool>(new bool[levelStr.Length]);
        Dolock();
        ShowText(0);
    }

    private void ShowText(int shown)
    {
        for (int i = 0; i < texts.Count && i < 2; i++) texts[i]?.SetActive(i == shown);
    }

    /// <summary>Padlocks the locked targets and opens the others, by the stored string.</summary>
    public void Dolock()
    {
        var stored = Prefs.GetString(levelMode, FreshBoard);
        Log("Dolock");
        Log(stored);
        if (lockBools.Count < stored.Length) lockBools.AddRange(new bool[stored.Length - lockBools.Count]);
        for (int i = 0; i < stored.Length; i++) lockBools[i] = stored[i] != '0';
        for (int i = 0; i < locks.Count && i < btns.Count && i < stored.Length; i++)
        {
            locks[i]?.SetActive(!lockBools[i]);
            if (btns[i] is { } b) ExtensionMethods.EnableDrag(b, lockBools[i]);
        }
    }

    /// <summary>A target was played: the next locked one opens, and the board is drawn again.</summary>
    public void LevelEndCheck()
    {
        ShowText(1);
        int n = 0;
        for (int i = 0; i < lockBools.Count; i++) if (lockBools[i]) n++;
        Log(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (n < lockBools.Count)
        {
            var stored = Prefs.GetString(levelMode, FreshBoard);
            if (n < stored.Length) Prefs.SetString(levelMode, CommonManager.UpdateLevels(stored, n));
        }
        Invoke(nameof(Dolock), 0.3f);
        ExtensionMethods.VisibleObj(gameObject, true);
    }

    /// <summary>Hides the board and lets the pointer through it.</summary>
    public void HidePop() => ExtensionMethods.VisibleObj(gameObject, false);
}
