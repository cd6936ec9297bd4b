/*
 * Fills a headless world with a fixed load of sprites, tweens, colliders, effects and user
 * interface, for frames to be timed on. The constructor does the building, group by group, and the
 * properties then hand out the host, its world, a draw list and the parts a caller drives. Order
 * matters: the meter must exist before the interface, whose slider calls it, and the floor tiles
 * come last because they make up what is missing from the object count. A closing check throws if
 * a change to one group upsets the totals.
 */
using System.Numerics;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>A plausible busy kitchen of exactly <see cref="ObjectCount"/> objects: counters of
/// nested sprites under never-ending tweens, stations where spoons on bodies shuttle through
/// trigger bowls, shelves of jars, a few effects, a radio, and a user interface with buttons,
/// recipe cards and a slider.</summary>
internal sealed class KitchenScene
{
    /// <summary>
    /// Floor tiles fill the gap up to this number, so it can be raised, but not set below the 990
    /// objects that the other groups create.
    /// </summary>
    public const int ObjectCount = 1000;
    /// <summary>
    /// The meter takes one and the counter items take the rest; with 240 items, 241 is the most the
    /// loops could supply.
    /// </summary>
    public const int TweenCount = 200;
    /// <summary>
    /// Checked but not used to build: ten stations of seven bowls and three spoons give 100, so a
    /// change to those loops must be matched here.
    /// </summary>
    public const int ColliderCount = 100;

    public static readonly Vector2 SliderAt = new(0, -300);

    public KitchenScene()
    {
        // The host comes from its property initialiser, which runs before this body, so World can
        // be used at once.
        var w = World;
        w.Rendering.SortingLayers.Insert(0, "Back");
        w.Rendering.SortingLayers.Add("Front");
        var camera = w.CreateObject("Main Camera");
        camera.tag = World.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 0, -10);
        var tile = w.Assets.AddSprite("tile", 0.3f, 0.3f);

        // Counters of items, each item with a sprinkle on it; half the counters turn.
        var kitchen = w.CreateObject("kitchen");
        int tweens = 0;
        for (int c = 0; c < 20; c++)
        {
            var counter = Sprite("counter" + c, kitchen.transform, tile, new Vector3(-8.5f + 0.9f * c, -4, 0), "Back");
            if (c % 2 == 0) counter.AddComponent<BenchCook>().stirs = true;
            for (int i = 0; i < 12; i++)
            {
                var item = Sprite("item", counter.transform, tile, new Vector3(0, 0.25f * (i + 1), 0), "Default", i);
                Sprite("sprinkle", item.transform, tile, new Vector3(0.05f, 0.05f, 0), "Front");
                // Counters 0 to 15 and the first seven items of counter 16 get a tween, with k
                // from 0 to 198; the last one is kept back for the meter.
                if (tweens < TweenCount - 1) Animate(item, tweens++);
            }
        }

        // Stations: seven trigger bowls in a row and three spoons on bodies going back and forth.
        var stations = w.CreateObject("stations");
        int colliders = 0;
        for (int s = 0; s < 10; s++)
        {
            var station = w.CreateObject("station" + s, stations.transform);
            station.transform.localPosition = new Vector3(-7.5f + 1.7f * (s % 5), s < 5 ? 1.5f : 3f, 0);
            station.AddComponent<BenchCook>().hums = true;
            for (int b = 0; b < 7; b++, colliders++)
            {
                // Neighbouring bowls of a station are 0.3 apart and 0.25 wide, so the gap is 0.05
                // and a spoon 0.24 across can touch two at once.
                var bowl = Sprite("bowl" + b, station.transform, tile, new Vector3(-0.9f + 0.3f * b, 0, 0), "Default");
                bowl.AddComponent<BoxCollider2D>().size = new Vector2(0.25f, 0.25f);
                bowl.AddComponent<BenchCook>();
            }
            for (int p = 0; p < 3; p++, colliders++)
            {
                var spoon = Sprite("spoon" + p, station.transform, tile, new Vector3(-0.6f + 0.6f * p, 0, 0), "Front");
                spoon.AddComponent<Rigidbody2D>();
                var round = spoon.AddComponent<CircleCollider2D>();
                round.radius = 0.12f;
                round.isTrigger = false;
                spoon.AddComponent<BenchCook>().shuttles = true;
            }
        }

        var effects = w.CreateObject("effects");
        var sparkles = w.CreateObject("sparkles", effects.transform).AddComponent<ParticleSystem>();
        sparkles.transform.localPosition = new Vector3(4, 0, 0);
        sparkles.duration = 1;
        sparkles.rateOverTime = 60;
        sparkles.startLifetime = 0.5f;
        sparkles.colorOverLifetime = true;
        sparkles.sprite = tile;
        // The bob starts and ends at 0 with its peak of 0.5 halfway, so the loop repeats without a
        // jump.
        Sprite("bobber", effects.transform, tile, new Vector3(5, 0, 0), "Default").AddComponent<Animation>().clip = new AnimationClip
        {
            Name = "bob",
            Wrap = WrapMode.Loop,
            Tracks = { new AnimationTrack { Property = "position.y", Keys = { new Keyframe(), new Keyframe { Time = 0.5f, Value = 0.5f }, new Keyframe { Time = 1 } } } },
        };
        // Two keys are enough under ping-pong: the lid turns from 0 to 10 in 0.2 s and back in the
        // next 0.2 s.
        Sprite("lid", effects.transform, tile, new Vector3(6, 0, 0), "Default").AddComponent<Animator>().states.Add(new AnimatorState
        {
            Name = "rattle",
            Clip = new AnimationClip
            {
                Name = "rattle",
                Wrap = WrapMode.PingPong,
                Tracks = { new AnimationTrack { Property = "rotation.z", Keys = { new Keyframe(), new Keyframe { Time = 0.2f, Value = 10 } } } },
            },
        });
        w.CreateObject("sign", effects.transform).AddComponent<TextRenderer>().text = "Cupcakes!";
        w.CreateObject("window", effects.transform).AddComponent<SpriteMask>().sprite = tile;
        var radio = w.CreateObject("radio", effects.transform).AddComponent<AudioSource>();
        radio.clip = w.Assets.AddSound("tune", 2f);
        radio.loop = true;
        radio.Play();

        // Made before BuildUi, which binds the slider's event to this object. The looping tween
        // below is the one that brings the count from 199 to 200.
        Meter = w.CreateObject("meter").AddComponent<BenchCook>();
        w.Tweens.Value(Meter.gameObject, 0, 1, 0.8f).SetLoop(LoopType.PingPong).OnUpdate(Meter.gameObject, nameof(BenchCook.SetLevel));

        Canvas = BuildUi();

        // Shelves of jars with labels fill the wall behind; plain tiles make up the count.
        var wall = w.CreateObject("wall");
        // Each shelf adds 41 objects: itself, 20 jars and 20 labels. Sorting orders 0, 1 and 2
        // within the Back layer put the label over its jar and the jar over its shelf.
        for (int s = 0; s < 8; s++)
        {
            var shelf = Sprite("shelf" + s, wall.transform, tile, new Vector3(-8 + 2.2f * s, 4.2f, 1), "Back");
            for (int j = 0; j < 20; j++)
            {
                var jar = Sprite("jar", shelf.transform, tile, new Vector3(-0.9f + 0.1f * j, 0.2f, 0), "Back", 1);
                Sprite("label", jar.transform, tile, Vector3.Zero, "Back", 2);
            }
        }
        // Counted once the other groups are in place, which leaves ten tiles to add; a negative
        // number adds none and is caught by the check below.
        int filler = ObjectCount - w.AllObjects().Count();
        for (int i = 0; i < filler; i++) Sprite("floor", wall.transform, tile, new Vector3(-9 + 0.3f * (i % 60), -4.8f, 2), "Back");

        int objects = w.AllObjects().Count();
        // The tween count is read back from the engine, so a tween that ended during the build
        // shows up here just as a wrong loop count does.
        if (objects != ObjectCount || colliders != ColliderCount || w.Tweens.ActiveCount != TweenCount || filler < 0)
            throw new InvalidOperationException($"kitchen has {objects} objects, {colliders} colliders, {w.Tweens.ActiveCount} tweens");
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public DrawList List { get; } = new();
    public BenchCook Meter { get; }
    public Canvas Canvas { get; }
    public Slider Slider { get; private set; } = null!;

    /// <summary>The window pixel over a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    private GameObject Sprite(string name, Transform parent, Sprite sprite, Vector3 at, string layer, int order = 0)
    {
        var go = World.CreateObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return go;
    }

    /// <summary>Moves, scales, looping shakes, ping-pong punches and turns: all keep running.</summary>
    private static void Animate(GameObject go, int k)
    {
        // k % 7 spreads the durations from 0.4 to 0.7 s and k % 6 picks the kind, so the pairs
        // repeat only after 42 tweens. For k = 9 that is 0.5 s and a scale punch.
        float time = 0.4f + 0.05f * (k % 7);
        switch (k % 6)
        {
            // The position tweens are set to local so that they stay with an item whose counter
            // turns; this target is built from localPosition to match.
            case 0: go.MoveTo(go.transform.localPosition + new Vector3(0.1f, 0, 0), time).SetLocal().SetLoop(LoopType.PingPong); break;
            case 1: go.ScaleTo(new Vector3(1.2f, 0.8f, 1), time).SetLoop(LoopType.PingPong); break;
            case 2: go.ShakePosition(new Vector3(0.03f, 0.03f, 0), time).SetLocal().SetLoop(LoopType.Loop); break;
            case 3: go.PunchScale(new Vector3(0.2f, 0.2f, 0), time).SetLoop(LoopType.PingPong); break;
            case 4: go.PunchPosition(new Vector3(0, 0.05f, 0), time).SetLocal().SetLoop(LoopType.PingPong); break;
            default: go.RotateBy(new Vector3(0, 0, 90), time).SetLoop(LoopType.Loop); break;
        }
    }

    /// <summary>
    /// Needs Meter to be assigned already, and sets Slider as well as returning the canvas.
    /// </summary>
    private Canvas BuildUi()
    {
        var root = World.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();

        var bar = Element("top bar", root.transform, new Vector2(0, 320), new Vector2(1200, 70));
        for (int i = 0; i < 6; i++)
        {
            var button = Element("button" + i, bar.transform, new Vector2(-500 + 200 * i, 0), new Vector2(160, 50));
            button.AddComponent<Button>();
            Label(button.transform, "Recipe " + i);
        }
        Label(root.transform, "Stars: 12");

        for (int c = 0; c < 4; c++)
        {
            var card = Element("card" + c, root.transform, new Vector2(-450 + 300 * c, 150), new Vector2(220, 120));
            card.AddComponent<CanvasGroup>().alpha = 0.9f;
            Label(card.transform, "Cupcake");
            for (int s = 0; s < 3; s++) Element("star", card.transform, new Vector2(-50 + 50 * s, -40), new Vector2(30, 30));
        }

        var track = Element("volume", root.transform, SliderAt, new Vector2(300, 30));
        var fillArea = Element("fill area", track.transform, Vector2.Zero, Vector2.Zero, image: false, stretch: true);
        var fill = Element("fill", fillArea.transform, Vector2.Zero, Vector2.Zero, stretch: true);
        var handleArea = Element("handle area", track.transform, Vector2.Zero, Vector2.Zero, image: false, stretch: true);
        var handle = Element("handle", handleArea.transform, Vector2.Zero, new Vector2(20, 0)).GetComponent<RectTransform>()!;
        // Anchored to the left edge over the full height, so the size of (20, 0) means 20 wide and
        // as tall as the area.
        handle.anchorMin = Vector2.Zero;
        handle.anchorMax = new Vector2(0, 1);
        Slider = track.AddComponent<Slider>();
        Slider.fillRect = fill.GetComponent<RectTransform>();
        Slider.handleRect = handle;
        Slider.onValueChanged.Calls.Add(new EventCall { Target = Meter.gameObject, Operation = nameof(BenchCook.SetVolume), Dynamic = true });
        return canvas;
    }

    private void Label(Transform parent, string text)
    {
        var go = World.CreateObject("label", parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        go.AddComponent<Text>().text = text;
    }

    private GameObject Element(string name, Transform parent, Vector2 at, Vector2 size, bool image = true, bool stretch = false)
    {
        var go = World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With anchors at the parent's corners, sizeDelta is added to the parent's size, so a
        // stretched element of size zero fills its parent.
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
