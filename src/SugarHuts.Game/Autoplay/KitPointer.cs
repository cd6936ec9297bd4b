namespace SugarHuts.Game.Autoplay;

/// <summary>The built-in player's finger in a kit scene: a tap (down, then up on the next frame)
/// or a drag that glides in small steps from one point to another and lets go there.</summary>
internal sealed class KitPointer
{
    // Window pixels a dragged piece travels per second: slow enough to watch.
    private const float GlideSpeed = 900f;

    private readonly World _world;
    private Vector2 _at;
    private Vector2 _to;
    private bool _held;
    private bool _gliding;
    // The points still to visit after _to when the finger scrubs along a path.
    private readonly Queue<Vector2> _path = new();

    public KitPointer(World world) => _world = world;

    /// <summary>True while a tap or a drag is under way.</summary>
    public bool Busy => _held;

    public void Tap(Vector2 screen)
    {
        _at = screen;
        _held = true;
        _gliding = false;
        _world.Input.QueuePointer(PointerAction.Down, screen);
    }

    /// <summary>Presses at <paramref name="from"/> and glides through every point in turn before
    /// letting go at the last (a sponge scrubbing over its patches).</summary>
    public void DragPath(Vector2 from, IReadOnlyList<Vector2> points)
    {
        Drag(from, points.Count > 0 ? points[0] : from);
        for (int i = 1; i < points.Count; i++) _path.Enqueue(points[i]);
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        _path.Clear();
        _at = from;
        _to = to;
        _held = true;
        _gliding = true;
        _world.Input.QueuePointer(PointerAction.Down, from);
    }

    /// <summary>One frame of the gesture: let go after a tap, or a step of the glide (and let go at its end).</summary>
    public void Step(float dt)
    {
        if (!_held) return;
        if (!_gliding)
        {
            _world.Input.QueuePointer(PointerAction.Up, _at);
            _held = false;
            return;
        }
        var left = _to - _at;
        float step = GlideSpeed * MathF.Max(dt, 1f / 120f);
        if (left.Length() <= step && _path.Count > 0)
        {
            _at = _to;
            _to = _path.Dequeue();
            _world.Input.QueuePointer(PointerAction.Move, _at);
            return;
        }
        if (left.Length() <= step)
        {
            _at = _to;
            _world.Input.QueuePointer(PointerAction.Move, _at);
            _world.Input.QueuePointer(PointerAction.Up, _at);
            _held = false;
            return;
        }
        _at += Vector2.Normalize(left) * step;
        _world.Input.QueuePointer(PointerAction.Move, _at);
    }

    /// <summary>Lets go wherever the finger is (a scene load cut the gesture short).</summary>
    public void Release()
    {
        _path.Clear();
        if (_held) _world.Input.QueuePointer(PointerAction.Up, _at);
        _held = false;
    }

    /// <summary>Taps the middle of a piece; says so in the log when something else would take the tap.</summary>
    public void Tap(GameObject piece)
    {
        var at = CentreOf(piece);
        if (_world.Ui.HitTest(at) is var hit && (hit is null || !hit.transform.IsChildOf(piece.transform)))
            _world.Log.Line($"autoplay: '{piece.name}' is covered by '{hit?.name ?? "nothing"}'");
        Tap(at);
    }

    /// <summary>The window pixel at the middle of an element.</summary>
    public Vector2 CentreOf(GameObject element)
    {
        Canvas? canvas = null;
        for (var t = element.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) canvas = c;
        var rect = element.GetComponent<RectTransform>();
        return canvas is not null && rect is not null
            ? _world.Ui.CanvasToScreen(canvas, rect.GetWorldRect().center)
            : _world.Input.ScreenOf(element.transform.position);
    }
}
