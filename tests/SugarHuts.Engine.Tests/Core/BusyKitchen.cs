/*
 * Builds one scene that keeps many engine systems busy, and drives it frame by frame. The
 * constructor makes everything in the host's world: sprite counters with endless tweens, bowls and
 * spoons, particles, animation, sound, and last the user interface, whose events call the Meter
 * cook. After that, Frame steps the world and rebuilds the draw list, and the KitchenCook counters
 * reached through the public fields tell what ran. Screen turns canvas points such as SliderAt and
 * PadAt into pixels for pointer input.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>A kitchen with a bit of everything running at once: nested sprites under tweens
/// that never end, bodies shuttling through triggers, scripts with endless sequences and
/// repeating calls, sparkles, animation, sound, and a user interface with a slider and a drag
/// pad. <see cref="Frame"/> is one frame of a window run: the step, then the draw list.</summary>
internal sealed class BusyKitchen
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// One list is handed to every BuildDrawList call, so Frame makes no new one.
    /// </summary>
    public readonly DrawList List = new();
    /// <summary>
    /// The cooks of the even-numbered counters, which run the endless sequences: four of them with
    /// the default eight counters.
    /// </summary>
    public readonly List<KitchenCook> Hummers = new();
    public readonly List<KitchenCook> Bowls = new();
    public readonly KitchenCook Dough;
    /// <summary>
    /// Target of the slider and the drag pad, so its Levels and PointerDrags count what the user
    /// interface delivers.
    /// </summary>
    public readonly KitchenCook Meter;
    /// <summary>
    /// Its level is driven by a tween instead of the slider, so its Levels count tween updates.
    /// </summary>
    public readonly KitchenCook Chef;
    public readonly Slider Slider;
    public readonly Canvas Canvas;

    /// <summary>
    /// Canvas positions where BuildUi puts the slider bar and the pad; pass them through Screen to
    /// get the pixel to press.
    /// </summary>
    public static readonly Vector2 SliderAt = new(0, -200);
    public static readonly Vector2 PadAt = new(400, -200);

    /// <summary>
    /// The defaults give 8 counters, 96 items and 96 sprinkles, so 200 nested sprites before the
    /// loose ones are added.
    /// </summary>
    public BusyKitchen(int counters = 8, int itemsPerCounter = 12)
    {
        var w = World;
        // The layers are set up before any sprite names them: "Back" goes before the layers
        // already in the list and "Front" after them.
        w.Rendering.SortingLayers.Insert(0, "Back");
        w.Rendering.SortingLayers.Add("Front");
        var camera = w.CreateObject("Main Camera");
        camera.tag = World.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 0, -10);

        var tile = w.Assets.AddSprite("tile");
        var kitchen = w.CreateObject("kitchen");
        // Runs on across the counters, so names stay unique and the tween kinds keep rotating;
        // twelve items give each counter two of every kind.
        int k = 0;
        for (int c = 0; c < counters; c++)
        {
            // Counters stand two units apart, from x -7 for the first to x 7 for the eighth.
            var counter = AddSprite("counter" + c, kitchen.transform, tile, new Vector3(-7 + 2 * c, -3, 0), "Back");
            if (c % 2 == 0) Hummers.Add(Cook(counter.gameObject, hums: true));
            for (int i = 0; i < itemsPerCounter; i++, k++)
            {
                var item = AddSprite("item" + k, counter.transform, tile, new Vector3(0, 0.3f * i, 0), "Default", i);
                AddSprite("sprinkle" + k, item.transform, tile, new Vector3(0.2f, 0.1f, 0), "Front");
                Animate(item.gameObject, k);
            }
        }

        // Bowls along a shelf; spoons on bodies shuttle through them.
        for (int i = 0; i < 4; i++)
        {
            var bowl = w.CreateObject("bowl" + i);
            bowl.transform.localPosition = new Vector3(-1.5f + i, 1, 0);
            // Bowls 0.6 wide with centres 1 apart leave gaps of 0.4, so a passing spoon can leave
            // one bowl and enter the next.
            bowl.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
            Bowls.Add(Cook(bowl));
        }
        for (int i = 0; i < 3; i++)
        {
            var spoon = w.CreateObject("spoon" + i);
            // Spoons start at x -0.9, -0.1 and 0.7, all inside the one unit from the centre beyond
            // which KitchenCook turns its body round.
            spoon.transform.localPosition = new Vector3(-0.9f + 0.8f * i, 1, 0);
            spoon.AddComponent<Rigidbody2D>();
            spoon.AddComponent<CircleCollider2D>().isTrigger = false;
            Cook(spoon, shuttles: true);
        }

        var dough = AddSprite("dough", null, tile, new Vector3(-4, 2, 0), "Default");
        dough.gameObject.AddComponent<BoxCollider2D>().isTrigger = false;
        Dough = Cook(dough.gameObject);

        var sparkles = w.CreateObject("sparkles").AddComponent<ParticleSystem>();
        sparkles.transform.localPosition = new Vector3(3, 3, 0);
        sparkles.duration = 1;
        // With a lifetime of 0.5 seconds, about 30 sparkles are alive at once while it emits.
        sparkles.rateOverTime = 60;
        sparkles.startLifetime = 0.5f;
        sparkles.colorOverLifetime = true;
        sparkles.sprite = tile;

        var bobber = AddSprite("bobber", null, tile, new Vector3(5, 0, 0), "Default");
        // The height rises and returns within the one-second clip, so the loop joins smoothly,
        // while the alpha fades from 1 to 0.5 and jumps back at each wrap.
        bobber.gameObject.AddComponent<Animation>().clip = new AnimationClip
        {
            Name = "bob",
            Wrap = WrapMode.Loop,
            Tracks =
            {
                new AnimationTrack { Property = "position.y", Keys = { new Keyframe(), new Keyframe { Time = 0.5f, Value = 1 }, new Keyframe { Time = 1 } } },
                new AnimationTrack { Property = "color.a", Keys = { new Keyframe { Value = 1 }, new Keyframe { Time = 1, Value = 0.5f } } },
            },
        };
        // The clip is 0.2 seconds long and plays forwards then backwards, so one full rattle takes
        // 0.4 seconds.
        var lid = AddSprite("lid", null, tile, new Vector3(6, 0, 0), "Default").gameObject.AddComponent<Animator>();
        lid.states.Add(new AnimatorState
        {
            Name = "rattle",
            Clip = new AnimationClip
            {
                Name = "rattle", Wrap = WrapMode.PingPong,
                Tracks = { new AnimationTrack { Property = "rotation.z", Keys = { new Keyframe(), new Keyframe { Time = 0.2f, Value = 10 } } } },
            },
        });
        w.CreateObject("sign").AddComponent<TextRenderer>().text = "Cupcakes!";
        var window = w.CreateObject("window").AddComponent<SpriteMask>();
        window.sprite = tile;

        var radio = w.CreateObject("radio").AddComponent<AudioSource>();
        radio.clip = w.Assets.AddSound("tune", 2f);
        radio.loop = true;
        radio.Play();

        Chef = Cook(w.CreateObject("chef"));
        // KitchenCook looks for an AudioSource on its own object when it dings, so the source has
        // to sit here; without it the ding is skipped.
        Chef.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        Chef.ding = w.Assets.AddSound("ding", 0.3f);
        // The method is given by name, so SetLevel must keep a signature that accepts the tween's
        // float.
        w.Tweens.Value(Chef.gameObject, 0, 1, 0.7f).SetLoop(LoopType.PingPong).OnUpdate(Chef.gameObject, nameof(KitchenCook.SetLevel));

        // Made before BuildUi, which reads Meter.gameObject while it wires the events.
        Meter = Cook(w.CreateObject("meter"));
        Canvas = BuildUi(out Slider);
    }

    public World World => Host.World;

    /// <summary>One frame: the world steps, then the draw list is built as a window would.</summary>
    public void Frame()
    {
        World.Step(HeadlessHost.FrameSeconds);
        World.Rendering.BuildDrawList(List);
    }

    /// <summary>The window pixel over a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    private SpriteRenderer AddSprite(string name, Transform? parent, Sprite sprite, Vector3 at, string layer, int order = 0)
    {
        var go = World.CreateObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    private static KitchenCook Cook(GameObject go, bool hums = false, bool shuttles = false)
    {
        // Awake has nothing to read here: KitchenCook looks at these flags in Start and later, so
        // setting them after AddComponent is soon enough.
        var cook = go.AddComponent<KitchenCook>();
        cook.hums = hums;
        cook.shuttles = shuttles;
        return cook;
    }

    /// <summary>Tweens that keep running: loops and ping-pongs of every kind.</summary>
    private static void Animate(GameObject go, int k)
    {
        // Seven lengths, 0.4 to 0.7 seconds, run against six kinds of tween, so a pairing comes
        // back only after 42 items. Item 8, for example, shakes for 0.45 seconds.
        float time = 0.4f + 0.05f * (k % 7);
        switch (k % 6)
        {
            // The target is built from the local position, so the tween must be local too; in
            // world space the item would leave its counter.
            case 0: go.MoveTo(go.transform.localPosition + new Vector3(0.3f, 0, 0), time).SetLocal().SetLoop(LoopType.PingPong); break;
            case 1: go.ScaleTo(new Vector3(1.2f, 0.8f, 1), time).SetLoop(LoopType.PingPong); break;
            case 2: go.ShakePosition(new Vector3(0.05f, 0.05f, 0), time).SetLocal().SetLoop(LoopType.Loop); break;
            case 3: go.PunchScale(new Vector3(0.2f, 0.2f, 0), time).SetLoop(LoopType.PingPong); break;
            case 4: go.RotateBy(new Vector3(0, 0, 90), time).SetLoop(LoopType.Loop); break;
            default: go.ColorTo(new Color(1, 0.6f, 0.8f, 1), time).SetLoop(LoopType.PingPong); break;
        }
    }

    /// <summary>
    /// The slider comes back through an out parameter because only the constructor may assign the
    /// readonly Slider field.
    /// </summary>
    private Canvas BuildUi(out Slider slider)
    {
        var root = World.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();

        var panel = Element("panel", root.transform, new Vector2(0, 250), new Vector2(600, 120));
        panel.AddComponent<CanvasGroup>().alpha = 0.9f;
        var title = Element("title", panel.transform, Vector2.Zero, new Vector2(500, 60), image: false).AddComponent<Text>();
        title.text = "Sugar Huts";
        Element("play", panel.transform, new Vector2(200, 0), new Vector2(80, 40)).AddComponent<Button>();

        var bar = Element("volume", root.transform, SliderAt, new Vector2(300, 30));
        // Both the area and the fill stretch over their parent with no extra size, so the slider
        // has the whole bar to fill.
        var fill = Element("fill", Element("fill area", bar.transform, Vector2.Zero, Vector2.Zero, false, true).transform,
            Vector2.Zero, Vector2.Zero, true, true);
        var handleArea = Element("handle area", bar.transform, Vector2.Zero, Vector2.Zero, false, true);
        var handle = Element("handle", handleArea.transform, Vector2.Zero, new Vector2(20, 0));
        var handleRect = handle.GetComponent<RectTransform>()!;
        // Anchored to the left edge over the full height, so the size of (20, 0) means 20 wide and
        // exactly as tall as the area.
        handleRect.anchorMin = Vector2.Zero;
        handleRect.anchorMax = new Vector2(0, 1);
        slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handleRect;
        slider.maxValue = 10;
        // A dynamic call hands the slider's own value to SetLevel, so no Argument is given. The
        // top of the range is 10.
        slider.onValueChanged.Calls.Add(new EventCall { Target = Meter.gameObject, Operation = nameof(KitchenCook.SetLevel), Dynamic = true });

        var pad = Element("pad", root.transform, PadAt, new Vector2(120, 120));
        // Drag takes the PointerEventData itself, which is why this call is dynamic as well.
        pad.AddComponent<EventTrigger>().drag.Calls.Add(new EventCall
        {
            Target = Meter.gameObject, Component = nameof(KitchenCook), Operation = nameof(KitchenCook.Drag), Dynamic = true,
        });
        return canvas;
    }

    private GameObject Element(string name, Transform parent, Vector2 at, Vector2 size, bool image = true, bool stretch = false)
    {
        var go = World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With the anchors at opposite corners, size is measured against the parent: zero means
        // just as large. Otherwise it is the element's own size, if the default anchors coincide.
        if (stretch)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
        }
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        if (image) go.AddComponent<Image>();
        return go;
    }
}
