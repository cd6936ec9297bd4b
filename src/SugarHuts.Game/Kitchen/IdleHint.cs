using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Kitchen;

/// <summary>The hand that fills the silences: when the child has touched nothing for
/// <see cref="idleSeconds"/> and the kitchen's own hint hand is away, this hand shows the next
/// thing to do. A thing to tap gets a tapping finger; a thing to carry gets the finger pressing it
/// and gliding to where it goes, again and again. It sits on a canvas of its own above the
/// kitchen's buttons, and any press takes it away at once.</summary>
public sealed class IdleHint : Behaviour
{
    /// <summary>Seconds without a press before the hand comes.</summary>
    public float idleSeconds = 3f;
    /// <summary>The hand picture: a user-interface element whose pivot is its fingertip.</summary>
    public RectTransform? hand;

    private const float TapCycle = 0.6f;
    private const float PressTime = 0.6f, GlideTime = 1.1f, RestTime = 0.7f;
    // The push of a tap, along the finger (which points down and to the right).
    private static readonly Vector2 TapPush = new(-0.1f, 0.15f);
    // The hand's tilt, and its tilt turned over for things near the top, which it points up at from below.
    private const float Tilt = 35f, TiltFromBelow = 215f;
    // How near the top of the view a thing is pointed at from below, in canvas units (the hand's height).
    private const float TopRoom = 1.4f;

    [NonSerialized] private readonly List<level2DragTool> _tools = new();
    [NonSerialized] private level2? _kitchen;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private float _idle;
    [NonSerialized] private float _shownFor;
    [NonSerialized] private Vector2 _from, _to;
    [NonSerialized] private bool _carry;
    [NonSerialized] private GameObject? _showing;
    [NonSerialized] private int _bareCakeChildren;

    /// <summary>What the hand shows now (the thing to press), or null while it is away.</summary>
    public GameObject? Showing => _showing;

    /// <summary>True when the hand shows carrying the thing somewhere, false for a tap.</summary>
    public bool Carrying => _showing is not null && _carry;

    /// <summary>Where the finger presses, in this hint's canvas units.</summary>
    public Vector2 Origin => _from;

    /// <summary>Where the hand shows the thing carried to, in this hint's canvas units.</summary>
    public Vector2 Destination => _to;

    protected override void Start()
    {
        _kitchen = level2.Of(World);
        _canvas = GetComponent<Canvas>();
        foreach (var go in World.AllObjects())
            if (go.GetComponent<level2DragTool>() is { } tool) _tools.Add(tool);
        _bareCakeChildren = _kitchen?.cakeM?.transform.childCount ?? 0;
        Hide();
    }

    protected override void Update()
    {
        if (_kitchen is null || hand is null || _canvas is null) return;
        if (Busy())
        {
            _idle = 0f;
            Hide();
            return;
        }
        _idle += Time.deltaTime;
        if (_idle < idleSeconds) return;

        // Looked at again every frame: what is to be done changes as the kitchen moves on.
        if (!Find(out var thing, out _from, out _to, out _carry))
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(thing, _showing)) _shownFor = 0f;
        _showing = thing;
        _shownFor += Time.deltaTime;
        hand.gameObject.SetActive(true);
        Move(_shownFor);
    }

    /// <summary>A press, the kitchen's own hint, or something over the game: no idle hand.</summary>
    private bool Busy()
    {
        if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0)) return true;
        if (_kitchen!.handIndi is { activeInHierarchy: true }) return true;
        if (World.Service<ILinkOpener>() is ParentGate { IsShowing: true }) return true;
        return Ads.HouseAdverts.Of(World) is { Showing: true };
    }

    private void Hide()
    {
        _showing = null;
        _shownFor = 0f;
        if (hand is not null && hand.gameObject.activeSelf) hand.gameObject.SetActive(false);
    }

    private void Move(float t)
    {
        Vector2 at;
        float press;
        if (!_carry)
        {
            at = _from;
            press = Bump(t % TapCycle / TapCycle);
        }
        else
        {
            float u = t % (PressTime + GlideTime + RestTime);
            if (u < PressTime)
            {
                at = _from;
                press = Bump(u / PressTime);
            }
            else if (u < PressTime + GlideTime)
            {
                float g = (u - PressTime) / GlideTime;
                at = Vector2.Lerp(_from, _to, g * g * (3f - 2f * g));
                press = 1f;
            }
            else
            {
                at = _to;
                press = 1f;
            }
        }
        // Near the top the hand would hang out of the view: it comes from below instead.
        bool below = at.Y > _canvas!.referenceResolution.Y / 2f - TopRoom;
        hand!.transform.eulerAngles = new Vector3(0f, 0f, below ? TiltFromBelow : Tilt);
        hand.anchoredPosition = at + (below ? -TapPush : TapPush) * (1f - press);
        float s = 1f - 0.1f * press;
        hand.transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>0 to 1 and back over one cycle: the finger comes down and lifts.</summary>
    private static float Bump(float u) => u < 0.5f ? u * 2f : 2f - u * 2f;

    // ---- what to show ---------------------------------------------------------------------------

    private bool Find(out GameObject thing, out Vector2 from, out Vector2 to, out bool carry)
    {
        carry = false;
        to = default;
        if (FirstAddOn(out thing!))
        {
            from = WorldPoint(thing.transform.position);
            return true;
        }
        if (Decoration(out thing!) || FinishingButton(out thing!))
        {
            from = ButtonPoint(thing);
            return true;
        }
        int bites = 0;
        var middle = Vector2.Zero;
        for (int i = 0; i < _tools.Count; i++)
        {
            var tool = _tools[i];
            if (!Waiting(tool, out from)) continue;
            if (tool.CompareTag("Player"))
            {
                bites++;
                middle += from;
                continue;
            }
            thing = tool.gameObject;
            if (PlaceFor(thing) is { } target)
            {
                to = WorldPoint(target.transform.position);
                carry = true;
            }
            return true;
        }
        thing = null!;
        from = default;
        return bites > 0 && MiddleBite(middle / bites, out thing, out from);
    }

    /// <summary>The bite spot nearest the middle of those left, so the finger lands on the dessert
    /// itself rather than on its rim; a tap inside any spot still on bites what is left there.</summary>
    private bool MiddleBite(Vector2 middle, out GameObject thing, out Vector2 at)
    {
        thing = null!;
        at = default;
        float best = float.MaxValue;
        for (int i = 0; i < _tools.Count; i++)
        {
            var tool = _tools[i];
            if (!tool.CompareTag("Player") || !Waiting(tool, out var p)) continue;
            float d = Vector2.DistanceSquared(p, middle);
            if (d >= best) continue;
            best = d;
            thing = tool.gameObject;
            at = p;
        }
        return thing is not null;
    }

    /// <summary>The decoration row and its grids, in the order a child goes through them: a
    /// category whose slot is still empty, then a picture of the open grid.</summary>
    private bool Decoration(out GameObject? button)
    {
        button = null;
        var k = _kitchen!;
        var decoration = k.Decoration;
        if (decoration.Buttons is not { activeInHierarchy: true } row || !Settled(row, k.gridPos1)) return false;
        var grids = decoration.Grids;
        if (k.decoSelected < grids.Count && grids[k.decoSelected] is { activeInHierarchy: true } grid
            && Settled(grid, k.gridPos2) && !Filled(k.decoSelected) && FirstButton(grid) is { } picture)
        {
            button = picture;
            return true;
        }
        if (AnyFinishingButton() is not null) return false;
        for (int i = 0; i < row.transform.childCount; i++)
        {
            if (Filled(i)) continue;
            button = row.transform.GetChild(i).gameObject;
            return button.activeInHierarchy;
        }
        return false;
    }

    /// <summary>The add-on trays are out and nothing is on the dessert yet: an add-on to choose
    /// (once one is chosen the kitchen's own hand shows the dessert; after the first, the tick).</summary>
    private bool FirstAddOn(out GameObject? addOn)
    {
        addOn = null;
        var k = _kitchen!;
        if (k.tickBtn is not { activeInHierarchy: true } || k.cakeM is not { } cake) return false;
        if (cake.transform.childCount > _bareCakeChildren) return false;
        for (int i = 0; i < k.decTray.Count; i++)
        {
            if (k.decTray[i] is not { } tray || tray.transform.childCount == 0) continue;
            var choice = tray.transform.GetChild(0).gameObject;
            if (!choice.activeInHierarchy || choice.GetComponent<Collider2D>() is not { enabled: true }) continue;
            addOn = choice;
            return true;
        }
        return false;
    }

    private bool FinishingButton(out GameObject? button)
    {
        button = AnyFinishingButton();
        return button is not null;
    }

    private GameObject? AnyFinishingButton()
    {
        var k = _kitchen!;
        foreach (var b in (ReadOnlySpan<GameObject?>)[k.tickBtnDec, k.tickBtn2, k.tickBtn3, k.tickBtn4, k.tickBtn, k.tickBtnShop])
            if (b is { activeInHierarchy: true }) return b;
        return null;
    }

    private bool Filled(int category) =>
        _kitchen!.Decoration.Slots is var slots && category < slots.Count && slots[category] is { activeSelf: true };

    private static GameObject? FirstButton(GameObject grid)
    {
        for (int i = 0; i < grid.transform.childCount; i++)
            if (grid.transform.GetChild(i).gameObject is { activeInHierarchy: true } child && child.GetComponent<Button>() is not null)
                return child;
        return null;
    }

    /// <summary>True once a sliding row has come to rest at its place.</summary>
    private static bool Settled(GameObject go, GameObject? place) =>
        place is null || Vector3.Distance(go.transform.position, place.transform.position) < 0.05f;

    /// <summary>A kitchen thing the child can press now: it shows, its collider is on and it is not locked.</summary>
    private bool Waiting(level2DragTool tool, out Vector2 at)
    {
        at = default;
        var go = tool.gameObject;
        if (go.destroyed || !go.activeInHierarchy || !tool.enabled) return false;
        if (go.GetComponent<Collider2D>() is not { enabled: true } area) return false;
        // The stove is switched on with a tap while its drag lock is set.
        if (tool.isStop && go.name is not ("stove" or "stove2")) return false;
        // The dessert takes add-ons only once one is chosen, and the trays are the child's own extra.
        if (go.CompareTag("dummy2") || go.name == "cakeM") return false;
        var centre = Vector2.Transform(area.offset, area.transform.localToWorldMatrix);
        var screen = Input.ScreenOf(new Vector3(centre, 0f));
        if (!World.View.Contains(screen)) return false;
        at = _canvas!.ScreenToCanvas(screen);
        return true;
    }

    /// <summary>Where a piece that is carried goes, for the pieces whose hint comes from no step.</summary>
    private GameObject? PlaceFor(GameObject piece)
    {
        var k = _kitchen!;
        if (piece.CompareTag("dummy")) return k.trali;
        if (piece.CompareTag("pot1")) return Entry(k.itemsShadow, piece.name);
        if (piece.CompareTag("circle5")) return k.isDonutBaked ? k.bowl3 : Entry(k.itemsShadow2, piece.name);
        return null;
    }

    private static GameObject? Entry(List<GameObject> list, string name) =>
        int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
        && (uint)i < (uint)list.Count ? list[i] : null;

    private Vector2 WorldPoint(Vector3 world) => _canvas!.ScreenToCanvas(Input.ScreenOf(world));

    /// <summary>A button of another canvas, in this canvas's units.</summary>
    private Vector2 ButtonPoint(GameObject button)
    {
        Canvas? root = null;
        for (var t = button.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        if (root is null || button.GetComponent<RectTransform>() is not { } rect) return WorldPoint(button.transform.position);
        return _canvas!.ScreenToCanvas(root.CanvasToScreen(rect.GetWorldRect().center));
    }
}
