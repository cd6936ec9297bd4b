using SugarHuts.Game.Kitchen;

namespace SugarHuts.Game.Autoplay;

/// <summary>What the built-in player is doing in a kitchen on one frame; Leaving once it has
/// pressed the shop's tick button, whose kitchen is the next scene.</summary>
internal enum KitchenPlay { Playing, Finished, Stuck, Leaving }

/// <summary>The built-in player of a kitchen scene. It plays through the pointer alone, as a
/// mouse would: each frame it looks at what the scene has armed (a kitchen object whose collider
/// is on and whose drag lock is clear, a machine button, a bite spot, the decoration buttons) and
/// presses it; a utensil is dragged to the object its contacts are routed to and held there until
/// its step locks it, a machine button is held until the machine switches it off.</summary>
internal sealed class KitchenAutoplay
{
    // World units a dragged utensil travels per second: slow enough to see, quick enough to play.
    private const float GlideSpeed = 7f;
    private const float Pause = 0.35f;
    private const float TargetPatience = 1.5f;
    private const float HoldPatience = 25f;
    /// <summary>Game seconds the player keeps at one thing (the same utensil on the same target,
    /// the same button) without a coin coming before it gives up on the kitchen.</summary>
    public const float StepPatience = 60f;
    private const float Settled = 0.05f;
    // How far up its target, from the centre to the top edge, a utensil is held.
    private const float Above = 0.6f;

    private enum Grip { None, Drag, Hold, Tap, UiTap }

    private readonly World _world;
    private readonly level2 _kitchen;
    private readonly float _patience;
    private readonly List<level2DragTool> _tools = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<GameObject> _probes = new();
    private readonly HashSet<GameObject> _hintFailed = new();
    // The player's press lines are made with the player, as the kitchen starts, not one a press.
    private readonly Dictionary<string, string> _pressLines = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, (string? Parent, string Name, string Line)> _uiPressLines = new();
    private bool _pastFirstTarget;

    private Grip _grip;
    private GameObject? _held;
    private Collider2D? _target;
    private Vector2 _pointer;
    private float _sinceAction;
    // What the player is at, since when, and what stood over it when it last pressed.
    private GameObject? _focus;
    private Collider2D? _focusTarget;
    private int _focusCoins = int.MinValue;
    private float _sinceMovedOn;
    private string? _cover;
    private float _gripTime;
    private float _cooldown;
    private int _category;
    private bool _gridPressed;
    private bool _decorated;
    private bool _shopped;
    private bool _addOnsClosed;
    // The category row being worked through; a kitchen that serves several desserts brings a new one each time.
    private GameObject? _row;

    public KitchenAutoplay(World world, level2 kitchen, float patience)
    {
        _world = world;
        _kitchen = kitchen;
        _patience = patience;
        foreach (var go in world.AllObjects())
        {
            if (go.GetComponent<level2DragTool>() is { } tool)
            {
                _tools.Add(tool);
                PressLine(go.name);
            }
            if (go.GetComponent<Collider2D>() is { } collider) _colliders.Add(collider);
            if (go.GetComponent<Button>() is not null) UiPressLine(go);
        }
    }

    /// <summary>The bite spots to eat, by name, first to last; null eats from the top down.</summary>
    public List<string>? BiteOrder { get; init; }

    /// <summary>Drag a utensil to where the hint hand points, as a child following it would,
    /// rather than to where its contact must land.</summary>
    public bool FollowHint { get; init; }

    /// <summary>True while the player holds nothing down.</summary>
    public bool Idle => _grip == Grip.None;

    /// <summary>The last thing the player gave up on, for its error line.</summary>
    public string Trouble { get; private set; } = "";

    /// <summary>Plays one frame: lets go, moves or presses, at most one pointer action.</summary>
    public KitchenPlay Step(float dt)
    {
        if (_kitchen.LevelUps > 0 && _grip == Grip.None) return KitchenPlay.Finished;
        if (_shopped && _grip == Grip.None) return KitchenPlay.Leaving;
        _sinceAction += dt;
        if (NotMovingOn(dt)) return KitchenPlay.Stuck;
        switch (_grip)
        {
            case Grip.Tap:
            case Grip.UiTap:
                Release();
                _cooldown = Pause;
                return KitchenPlay.Playing;
            case Grip.Hold:
                HoldButton(dt);
                return KitchenPlay.Playing;
            case Grip.Drag:
                Drag(dt);
                return KitchenPlay.Playing;
        }

        if (_cooldown > 0f)
        {
            _cooldown -= dt;
            return KitchenPlay.Playing;
        }
        if (CheckOut() || Decorate() || PressArmed()) return KitchenPlay.Playing;
        if (_sinceAction < _patience) return KitchenPlay.Playing;
        Trouble = "nothing was armed to press";
        return KitchenPlay.Stuck;
    }

    /// <summary>A target that stays covered, or a step the player keeps trying that never ends,
    /// would have it press for ever: after <see cref="StepPatience"/> seconds at the same thing
    /// with no coin earned it gives up, saying what held it.</summary>
    private bool NotMovingOn(float dt)
    {
        int coins = _world.Settings.GetInt(Shell.StoredKeys.TotalCoins);
        if (coins != _focusCoins || (_target is not null && !ReferenceEquals(_target, _focusTarget)))
        {
            _focusCoins = coins;
            _focusTarget = _target ?? _focusTarget;
            _sinceMovedOn = 0f;
        }
        _sinceMovedOn += dt;
        if (_focus is null || _sinceMovedOn < StepPatience) return false;
        if (_grip != Grip.None) Release();
        Trouble = _cover is not null
            ? $"'{_focus.name}' stayed covered by '{_cover}' for {StepPatience:0} s"
            : $"'{_focus.name}' did not move on for {StepPatience:0} s";
        return true;
    }

    /// <summary>Starts the clock on a new thing to do, and notes what stands over the point pressed.</summary>
    private void Focus(GameObject go, Vector2 screen)
    {
        if (!ReferenceEquals(go, _focus))
        {
            _focus = go;
            _focusTarget = null;
            _sinceMovedOn = 0f;
        }
        var ui = _world.Ui.HitTest(screen);
        GameObject? top = ui is not null ? ui : go.GetComponent<RectTransform>() is null
            ? _world.Physics.PickTopmost(_world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f)) is var w ? new Vector2(w.X, w.Y) : default)
            : null;
        _cover = top is not null && !top.transform.IsChildOf(go.transform) ? top.name : null;
        if (_cover is not null) _world.Log.Line($"autoplay: '{go.name}' is covered by '{_cover}'");
    }

    // ---- pressing what is armed ----------------------------------------------------------------

    private bool PressArmed()
    {
        level2DragTool? best = null;
        Vector2 bestAt = default;
        float bestDistance = float.MaxValue;
        var hand = HandPoint();
        for (int i = 0; i < _tools.Count; i++)
        {
            var tool = _tools[i];
            if (!Armed(tool, out var at)) continue;
            // Bite spots overlap, and a tap takes the one on top where it lands: aim at a part of
            // this spot that no other uneaten spot covers, or leave it for later.
            if (IsBite(tool) && !OwnPoint(tool.gameObject, ref at)) continue;
            // Without a hand, things in scene order; bites from the top of the dessert down,
            // the way a child eats a cake, or in the order asked for.
            float d = hand is { } p ? Vector2.DistanceSquared(p, at)
                : IsBite(tool) ? BiteRank(tool, at) : i;
            if (d < bestDistance)
            {
                best = tool;
                bestAt = at;
                bestDistance = d;
            }
        }
        if (best is null) return false;
        Press(best.gameObject, IsBite(best) ? bestAt : null);
        return true;
    }

    /// <summary>Where the hint hand points, when it shows: it stands up and to the left of the
    /// thing it means.</summary>
    private Vector2? HandPoint() => _kitchen.handIndi is { activeInHierarchy: true } h
        ? new Vector2(h.transform.position.X + 0.6f, h.transform.position.Y - 1f)
        : null;

    /// <summary>A point of the spot's circle where a tap reaches this spot: its centre, or else one
    /// of a ring of points part-way out; false when other spots cover all of them.</summary>
    private bool OwnPoint(GameObject spot, ref Vector2 at)
    {
        if (ReferenceEquals(_world.Physics.PickTopmost(at), spot)) return true;
        if (spot.GetComponent<CircleCollider2D>() is not { } circle) return false;
        float r = circle.radius * 0.7f * MathF.Abs(spot.transform.lossyScale.X);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (!ReferenceEquals(_world.Physics.PickTopmost(p), spot)) continue;
            at = p;
            return true;
        }
        return false;
    }

    private bool Armed(level2DragTool tool, out Vector2 at)
    {
        at = default;
        var go = tool.gameObject;
        if (go.destroyed || !go.activeInHierarchy || !tool.enabled) return false;
        if (go.GetComponent<Collider2D>() is not { enabled: true } collider) return false;
        // The stove is armed for a press with its drag lock set: it is switched on, not moved.
        if (tool.isStop && !PressOnly(go)) return false;
        // Add-ons are the scene's own extra; the recipe never waits for them.
        if (go.CompareTag("dummy2") || go.name == "cakeM") return false;
        at = CentreOf(collider);
        return OnScreen(at);
    }

    private float BiteRank(level2DragTool tool, Vector2 at)
    {
        if (BiteOrder is null) return -at.Y + at.X * 0.01f - 1000f;
        int rank = -1;
        for (int k = 0; k < BiteOrder.Count && rank < 0; k++)
            if (BiteOrder[k] == tool.name) rank = k;
        return rank < 0 ? float.MaxValue / 2 : rank - 1000f;
    }

    private bool IsBite(level2DragTool tool) =>
        _kitchen.maskEat is { } spots && tool.transform.parent == spots.transform;

    private static bool PressOnly(GameObject go) => go.name is "stove" or "stove2";

    private static bool IsButton(GameObject go) => go.name.StartsWith("btn", StringComparison.Ordinal);

    private void Press(GameObject go, Vector2? aim = null)
    {
        _held = go;
        _target = null;
        _pastFirstTarget = false;
        _gripTime = 0f;
        _pointer = aim ?? CentreOf(go.GetComponent<Collider2D>()!);
        _grip = go.CompareTag("Player") || PressOnly(go) ? Grip.Tap : IsButton(go) ? Grip.Hold : Grip.Drag;
        _world.Log.Line(PressLine(go.name));
        var screen = _world.Input.ScreenOf(new Vector3(_pointer, 0f));
        Focus(go, screen);
        _world.Input.QueuePointer(PointerAction.Down, screen);
        _sinceAction = 0f;
        if (_grip == Grip.Drag)
        {
            // The utensil's point follows the pointer once it moves, so the pointer steers the point.
            var p = go.transform.position;
            _pointer = new Vector2(p.X, p.Y);
        }
    }

    private void Release()
    {
        _world.Input.QueuePointer(PointerAction.Up, _world.Input.ScreenOf(new Vector3(_pointer, 0f)));
        _grip = Grip.None;
        _held = null;
        _target = null;
        _sinceAction = 0f;
    }

    private void HoldButton(float dt)
    {
        _gripTime += dt;
        var go = _held!;
        bool off = go.destroyed || !go.activeInHierarchy || go.GetComponent<Collider2D>() is not { enabled: true };
        if (off || (go.GetComponent<level2DragTool>() is { isStop: true }) || _gripTime > HoldPatience)
        {
            Release();
            _cooldown = Pause;
        }
        else _sinceAction = 0f;
    }

    // ---- dragging a utensil to where its contacts go -------------------------------------------

    private void Drag(float dt)
    {
        _gripTime += dt;
        var go = _held!;
        if (go.destroyed || !go.activeInHierarchy || go.GetComponent<level2DragTool>() is not { } tool || tool.isStop)
        {
            // Its step has it now (a pour finished, a drop landed): let go.
            Release();
            _cooldown = Pause;
            return;
        }
        if (_target is null || !Usable(_target, go))
        {
            // Work spread over several targets (patches to coat, rings to turn): the hint shows
            // the first, the hand goes on from there.
            _pastFirstTarget |= _target is not null;
            _target = FindTarget(go);
        }
        if (_target is null)
        {
            if (_gripTime > TargetPatience) GiveBack($"'{go.name}' has nowhere to go");
            return;
        }
        if (FollowHint && !_pastFirstTarget && !_hintFailed.Contains(go) && _gripTime > TargetPatience * 4)
        {
            _hintFailed.Add(go);
            var b = ProbeTouching(go, _target).bounds;
            var t = _target.bounds;
            _world.Log.Line($"autoplay: '{go.name}' brought where the hint points did nothing on '{_target.gameObject.name}' " +
                $"(its contact {b.min.X:0.00}..{b.max.X:0.00} x {b.min.Y:0.00}..{b.max.Y:0.00}, the target {t.min.X:0.00}..{t.max.X:0.00} x {t.min.Y:0.00}..{t.max.Y:0.00})");
        }
        if (_gripTime > HoldPatience)
        {
            GiveBack($"'{go.name}' never finished on '{_target.gameObject.name}'");
            return;
        }
        // Where the utensil's point must be for its contact to sit in the upper part of the
        // target, as a hand holds a jug over a bowl rather than in it.
        var probe = ProbeTouching(go, _target);
        var point = go.transform.position;
        var offset = CentreOf(probe) - new Vector2(point.X, point.Y);
        var above = new Vector2(0f, _target.bounds.max.Y - _target.bounds.center.Y) * Above;
        // A utensil the hint did not bring to its step is taken on from then on as usual.
        var goal = FollowHint && !_pastFirstTarget && !_hintFailed.Contains(go) && HandPoint() is { } pointed ? pointed : CentreOf(_target) + above - offset;
        var to = goal - _pointer;
        float step = GlideSpeed * dt;
        _pointer = to.Length() <= step ? goal : _pointer + Vector2.Normalize(to) * step;
        _world.Input.QueuePointer(PointerAction.Move, _world.Input.ScreenOf(new Vector3(_pointer, 0f)));
        _sinceAction = 0f;
    }

    private void GiveBack(string why)
    {
        _world.Log.Line("autoplay: " + why + ", letting go");
        Trouble = why;
        Release();
        _cooldown = 1f;
    }

    private Collider2D? FindTarget(GameObject held)
    {
        Probes(held);
        Collider2D? best = null;
        float bestDistance = float.MaxValue;
        var from = CentreOf(_probes.Count > 0 ? _probes[0].GetComponent<Collider2D>()! : held.GetComponent<Collider2D>()!);
        if (FollowHint && !_pastFirstTarget && HandPoint() is { } pointed) from = pointed;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Usable(c, held)) continue;
            float d = Vector2.DistanceSquared(from, CentreOf(c));
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool Usable(Collider2D c, GameObject held)
    {
        var go = c.gameObject;
        if (!c.enabled || go.destroyed || !go.activeInHierarchy || go.transform.IsChildOf(held.transform)) return false;
        if (!OnScreen(CentreOf(c))) return false;
        Probes(held);
        for (int i = 0; i < _probes.Count; i++)
            if (level2Collider.Routes(_probes[i], go)) return true;
        return false;
    }

    private Collider2D ProbeTouching(GameObject held, Collider2D target)
    {
        Probes(held);
        for (int i = 0; i < _probes.Count; i++)
            if (level2Collider.Routes(_probes[i], target.gameObject) && _probes[i].GetComponent<Collider2D>() is { } c) return c;
        return held.GetComponent<Collider2D>()!;
    }

    /// <summary>The held utensil's parts whose contacts are routed: itself, or a tip or a blade.</summary>
    private void Probes(GameObject held)
    {
        _probes.Clear();
        Collect(held.transform);
    }

    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (go.GetComponent<level2Collider>() is not null && go.GetComponent<Collider2D>() is { enabled: true }) _probes.Add(go);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    // ---- the shop's tick button -----------------------------------------------------------------

    /// <summary>Presses the tick button that the eighth ingredient in the trolley brought up.</summary>
    private bool CheckOut()
    {
        if (_shopped || Shown(_kitchen.tickBtnShop) is not { } tick) return false;
        PressUi(tick);
        _shopped = true;
        return true;
    }

    // ---- the decoration buttons ----------------------------------------------------------------

    /// <summary>Opens every category in turn, picks one picture in each, then presses the
    /// finishing tick button that the last picture brought up; once for each category row.</summary>
    private bool Decorate()
    {
        var row = _kitchen.Decoration.Buttons;
        // A child opened the add-ons: their tick brings the category row back.
        if (row is { activeInHierarchy: false } && Shown(_kitchen.tickBtn) is { } addOnsTick && !_addOnsClosed)
        {
            PressUi(addOnsTick);
            _addOnsClosed = true;
            return true;
        }
        if (row is not { activeInHierarchy: true }) return false;
        _addOnsClosed = false;
        if (!ReferenceEquals(row, _row))
        {
            _row = row;
            _category = 0;
            _gridPressed = false;
            _decorated = false;
        }
        if (_decorated) return false;
        if (_kitchen.gridPos1 is not { } rest || !Near(row, rest)) return false;
        var categories = row.transform;
        if (_category < categories.childCount)
        {
            if (!_gridPressed)
            {
                PressUi(categories.GetChild(_category).gameObject);
                _gridPressed = true;
                return true;
            }
            if (_category >= _kitchen.Decoration.Grids.Count || _kitchen.Decoration.Grids[_category] is not { } grid) return Skip();
            if (_kitchen.gridPos2 is not { } open || !Near(grid, open)) return true;
            var buttons = grid.transform;
            if (buttons.childCount == 0) return Skip();
            PressUi(buttons.GetChild(_category % buttons.childCount).gameObject);
            _category++;
            _gridPressed = false;
            return true;
        }
        var tick = FirstShown(_kitchen.tickBtnDec, _kitchen.tickBtn2, _kitchen.tickBtn3, _kitchen.tickBtn4);
        if (tick is null) return false;
        PressUi(tick);
        _decorated = true;
        return true;
    }

    private bool Skip()
    {
        _category++;
        _gridPressed = false;
        return true;
    }

    private static GameObject? FirstShown(GameObject? a, GameObject? b, GameObject? c, GameObject? d) =>
        Shown(a) ?? Shown(b) ?? Shown(c) ?? Shown(d);

    private static GameObject? Shown(GameObject? go) => go is { activeInHierarchy: true } ? go : null;

    private static bool Near(GameObject a, GameObject b) =>
        Vector3.Distance(a.transform.position, b.transform.position) < Settled;

    private string PressLine(string what)
    {
        if (!_pressLines.TryGetValue(what, out var line)) _pressLines[what] = line = $"autoplay: press '{what}'";
        return line;
    }

    private string UiPressLine(GameObject button)
    {
        string? parent = button.transform.parent?.name;
        if (_uiPressLines.TryGetValue(button, out var known) && ReferenceEquals(known.Parent, parent) && ReferenceEquals(known.Name, button.name))
            return known.Line;
        var line = $"autoplay: press '{parent}/{button.name}'";
        _uiPressLines[button] = (parent, button.name, line);
        return line;
    }

    private void PressUi(GameObject button)
    {
        var screen = ScreenCentre(button);
        _world.Log.Line(UiPressLine(button));
        Focus(button, screen);
        _world.Input.QueuePointer(PointerAction.Down, screen);
        _pointer = _world.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f)) is var w ? new Vector2(w.X, w.Y) : default;
        _grip = Grip.UiTap;
        _sinceAction = 0f;
    }

    private Vector2 ScreenCentre(GameObject element)
    {
        Canvas? canvas = null;
        for (var t = element.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas is not null && element.GetComponent<RectTransform>() is { } rect)
            return _world.Ui.CanvasToScreen(canvas, rect.GetWorldRect().center);
        return _world.Input.ScreenOf(element.transform.position);
    }

    // ---- geometry ------------------------------------------------------------------------------

    private static Vector2 CentreOf(Collider2D c) => Vector2.Transform(c.offset, c.transform.localToWorldMatrix);

    private bool OnScreen(Vector2 world)
    {
        var cam = _world.MainCamera;
        var c = cam.transform.position;
        float h = cam.orthographicSize, w = h * cam.aspect;
        return MathF.Abs(world.X - c.X) <= w && MathF.Abs(world.Y - c.Y) <= h;
    }
}
