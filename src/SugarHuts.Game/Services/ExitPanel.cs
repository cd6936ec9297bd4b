using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Services;

/// <summary>Lives for the whole run: the back key brings up the "leave the game?" panel
/// (child 0), and the background music (child 1) shows unless the player switched it off.</summary>
public sealed class ExitPanel : Behaviour
{
    /// <summary>The world's panel: the first one made, kept across loads.</summary>
    public static ExitPanel? Instance(World world) => WorldInstance.Get<ExitPanel>(world);

    protected override void Awake()
    {
        // Every scene carries a copy; the one from the first scene stays and the others go.
        if (WorldInstance.Get<ExitPanel>(World) is { } first && !ReferenceEquals(first, this))
        {
            World.Destroy(gameObject);
            return;
        }
        transform.SetParent(null);
        WorldInstance.Set(this);
        World.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => WorldInstance.Release(this);

    protected override void Update()
    {
        if (gameObject.isBeingDestroyed) return;
        if (Input.BackKeyDown && !BackClosesSomethingOnTop() && transform.childCount > 0)
        {
            var panel = transform.GetChild(0);
            panel.gameObject.SetActive(true);
            panel.localPosition = Vector3.Zero;
        }
        if (transform.childCount > 1)
            transform.GetChild(1).gameObject.SetActive(Prefs.GetInt(StoredKeys.BgSound, 0) != 1);
    }

    /// <summary>The back key first takes away what stands over the game: the grown-up gate, or a
    /// house advert once its close button shows. Otherwise the question would come up hidden under
    /// it and be there, one tap from leaving, as soon as it went.</summary>
    private bool BackClosesSomethingOnTop()
    {
        if (World.Service<ILinkOpener>() is ParentGate { IsShowing: true } gate)
        {
            gate.Cancel();
            return true;
        }
        if (Ads.HouseAdverts.Of(World) is { Showing: true } adverts)
        {
            if (adverts.CloseButton is { activeSelf: true }) adverts.CloseAdvert();
            return true;
        }
        return false;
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
