using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Runs a kit scene as a chain of steps: the step object in turn takes input under the
/// hint arrow, drags drop on one target, scripted activities run one after another, and the
/// last step finishes the level (and, in the day's final level, records it). The doors and
/// the way home are in <c>SceneActivity.Doors.cs</c>.</summary>
public sealed partial class SceneActivity : Behaviour
{
    public float hitValue;
    public float moveTime;
    public GameObject? nextBtn;
    public GameObject? arrow;
    public GameObject? hand;
    public GameObject? winParticle;
    public GameObject? dragEndObj;
    public GameObject? startPos;
    public GameObject? bg;
    public GameObject? moveObj;
    public Transform? dragParent;
    public bool isFinalLevel;
    public List<GameObject> objs = new();
    public List<GameObject> popups = new();
    public List<GameObject> Doors = new();
    public List<Sprite> bgSprs = new();
    public List<EventList> activities = new();
    /// <summary>Raised with the object after a drag lands on <see cref="dragEndObj"/>, so the scene
    /// can show where it landed.</summary>
    public EventList dropped = new();

    [NonSerialized] public int stepCount;
    [NonSerialized] public int activityCount;
    [NonSerialized] public int childIndex;
    [NonSerialized] private Transform? prevParent;
    [NonSerialized] private GameObject? curObj;
    [NonSerialized] private Vector3 curObjStart;

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? Dragged => curObj;

    protected override void Start()
    {
        stepCount = 0;
        EnableObj();
        if (popups.Count > 0)
        {
            foreach (var p in popups) p?.SetActive(false);
            int g = Prefs.GetInt(KitKeys.Grade, 3);
            if (g >= 0 && g < popups.Count) popups[g]?.SetActive(true);
        }
        if (bg is not null)
        {
            int g = Prefs.GetInt(KitKeys.Grade, 0);
            if (g >= 0 && g < bgSprs.Count) ExtensionMethods.SetSprite(bg, bgSprs[g], 100, true);
        }
    }

    /// <summary>Only the current step's object takes input, with the arrow on it.</summary>
    public void EnableObj()
    {
        ExtensionMethods.EnableDrag(objs, false);
        if (stepCount >= objs.Count || arrow is null) return;
        ExtensionMethods.SetPositionAndVisible(arrow, objs[stepCount], true);
    }

    /// <summary>The step is done: the next one is highlighted, or the level ends after the last.</summary>
    public void GotoNextstep()
    {
        stepCount++;
        if (stepCount < objs.Count) EnableObj();
        // once: a late call after the end does not finish the level again
        else if (stepCount == Math.Max(objs.Count, 1)) LevelFinished1();
    }

    /// <summary>The win effect, the progress of the day's final level, the next button and the fanfare.</summary>
    public void LevelFinished1()
    {
        if (winParticle is not null)
        {
            winParticle.SetActive(true);
            winParticle.GetComponent<ParticleSystem>()?.Play();
        }
        if (isFinalLevel) RecordProgress();
        nextBtn?.SetActive(true);
        Sounds?.LevelFinishSnd();
    }

    private void RecordProgress()
    {
        int g = Prefs.GetInt(KitKeys.Grade, 0);
        var fin = Prefs.GetString(KitKeys.LevelFin, KitKeys.LevelFinDefault);
        // A stored string shorter than the grade (a damaged store) is left as it is rather than
        // stopping the level halfway, with its next button never shown.
        if (g >= 0 && g < fin.Length) Prefs.SetString(KitKeys.LevelFin, CommonManager.UpdateLevels(fin, g));
        else Log($"levelFin \"{fin}\" has no place for grade {g}");
        if (g > 2) return;
        var open = Prefs.GetString(KitKeys.Level, KitKeys.LevelDefault);
        if (g >= -1 && g + 1 < open.Length) Prefs.SetString(KitKeys.Level, CommonManager.UpdateLevels(open, g + 1));
        else Log($"level \"{open}\" has no place for grade {g + 1}");
    }

    private SettingsManager? Sounds => SettingsManager.Of(World);

    // ---- drags ---------------------------------------------------------------------------------

    /// <summary>Bound to an object's begin-drag (dynamic: the pointer's event brings the object).</summary>
    public void BeginDrag(GameObject obj)
    {
        curObj = obj;
        curObjStart = obj.transform.position;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        obj.transform.eulerAngles = Vector3.Zero;
        if (dragParent is null) return;
        prevParent = obj.transform.parent;
        childIndex = obj.transform.GetSiblingIndex();
        obj.transform.SetParent(dragParent, true);
    }

    /// <summary>The dragged object follows the pointer.</summary>
    public void onDrag()
    {
        if (curObj is not null) ExtensionMethods.getMousePosition(curObj);
    }

    /// <summary>A drop near the target counts and hides the object; either way it goes back to
    /// its place (and its parent) from before the drag.</summary>
    public void EndDrag()
    {
        if (curObj is not { } obj) return;
        curObj = null;
        bool hit = dragEndObj is not null && ExtensionMethods.getDistance(obj, dragEndObj) < hitValue;
        if (hit)
        {
            Sounds?.DropSnd();
            obj.SetActive(false);
        }
        if (dragParent is not null && prevParent is not null)
        {
            obj.transform.SetParent(prevParent, true);
            obj.transform.SetSiblingIndex(childIndex);
        }
        obj.transform.position = curObjStart;
        obj.transform.eulerAngles = Vector3.Zero;
        if (hit) dropped.Invoke(obj);
    }

    // ---- popups and sounds ---------------------------------------------------------------------

    public void ShowPopup()
    {
        Sounds?.BtnClickSnd();
        arrow?.SetActive(false);
        ExtensionMethods.EnableDrag(objs, false);
        if (stepCount < popups.Count) popups[stepCount]?.SetActive(true);
    }

    public void PlayParticleSound(int n) => Sounds?.PlayParticleSnd(n);

    public void StopSounds() => Sounds?.StopSounds();
}
