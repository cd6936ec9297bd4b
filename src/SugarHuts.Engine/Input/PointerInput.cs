namespace SugarHuts.Engine.Input;

/// <summary>The pointer and the keys. The window (or a test) queues raw events; once a frame,
/// before the fixed steps, they are turned into calls: a press goes to the topmost element of
/// the user interface under the pointer, or else to the topmost enabled collider; the pressed
/// object hears OnMouseDrag every frame while the press lasts and OnMouseUp on release.</summary>
public sealed class PointerInput
{
    private const float DragThreshold = 5f; // pixels before a press on an element becomes a drag

    private readonly World _world;
    // A press may carry a second point: where the pointer was as the frame began (NaN if none).
    private readonly Queue<(PointerAction action, Vector2 screen, Vector2 before)> _pointer = new();
    private readonly Queue<Key> _keys = new();
    private readonly PointerEventData _event = new();
    private bool _held, _downThisFrame, _upThisFrame, _backThisFrame;
    private GameObject? _uiPressed;
    private GameObject? _uiDragTarget;

    internal PointerInput(World world) => _world = world;

    /// <summary>Pointer position in window pixels, bottom-left origin.</summary>
    public Vector3 mousePosition { get; private set; }
    /// <summary>The pointer in world units through the main camera.</summary>
    public Vector3 mouseWorldPosition => _world.MainCamera.ScreenToWorldPoint(mousePosition);
    /// <summary>The world object that took the current press (colliders), if any.</summary>
    public GameObject? PressedObject { get; private set; }
    /// <summary>The last user-interface element pressed.</summary>
    public GameObject? currentSelectedGameObject { get; set; }

    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonDown(int button) => button == 0 && _downThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && _upThisFrame;
    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public bool BackKeyDown => _backThisFrame;

    public void QueuePointer(PointerAction action, Vector2 screen) => _pointer.Enqueue((action, screen, new Vector2(float.NaN)));

    /// <summary>A press read at <paramref name="screen"/> once the frame was over, by a pointer that
    /// was at <paramref name="before"/> as it began: the button went down somewhere between. It is
    /// taken where it is read, or, if nothing is there, where the pointer was before (a child who
    /// grabs and moves at once pressed on the thing and has already left it).</summary>
    public void QueuePress(Vector2 screen, Vector2 before) => _pointer.Enqueue((PointerAction.Down, screen, before));
    public void QueueKey(Key key) => _keys.Enqueue(key);

    /// <summary>A world point converted to the window pixel the pointer would have there.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = _world.MainCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    internal void Process()
    {
        _downThisFrame = _upThisFrame = _backThisFrame = false;
        while (_keys.Count > 0)
            if (_keys.Dequeue() == Key.Back) _backThisFrame = true;

        while (_pointer.Count > 0)
        {
            var (action, screen, before) = _pointer.Dequeue();
            var previous = new Vector2(mousePosition.X, mousePosition.Y);
            mousePosition = new Vector3(screen, 0);
            switch (action)
            {
                case PointerAction.Down when !_held:
                    _held = true;
                    _downThisFrame = true;
                    if (!Press(screen) && !float.IsNaN(before.X)) Press(before);
                    break;
                case PointerAction.Move:
                    if (_held) MoveUi(screen, previous);
                    break;
                case PointerAction.Up when _held:
                    if (screen != previous) MoveUi(screen, previous);
                    _held = false;
                    _upThisFrame = true;
                    Release(screen);
                    break;
            }
        }

        // A press on a world object drags every frame while it lasts, moved or not.
        if (_held && PressedObject is { destroyed: false } pressed)
            SendMouse(pressed, "OnMouseDrag", static b => b.OnMouseDrag());
    }

    /// <summary>Presses what is at the point; false when nothing there takes a press.</summary>
    private bool Press(Vector2 screen)
    {
        _event.position = screen;
        _event.pressPosition = screen;
        _event.delta = Vector2.Zero;
        _event.dragging = false;
        _event.pointerDrag = null;
        _event.worldPosition = _world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));

        var ui = _world.UiHitTester?.HitTest(screen);
        if (ui is not null)
        {
            _event.pointerEnter = ui;
            var down = FindHandler<IPointerDownHandler>(ui);
            // The pressed element is the one that will hear up and click: the first with any handler.
            _uiPressed = down ?? FindHandler<IPointerClickHandler>(ui) ?? FindHandler<IPointerUpHandler>(ui)
                ?? FindHandler<IBeginDragHandler>(ui) ?? FindHandler<IDragHandler>(ui) ?? ui;
            _event.pointerPress = _uiPressed;
            currentSelectedGameObject = _uiPressed;
            _uiDragTarget = FindHandler<IDragHandler>(ui) ?? FindHandler<IBeginDragHandler>(ui);
            if (down is not null) Each<IPointerDownHandler>(down, "OnPointerDown", static (h, e) => h.OnPointerDown(e));
            return true;
        }

        var hit = _world.Physics.PickTopmost(new Vector2(_event.worldPosition.X, _event.worldPosition.Y));
        if (hit is null) return false;
        PressedObject = hit;
        SendMouse(hit, "OnMouseDown", static b => b.OnMouseDown());
        return true;
    }

    private void MoveUi(Vector2 screen, Vector2 previous)
    {
        if (_uiPressed is null) return;
        _event.position = screen;
        _event.delta = screen - previous;
        _event.worldPosition = _world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        if (_uiDragTarget is null || _uiDragTarget.destroyed) return;
        if (!_event.dragging)
        {
            if (Vector2.Distance(screen, _event.pressPosition) < DragThreshold) return;
            _event.dragging = true;
            _event.pointerDrag = _uiDragTarget;
            Each<IBeginDragHandler>(_uiDragTarget, "OnBeginDrag", static (h, e) => h.OnBeginDrag(e));
        }
        Each<IDragHandler>(_uiDragTarget, "OnDrag", static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 screen)
    {
        _event.position = screen;
        _event.worldPosition = _world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        if (_uiPressed is not null)
        {
            var pressed = _uiPressed;
            _uiPressed = null;
            if (_event.dragging && _uiDragTarget is { destroyed: false } dragged)
                Each<IEndDragHandler>(dragged, "OnEndDrag", static (h, e) => h.OnEndDrag(e));
            if (!pressed.destroyed) Each<IPointerUpHandler>(pressed, "OnPointerUp", static (h, e) => h.OnPointerUp(e));
            if (!_event.dragging && !pressed.destroyed)
            {
                var under = _world.UiHitTester?.HitTest(screen);
                if (under is not null && under.transform.IsChildOf(pressed.transform))
                    Each<IPointerClickHandler>(pressed, "OnPointerClick", static (h, e) => h.OnPointerClick(e));
            }
            _event.dragging = false;
            _uiDragTarget = null;
            return;
        }

        var obj = PressedObject;
        PressedObject = null;
        if (obj is null || obj.destroyed) return;
        SendMouse(obj, "OnMouseUp", static b => b.OnMouseUp());
        var w = _event.worldPosition;
        if (ReferenceEquals(_world.Physics.PickTopmost(new Vector2(w.X, w.Y)), obj))
            SendMouse(obj, "OnMouseUpAsButton", static b => b.OnMouseUpAsButton());
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled handler.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && (comps[i] is not ToggleComponent tc || tc.isActiveAndEnabled)) return t.gameObject;
        }
        return null;
    }

    // The call takes the event as an argument so the lambdas stay static: no delegate per drag frame.
    private void Each<T>(GameObject go, string handler, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h) continue;
            if (comps[i] is ToggleComponent { isActiveAndEnabled: false }) continue;
            try { call(h, _event); }
            catch (Exception e) { _world.Log.EngineError(FaultLine.Of(handler, h as Component, e)); }
        }
    }

    private void SendMouse(GameObject go, string handler, Action<Behaviour> call)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            try { call(b); }
            catch (Exception e) { _world.Log.EngineError(FaultLine.Of(handler, b, e)); }
        }
    }
}
