using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>What the room tidy and the wash share: their tools take turns in the order the scene
/// writes (one digit a tool, "0123"), a tool may be rubbed only while it is its turn, and each
/// is rubbed over its patches until the bar is nearly full. The two games differ in how a turn
/// starts and ends; those stay in each game.</summary>
public abstract class ToolTurns : Behaviour, IPatchRubber
{
    /// <summary>The bar counts as full from here.</summary>
    public const float FullBar = 0.98f;

    public GameObject? loader, bar;
    /// <summary>The tool numbers in the order of use, one digit each ("0123").</summary>
    public string cleaningOrder = "";

    [NonSerialized] protected readonly List<int> order = new();
    [NonSerialized] protected bool[] rub = [];
    [NonSerialized] public int curID = -1;
    [NonSerialized] public float progress;

    /// <summary>Whether tool <paramref name="n"/> may be rubbed now.</summary>
    public bool MayUse(int n) => n >= 0 && n < rub.Length && rub[n];

    /// <summary>One digit per step; a character that is not a digit, or names none of the
    /// <paramref name="tools"/>, is reported and skipped. <paramref name="flags"/> turn flags, all off.</summary>
    protected void ParseOrder(int tools, int flags)
    {
        order.Clear();
        foreach (char c in cleaningOrder)
        {
            if (c is >= '0' and <= '9' && c - '0' < tools) order.Add(c - '0');
            else Log("Cleaning order not understood: '" + c + "' names no tool");
        }
        rub = new bool[flags];
    }

    /// <summary>The tool's turn: it shows, takes presses and pops in over 0.7 s.</summary>
    protected void Bring(GameObject tool, int n)
    {
        tool.SetActive(true);
        ExtensionMethods.EnableDrag(tool, true);
        ExtensionMethods.popUp(tool, 0f, 1f, 0.7f);
        rub[n] = true;
    }

    /// <summary>Only the icon of tool <paramref name="n"/> takes presses.</summary>
    protected static void OnlyIcon(List<GameObject> icons, int n)
    {
        foreach (var icon in icons) ExtensionMethods.EnableDrag(icon, false);
        if (n < icons.Count) ExtensionMethods.EnableDrag(icons[n], true);
    }

    /// <summary>The turn is over: the bar empties and its panel hides.</summary>
    protected void EmptyBar(int n)
    {
        progress = 0f;
        rub[n] = false;
        loader?.SetActive(false);
        if (bar is not null) bar.transform.localScale = new Vector3(0.01f, 1f, 1f);
    }

    protected static T? Entry<T>(List<T?> list, int n) where T : class => n >= 0 && n < list.Count ? list[n] : null;

    public abstract void ProgressEndCheck();

    protected abstract void PatchRubbed(int index);

    void IPatchRubber.PatchRubbed(int index) => PatchRubbed(index);

    void IPatchRubber.ShowProgress(float value)
    {
        progress = value;
        DirtPatches.SetBar(bar, value);
    }

    bool IPatchRubber.FinishedByCheck()
    {
        int before = curID;
        ProgressEndCheck();
        return !MayUse(before);
    }
}
