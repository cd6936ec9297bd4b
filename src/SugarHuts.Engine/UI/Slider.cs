namespace SugarHuts.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill
/// and a handle; pressing or dragging along it sets the value. <see cref="onValueChanged"/> is
/// raised with the float only when the value really changes.</summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    // While the slider is inactive (as while a scene is built) the value is kept as given, so a
    // scene may set it before or after the bounds; it is read clamped either way.
    private float _value;
    [NonSerialized] private float _grabOffset;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Moved along its parent to the value.</summary>
    public RectTransform? handleRect;
    public SliderDirection direction;
    public EventList onValueChanged = new();

    public float minValue
    {
        get => _minValue;
        set { float before = this.value; _minValue = value; Changed(before, true); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { float before = this.value; _maxValue = value; Changed(before, true); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { float before = this.value; _wholeNumbers = value; Changed(before, true); }
    }

    public float value
    {
        get => Effective(_value);
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the bounds.</summary>
    public float normalizedValue
    {
        get
        {
            float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
            return hi - lo <= 0 ? 0 : (value - lo) / (hi - lo);
        }
        set
        {
            float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
            this.value = lo + (hi - lo) * Mathf.Clamp01(value);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Effective(float raw)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(raw) ? lo : Mathf.Clamp(raw, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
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
        if (isActiveAndEnabled) _value = now;
        UpdateVisuals();
        if (notify && now != before && !building) onValueChanged.Invoke(now);
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Lays the fill and the handle out for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (fillRect is not null)
        {
            fillRect.anchorMin = WithAxis(fillRect.anchorMin, axis, Reversed ? 1f - n : 0f);
            fillRect.anchorMax = WithAxis(fillRect.anchorMax, axis, Reversed ? 1f : n);
        }
        if (handleRect is not null)
        {
            float at = Reversed ? 1f - n : n;
            handleRect.anchorMin = WithAxis(handleRect.anchorMin, axis, at);
            handleRect.anchorMax = WithAxis(handleRect.anchorMax, axis, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float x) => axis == 0 ? new Vector2(x, v.Y) : new Vector2(v.X, x);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Grabbing the handle keeps it where it was taken; pressing the track jumps to the pointer.
        TryGrab(Track(), handleRect, e.position, Horizontal, out _grabOffset);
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
        float n = Mathf.Clamp01(Axis(p) - _grabOffset);
        normalizedValue = Reversed ? 1f - n : n;
    }

    private float Axis(Vector2 v) => Horizontal ? v.X : v.Y;

    /// <summary>The area the handle slides in: the handle's parent, else the fill's, else the slider.</summary>
    private RectTransform? Track() =>
        handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
        ?? fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
        ?? GetComponent<RectTransform>();

    internal override void OnActiveAndEnabledChanged(bool now)
    {
        base.OnActiveAndEnabledChanged(now);
        if (!now) return;
        _value = value;
        UpdateVisuals();
    }
}
