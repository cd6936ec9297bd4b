namespace SugarHuts.Engine.UI;

/// <summary>
/// A window onto a larger <see cref="content"/>: dragging anywhere in it slides the content
/// along the allowed axes, held so that the content always covers the viewport (an axis on
/// which the content is not larger does not move). The viewport is this element unless set;
/// give it a <see cref="RectMask2D"/> to clip what lies outside. Scrollbars, when set, follow
/// the content; bind a scrollbar's value list to <see cref="SetHorizontalNormalizedPosition"/>
/// or <see cref="SetVerticalNormalizedPosition"/> to steer the content from it.
/// </summary>
public sealed class ScrollRect : ToggleComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] private Vector2 _grabLocal;
    [NonSerialized] private Vector2 _grabContent;
    [NonSerialized] private bool _dragging;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public EventList onValueChanged = new();

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public void SetHorizontalNormalizedPosition(float value) => horizontalNormalizedPosition = value;
    public void SetVerticalNormalizedPosition(float value) => verticalNormalizedPosition = value;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || View is not { } view) return;
        // From where the press began, so the content keeps to the finger from the first pixel.
        if (!view.TryScreenToLocal(e.pressPosition, out _grabLocal)) return;
        _grabContent = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null || View is not { } view) return;
        if (!view.TryScreenToLocal(e.position, out var now)) return;
        var moved = now - _grabLocal;
        var want = _grabContent + new Vector2(horizontal ? moved.X : 0, vertical ? moved.Y : 0);
        MoveContent(want - content.anchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>The content's rectangle and the viewport's, both in the viewport's local units.</summary>
    private bool Bounds(out Rect contentRect, out Rect viewRect)
    {
        contentRect = viewRect = default;
        if (content is null || View is not { } view) return false;
        UiLayout.Resolve(view.transform, out var vm, out viewRect);
        UiLayout.Resolve(content.transform, out var cm, out var local);
        if (!Matrix3x2.Invert(vm, out var inv)) return false;
        contentRect = UiLayout.Bounds(cm * inv, local);
        return true;
    }

    /// <summary>Slides the content by an offset in viewport units, held to cover the viewport.</summary>
    private void MoveContent(Vector2 by)
    {
        if (content is null || !Bounds(out var c, out var v)) return;
        by.X = Hold(by.X, c.xMin, c.xMax, v.xMin, v.xMax);
        by.Y = Hold(by.Y, c.yMin, c.yMax, v.yMin, v.yMax);
        if (by == Vector2.Zero) return;
        content.anchoredPosition += by;
        Changed();
    }

    /// <summary>The part of a shift along one axis that keeps the content over the viewport.</summary>
    private static float Hold(float by, float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin <= vMax - vMin + 1e-4f) return 0;
        float lo = vMax - cMax, hi = vMin - cMin; // the shifts that still cover the view
        return Math.Clamp(by, lo, hi);
    }

    private float Normalized(int axis)
    {
        if (!Bounds(out var c, out var v)) return 0;
        float cMin = axis == 0 ? c.xMin : c.yMin, cSize = axis == 0 ? c.width : c.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float room = cSize - vSize;
        return room <= 1e-4f ? 0 : Mathf.Clamp01((vMin - cMin) / room);
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var c, out var v) || float.IsNaN(value)) return;
        value = Mathf.Clamp01(value);
        float cMin = axis == 0 ? c.xMin : c.yMin, cSize = axis == 0 ? c.width : c.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float room = cSize - vSize;
        if (room <= 1e-4f) return;
        float shift = (vMin - value * room) - cMin;
        MoveContent(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
    }

    private void Changed()
    {
        if (!Bounds(out var c, out var v)) return;
        var pos = normalizedPosition;
        if (horizontalScrollbar is { } hs)
        {
            hs.SetValueWithoutNotify(pos.X);
            hs.size = c.width > 0 ? Mathf.Clamp01(v.width / c.width) : 1;
        }
        if (verticalScrollbar is { } vs)
        {
            vs.SetValueWithoutNotify(pos.Y);
            vs.size = c.height > 0 ? Mathf.Clamp01(v.height / c.height) : 1;
        }
        // The position is boxed for the list, so a scroll with nobody listening allocates nothing.
        if (onValueChanged.Count > 0) onValueChanged.Invoke(pos);
    }
}
