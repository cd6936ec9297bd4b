namespace SugarHuts.Game.Ads;

/// <summary>Draws the network's house adverts over every scene: a full-screen card promoting one
/// of our kitchens, with a big close button that comes after a second. While a card is up the
/// game is held (time stopped, sound silenced); closing it gives both back as they were. Nothing
/// on a card leads out of the game. The banner is a thin strip along the bottom, marked as an
/// advert, on the titles and the hubs only; where a child plays it stays hidden. When a grown-up
/// has switched the adverts off, none shows, except on the grown-ups' page when asked for there.</summary>
public sealed class HouseAdverts : Behaviour, IAdPresenter
{
    /// <summary>Seconds before the close button shows.</summary>
    public const float CloseDelay = 1f;
    /// <summary>What the art survey lists the sprites of a card under, as if it were a scene of its
    /// own: the atlas keeps them on pages of their own, which the window puts up when a card first
    /// shows, so no scene's pages carry a card and a run without adverts never holds one.</summary>
    public const string ArtFamily = "adverts";

    /// <summary>The huts a card or the banner may show: each advert picks one.</summary>
    public static IEnumerable<string> Huts => HouseAdvert.All.Select(a => a.Hut);
    private const int AboveEverything = 1000;

    [NonSerialized] private GameObject? _card;
    [NonSerialized] private GameObject? _close;
    [NonSerialized] private Image? _hut;
    [NonSerialized] private Text? _line;
    [NonSerialized] private ShownAd? _shown;
    [NonSerialized] private double _shownAt;
    [NonSerialized] private float _heldTimeScale = 1f;
    [NonSerialized] private bool _heldMute;
    [NonSerialized] private GameObject? _banner;
    [NonSerialized] private Image? _bannerHut;
    [NonSerialized] private Text? _bannerLine;
    [NonSerialized] private IBannerView? _bannerView;
    [NonSerialized] private bool _bannerShown;

    /// <summary>The world's house adverts, if it has them.</summary>
    public static HouseAdverts? Of(World world) => world.Service<HouseAdverts>();

    /// <summary>True while a card is on screen.</summary>
    public bool Showing => _shown is not null;
    /// <summary>The close button (inactive until it may be pressed).</summary>
    public GameObject? CloseButton => _close;
    /// <summary>The card: shade, picture, line, badge and close button.</summary>
    public GameObject? Card => _card;
    /// <summary>The banner strip (active while it is drawn).</summary>
    public GameObject? Banner => _banner;

    /// <summary>The line on the card now.</summary>
    public string Line => _line?.text ?? "";

    /// <summary>Builds the cards on a kept object of their own and makes them the world's.</summary>
    public static HouseAdverts Attach(World world)
    {
        var root = world.CreateObject("HouseAdverts");
        world.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = AboveEverything;
        canvas.referenceResolution = new Vector2(17.7777778f, 10f);
        var ads = root.AddComponent<HouseAdverts>();
        ads.Build(world, root.transform);
        world.Services[typeof(HouseAdverts)] = ads;
        return ads;
    }

    private void Build(World world, Transform root)
    {
        // The shade takes every press, so nothing under the card can be touched.
        _card = Element(world, "Advert", root, Vector2.Zero, new Vector2(17.7777778f, 10f), null, new Color(0.16f, 0.05f, 0.12f, 0.72f));
        var card = _card.transform;
        Element(world, "AdvertCard", card, Vector2.Zero, new Vector2(10f, 7f), "advert-card", Color.white);
        var hut = Element(world, "AdvertHut", card, new Vector2(0f, 0.55f), new Vector2(3.6f, 4.2f), "hut-cake", Color.white);
        _hut = hut.GetComponent<Image>();
        _hut!.preserveAspect = true;
        hut.AddComponent<Button>().onClick.AddListener(() => _shown?.Click());
        _line = Label(world, "AdvertLine", card, new Vector2(0f, -2.35f), new Vector2(9f, 1f), 0.7f, Hex("#b0306f"));
        var badge = Element(world, "AdvertBadge", card, new Vector2(-4.05f, 2.75f), new Vector2(1.3f, 0.65f), "advert-badge", Color.white);
        Label(world, "AdvertBadgeText", badge.transform, new Vector2(0f, 0.04f), new Vector2(1.3f, 0.6f), 0.4f, Color.white).text = "Ad";
        _close = Element(world, "AdvertClose", card, new Vector2(4.55f, 3.05f), new Vector2(1.5f, 1.5f), "button-close", Color.white);
        _close.AddComponent<Button>().onClick.AddListener(CloseAdvert);
        _close.SetActive(false);
        _card.SetActive(false);

        // The banner: a strip at the bottom edge, under the cards; tapping it opens nothing.
        _banner = Element(world, "Banner", root, new Vector2(0f, -4.72f), new Vector2(8.4f, 0.56f), null, new Color(1f, 0.97f, 0.92f, 0.96f));
        _banner.GetComponent<Image>()!.raycastTarget = false;
        var strip = _banner.transform;
        Element(world, "BannerEdge", strip, new Vector2(0f, 0.27f), new Vector2(8.4f, 0.04f), null, Hex("#f2a7c3")).GetComponent<Image>()!.raycastTarget = false;
        var bannerBadge = Element(world, "BannerBadge", strip, new Vector2(-3.75f, 0f), new Vector2(0.7f, 0.36f), "advert-badge", Color.white);
        bannerBadge.GetComponent<Image>()!.raycastTarget = false;
        Label(world, "BannerBadgeText", bannerBadge.transform, new Vector2(0f, 0.02f), new Vector2(0.7f, 0.34f), 0.22f, Color.white).text = "Ad";
        _bannerHut = Element(world, "BannerHut", strip, new Vector2(-2.9f, 0f), new Vector2(0.5f, 0.5f), "hut-cake", Color.white).GetComponent<Image>();
        _bannerHut!.preserveAspect = true;
        _bannerHut.raycastTarget = false;
        _bannerLine = Label(world, "BannerLine", strip, new Vector2(0.5f, 0f), new Vector2(6.2f, 0.5f), 0.3f, Hex("#b0306f"));
        _banner.SetActive(false);
    }

    private static GameObject Element(World world, string name, Transform parent, Vector2 at, Vector2 size, string? sprite, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.AddComponent<RectTransform>().sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = color;
        if (sprite is not null && world.Assets.Sprites.TryGetValue(sprite, out var s)) image.sprite = s;
        return go;
    }

    private static Text Label(World world, string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        go.AddComponent<RectTransform>().sizeDelta = size;
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAlign.Center;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.black;

    /// <summary>Puts a card up and holds the game under it; switched off by a grown-up, the advert
    /// ends at once unseen (unless asked for on the grown-ups' page).</summary>
    public void Present(ShownAd ad)
    {
        if (_card is null) return;
        if (AdChoice.Off(World) && !AdChoice.Previewing(World))
        {
            Log("adverts: switched off by a grown-up");
            ad.Close();
            return;
        }
        if (_shown is not null) CloseAdvert();
        var advert = HouseAdvert.All[(int)((uint)ad.Creative % (uint)HouseAdvert.All.Length)];
        if (World.Assets.Sprites.TryGetValue(advert.Hut, out var hut)) _hut!.sprite = hut;
        _line!.text = advert.Line;
        _shown = ad;
        _shownAt = Time.unscaledTimeAsDouble;
        _heldTimeScale = Time.timeScale;
        _heldMute = World.Audio.muted;
        Time.timeScale = 0f;
        World.Audio.muted = true;
        _close!.SetActive(false);
        _card.SetActive(true);
    }

    /// <summary>A destroyed advert goes at once, and the game with it gets its time and sound back.</summary>
    public void Withdraw(ShownAd ad)
    {
        if (!ReferenceEquals(ad, _shown)) return;
        Hide();
    }

    /// <summary>The network shows or hides its banner; the strip is drawn where a banner may be.</summary>
    public void SetBanner(IBannerView banner, bool visible)
    {
        _bannerView = banner;
        _bannerShown = visible;
        if (!visible || _bannerLine is null) return;
        var advert = HouseAdvert.All[(int)((uint)banner.GetHashCode() % (uint)HouseAdvert.All.Length)];
        _bannerLine.text = advert.Line;
        if (World.Assets.Sprites.TryGetValue(advert.Hut, out var hut)) _bannerHut!.sprite = hut;
    }

    protected override void Update()
    {
        if (_banner is not null)
        {
            bool draw = _bannerShown && _bannerView is { IsDestroyed: false } && _shown is null
                && AdChoice.BannerScene(Scenes.activeSceneName)
                && (!AdChoice.Off(World) || AdChoice.Previewing(World));
            if (_banner.activeSelf != draw) _banner.SetActive(draw);
        }
        if (_shown is null || _close!.activeSelf) return;
        // unscaled: the game's own clock is stopped under the card
        if (Time.unscaledTimeAsDouble - _shownAt + 1e-6 >= CloseDelay) _close.SetActive(true);
    }

    /// <summary>The close button: the card goes and the game goes on as it was.</summary>
    public void CloseAdvert()
    {
        if (_shown is not { } ad) return;
        Hide();
        ad.Close();
    }

    private void Hide()
    {
        _shown = null;
        _card!.SetActive(false);
        _close!.SetActive(false);
        Time.timeScale = _heldTimeScale;
        World.Audio.muted = _heldMute;
    }
}
