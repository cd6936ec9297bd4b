namespace SugarHuts.Game.Shell;

/// <summary>Asks a grown-up before anything leaves the game: <see cref="Open"/> puts a gate over
/// the whole view, where a button has to be held for <see cref="HoldSeconds"/> of real time
/// before the address goes to the platform's opener; the small "x" cancels. One gate at a time:
/// asking again while it shows only swaps the address it will open.</summary>
public sealed class ParentGate : ILinkOpener
{
    /// <summary>Real seconds the button has to be held.</summary>
    public const float HoldSeconds = 2f;
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;
    /// <summary>What the gate says.</summary>
    public const string Message = "Ask a grown-up: hold the button to open the store";

    private static readonly Color DimColor = new(0.12f, 0.06f, 0.16f, 0.72f);
    private static readonly Color PanelColor = new(1f, 0.95f, 0.9f, 1f);
    private static readonly Color TextColor = new(0.42f, 0.16f, 0.32f, 1f);
    private static readonly Color RingColor = new(1f, 0.45f, 0.65f, 1f);
    private static readonly Color ButtonColor = new(1f, 0.72f, 0.8f, 1f);
    private static readonly Color CloseColor = new(0.85f, 0.78f, 0.8f, 1f);

    private readonly World _world;
    private readonly ILinkOpener _inner;
    private GameObject? _root;
    private string? _address;

    public ParentGate(World world, ILinkOpener inner)
    {
        _world = world;
        _inner = inner;
    }

    /// <summary>Puts a gate in front of <paramref name="inner"/> as the world's link opener.</summary>
    public static ParentGate Install(World world, ILinkOpener inner)
    {
        var gate = new ParentGate(world, inner);
        world.Services[typeof(ILinkOpener)] = gate;
        return gate;
    }

    /// <summary>True while the gate is on screen.</summary>
    public bool IsShowing => _root is { destroyed: false, isBeingDestroyed: false };

    /// <summary>The address the gate will open, while it shows.</summary>
    public string? PendingAddress => IsShowing ? _address : null;

    /// <summary>The gate's root object (its canvas), while it shows.</summary>
    public GameObject? Root => IsShowing ? _root : null;

    /// <summary>Shows the gate for <paramref name="address"/>, or points the showing gate at it.</summary>
    public void Open(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            _world.Log.Line("link not opened: no address");
            return;
        }
        _address = address;
        if (IsShowing) return;
        _root = Build();
        _world.Log.Line("grown-up gate shown");
    }

    /// <summary>Takes the gate away without opening anything (its "x").</summary>
    public void Cancel()
    {
        if (!IsShowing) return;
        Remove();
        _world.Log.Line("grown-up gate closed");
    }

    /// <summary>The button was held to the end: the address leaves the game, once.</summary>
    internal void Confirm()
    {
        if (!IsShowing || _address is not { } address) return;
        Remove();
        try { _inner.Open(address); }
        catch (Exception e) { _world.Log.Error($"link opener failed for '{address}': {e.GetType().Name}: {e.Message}"); }
    }

    private void Remove()
    {
        _world.Destroy(_root);
        _root = null;
        _address = null;
    }

    private GameObject Build()
    {
        var root = _world.CreateObject("ParentGate");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        // a scene may change under the gate; the grown-up's question stays
        _world.DontDestroyOnLoad(root);

        // the dim takes every press that misses the panel, so nothing reaches the game
        var dim = Element("Dim", root.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        dim.AddComponent<Image>().color = DimColor;

        var panel = Element("Panel", root.transform, Vector2.Zero, new Vector2(1000, 460));
        Picture(panel, "gate-panel", PanelColor);

        var message = Element("Message", panel.transform, new Vector2(0, 140), new Vector2(940, 110));
        var text = message.AddComponent<Text>();
        text.text = Message;
        text.fontSize = 38;
        text.alignment = TextAlign.Center;
        text.color = TextColor;
        text.raycastTarget = false;

        var hold = Element("Hold", panel.transform, new Vector2(0, -55), new Vector2(230, 230));
        var ring = Picture(hold, "hold-ring", RingColor);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2; // from the top, like a clock
        ring.fillAmount = 0;
        var face = Picture(Element("Button", hold.transform, Vector2.Zero, new Vector2(176, 176)), "button-tick", ButtonColor);
        var holder = hold.AddComponent<ParentGateHold>();
        holder.gate = this;
        holder.ring = ring;
        holder.face = face;
        holder.area = hold.GetComponent<RectTransform>();

        var close = Element("Close", panel.transform, new Vector2(452, 182), new Vector2(76, 76));
        var cross = Picture(close, "button-close", CloseColor);
        close.AddComponent<Button>().onClick.AddListener(Cancel);
        if (cross.sprite is null)
        {
            var label = Element("Label", close.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).AddComponent<Text>();
            label.text = "x";
            label.fontSize = 48;
            label.alignment = TextAlign.Center;
            label.color = TextColor;
            label.raycastTarget = false;
        }
        return root;
    }

    private GameObject Element(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var go = _world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    /// <summary>The art's sprite when it has one, else a plain shape in <paramref name="plain"/>.</summary>
    private Image Picture(GameObject go, string sprite, Color plain)
    {
        var image = go.AddComponent<Image>();
        if (_world.Assets.Sprites.TryGetValue(sprite, out var s))
        {
            image.sprite = s;
            image.preserveAspect = true;
        }
        else image.color = plain;
        return image;
    }
}
