// TEMPORARY stand-ins until kit-services lands; never landed on main.
using SugarHuts.Game.Shell;
namespace SugarHuts.Game.Services;

public static class CommonManager
{
    /// <summary>
    /// Marks position n, counted from zero, in a copy: "000" with n = 1 gives "010". n must lie
    /// inside the string, and storing the result is left to the caller.
    /// </summary>
    public static string UpdateLevels(string str, int n) { var c = str.ToCharArray(); c[n] = '1'; return new string(c); }
    public static void AddLevels(World world, string levelName, int levelCount)
    {
        // Appends to what is stored, so earlier marks survive: "01" with levelCount 2 becomes
        // "0100", and every further call lengthens it again.
        var s = world.Settings.GetString(levelName, "") + new string('0', levelCount);
        world.Settings.SetString(levelName, s); world.Log.Line("Add Level str " + s);
    }
}

public sealed class GradeControl : Behaviour
{
    public string levelMode = "";
    public List<bool> isVisible = new();
    public List<bool> isEnable = new();
    public List<Sprite> mySprs = new();
    public List<GameObject> myPoses = new();
    public List<GameObject> objs = new();
    public List<Color> myClrs = new();
    [NonSerialized] private int grade;
    protected override void Start()
    {
        grade = Prefs.GetInt("Grade", 0);
        // An empty list skips its step; a filled one must reach index grade, which is 0 when none
        // is saved.
        if (mySprs.Count > 0 && mySprs[grade] is { } s) ExtensionMethods.SetSprite(gameObject, s, 100, true);
        if (myClrs.Count > 0 && GetComponent<Image>() is { } i) i.color = myClrs[grade];
    }
}
