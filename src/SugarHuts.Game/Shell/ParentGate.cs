namespace SugarHuts.Game.Shell;

/// <summary>Asks a grown-up before anything leaves the game: <see cref="Open"/> puts a gate over
/// the whole view with a number in words ("Type forty-two") and a number pad. Only the right
/// digits followed by the tick send the address to the platform's opener; a wrong digit, a tick
/// too early or the "x" close the gate, and the next gate asks a new number. One gate at a time:
/// asking again while it shows only swaps the address it will open.</summary>
public sealed class ParentGate : ILinkOpener
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;
    /// <summary>Who the gate is for.</summary>
    public const string Message = "Ask a grown-up";

    private static readonly Color DimColor = new(0.12f, 0.06f, 0.16f, 0.72f);
    private static readonly Color PanelColor = new(1f, 0.95f, 0.9f, 1f);
    private static readonly Color TextColor = new(0.42f, 0.16f, 0.32f, 1f);
    private static readonly Color KeyColor = new(1f, 0.8f, 0.88f, 1f);
    private static readonly Color TickColor = new(0f, 0.82f, 0.42f, 1f);
    private static readonly Color CloseColor = new(0.85f, 0.78f, 0.8f, 1f);

    /// <summary>Where the keys sit on the panel: two rows of five digits.</summary>
    private const float KeySize = 104, KeyStep = 122, FirstRowY = -62, SecondRowY = -184;

    private readonly World _world;
    private readonly ILinkOpener _inner;
    private readonly Random _chance;
    private readonly char[] _typed = new char[2];
    private int _typedCount;
    private GameObject? _root;
    private Text? _entry;
    private string? _address;
    private Action? _granted;
    private ParentGateQuestion _question;

    /// <param name="chance">Where the questions come from; a fresh one each start unless given,
    /// so the gate does not ask the same first number every time the game opens.</param>
    public ParentGate(World world, ILinkOpener inner, Random? chance = null)
    {
        _world = world;
        _inner = inner;
        _chance = chance ?? new Random();
    }

    /// <summary>Puts a gate in front of <paramref name="inner"/> as the world's link opener.</summary>
    public static ParentGate Install(World world, ILinkOpener inner, Random? chance = null)
    {
        var gate = new ParentGate(world, inner, chance);
        world.Services[typeof(ILinkOpener)] = gate;
        return gate;
    }

    /// <summary>True while the gate is on screen.</summary>
    public bool IsShowing => _root is { destroyed: false, isBeingDestroyed: false };

    /// <summary>The address the gate will open, while it shows.</summary>
    public string? PendingAddress => IsShowing ? _address : null;

    /// <summary>The gate's root object (its canvas), while it shows.</summary>
    public GameObject? Root => IsShowing ? _root : null;

    /// <summary>What the showing gate asks (the last one asked once it is gone).</summary>
    public ParentGateQuestion Question => _question;

    /// <summary>The digits typed so far on the showing gate.</summary>
    public string Typed => new(_typed, 0, _typedCount);

    /// <summary>Shows the gate for <paramref name="address"/>, or points the showing gate at it.</summary>
    public void Open(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            _world.Log.Line("link not opened: no address");
            return;
        }
        _address = address;
        _granted = null;
        if (IsShowing) return;
        _question = ParentGateQuestion.Next(_chance, _question.Answer);
        _typedCount = 0;
        _root = Build();
        ShowTyped();
        _world.Log.Line("grown-up gate shown");
    }

    /// <summary>Shows the gate for something inside the game that is for grown-ups only (the
    /// adverts page): <paramref name="granted"/> runs once the right number is typed.</summary>
    public void Ask(Action granted)
    {
        _address = null;
        _granted = granted;
        if (IsShowing) return;
        _question = ParentGateQuestion.Next(_chance, _question.Answer);
        _typedCount = 0;
        _root = Build();
        ShowTyped();
        _world.Log.Line("grown-up gate shown");
    }

    /// <summary>Takes the gate away without opening anything (its "x", the back key).</summary>
    public void Cancel()
    {
        if (!IsShowing) return;
        Remove();
        _world.Log.Line("grown-up gate closed");
    }

    /// <summary>A digit key: one more digit, or a wrong answer when the number has no room for it.</summary>
    public void Press(int digit)
    {
        if (!IsShowing || digit is < 0 or > 9) return;
        if (_typedCount == _typed.Length)
        {
            Wrong();
            return;
        }
        _typed[_typedCount++] = (char)('0' + digit);
        ShowTyped();
    }

    /// <summary>The tick: the typed number is checked; right opens the address, anything else closes the gate.</summary>
    public void Check()
    {
        if (!IsShowing) return;
        if (_typedCount == _typed.Length && Typed == _question.Digits) Confirm();
        else Wrong();
    }

    private void Wrong()
    {
        Remove();
        _world.Log.Line("grown-up gate closed: wrong answer");
    }

    /// <summary>The right answer: the address leaves the game, once.</summary>
    private void Confirm()
    {
        if (_granted is { } granted)
        {
            Remove();
            granted();
            return;
        }
        if (_address is not { } address) return;
        Remove();
        try { _inner.Open(address); }
        catch (Exception e) { _world.Log.Error($"link opener failed for '{address}': {e.GetType().Name}: {e.Message}"); }
    }

    private void Remove()
    {
        _world.Destroy(_root);
        _root = null;
        _entry = null;
        _address = null;
        _granted = null;
        _typedCount = 0;
    }

    /// <summary>The entry box shows the typed digits and a dash for each one still to come.</summary>
    private void ShowTyped()
    {
        if (_entry is null) return;
        _entry.text = _typedCount switch
        {
            0 => "_ _",
            1 => _typed[0] + " _",
            _ => _typed[0] + " " + _typed[1],
        };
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

        var panel = Element("Panel", root.transform, Vector2.Zero, new Vector2(1000, 640));
        Picture(panel, "gate-panel-tall", PanelColor);

        Label(Element("Message", panel.transform, new Vector2(0, 256), new Vector2(800, 50)), Message, 34);
        Label(Element("Question", panel.transform, new Vector2(0, 184), new Vector2(900, 80)), _question.Text, 58);

        var entry = Element("Entry", panel.transform, new Vector2(-70, 66), new Vector2(240, 100));
        Picture(entry, "gate-entry", Color.white).raycastTarget = false;
        _entry = Label(Element("Digits", entry.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One), "", 62);

        var tick = Element("Tick", panel.transform, new Vector2(130, 66), new Vector2(KeySize, KeySize));
        Picture(tick, "button-tick", TickColor);
        tick.AddComponent<Button>().onClick.AddListener(Check);

        for (int d = 0; d <= 9; d++)
        {
            int slot = d == 0 ? 9 : d - 1; // 1 to 5 above, 6 to 9 and 0 below
            var at = new Vector2((slot % 5 - 2) * KeyStep, slot < 5 ? FirstRowY : SecondRowY);
            var key = Element("Key" + d, panel.transform, at, new Vector2(KeySize, KeySize));
            Picture(key, "gate-key", KeyColor);
            int digit = d;
            key.AddComponent<Button>().onClick.AddListener(() => Press(digit));
            Label(Element("Label", key.transform, new Vector2(0, 4), Vector2.Zero, Vector2.Zero, Vector2.One), d.ToString(System.Globalization.CultureInfo.InvariantCulture), 58);
        }

        var close = Element("Close", panel.transform, new Vector2(452, 272), new Vector2(76, 76));
        var cross = Picture(close, "button-close", CloseColor);
        close.AddComponent<Button>().onClick.AddListener(Cancel);
        if (cross.sprite is null) Label(Element("Label", close.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One), "x", 48);
        return root;
    }

    private static Text Label(GameObject go, string words, float size)
    {
        var text = go.AddComponent<Text>();
        text.text = words;
        text.fontSize = size;
        text.alignment = TextAlign.Center;
        text.color = TextColor;
        text.raycastTarget = false;
        return text;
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
