using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Ads;

/// <summary>The small shield on the kit's title: the grown-up gate first, then the page about
/// the game's adverts. Where no gate is set up (headless runs) the page opens at once.</summary>
public sealed class GrownUpButton : Behaviour
{
    public const string PageScene = "GoogleUmpScene";

    public void Ask()
    {
        if (World.Services.TryGetValue(typeof(ILinkOpener), out var s) && s is ParentGate gate) gate.Ask(OpenPage);
        else OpenPage();
    }

    private void OpenPage()
    {
        if (GoogleAdMobController.Of(World) is { } ads) ads.LoadUmpScene();
        else Scenes.LoadScene(PageScene);
    }
}
