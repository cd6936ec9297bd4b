namespace SugarHuts.Engine.UI;

/// <summary>Which way a scrollbar's value grows.</summary>
public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A handle of <see cref="size"/> (part of the track) sliding along its track:
/// <see cref="value"/> 0..1 is where it sits; dragging it raises <see cref="onValueChanged"/>.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private int _numberOfSteps;
    [NonSerialized] private float _grabOffset;

    /// <summary>The handle; its parent is the track it slides in.</summary>
    public RectTransform? handleRect;
    public ScrollbarDirection direction;
    public EventList onValueChanged = new();

    public float value
    {
        get => Stepped(_value);
        set => Set(value, true);
    }

    /// <summary>The handle's length as part of the track, 0..1.</summary>
    public float size
    {
        get => _size;
        set { _size = float.IsNaN(value) ? 0 : Mathf.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>With 2 or more, the value snaps to that many evenly spaced stops.</summary>
    public int numberOfSteps
    {
        get => _numberOfSteps;
        set { float before = this.value; _numberOfSteps = Math.Max(0, value); Changed(before, true); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Stepped(float v)
    {
        v = float.IsNaN(v) ? 0 : Mathf.Clamp01(v);
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
    }

    private void Set(float input, bool notify)
    {
        float before = value;
        _value = input;
        Changed(before, notify);
    }

    private void Changed(float before, bool notify)
    {
        float now = value;
        _value = now;
        UpdateVisuals();
        if (notify && now != before && !building) onValueChanged.Invoke(now);
    }

    private bool Horizontal => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>Lays the handle out for the current value and size.</summary>
    public void UpdateVisuals()
    {
        if (handleRect is null) return;
        float travel = value * (1f - _size);
        float lo = Reversed ? 1f - travel - _size : travel;
        if (Horizontal)
        {
            handleRect.anchorMin = new Vector2(lo, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(lo + _size, handleRect.anchorMax.Y);
        }
        else
        {
            handleRect.anchorMin = new Vector2(handleRect.anchorMin.X, lo);
            handleRect.anchorMax = new Vector2(handleRect.anchorMax.X, lo + _size);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || handleRect is null) return;
        // Grabbing the handle keeps it under the finger; a press on the track brings the handle's centre there.
        if (TryGrab(Track(), handleRect, e.position, Horizontal, out _grabOffset)) return;
        DragTo(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        DragTo(e.position);
    }

    private void DragTo(Vector2 screen)
    {
        var track = Track();
        if (track is null || !Selectable.TryNormalizedIn(track, screen, out var p)) return;
        float free = 1f - _size;
        if (free <= 0) return;
        float centre = Axis(p) - _grabOffset;
        float n = Mathf.Clamp01((centre - _size * 0.5f) / free);
        value = Reversed ? 1f - n : n;
    }

    private float Axis(Vector2 v) => Horizontal ? v.X : v.Y;

    private RectTransform? Track() =>
        handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        base.OnActiveAndEnabledChanged(now);
        if (now) UpdateVisuals();
    }
}
