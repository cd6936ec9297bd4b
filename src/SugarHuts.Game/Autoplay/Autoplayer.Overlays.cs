namespace SugarHuts.Game.Autoplay;

/// <summary>What a child may leave standing over the game (a house advert, the leave question, the
/// grown-up gate): the player waits a child's moment, presses its button and plays on.</summary>
public sealed partial class Autoplayer
{
    /// <summary>A button of something over the game: how long it has been in sight, and whether
    /// the player's press on it is down (it comes up on the next frame).</summary>
    private struct OverlayPress
    {
        public bool Pressing;
        public float Seen;
    }

    [NonSerialized] private OverlayPress _advert;
    [NonSerialized] private OverlayPress _overlay;

    /// <summary>While a house advert is up the player waits, then presses its close button once it
    /// shows, after a child's moment, and plays on. True while the advert holds the player.</summary>
    private bool CloseAdvert()
    {
        if (LetGo(ref _advert)) return true;
        if (Ads.HouseAdverts.Of(World) is not { Showing: true } ads)
        {
            _advert.Seen = 0;
            return false;
        }
        if (ads.CloseButton is not { activeInHierarchy: true } close) return true;
        return PressAfterAMoment(ref _advert, close, "autoplay: close the advert");
    }

    /// <summary>The leave question (the back key) and the grown-up gate (a store link) stand over
    /// the game when a child brought them up: the player keeps playing and closes the gate, after
    /// a child's moment, as it closes an advert. True while one holds the player.</summary>
    private bool AnswerOverlay()
    {
        if (LetGo(ref _overlay)) return true;
        var button = World.Service<ILinkOpener>() is Shell.ParentGate { Root: { } gate } ? Below(gate.transform, "Close")
            : Services.ExitPanel.Instance(World) is { transform.childCount: > 0 } panel && panel.transform.GetChild(0) is { gameObject.activeInHierarchy: true } question
                && question.localPosition == Vector3.Zero ? Below(question, "NoButton")
            : null;
        if (button is not { activeInHierarchy: true } || RootCanvas(button) is null || button.GetComponent<RectTransform>() is null)
        {
            _overlay.Seen = 0;
            return false;
        }
        return PressAfterAMoment(ref _overlay, button, $"autoplay: press '{button.name}' on what stands over the game");
    }

    /// <summary>The player's press on a button over the game comes up the frame after it went down.</summary>
    private bool LetGo(ref OverlayPress press)
    {
        if (!press.Pressing) return false;
        Input.QueuePointer(PointerAction.Up, _point);
        press.Pressing = false;
        return true;
    }

    /// <summary>Presses the button once it has been in sight for a child's moment. A press of the
    /// player's own cut short by it is let go first; its step is pressed again afterwards. True:
    /// the button holds the player this frame.</summary>
    private bool PressAfterAMoment(ref OverlayPress press, GameObject button, string line)
    {
        press.Seen += Time.unscaledDeltaTime;
        if (press.Seen < ChildsMoment) return true;
        if (RootCanvas(button) is null || button.GetComponent<RectTransform>() is null) return true;
        if (_holding)
        {
            Input.QueuePointer(PointerAction.Up, _point);
            _holding = false;
            return true;
        }
        _point = PointOf(button);
        Log(line);
        Input.QueuePointer(PointerAction.Down, _point);
        press.Pressing = true;
        press.Seen = 0;
        return true;
    }

    private static GameObject? Below(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }
}
