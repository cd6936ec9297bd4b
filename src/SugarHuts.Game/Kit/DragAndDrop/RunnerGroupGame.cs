using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>What the runner games share (<see cref="SimpleDragManager"/>, and the assembly games
/// <see cref="ScrewSetup"/> and <see cref="DragGroupTool"/>): while a piece is dragged it stays
/// faded in its tray and a copy of it (the runner) follows the finger; ten groups of
/// interchangeable places, place j of group g named "j-g", each taking any piece of its group;
/// and the count of placements towards the end. A missed piece's runner glides back to it.</summary>
public abstract class RunnerGroupGame : Behaviour
{
    public const int GroupCount = 10;

    public GameObject? hand;
    /// <summary>The copy that follows the finger.</summary>
    public GameObject? runObj;
    public ParticleSystem? rewP;
    /// <summary>Drop radius.</summary>
    public float hitValue;
    public bool isDefaultStart;
    /// <summary>Numbered or plain end places (not in a group).</summary>
    public List<GameObject> endObjs = new();
    public List<GameObject> dragObjs = new();
    public List<GameObject> group0EndObjs = new(), group1EndObjs = new(), group2EndObjs = new(), group3EndObjs = new(), group4EndObjs = new(),
        group5EndObjs = new(), group6EndObjs = new(), group7EndObjs = new(), group8EndObjs = new(), group9EndObjs = new();

    /// <summary>The piece's number and group, and the placements so far.</summary>
    [NonSerialized] public int curId, curGId, count;
    [NonSerialized] private readonly List<bool>[] groupPlaced = new List<bool>[GroupCount];
    [NonSerialized] protected List<GameObject> curGroupObjs = new();
    [NonSerialized] protected List<bool> curGroupPlaced = new();
    /// <summary>The piece being dragged, where it was picked up, and its sprite.</summary>
    [NonSerialized] protected GameObject? item;
    [NonSerialized] protected Vector3 beginPos;
    [NonSerialized] protected Sprite? itemSprite;
    [NonSerialized] private protected readonly GlideBack glide = new();

    public List<GameObject> GroupEndObjs(int g) => g switch
    {
        0 => group0EndObjs, 1 => group1EndObjs, 2 => group2EndObjs, 3 => group3EndObjs, 4 => group4EndObjs,
        5 => group5EndObjs, 6 => group6EndObjs, 7 => group7EndObjs, 8 => group8EndObjs, 9 => group9EndObjs,
        _ => throw new ArgumentOutOfRangeException(nameof(g)),
    };

    public bool IsGroupSlotPlaced(int g, int j) => groupPlaced[g][j];

    /// <summary>One placed flag for each place of each group, all clear.</summary>
    protected void MakePlacedFlags()
    {
        for (int g = 0; g < GroupCount; g++) groupPlaced[g] = new List<bool>(new bool[GroupEndObjs(g).Count]);
    }

    protected void ClearPlacedFlags()
    {
        for (int g = 0; g < GroupCount; g++) for (int j = 0; j < groupPlaced[g].Count; j++) groupPlaced[g][j] = false;
    }

    /// <summary>Every end place tinted white; every group place named "j-g" and free.</summary>
    protected void PreparePlaces()
    {
        foreach (var e in endObjs) ExtensionMethods.SetColor(e, Color.white);
        for (int g = 0; g < GroupCount; g++)
        {
            var places = GroupEndObjs(g);
            for (int j = 0; j < places.Count; j++)
            {
                places[j].name = KitNames.Pair(j, g);
                ExtensionMethods.SetColor(places[j], Color.white);
                groupPlaced[g][j] = false;
            }
        }
    }

    /// <summary>The hand loops from the first piece to the first end place, or to group 0's first.</summary>
    public void DoHandAnim()
    {
        if (hand is null || dragObjs.Count == 0) return;
        var to = endObjs.Count > 0 ? endObjs[0] : group0EndObjs.Count > 0 ? group0EndObjs[0] : null;
        if (to is not null) ExtensionMethods.arrowhandAnim(hand, dragObjs[0], to, 1f);
    }

    /// <summary>Reads a group piece's name (number-group) and makes its group's places the current
    /// ones; false, with one line, when the name does not read.</summary>
    protected bool TakeGroup(GameObject pressed, string what)
    {
        item = null;
        if (!KitNames.TryPair(pressed.name, out int id, out int g) || g >= GroupCount)
        {
            Log(KitNames.Unreadable(pressed, what));
            return false;
        }
        curId = id;
        curGId = g;
        curGroupObjs = GroupEndObjs(g);
        curGroupPlaced = new List<bool>(groupPlaced[g]);
        return true;
    }

    /// <summary>The runner takes the piece's place, turn and size (and its sprite, when asked); the piece fades when asked.</summary>
    protected void TakeRunner(GameObject pressed, bool fade, bool runnerTakesSprite)
    {
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        item = pressed;
        if (fade) ExtensionMethods.SetRenderAlpha(pressed, 0f);
        itemSprite = ExtensionMethods.GetSprite(pressed);
        beginPos = pressed.transform.position;
        if (runObj is null) return;
        runObj.transform.eulerAngles = pressed.transform.eulerAngles;
        runObj.transform.localScale = pressed.transform.localScale;
        if (runnerTakesSprite) ExtensionMethods.SetSprite(runObj, itemSprite, 100, true);
        else runObj.SetActive(true);
    }

    public void Drag()
    {
        if (item is not null && runObj is not null) ExtensionMethods.getMousePosition(runObj);
    }

    /// <summary>How far the runner is from <paramref name="target"/>.</summary>
    protected virtual float RunnerTo(GameObject target) => ExtensionMethods.getDistance(runObj!, target);

    /// <summary>The first current place within reach of the runner that no piece has taken, or -1.</summary>
    protected int FreePlaceUnderRunner()
    {
        for (int j = 0; j < curGroupObjs.Count; j++)
            if (RunnerTo(curGroupObjs[j]) < hitValue && !curGroupPlaced[j]) return j;
        return -1;
    }

    /// <summary>Marks current place <paramref name="j"/> taken, in the copy and in its group, and returns it.</summary>
    protected GameObject TakePlace(int j)
    {
        curGroupPlaced[j] = true;
        groupPlaced[curGId][j] = true;
        return curGroupObjs[j];
    }

    /// <summary>Marks place <paramref name="j"/> of group <paramref name="g"/> taken.</summary>
    protected void MarkPlaced(int g, int j) => groupPlaced[g][j] = true;

    /// <summary>A missed drop: the runner glides back to its piece, which shows again when it
    /// arrives. A placed one: the runner simply goes.</summary>
    protected void LetGo(bool restoreAlpha)
    {
        if (restoreAlpha && item is not null && runObj is { activeSelf: true }) glide.Runner(runObj, item, beginPos);
        else
        {
            if (restoreAlpha && item is not null) ExtensionMethods.SetRenderAlpha(item, 1f);
            runObj?.SetActive(false);
        }
        item = null;
    }

    protected void MoveReward(GameObject at)
    {
        if (rewP is not null) rewP.transform.position = at.transform.position;
    }

    /// <summary>Counts one placement and writes how many places there are (end places and all ten
    /// groups); true, after "Finnn" and with the count back at 0, when that was the last.</summary>
    protected bool CountPlacement()
    {
        count++;
        int total = endObjs.Count;
        for (int g = 0; g < GroupCount; g++) total += GroupEndObjs(g).Count;
        Log(KitNames.Number(total));
        if (count < total) return false;
        count = 0;
        Log("Finnn");
        return true;
    }
}
