using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>Furnishes a kitchen fixture with what the juice, stove and coating stages use, laid
/// out as the scenes lay it out: children at the places the steps address them.</summary>
internal static class Cooking
{
    public const int Rings = 6;
    public const int ChocCircles = 5;
    public const int DonutCircles = 4;

    /// <summary>Loads a kitchen fixture with the cooking objects in it.</summary>
    public static KitchenScene Cook(string scene = "level1", Action<KitchenScene>? edit = null) =>
        Load(scene, k => { Furnish(k); edit?.Invoke(k); });

    public static void Furnish(KitchenScene k)
    {
        var c = k.C;

        // Juice: board, knife, four fruit plates and the plate of cut fruit, the blender jar.
        c.cutingBoard = k.Thing("cutingBoard", collider: false);
        c.knifeF = Draggable(k.Thing("knifeF"));
        for (int i = 0; i < 5; i++) c.platesFArray.Add(Draggable(k.Thing("plateF", children: 2)));
        for (int i = 0; i < 4; i++) KitchenScene.Child(c.platesFArray[i], 0).SetActive(false);
        Draggable(c.jugJuicerN!);
        for (int i = 0; i < 6; i++) k.Child(c.jugJuicerN!, $"jar-{i}");
        for (int i = 0; i < 2; i++) k.Child(c.juiceN!, $"juice-{i}");
        c.fruitN!.SetActive(false);
        c.milkN = Draggable(k.Thing("milkN", children: 1));
        c.sugarN = Draggable(k.Thing("sugarN", children: 1));
        c.juiceLayer = k.Thing("juiceLayer", collider: false);
        c.juiceLayer.SetActive(false);
        Draggable(c.btnJuicerN!).name = "btnJuicerN";
        // Away from where the fruit knife rests, which would cover it.
        c.btnJuicerN!.transform.position = new Vector3(5.5f, -3f, 0f);
        c.glass = k.Thing("glass", children: 3);

        // The chocolate stove: the chocolate lies in a pot whose second child is the melted layer.
        c.stoveSound = k.Sound("stoveSound");
        c.dragSound = k.Sound("dragSound");
        c.itemDropSound2 = k.Sound("itemDropSound2");
        Draggable(c.stove!);
        for (int i = 0; i < 3; i++) k.Child(c.stove!, $"stove-{i}");
        var pot = k.Thing("pot", collider: false);
        var chip = c.choclateChip!;
        chip.tag = "circle5";
        chip.transform.SetParent(pot.transform);
        chip.transform.localPosition = new Vector3(0.1f, 0.2f, 0f);
        chip.AddComponent<BoxCollider2D>().enabled = false;
        k.Child(chip, "oilLayer");
        k.Child(pot, "melted");
        chip.SetActive(false);
        c.oil = Draggable(k.Thing("oil", children: 1));
        c.plateChoclate3 = k.Thing("plateChoclate3", collider: false);
        c.choclate3 = Draggable(k.Thing("choclate3"));
        c.spoonD = Draggable(k.Thing("spoonD"));
        Routed(k.Child(c.spoonD, "spoonDCollider"));
        c.spoonD2 = Draggable(k.Thing("spoonD2", children: 1));
        c.spoonD2.SetActive(false);
        Draggable(c.Cone!);
        Tip(Routed(k.Child(c.Cone!, "coneCollider1")));
        k.Child(c.Cone!, "flow");
        k.Child(c.Cone!, "dollop").SetActive(false);

        // The donut stove: six rings with their slots, six fried rings, six cut shapes.
        Draggable(c.stove2!);
        for (int i = 0; i < 3; i++) k.Child(c.stove2!, $"pan-{i}");
        c.oil2 = Draggable(k.Thing("oil2", children: 1));
        c.spoonD3 = Draggable(k.Thing("spoonD3"));
        Routed(k.Child(c.spoonD3, "spoonDCollider3"));
        for (int i = c.itemP2.Count; i < Rings; i++)
        {
            c.itemP2.Add(k.Thing($"ring{i}"));
            c.itemsShadow2.Add(k.Thing($"ringSlot{i}"));
            c.itemsShadow2[i].SetActive(false);
        }
        for (int i = 0; i < Rings; i++)
        {
            var ring = Draggable(c.itemP2[i]);
            ring.name = i.ToString();
            ring.tag = "circle5";
            ring.SetActive(false);
            k.Child(ring, "fried");
            c.itemsShadow2[i].tag = "Finish";
            c.itemsShadow2[i].transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            var fried = Draggable(k.Thing(i.ToString()));
            fried.tag = "circle5";
            fried.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            fried.GetComponent<SpriteRenderer>()!.enabled = false;
            fried.SetActive(false);
            k.Child(fried, "glaze");
            c.donutColors.Add(k.Child(fried, "colour"));
            c.itemP3.Add(fried);
            c.shapes.Add(k.Thing($"shape{i}", collider: false));
            c.shapePos.Add(Vector3.Zero);
        }

        // Coating: circles under their mask parents, the chocolate layer, the colouring cone.
        c.maskChoc = Circles(k, "maskChoc", ChocCircles);
        c.maskDonut = Circles(k, "maskDonut", DonutCircles);
        c.chocLayer = k.Thing("chocLayer", collider: false);
        c.chocLayer.GetComponent<SpriteRenderer>()!.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        c.chocLayer.SetActive(false);
        c.Cone2 = Draggable(k.Thing("cone2"));
        Tip(Routed(k.Child(c.Cone2, "coneCollider2")));
        k.Child(c.Cone2, "flow");
    }

    /// <summary>A pressable, pulsing, routed object with the body contacts need.</summary>
    public static GameObject Draggable(GameObject go)
    {
        if (go.GetComponent<Rigidbody2D>() is null) go.AddComponent<Rigidbody2D>();
        if (go.GetComponent<ScaleHelper2>() is null) go.AddComponent<ScaleHelper2>();
        go.AddComponent<level2DragTool>();
        // Smaller than the fixture's spacing, so that neighbours never touch by accident.
        if (go.GetComponent<BoxCollider2D>() is { } box) box.size = new Vector2(0.5f, 0.5f);
        Routed(go);
        return go;
    }

    private static GameObject Routed(GameObject go)
    {
        if (go.GetComponent<level2Collider>() is null) go.AddComponent<level2Collider>();
        return go;
    }

    // A cone's tip is narrower than the gap between two circles, so it touches one at a time.
    private static void Tip(GameObject tip) => tip.GetComponent<BoxCollider2D>()!.size = new Vector2(0.2f, 0.2f);

    private static GameObject Circles(KitchenScene k, string name, int n)
    {
        var parent = k.Thing(name, collider: false);
        for (int i = 0; i < n; i++)
        {
            var circle = k.World.CreateObject($"{name}-{i}", parent.transform);
            circle.tag = "mask";
            circle.transform.localPosition = new Vector3(i * 0.6f - 1.2f, -1.5f, 0f);
            circle.AddComponent<SpriteMask>().enabled = false;
            circle.AddComponent<CircleCollider2D>().radius = 0.1f;
            circle.GetComponent<Collider2D>()!.enabled = false;
            circle.SetActive(false);
        }
        return parent;
    }

    // ---- reading the stages ----------------------------------------------------------------------

    public static int Coins(KitchenScene k) => k.World.Settings.GetInt("TotalCoins", 0);

    public static bool DragLocked(GameObject? go) => go!.GetComponent<level2DragTool>()!.isStop;

    public static void Armed(GameObject? go)
    {
        On(go);
        Pulse(go, true);
        Assert.False(DragLocked(go), $"{go!.name} is drag-locked");
    }

    public static void Locked(GameObject? go)
    {
        Off(go);
        Pulse(go, false);
        Assert.True(DragLocked(go), $"{go!.name} is not drag-locked");
    }

    public static void At(GameObject? go, float x, float y) => Near(new Vector3(x, y, 0f), go!.transform.localPosition);

    public static void MeterHidden(level2 c)
    {
        Assert.False(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(0f, c.statusSlider.value);
        Assert.Equal(0f, c.fillValue);
    }

    public static void MeterAt(level2 c, float value)
    {
        Assert.True(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(value, c.statusSlider.value, 5);
        Assert.Equal(value, c.fillValue, 5);
    }

    /// <summary>The meter after n reports from empty at the rate.</summary>
    public static float After(int reports, float rate)
    {
        float v = 0f;
        for (int i = 0; i < reports; i++) v += (1f - v) * rate;
        return v;
    }

    public static bool Emits(GameObject? go) => go!.GetComponent<ParticleSystem>()!.isEmitting;
}
