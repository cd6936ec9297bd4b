namespace SugarHuts.Engine.UI;

/// <summary>The rectangle of a user-interface element, laid out inside its parent's rectangle.
/// The anchors pick a point (or a stretch) of the parent rectangle, 0..1 from its bottom left;
/// the element's pivot sits at that anchor point plus <see cref="anchoredPosition"/>, which is
/// the object's local position, so anything that moves the transform moves the element.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The size beyond the anchors' stretch (the plain size when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>The point of the element that is placed, 0..1 from its bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, stored in transform.localPosition.</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The element's own rectangle around its pivot, before scale and rotation.</summary>
    public Rect rect
    {
        get
        {
            UiLayout.Resolve(transform, out _, out var local);
            return local;
        }
    }

    /// <summary>The bounding rectangle of the element in canvas units (origin at the canvas centre).</summary>
    public Rect GetWorldRect()
    {
        UiLayout.Resolve(transform, out var m, out var local);
        return UiLayout.Bounds(m, local);
    }

    /// <summary>Whether a window pixel falls on this element (its rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var canvas = UiLayout.Resolve(transform, out var m, out var local);
        if (canvas is null) return false;
        return UiLayout.TryToLocal(m, canvas.ScreenToCanvas(screen), out var p) && local.Contains(p);
    }

    /// <summary>A window pixel in the element's local units around its pivot, if it can be mapped.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = UiLayout.Resolve(transform, out var m, out _);
        return canvas is not null && UiLayout.TryToLocal(m, canvas.ScreenToCanvas(screen), out local);
    }

    /// <summary>The root canvas this element is laid out on, if any.</summary>
    public Canvas? canvas => UiLayout.Resolve(transform, out _, out _);

    /// <summary>Where the element's pivot sits in canvas units (origin at the canvas centre).</summary>
    public Vector2 canvasPosition
    {
        get
        {
            UiLayout.Resolve(transform, out var m, out _);
            return new Vector2(m.M31, m.M32);
        }
    }

    /// <summary>Moves the element so that its pivot sits on a canvas point, whatever its anchors
    /// and its parents' layout (a dragged piece follows the pointer this way).</summary>
    public void SetCanvasPosition(Vector2 point)
    {
        if (transform.parent is not { } parent)
        {
            anchoredPosition = point;
            return;
        }
        UiLayout.Resolve(parent, out var pm, out var pr);
        if (!UiLayout.TryToLocal(pm, point, out var local)) return;
        anchoredPosition = local - UiLayout.AnchorPoint(this, pr);
    }
}
