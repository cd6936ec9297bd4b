using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The runner game: while an item is dragged it stays faded in its tray and a copy
/// (the runner) follows the pointer. Modes, by which end operation the scene binds: numbered end
/// slots, up to ten groups of interchangeable slots, dropping onto a model, feeding a mouth, and
/// dragging the item itself onto the model.</summary>
public sealed class SimpleDragManager : RunnerGroupGame
{
    /// <summary><see cref="EndDragDress"/> gives the item its sprite back from this far away.</summary>
    public const float DressReturnDistance = 4.0f;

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
    /// <summary>"Can" keeps the item in its tray and copies its sprite onto the slot.</summary>
    public string levelMode = "";
    /// <summary>The number of items (the child count when <see cref="dragObjsParent"/> is set); the
    /// numbered end slots are <see cref="RunnerGroupGame.endObjs"/>, by item number.</summary>
    public int dragObjsCount;
    /// <summary>The item number the mouth accepts.</summary>
    public int curFoodId;
    public EventList OnComplete = new();

    [NonSerialized] public bool isEating;
    [NonSerialized] public float dist;

    private bool IsCan => levelMode == "Can";

    protected override void Start()
    {
        MakePlacedFlags();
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
        PreparePlaces();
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
        curId = id;
        TakeRunner(pressed, fade: true, runnerTakesSprite: !(keepRunnerSpriteFor34 && id is 3 or 4));
    }

    public void BeginDragGroup(GameObject pressed)
    {
        if (!TakeGroup(pressed, "an item of a group (item-group, group 0 to 9)")) return;
        TakeRunner(pressed, fade: !IsCan, runnerTakesSprite: true);
    }

    public void DragRunObj() => Drag();

    protected override float RunnerTo(GameObject target) => dist = base.RunnerTo(target);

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
    }

    /// <summary>Group slots: any free slot of the item's group takes it.</summary>
    public void EndDragGroup()
    {
        if (item is null || runObj is null) return;
        int free = FreePlaceUnderRunner();
        if (free < 0)
        {
            LetGo(restoreAlpha: true);
            return;
        }
        var slot = TakePlace(free);
        if (!IsCan) item.SetActive(false);
        ExtensionMethods.popUp(slot, 0f, 1f, 0.7f);
        if (IsCan) ExtensionMethods.SetSprite(slot, itemSprite, 100, true);
        MoveReward(slot);
        EndCheck();
        LetGo(restoreAlpha: false);
    }

    /// <summary>Every slot, numbered and grouped, counts towards the end.</summary>
    public void EndCheck()
    {
        rewP?.Play();
        if (CountPlacement()) DoInvoke();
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
