using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The runner game: while an item is dragged it stays faded in its tray and a copy
/// (the runner) follows the pointer. Modes, by which end operation the scene binds: numbered end
/// slots, up to ten groups of interchangeable slots, dropping onto a model, feeding a mouth, and
/// dragging the item itself onto the model.</summary>
public sealed class SimpleDragManager : Behaviour
{
    public const int GroupCount = 10;
    /// <summary><see cref="EndDragDress"/> gives the item its sprite back from this far away.</summary>
    public const float DressReturnDistance = 4.0f;

    public GameObject? hand;
    public GameObject? runObj;
    /// <summary>When set, its children are the items.</summary>
    public GameObject? dragObjsParent;
    /// <summary>Layer an item dragged by itself is moved under.</summary>
    public GameObject? dragObjsEndparent;
    /// <summary>Parent of the end objects that <see cref="isBottomPlaced"/> looks at.</summary>
    public GameObject? EndObjParent;
    public GameObject? trayL, trayR;
    public GameObject? model;
    public GameObject? mouth;
    /// <summary>The food shrinking in the mouth.</summary>
    public GameObject? animFood;
    public ParticleSystem? rewP;
    public float hitValue;
    /// <summary>"Can" keeps the item in its tray and copies its sprite onto the slot.</summary>
    public string levelMode = "";
    public bool isDefaultStart;
    /// <summary>Numbered end slots, by item number.</summary>
    public List<GameObject> endObjs = new();
    public List<GameObject> dragObjs = new();
    public int dragObjsCount;
    public List<GameObject> group0EndObjs = new(), group1EndObjs = new(), group2EndObjs = new(), group3EndObjs = new(), group4EndObjs = new(),
        group5EndObjs = new(), group6EndObjs = new(), group7EndObjs = new(), group8EndObjs = new(), group9EndObjs = new();
    /// <summary>The item number the mouth accepts.</summary>
    public int curFoodId;
    public EventList OnComplete = new();

    [NonSerialized] public int curId, curGId, count;
    [NonSerialized] public bool isEating;
    [NonSerialized] public float dist;
    [NonSerialized] private readonly List<bool>[] groupPlaced = new List<bool>[GroupCount];
    [NonSerialized] private List<GameObject> curGroupObjs = new();
    [NonSerialized] private List<bool> curGroupPlaced = new();
    [NonSerialized] private GameObject? item;
    [NonSerialized] private Vector3 beginPos;
    [NonSerialized] private Sprite? itemSprite;
    [NonSerialized] private readonly GlideBack glide = new();

    private bool IsCan => levelMode == "Can";

    public List<GameObject> GroupEndObjs(int g) => g switch
    {
        0 => group0EndObjs, 1 => group1EndObjs, 2 => group2EndObjs, 3 => group3EndObjs, 4 => group4EndObjs,
        5 => group5EndObjs, 6 => group6EndObjs, 7 => group7EndObjs, 8 => group8EndObjs, 9 => group9EndObjs,
        _ => throw new ArgumentOutOfRangeException(nameof(g)),
    };

    public bool IsGroupSlotPlaced(int g, int j) => groupPlaced[g][j];

    protected override void Start()
    {
        for (int g = 0; g < GroupCount; g++) groupPlaced[g] = new List<bool>(new bool[GroupEndObjs(g).Count]);
        if (dragObjsParent is not null)
        {
            dragObjs = new List<GameObject>();
            foreach (var child in dragObjsParent.transform) dragObjs.Add(child.gameObject);
            dragObjsCount = dragObjs.Count;
        }
        if (isDefaultStart) StartDrag();
    }

    public void StartDrag()
    {
        if (trayL is not null)
        {
            ExtensionMethods.EnableDrag(trayL, true);
            if (trayR is not null) ExtensionMethods.EnableDrag(trayR, true);
        }
        gameObject.SetActive(true);
        ExtensionMethods.VisibleObj(gameObject, true);
        DoHandAnim();
        for (int i = 0; i < dragObjsCount && i < dragObjs.Count; i++)
        {
            ExtensionMethods.VisibleObj(dragObjs[i], true);
            dragObjs[i].SetActive(true);
        }
        foreach (var slot in endObjs) ExtensionMethods.SetColor(slot, Color.white);
        for (int g = 0; g < GroupCount; g++)
        {
            var slots = GroupEndObjs(g);
            for (int j = 0; j < slots.Count; j++)
            {
                slots[j].name = KitNames.Pair(j, g);
                ExtensionMethods.SetColor(slots[j], Color.white);
                groupPlaced[g][j] = false;
            }
        }
    }

    public void DoHandAnim()
    {
        if (hand is null || dragObjs.Count == 0) return;
        var to = endObjs.Count > 0 ? endObjs[0] : group0EndObjs.Count > 0 ? group0EndObjs[0] : null;
        if (to is not null) ExtensionMethods.arrowhandAnim(hand, dragObjs[0], to, 1f);
    }

    // ---- the runner ----

    public void BeginDrag(GameObject pressed) => BeginRunner(pressed, keepRunnerSpriteFor34: false);

    /// <summary>As <see cref="BeginDrag"/>, but items 3 and 4 leave the runner its own sprite.</summary>
    public void BeginDragRunObj(GameObject pressed) => BeginRunner(pressed, keepRunnerSpriteFor34: true);

    private void BeginRunner(GameObject pressed, bool keepRunnerSpriteFor34)
    {
        item = null;
        if (!KitNames.TryNumber(pressed.name, out int id))
        {
            Log(KitNames.Unreadable(pressed, "an item number"));
            return;
        }
        if (hand is not null) ExtensionMethods.HideHand(hand);
        curId = id;
        TakeRunner(pressed, fade: true, runnerTakesSprite: !(keepRunnerSpriteFor34 && id is 3 or 4));
    }

    public void BeginDragGroup(GameObject pressed)
    {
        item = null;
        if (!KitNames.TryPair(pressed.name, out int id, out int g) || g >= GroupCount)
        {
            Log(KitNames.Unreadable(pressed, "an item of a group (item-group, group 0 to 9)"));
            return;
        }
        if (hand is not null) ExtensionMethods.HideHand(hand);
        curId = id;
        curGId = g;
        curGroupObjs = GroupEndObjs(g);
        curGroupPlaced = new List<bool>(groupPlaced[g]);
        TakeRunner(pressed, fade: !IsCan, runnerTakesSprite: true);
    }

    private void TakeRunner(GameObject pressed, bool fade, bool runnerTakesSprite)
    {
        glide.Finish();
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

    public void DragRunObj() => Drag();

    private float RunnerTo(GameObject target) => dist = ExtensionMethods.getDistance(runObj!, target);

    /// <summary>A missed drop: the runner glides back to its item, which shows again when it
    /// arrives. A placed one: the runner simply goes.</summary>
    private void LetGo(bool restoreAlpha)
    {
        if (restoreAlpha && item is not null && runObj is { activeSelf: true }) glide.Runner(runObj, item, beginPos);
        else
        {
            if (restoreAlpha && item is not null) ExtensionMethods.SetRenderAlpha(item, 1f);
            runObj?.SetActive(false);
        }
    }

    /// <summary>Numbered slots: the item goes to the slot of its number.</summary>
    public void EndDrag()
    {
        if (item is null || runObj is null) return;
        var slot = curId < endObjs.Count ? endObjs[curId] : null;
        if (slot is not null && RunnerTo(slot) < hitValue)
        {
            item.SetActive(false);
            slot.SetActive(true);
            MoveReward(slot);
            EndCheck();
            LetGo(restoreAlpha: false);
        }
        else LetGo(restoreAlpha: true);
        item = null;
    }

    /// <summary>Group slots: any free slot of the item's group takes it.</summary>
    public void EndDragGroup()
    {
        if (item is null || runObj is null) return;
        int free = -1;
        for (int j = 0; j < curGroupObjs.Count; j++)
        {
            if (RunnerTo(curGroupObjs[j]) < hitValue && !curGroupPlaced[j]) { free = j; break; }
        }
        if (free < 0)
        {
            LetGo(restoreAlpha: true);
            item = null;
            return;
        }
        var slot = curGroupObjs[free];
        curGroupPlaced[free] = true;
        groupPlaced[curGId][free] = true;
        if (!IsCan) item.SetActive(false);
        ExtensionMethods.popUp(slot, 0f, 1f, 0.7f);
        if (IsCan) ExtensionMethods.SetSprite(slot, itemSprite, 100, true);
        MoveReward(slot);
        EndCheck();
        LetGo(restoreAlpha: false);
        item = null;
    }

    private void MoveReward(GameObject at)
    {
        if (rewP is not null) rewP.transform.position = at.transform.position;
    }

    /// <summary>Every slot, numbered and grouped, counts towards the end.</summary>
    public void EndCheck()
    {
        rewP?.Play();
        count++;
        int total = endObjs.Count;
        for (int g = 0; g < GroupCount; g++) total += GroupEndObjs(g).Count;
        Log(KitNames.Number(total));
        if (count < total) return;
        count = 0;
        Log("Finnn");
        DoInvoke();
    }

    /// <summary>Onto the model: the item's counterpart shows on it. Finished by <see cref="EndLevelActivity"/>.</summary>
    public void EndDragModel()
    {
        if (item is null || runObj is null || model is null) return;
        if (RunnerTo(model) < hitValue && curId < endObjs.Count)
        {
            endObjs[curId].SetActive(true);
            count++;
            item.SetActive(false);
            MoveReward(model);
            rewP?.Play();
            LetGo(restoreAlpha: false);
        }
        else LetGo(restoreAlpha: true);
        item = null;
    }

    /// <summary>Feeding: the mouth takes only food number <see cref="curFoodId"/>, one at a time.</summary>
    public void EndDragFeed()
    {
        if (item is null || runObj is null || mouth is null) return;
        if (RunnerTo(mouth) < hitValue && curId == curFoodId && !isEating)
        {
            isEating = true;
            count++;
            item.SetActive(false);
            if (animFood is not null)
            {
                ExtensionMethods.SetSprite(animFood, itemSprite, 100, true);
                animFood.transform.position = mouth.transform.position;
                animFood.transform.localScale = Vector3.One;
                ExtensionMethods.scaleTo(animFood, 0f, 0f, 0f, 5f, gameObject, nameof(FeedEndCheck));
            }
            MoveReward(mouth);
            rewP?.Play();
            LetGo(restoreAlpha: false);
        }
        else LetGo(restoreAlpha: true);
        item = null;
    }

    public void FeedEndCheck()
    {
        isEating = false;
        animFood?.SetActive(false);
        OnComplete.Invoke();
    }

    /// <summary>An end step that runs after another: gives a far-released item its sprite back.</summary>
    public void EndDragDress()
    {
        glide.Finish();
        if (item is not null)
        {
            if (dist >= DressReturnDistance) ExtensionMethods.SetSprite(item, itemSprite, 100, true);
            ExtensionMethods.SetRenderAlpha(item, 1f);
        }
        runObj?.SetActive(false);
    }

    // ---- the item itself ----

    public void BeginDragObj(GameObject pressed)
    {
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        item = pressed;
        beginPos = pressed.transform.position;
        if (dragObjsEndparent is not null) pressed.transform.SetParent(dragObjsEndparent.transform, true);
    }

    public void DragObj()
    {
        if (item is not null) ExtensionMethods.getMousePosition(item);
    }

    public void EndDragModelObj()
    {
        if (item is null || model is null) return;
        if ((dist = ExtensionMethods.getDistance(item, model)) < hitValue)
        {
            count++;
            item.transform.position = model.transform.position;
            item.SetActive(true);
            MoveReward(model);
            rewP?.Play();
            item = null;
            DoInvoke();
            return;
        }
        if (dragObjsParent is not null) item.transform.SetParent(dragObjsParent.transform, true);
        glide.Piece(item, beginPos);
        item = null;
    }

    // ---- the end ----

    public void EndLevelActivity() => DoInvoke();

    public void DoInvoke()
    {
        if (trayL is not null)
        {
            ExtensionMethods.EnableDrag(trayL, false);
            if (trayR is not null) ExtensionMethods.EnableDrag(trayR, false);
        }
        else ExtensionMethods.VisibleObj(gameObject, false);
        OnComplete.Invoke();
    }

    /// <summary>False when an end object numbered <paramref name="n"/> under <see cref="EndObjParent"/> is hidden.</summary>
    public bool isBottomPlaced(int n)
    {
        if (n < 0 || EndObjParent is null) return true;
        foreach (var child in EndObjParent.transform)
        {
            var name = child.gameObject.name;
            int dash = name.IndexOf('-');
            if (!KitNames.TryNumber(dash < 0 ? name : name[..dash], out int id) || id != n) continue;
            if (!child.gameObject.activeSelf) return false;
            Log("Is Placed");
        }
        return true;
    }
}
