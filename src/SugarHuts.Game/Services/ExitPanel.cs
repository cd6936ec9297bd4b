namespace SugarHuts.Game.Services;

/// <summary>Lives for the whole run: the back key brings up the "leave the game?" panel
/// (child 0), and the background music (child 1) shows unless the player switched it off.</summary>
public sealed class ExitPanel : Behaviour
{
    [ThreadStatic] private static ExitPanel? instance;

    public static ExitPanel? Instance => instance;

    protected override void Awake()
    {
        if (instance is { } other && !ReferenceEquals(other, this) && !other.gameObject.destroyed && ReferenceEquals(other.World, World))
        {
            World.Destroy(gameObject);
            return;
        }
        transform.SetParent(null);
        instance = this;
        World.DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (gameObject.isBeingDestroyed) return;
        if (Input.BackKeyDown && transform.childCount > 0)
        {
            var panel = transform.GetChild(0);
            panel.gameObject.SetActive(true);
            panel.localPosition = Vector3.Zero;
        }
        if (transform.childCount > 1)
            transform.GetChild(1).gameObject.SetActive(Prefs.GetInt(Shell.StoredKeys.BgSound, 0) != 1);
    }

    /// <summary>"No": the panel stays active but moves out of view.</summary>
    public void No()
    {
        if (transform.childCount == 0) return;
        var panel = transform.GetChild(0);
        panel.gameObject.SetActive(true);
        panel.localPosition = new Vector3(1700, 0, 0);
    }

    /// <summary>"Yes": the game ends.</summary>
    public void ExitApplication() => World.Quit("exit");
}
