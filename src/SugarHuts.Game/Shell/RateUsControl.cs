namespace SugarHuts.Game.Shell;

/// <summary>The rate button: opens the game's own store page, through the grown-up gate.</summary>
public sealed class RateUsControl : Behaviour
{
    public string bundleIdentifier = "";
    [NonSerialized] public string url = "";

    protected override void Start()
    {
        var id = World.Service<IAppInfo>()?.ApplicationIdentifier ?? "";
        url = "market://details?id=" + Uri.EscapeDataString(id);
    }

    public void RateUs()
    {
        if (url.Length > 0) World.Service<ILinkOpener>()?.Open(url);
    }
}
