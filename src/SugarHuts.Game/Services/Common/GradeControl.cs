namespace SugarHuts.Game.Services;

/// <summary>Dresses one object for the grade the child picked ("Grade", stored by the level menu):
/// its sprite, place, visibility, usability, colour, or which one of a group shows. Each list
/// is indexed by grade; an empty list leaves that side alone.</summary>
public sealed class GradeControl : Behaviour
{
    public string levelMode = "";
    public List<bool> isVisible = new();
    public List<bool> isEnable = new();
    public List<Sprite?> mySprs = new();
    public List<GameObject?> myPoses = new();
    public List<GameObject?> objs = new();
    public List<Color> myClrs = new();
    [NonSerialized] private int grade;

    protected override void Start()
    {
        grade = Prefs.GetInt(SettingsKeys.Grade, 0);
        if (mySprs.Count > 0 && mySprs[grade] is { } spr) ExtensionMethods.SetSprite(gameObject, spr, 100, true);
        if (myPoses.Count > 0 && myPoses[grade] is { } place) transform.position = place.transform.position;
        if (isVisible.Count > 0) gameObject.SetActive(isVisible[grade]);
        if (isEnable.Count > 0) ExtensionMethods.EnableDrag(gameObject, isEnable[grade]);
        if (myClrs.Count > 0) ExtensionMethods.SetColor(gameObject, myClrs[grade]);
        if (objs.Count > 0)
        {
            foreach (var o in objs) o?.SetActive(false);
            objs[grade]?.SetActive(true);
        }
    }
}
