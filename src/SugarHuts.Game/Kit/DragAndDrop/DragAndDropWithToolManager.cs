using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A carrying game: the player drags one tool (a scoop, a tray); touching an item
/// picks it up onto the tool, and letting go over target 0 puts it into the next free end slot.
/// Items and targets are named as in the sorting games.</summary>
public sealed class DragAndDropWithToolManager : Behaviour
{
    /// <summary>How close the tool's point must come to pick an item up.</summary>
    public const float PickRadius = 0.5f;
    /// <summary>How close the carried item must come to target 0 to be put down.</summary>
    public const float DropRadius = 2.0f;

    public Text? countTxt;
    public List<GameObject> DragObjects = new();
    /// <summary>Only target 0 receives items.</summary>
    public List<GameObject> DragHit = new();
    /// <summary>The end slots, filled in order.</summary>
    public List<GameObject> DragEndObjects = new();
    public GameObject? DragTool;
    public GameObject? HandArrow;
    /// <summary>The image on the tool that shows the carried item.</summary>
    public GameObject? hitObjOnTool;
    /// <summary>The point of the tool that must touch an item; the tool itself when unset.</summary>
    public GameObject? ToolHit;
    public List<string> ItemSeparator = new();
    public ParticleSystem? StarParticle;
    public bool DragOnStart = true;
    public bool EndObjectVisible = true;
    public bool hideEndObjects = true;
    public bool TutorialMode = true;
    public EventList onCompleteDrag = new();

    [NonSerialized] public int TotalDragItems, CompletedItems, RemainingItems;
    [NonSerialized] private readonly ToolCarry carry = new();
    [NonSerialized] private SettingsManager? sounds;
    [NonSerialized] private GameObject? tool;
    [NonSerialized] private Vector3 toolBeginPos;
    [NonSerialized] private readonly GlideBack glide = new();

    /// <summary>An item is on the tool.</summary>
    public bool isCatched => carry.IsCarrying;
    /// <summary>The pick-up hint has been shown.</summary>
    public bool isFirst => carry.HintShown;

    protected override void Start()
    {
        sounds = KitSound.OnSettingPanel(World);
        foreach (var item in DragObjects)
        {
            if (item.GetComponent<CanvasGroup>() is null) item.AddComponent<CanvasGroup>();
            ExtensionMethods.EnableDrag(item, false);
        }
        if (hideEndObjects) foreach (var end in DragEndObjects) end.SetActive(false);
        var entries = ItemSeparator.Count > DragHit.Count ? ItemSeparator.GetRange(0, DragHit.Count) : ItemSeparator;
        SortingItems.NameItems(DragObjects, SortingItems.ParseCounts(entries, World.Log), World.Log);
        SortingItems.NameTargets(DragHit);
        if (DragOnStart) InitDragFunction();
    }

    public void InitDragFunction()
    {
        if (DragTool is not null)
        {
            DragTool.SetActive(true);
            ExtensionMethods.EnableDrag(DragTool, true);
        }
        foreach (var target in DragHit) ExtensionMethods.popUp(target, 0f, 1f, 0.7f);
        foreach (var item in DragObjects)
        {
            ExtensionMethods.EnableDrag(item, true);
            TotalDragItems++;
            RemainingItems++;
        }
        if (!TutorialMode) return;
        if (HandArrow is null)
        {
            Log("Hand Pointer Missing");
            return;
        }
        Log("Hand print");
        if (DragTool is not null && DragObjects.Count > 0) ExtensionMethods.arrowhandAnim(HandArrow, DragTool, DragObjects[0], 1f);
    }

    public void beginDragTool(GameObject pressed)
    {
        glide.Finish();
        if (TutorialMode && HandArrow is not null) ExtensionMethods.HideHand(HandArrow);
        tool = pressed;
        toolBeginPos = pressed.transform.position;
    }

    public void onDragTool()
    {
        if (tool is null) return;
        ExtensionMethods.getMousePosition(tool);
        if (carry.ItemUnder(DragObjects, ToolHit ?? tool, PickRadius) is { } item) Carry(item);
    }

    private void Carry(GameObject item)
    {
        carry.PickUp(item, HandArrow, DragHit.Count > 0 ? DragHit[0] : null);
        if (hitObjOnTool is not null) ExtensionMethods.SetSprite(hitObjOnTool, carry.Sprite, 130, true);
        sounds?.DropSnd();
    }

    public void EndDragTool()
    {
        if (tool is null) return;
        if (carry.IsCarrying && hitObjOnTool is not null && DragHit.Count > 0
            && ExtensionMethods.getDistance(hitObjOnTool, DragHit[0]) < DropRadius
            && CompletedItems < DragEndObjects.Count)
        {
            PutDown();
        }
        else
        {
            // A carried item stays on the tool for the next try.
            glide.Piece(tool, toolBeginPos);
        }
        if (DragHit.Count > 0 && DragEndObjects.Count > 0 && CompletedItems >= DragEndObjects.Count)
            ExtensionMethods.popUp(DragHit[0], 1f, 0f, 0.5f);
        tool = null;
    }

    private void PutDown()
    {
        if (HandArrow is not null) ExtensionMethods.HideHand(HandArrow);
        carry.IsCarrying = false;
        tool!.transform.position = toolBeginPos;
        hitObjOnTool!.SetActive(false);
        ExtensionMethods.SetSprite(DragEndObjects[CompletedItems], carry.Sprite, 100, true);
        sounds?.RevealSnd();
        if (StarParticle is not null)
        {
            StarParticle.transform.position = DragHit[0].transform.position;
            StarParticle.Play();
        }
        CompletedItems++;
        RemainingItems--;
        if (countTxt is not null) countTxt.text = CompletedItems + "/" + TotalDragItems;
        checkDragItemEnd();
    }

    public void checkDragItemEnd()
    {
        if (DragEndObjects.Count == 0 || CompletedItems < DragEndObjects.Count) return;
        Log("DRAG AND DROP FINISHED");
        if (DragTool is not null)
        {
            ExtensionMethods.EnableDrag(DragTool, false);
            DragTool.SetActive(false);
        }
        foreach (var target in DragHit)
        {
            target.SetActive(false);
            ExtensionMethods.popUp(target, 1f, 0f, 0.7f);
        }
        if (onCompleteDrag.Calls.Count > 0) onCompleteDrag.Invoke();
    }
}
