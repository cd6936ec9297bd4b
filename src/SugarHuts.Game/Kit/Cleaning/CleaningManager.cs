using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Tidying a room in two phases: first the litter is sorted into its bins (as in the
/// sorting games, with a fixed "/15" counter), then the cleaning tools come one after another in
/// <see cref="cleaningOrder"/>, each rubbed over its own dirt until the bar is full. A clock on
/// the wall shows the time.</summary>
public sealed partial class CleaningManager : ToolTurns
{
    /// <summary>Phase 1: litter closer than this to its bin goes in.</summary>
    public const float BinRadius = 2.0f;

    public List<GameObject> DragObjects = new();
    public List<GameObject> DragHit = new();
    public List<GameObject?> DragEndObjs = new();
    public List<string> dragItemsSeperator = new();
    public GameObject? dragItemPopup;
    public GameObject? handArrow;
    public ParticleSystem? StarParticle;
    public Text? dragCountText;
    /// <summary>Phase-1 panel: popped in at start and out when phase 1 ends.</summary>
    public GameObject? popup;
    public EventList onCompleteDragItem = new();
    public bool proceedToClean = true;
    public bool isDragObjAtStart = true;
    public bool isSelfStart = true;
    public bool isPopupAvailable;

    /// <summary>The cleaning tools; tool n is named "n" when phase 2 starts.</summary>
    public List<GameObject> CleanObjects = new();
    /// <summary>Per tool, its hit point (the tool itself when the entry is empty).</summary>
    public List<GameObject?> CleanHit = new();
    public List<ParticleSystem?> CleanParticle = new();
    public List<GameObject?> CleanPopup = new();
    public List<GameObject> cleanIconBtn = new();
    public GameObject? cleanObjPanel;
    /// <summary>The child picks each tool by its icon instead of the tool appearing by itself.</summary>
    public bool isIconClean;
    /// <summary>Particle sound of tool n is this plus n.</summary>
    public int soundStartIndex;
    public List<GameObject> dust1 = new(), sprayWater = new(), dirtyMud = new(), floorWater = new(), dummy = new();
    public GameObject? secondStick, MinuteStick, HourStick;
    public EventList onCompleteCleaning = new();
    // Set in scenes but not used: the radii and steps of this game are fixed.
    public float DragHitValue = 1f, CleanHitValue = 2f, fadeSpeed = 0.005f;

    [NonSerialized] public int dragCount;
    [NonSerialized] public int curBtn;
    [NonSerialized] public int showerMode;
    [NonSerialized] private GameObject? item;
    [NonSerialized] private int itemGroup, itemEnd;
    [NonSerialized] private Vector3 beginPos;
    [NonSerialized] private readonly ItemHomes homes = new();
    [NonSerialized] private GameObject? tool;
    [NonSerialized] private GameObject? hitPoint;
    [NonSerialized] private SettingsManager? sounds;

    protected override void Start()
    {
        sounds = KitSound.OnSettingPanel(World);
        InvokeRepeating(nameof(GetDate), 0f, 1f);
        foreach (var o in DragObjects)
        {
            checkCanvasGroup(o);
            ExtensionMethods.EnableDrag(o, false);
        }
        if (cleanObjPanel is not null) cleanObjPanel.SetActive(false);
        else ErrorThrow("Cleaning Object Panel not set");
        foreach (var t in CleanObjects)
        {
            checkCanvasGroup(t);
            ExtensionMethods.EnableDrag(t, false);
            t.SetActive(false);
        }
        foreach (var end in DragEndObjs) end?.SetActive(false);
        foreach (var p in CleanPopup) p?.SetActive(false);
        SortingItems.NameItems(DragObjects, SortingItems.ParseCounts(dragItemsSeperator, World.Log), World.Log);
        SortingItems.NameTargets(DragHit);
        if (isSelfStart) InitGame();
    }

    /// <summary>The wall clock: −6° a second, −6° a minute, −30° an hour of the 24-hour clock.</summary>
    public void GetDate()
    {
        var now = DateTime.Now;
        if (secondStick is not null) secondStick.transform.eulerAngles = new Vector3(0, 0, -6f * now.Second);
        if (MinuteStick is not null) MinuteStick.transform.eulerAngles = new Vector3(0, 0, -6f * now.Minute);
        if (HourStick is not null) HourStick.transform.eulerAngles = new Vector3(0, 0, -30f * now.Hour);
    }

    public void InitGame()
    {
        if (popup is not null) ExtensionMethods.popUp(popup, 0f, 1f, 2f);
        if (!isDragObjAtStart)
        {
            startCleaningProcess();
            return;
        }
        Log("DRAG AND DROP STARTED");
        if (isPopupAvailable)
        {
            if (dragItemPopup is not null) dragItemPopup.SetActive(true);
            else ErrorThrow("Drag Item Popup Not Set");
        }
        if (DragObjects.Count == 0) ErrorThrow("Drag Objects Not Set");
        foreach (var o in DragObjects) ExtensionMethods.EnableDrag(o, true);
        if (handArrow is null)
        {
            ErrorThrow("Arrow Hand Item Not Set");
            return;
        }
        if (DragObjects.Count == 0 || DragEndObjs.Count == 0 || DragEndObjs[0] is null) ErrorThrow("Drag Objects Not Set");
        else ExtensionMethods.arrowhandAnim(handArrow, DragObjects[0], DragEndObjs[0]!, 1.5f);
    }

    public void checkCanvasGroup(GameObject obj)
    {
        if (obj.GetComponent<CanvasGroup>() is null) obj.AddComponent<CanvasGroup>();
    }

    public void ErrorThrow(string text) => Log(text);

    public void setSounds(int n) => sounds?.PlayParticleSnd(n);
}
