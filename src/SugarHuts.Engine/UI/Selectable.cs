namespace SugarHuts.Engine.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectableTransition { None, ColorTint }

/// <summary>The base of the widgets the player presses: an interactable flag (which canvas
/// groups can override), a pressed state and a colour tint of the target graphic.</summary>
public abstract class Selectable : ToggleComponent, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _registered;

    /// <summary>The graphic tinted by state; when unset, the graphic on this object.</summary>
    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the widget takes input at all.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
        }
    }

    /// <summary>True between a press on the widget and its release.</summary>
    public bool isPressed => _pressed;

    /// <summary>Whether the widget takes input now: enabled, active, interactable, and no canvas
    /// group above it forbidding it.</summary>
    public bool IsInteractable() =>
        _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The tint its target graphic gets for the current state.</summary>
    public Color currentTint =>
        transition == SelectableTransition.None ? Color.white
        : !IsInteractable() ? disabledColor
        : _pressed ? pressedColor
        : normalColor;

    /// <summary>True while a loader is still putting the object together: values set then raise no events.</summary>
    internal bool building => !IsAttached || !gameObject.born;

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? resolvedTargetGraphic => targetGraphic ?? GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        if (!now) _pressed = false;
        if (now && !_registered) { World.Ui.AddSelectable(this); _registered = true; }
        else if (!now && _registered) { World.Ui.RemoveSelectable(this); _registered = false; }
    }

    internal override void OnRemoved()
    {
        if (_registered) { World.Ui.RemoveSelectable(this); _registered = false; }
    }

    /// <summary>Where a window pixel falls in <paramref name="area"/>, 0..1 along each axis of its rectangle.</summary>
    internal static bool TryNormalizedIn(RectTransform area, Vector2 screen, out Vector2 normalized)
    {
        normalized = default;
        var canvas = UiLayout.Resolve(area.transform, out var m, out var r);
        if (canvas is null || !UiLayout.TryToLocal(m, canvas.ScreenToCanvas(screen), out var p)) return false;
        normalized = new Vector2(r.width > 0 ? (p.X - r.x) / r.width : 0, r.height > 0 ? (p.Y - r.y) / r.height : 0);
        return true;
    }

    /// <summary>How far along the track's axis a press on <paramref name="handle"/> is from the handle's
    /// centre (0..1 of the track), so a dragged handle stays under the finger; false when it misses the handle.</summary>
    internal static bool TryGrab(RectTransform? track, RectTransform? handle, Vector2 screen, bool horizontal, out float offset)
    {
        offset = 0;
        if (track is null || handle is null || !handle.ContainsScreenPoint(screen)
            || !TryNormalizedIn(track, screen, out var p) || !TryCentreIn(track, handle, out var h)) return false;
        offset = horizontal ? p.X - h.X : p.Y - h.Y;
        return true;
    }

    /// <summary>Where the centre of <paramref name="element"/> falls in <paramref name="area"/>, 0..1 along each axis.</summary>
    internal static bool TryCentreIn(RectTransform area, RectTransform element, out Vector2 normalized)
    {
        normalized = default;
        UiLayout.Resolve(element.transform, out var em, out var er);
        var centre = Vector2.Transform(er.center, em);
        UiLayout.Resolve(area.transform, out var m, out var r);
        if (!UiLayout.TryToLocal(m, centre, out var p)) return false;
        normalized = new Vector2(r.width > 0 ? (p.X - r.x) / r.width : 0, r.height > 0 ? (p.Y - r.y) / r.height : 0);
        return true;
    }
}
