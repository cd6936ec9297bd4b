namespace SugarHuts.Engine.UI;

/// <summary>
/// The user interface of a world: its canvases, what the pointer lands on, and the draw
/// commands. A canvas's units map to the 16:9 view by one uniform scale that fits its reference
/// rectangle (the default 1280x720 fills the view exactly), centred in the view. Canvas draw
/// commands are in the units of a 1280x720 canvas (<see cref="DrawReference"/>), origin at the
/// view's centre, y up: a canvas of another reference size is scaled into them, so a backend
/// needs only <see cref="DrawToScreen"/>.
/// </summary>
public sealed class UiSystem : IUiHitTester
{
    /// <summary>The canvas size that draw commands are expressed in.</summary>
    public static readonly Vector2 DrawReference = new(1280, 720);

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _order = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<LayoutGroup> _layouts = new();
    private int _stamp;

    internal UiSystem(World world) => _world = world;

    /// <summary>Every canvas of the world, in the order they appeared.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _world.UiHitTester ??= this;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
    internal void AddLayout(LayoutGroup g) => _layouts.Add(g);
    internal void RemoveLayout(LayoutGroup g) => _layouts.Remove(g);
    internal void AddSelectable(Selectable s) => _selectables.Add(s);

    /// <summary>Once a frame after the late updates: the layout groups place their children,
    /// inner groups before the ones around them (deeper first), so a fitted content is sized
    /// before its parent lays it out.</summary>
    internal void Tick()
    {
        if (_layouts.Count == 0) return;
        for (int depth = MaxDepth(); depth >= 0; depth--)
            for (int i = 0; i < _layouts.Count; i++)
            {
                var g = _layouts[i];
                if (g.isActiveAndEnabled && Depth(g.transform) == depth) g.SetLayoutNow();
            }
    }

    private int MaxDepth()
    {
        int max = 0;
        for (int i = 0; i < _layouts.Count; i++) max = Math.Max(max, Depth(_layouts[i].transform));
        return max;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    // ---- mapping -----------------------------------------------------------------------------

    /// <summary>View pixels per unit of the canvas.</summary>
    public float PixelsPerUnit(Canvas canvas)
    {
        var r = UiLayout.RootRect(canvas);
        var v = _world.View;
        return MathF.Min(v.Width / r.width, v.Height / r.height);
    }

    /// <summary>A window pixel (bottom-left origin) in the canvas's units (origin at its centre).</summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen) => (screen - ViewCentre()) / PixelsPerUnit(canvas);

    /// <summary>A point in the canvas's units as a window pixel.</summary>
    public Vector2 CanvasToScreen(Canvas canvas, Vector2 point) => ViewCentre() + point * PixelsPerUnit(canvas);

    /// <summary>The outermost canvas above an object (the one that places it on the screen), if any.</summary>
    public static Canvas? RootCanvasOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The window pixel at the centre of an object: a user-interface element's rectangle
    /// through its canvas, anything else at its position through the main camera.</summary>
    public Vector2 ScreenPointOf(GameObject target) =>
        RootCanvasOf(target) is { } canvas && target.GetComponent<RectTransform>() is { } rect
            ? CanvasToScreen(canvas, rect.GetWorldRect().center)
            : _world.Input.ScreenOf(target.transform.position);

    /// <summary>A point of the draw commands' space as a window pixel.</summary>
    public Vector2 DrawToScreen(Vector2 point) => ViewCentre() + point * (_world.View.Height / DrawReference.Y);

    private Vector2 ViewCentre()
    {
        var v = _world.View;
        return new Vector2(v.X + v.Width * 0.5f, v.Y + v.Height * 0.5f);
    }

    /// <summary>Root canvases of active objects, back to front: by sorting order, then by age.</summary>
    private void SortCanvases()
    {
        _order.Clear();
        foreach (var c in _canvases)
        {
            if (!c.gameObject.activeInHierarchy || c.gameObject.destroyed || !c.isRootCanvas) continue;
            // Insertion keeps equal orders in the order the canvases appeared.
            int i = _order.Count;
            while (i > 0 && _order[i - 1].sortingOrder > c.sortingOrder) i--;
            _order.Insert(i, c);
        }
    }

    // ---- hits --------------------------------------------------------------------------------

    /// <summary>The topmost graphic under a window pixel that takes hits: enabled, a raycast
    /// target, on an active object, containing the point, with every canvas group above it
    /// blocking raycasts. Higher sorting order wins, then whatever is drawn later.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        if (!_world.View.Contains(screen)) return null;
        SortCanvases();
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var canvas = _order[i];
            var p = ScreenToCanvas(canvas, screen);
            var hit = HitNode(canvas.transform, true, Matrix3x2.Identity, UiLayout.RootRect(canvas), true, p, null);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? HitNode(Transform t, bool root, in Matrix3x2 parentMatrix, in Rect parentRect, bool blocks, Vector2 point, Rect? clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.destroyed) return null;
        Matrix3x2 m;
        Rect rect;
        if (root) { m = parentMatrix; rect = parentRect; }
        else UiLayout.Place(t, parentMatrix, parentRect, out m, out rect);
        if (go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true })
            clip = Intersect(clip, UiLayout.Bounds(m, rect));
        if (clip is { } c && !c.Contains(point)) return null;

        var group = go.GetComponent<CanvasGroup>();
        if (group is { isActiveAndEnabled: true })
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;

        // Front to back: later children are drawn over earlier ones, children over their parent.
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], false, m, rect, blocks, point, clip);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;
        var comps = go.components;
        bool mapped = false;
        Vector2 local = default;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { raycastTarget: true, isActiveAndEnabled: true }) continue;
            if (!mapped)
            {
                if (!UiLayout.TryToLocal(m, point, out local)) return null;
                mapped = true;
            }
            if (rect.Contains(local)) return go;
        }
        return null;
    }

    // ---- drawing -----------------------------------------------------------------------------

    /// <summary>Adds the canvas commands of this frame: canvases by sorting order, each in
    /// hierarchy order (parents before children). Allocates nothing once warm.</summary>
    public void BuildCanvas(DrawList into) => BuildCanvas(into, null);

    /// <summary>Adds the commands <paramref name="only"/> draws this frame (every canvas's when
    /// null), the same as it adds to the whole frame's list.</summary>
    public void BuildCanvas(DrawList into, Canvas? only)
    {
        _stamp++;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            var g = s.resolvedTargetGraphic;
            if (g is null) continue;
            g.tint = s.currentTint;
            g.tintStamp = _stamp;
        }
        SortCanvases();
        for (int i = 0; i < _order.Count; i++)
        {
            var canvas = _order[i];
            if (only is not null && !ReferenceEquals(canvas, only)) continue;
            var r = UiLayout.RootRect(canvas);
            float k = MathF.Min(DrawReference.X / r.width, DrawReference.Y / r.height);
            DrawNode(into, canvas.transform, true, Matrix3x2.CreateScale(k), r, 1f, null);
        }
    }

    private void DrawNode(DrawList into, Transform t, bool root, in Matrix3x2 parentMatrix, in Rect parentRect, float alpha, Rect? clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.destroyed) return;
        Matrix3x2 m;
        Rect rect;
        if (root) { m = parentMatrix; rect = parentRect; }
        else UiLayout.Place(t, parentMatrix, parentRect, out m, out rect);
        if (go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true })
            clip = Intersect(clip, UiLayout.Bounds(m, rect));
        if (clip is { width: <= 0 } or { height: <= 0 }) return;

        var group = go.GetComponent<CanvasGroup>();
        if (group is { isActiveAndEnabled: true })
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;

        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { isActiveAndEnabled: true } g) continue;
            var c = g.DrawnColor(alpha, _stamp);
            if (c.a <= 0) continue;
            int first = into.CanvasCount;
            g.Emit(into, m, rect, c);
            // Command slots are reused from frame to frame: every one written says whether it is clipped.
            for (int k = first; k < into.CanvasCount; k++)
            {
                ref var cmd = ref into.CanvasAt(k);
                cmd.Clipped = clip.HasValue;
                cmd.Clip = clip.GetValueOrDefault();
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(into, children[i], false, m, rect, alpha, clip);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        float x0 = MathF.Max(r.xMin, b.xMin), y0 = MathF.Max(r.yMin, b.yMin);
        float x1 = MathF.Min(r.xMax, b.xMax), y1 = MathF.Min(r.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
