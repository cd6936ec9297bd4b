using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The kitchen fixture with the objects of the shop, the batter, the mixer and the oven
/// added, laid out as those stages expect them, and what the stage tests read off the scene.</summary>
internal static class StageScene
{
    public static readonly Vector3 BowlPos = new(0.5f, -1.5f, 0f);
    public static readonly Vector3 TrayInOven = new(3.6f, 1.7f, 0f);
    public static readonly Vector3 TrayScaleInOven = new(0.5f, 0.5f, 0f);

    /// <summary>A kitchen whose recipe is held back, so that the test starts the step it means.</summary>
    public static KitchenScene Held(string scene = "level1", ulong seed = 1)
    {
        var k = Load(scene, seed: seed);
        k.C.StopAllCoroutines();
        foreach (var name in new[] { "eggMove", "eggMoveN", "granderAni" })
            k.World.Assets.Clips[name] = new AnimationClip { Name = name, Length = 1f, Wrap = WrapMode.Loop };
        return k;
    }

    /// <summary>Sets the turn of the three-dessert scene as the recipe would have.</summary>
    public static void Turn(level2 c, string turn)
    {
        c.isJuiceTurn = turn == "juice";
        c.isDonutTurn = turn == "donut";
        c.isCupCakeTurn = turn == "cupcake";
    }

    // ---- the stages' objects ---------------------------------------------------------------------

    /// <summary>The shelves, the trolley and its slots, the background and the tick button.</summary>
    public static List<GameObject> AddShop(KitchenScene k, int items = 8, int slots = 8)
    {
        var c = k.C;
        c.trali!.transform.position = new Vector3(3f, -1.5f, 0f);
        c.dragSound = k.Sound("dragSound");
        for (int i = 0; i < slots; i++)
        {
            var slot = k.Thing($"traliSlot{i}", collider: false);
            slot.transform.position = new Vector3(2.2f + i % 4 * 0.5f, -1f - i / 4 * 0.4f, 0f);
            slot.SetActive(false);
            c.itemTrali.Add(slot);
        }
        var shelf = new List<GameObject>();
        for (int i = 0; i < items; i++)
        {
            var place = k.Thing($"shelf{i}", collider: false);
            place.transform.position = new Vector3(-5.5f + i % 5 * 1.2f, 2.4f - i / 5 * 1.3f, 0f);
            var item = k.Tool($"item{i}", "dummy", new Vector2(place.transform.position.X, place.transform.position.Y), place.transform);
            item.GetComponent<SpriteRenderer>()!.sprite = new Sprite($"food{i}", Vector2.One, new Vector2(0.5f, 0.5f));
            c.itemShelf.Add(item);
            shelf.Add(item);
        }
        c.bgshop = k.Thing("bgshop", collider: false);
        var bg = c.bgshop.AddComponent<Animation>();
        bg.playAutomatically = false;
        bg.Play("wobble");
        c.tickBtnShop = k.Thing("tickBtnShop", collider: false);
        c.tickBtnShop.AddComponent<HeartBeatAnimationEffect>().enabled = false;
        c.tickBtnShop.SetActive(false);
        return shelf;
    }

    /// <summary>The bowl at its working place, the containers and ingredients off to the right,
    /// and the cupcake turn's own bowl, jug and egg.</summary>
    public static void AddBatter(KitchenScene k)
    {
        var c = k.C;
        c.bowlPos = BowlPos;
        DraggableBowl(k);
        c.dragSound = k.Sound("dragSound");
        c.eggCrackSound = k.Sound("eggCrackSound");
        c.powder = Idle(k.Tool("powder", at: new Vector2(9f, -0.13f)));
        c.powder2 = Idle(k.Tool("powder2", at: new Vector2(9f, 1f)));
        c.jug = Idle(k.Tool("jug", at: new Vector2(10f, 0.35f)));
        c.milk = Idle(k.Tool("milk", at: new Vector2(10f, 0.8f)));
        c.plateCheez = Place(k, "plateCheez", 11f, 0.33f);
        c.cheez = Idle(k.Tool("cheez", at: new Vector2(11f, 0.33f), parent: c.plateCheez.transform));
        c.plateChoclate = Place(k, "plateChoclate", 12f, 0.33f);
        c.choclate2 = Idle(k.Tool("choclate2", at: new Vector2(12f, 0.33f), parent: c.plateChoclate.transform));
        var eggTray = Place(k, "eggTray", 13f, 0.47f);
        c.egg = Idle(k.Tool("egg", at: new Vector2(13f, 0.47f), parent: eggTray.transform));
        var sugarBox = Place(k, "sugarBox", 14f, 0.68f);
        c.sugar = Idle(k.Tool("sugar", at: new Vector2(14.7f, 2.11f), parent: sugarBox.transform));
        c.glass = Place(k, "glass", -0.61f, 0.67f);

        k.Child(Child(c.bowl, 2), "chocolateLayer");
        c.bowl4 = Idle(k.Tool("bowl4", at: new Vector2(-9f, -1.5f)));
        k.Child(Child(c.bowl4, 2), "cupChocolateLayer");
        for (int i = 0; i < 7; i++) c.bowlItems2.Add(k.Thing($"cupBowlItem{i}", collider: false));
        c.jug2 = Idle(k.Tool("jug", at: new Vector2(10f, -1.35f)));
        var eggTray2 = Place(k, "eggTray2", 13f, -1.5f);
        c.egg2 = Idle(k.Tool("egg", at: new Vector2(13f, -1.5f), parent: eggTray2.transform));
    }

    /// <summary>The mixer and its button, and the two trays: the cake's and the cupcakes' with three cups.</summary>
    public static void AddMixer(KitchenScene k)
    {
        var c = k.C;
        DraggableBowl(k);
        c.tray!.name = "spareTray";
        c.grander = Place(k, "grander", -1.85f, 8f);
        c.grander.AddComponent<Rigidbody2D>();
        c.btnGrander = Idle(k.Tool("btnGrander", at: new Vector2(-3f, -2.6f)));
        if (c.sugar is null)
        {
            var sugarBox = Place(k, "sugarBox", 4.74f, 0.68f);
            c.sugar = Idle(k.Tool("sugar", at: new Vector2(5.44f, 2.11f), parent: sugarBox.transform));
        }
        c.bowlS.Add(Tray(k, "tray", cups: 0, new Vector2(9f, 0.59f)));
        c.bowlS.Add(Tray(k, "cupTray", cups: 3, new Vector2(9f, -1.5f)));
        c.Mixer.UseTray(c.bowlS[0]);
        c.dough!.SetActive(false);
    }

    /// <summary>The bowl is poured into, then poured from: the scenes' bowl is a draggable utensil.</summary>
    private static void DraggableBowl(KitchenScene k)
    {
        var c = k.C;
        if (c.bowl!.GetComponent<level2DragTool>() is not null) return;
        c.bowl.name = "spareBowl";
        c.bowl = Idle(k.Tool("bowl", at: new Vector2(BowlPos.X, BowlPos.Y)));
    }

    /// <summary>The oven with its body, door, button, sound and effect, and the tray's places in it.</summary>
    public static void AddOven(KitchenScene k)
    {
        var c = k.C;
        c.Oven!.AddComponent<Rigidbody2D>();
        c.Oven.transform.position = new Vector3(9f, 1.88f, 0f);
        c.OvenDoor!.transform.localScale = new Vector3(1f, 1f, 0f);
        c.btnOven = Idle(k.Tool("btnOven", at: new Vector2(5.5f, -2.6f)));
        c.OvenSound = k.Sound("OvenSound");
        var holder = k.Thing("ovenEffects", collider: false);
        c.OvenParticle = k.Child(holder, "OvenParticle").GetComponent<ParticleSystem>();
        c.trayPos.AddRange([Vector3.Zero, TrayInOven]);
        c.trayScale.AddRange([Vector3.One, TrayScaleInOven]);
        c.dragSound ??= k.Sound("dragSound");
    }

    /// <summary>A tray: child 0 the batter (with its cups), child 1 the baked layer with two pieces.</summary>
    private static GameObject Tray(KitchenScene k, string name, int cups, Vector2 at)
    {
        var tray = Idle(k.Tool(name, at: at));
        for (int i = 0; i < cups; i++) k.Child(Child(tray, 0), $"{name}-cup{i}");
        k.Child(Child(tray, 1), $"{name}-piece0");
        k.Child(Child(tray, 1), $"{name}-piece1");
        return tray;
    }

    private static GameObject Place(KitchenScene k, string name, float x, float y)
    {
        var go = k.Thing(name, collider: false);
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    /// <summary>A utensil waiting for its turn: it cannot be pressed until it is armed.</summary>
    public static GameObject Idle(GameObject tool)
    {
        tool.GetComponent<Collider2D>()!.enabled = false;
        return tool;
    }

    // ---- reading the scene -----------------------------------------------------------------------

    public static bool IsArmed(GameObject? tool) =>
        tool!.GetComponent<Collider2D>()!.enabled && tool.GetComponent<level2DragTool>() is { isStop: false }
        && tool.GetComponent<ScaleHelper2>()!.enabled;

    public static void Armed(KitchenScene k, GameObject? tool)
    {
        Assert.True(IsArmed(tool), $"{tool!.name} is not armed");
        k.HandAt(tool, -0.6f, 1f);
    }

    public static void Locked(GameObject? tool)
    {
        Assert.True(tool!.GetComponent<level2DragTool>()!.isStop, $"{tool.name} still follows the pointer");
        Off(tool);
    }

    public static int Coins(KitchenScene k) => k.World.Settings.GetInt("TotalCoins", 0);

    public static void At(GameObject? go, float x, float y) => Near(new Vector3(x, y, 0f), go!.transform.localPosition);

    public static void MeterHidden(KitchenScene k)
    {
        Assert.False(k.C.statusSlider!.gameObject.activeSelf, "the meter is shown");
        Assert.Equal(0f, k.C.statusSlider.value);
    }

    public static void MeterShows(KitchenScene k, float value)
    {
        Assert.True(k.C.statusSlider!.gameObject.activeSelf, "the meter is hidden");
        Assert.Equal(value, k.C.statusSlider.value, 5);
    }

    public static bool AnyBurst(level2 c) => c.explosion.Any(e => e.isEmitting);

    /// <summary>A sequence of another stage was asked for: by its placeholder, or by name.</summary>
    public static int HandedTo(KitchenScene k, string sequence) =>
        k.Count(sequence) + k.World.Log.Count($"no timed sequence '{sequence}' on level2 of 'Kitchen'");
}
