namespace SugarHuts.Engine.UI;

/// <summary>The root of a screen-space user interface: a rectangle of the reference size,
/// origin at its centre, scaled uniformly to fit the 16:9 view. A canvas inside another canvas
/// is laid out and drawn as part of the outer one.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order are drawn later and take the pointer first.</summary>
    public int sortingOrder;
    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>The canvas rectangle in its own units.</summary>
    public Rect rect => UiLayout.RootRect(this);

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>A window pixel in this canvas's units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => World.Ui.ScreenToCanvas(this, screen);

    /// <summary>Where the pointer is, in this canvas's units.</summary>
    public Vector2 pointerPosition
    {
        get
        {
            var m = World.Input.mousePosition;
            return ScreenToCanvas(new Vector2(m.X, m.Y));
        }
    }

    /// <summary>A point in this canvas's units as a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => World.Ui.CanvasToScreen(this, point);

    internal override void OnAttached() => World.Ui.Add(this);
    internal override void OnRemoved() => World.Ui.Remove(this);
}
