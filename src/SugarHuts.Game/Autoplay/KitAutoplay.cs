using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>What the built-in player is doing in a kit scene on one frame: Onward once it has
/// pressed something that opens the next scene to play on in, Leaving once it has pressed what
/// ends the day (the next scene ends the play), Done once its scene's work is over.</summary>
internal enum KitPlay { Playing, Stuck, Onward, Leaving, Done }

/// <summary>A player for one kind of kit scene; it acts only through <see cref="KitPointer"/>.</summary>
internal interface IKitScenePlayer
{
    KitPlay Step(float dt);
    string Trouble { get; }
}

/// <summary>Chooses the player of a kit scene by the behaviour that runs it.</summary>
internal static class KitAutoplay
{
    /// <summary>The scene's player, or null when the scene has no kit behaviour the player knows.</summary>
    public static IKitScenePlayer? For(World world, float patience)
    {
        if (ChainPlayer.For(world, patience) is { } chain) return chain;
        foreach (var go in world.AllObjects())
        {
            if (go.GetComponent<MenuManager>() is { } menu) return new MenuPlayer(world, menu, patience);
            if (go.GetComponent<TargetManager>() is { } board) return new BoardPlayer(world, board, patience);
            if (go.GetComponent<SceneActivity>() is { } activity) return new ActivityPlayer(world, activity, patience);
            if (CleaningPlayer.Plays(go)) return new CleaningPlayer(world, patience);
            if (go.GetComponent<DragAndDropManager>() is { } sorting) return new SortingPlayer(world, sorting, patience);
            if (go.GetComponent<SimpleDragManager>() is { mouth: not null } feeder) return new FeedPlayer(world, feeder, patience);
            // a dress-up that is played (not one that only shows a stored look)
            if (go.GetComponent<SimpleDressup>() is { isDefaultStart: true } || go.GetComponent<DressupManagerWOVideoAd>() is { isDummyLevel: false }) return new DressPlayer(world, patience);
        }
        return null;
    }

    private const float ChildsMoment = 0.6f;

    /// <summary>The settings popup stands open over the scene (a child opened it): after a
    /// child's moment the gear is pressed to close it. True while the popup holds the player.</summary>
    public static bool CloseSettings(World world, KitPointer finger, ref float seen, float dt)
    {
        if (Services.SettingsManager.Of(world) is not { } settings
            || !(settings.IsOpen || settings.btnsMask is { activeInHierarchy: true }))
        {
            seen = 0f;
            return false;
        }
        seen += dt;
        if (seen < ChildsMoment || settings.settingsBtn is not { } gear) return true;
        if (!(gear.GetComponent<Button>() is { } button && button.IsInteractable())) return true;
        world.Log.Line("autoplay: press the gear to close the settings");
        finger.Tap(finger.CentreOf(gear));
        seen = 0f;
        return true;
    }

    /// <summary>Whether a piece can take a press now: shown, grown in, and no group above says no.</summary>
    public static bool Pressable(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var s = t.localScale;
            // The canvas's own scale is how its units map to the world, not a piece growing in.
            bool canvas = t.gameObject.GetComponent<Canvas>() is not null;
            if (!canvas && (s.X < 0.95f || s.Y < 0.95f)) return false;
            if (t.gameObject.GetComponent<CanvasGroup>() is { isActiveAndEnabled: true } g)
            {
                if (!g.interactable || !g.blocksRaycasts || g.alpha < 0.5f) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }
}
