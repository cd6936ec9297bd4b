/*
 * Builds on KitchenScene.Load to give the tests a kitchen with everything the decoration and
 * eating steps use. Load calls Set once for each dessert, which creates the same layout under
 * different names and stores it in that dessert's own controller fields, and then adds the shared
 * objects. Names and child order follow the indexes, so a test can pick a button with Button and
 * press it with Press. The caller's own changes run last and can replace anything set here.
 */
using SugarHuts.Game.Kitchen;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The decoration and eating objects added to the kitchen fixture: per dessert three
/// grids, a row of category buttons, three slots with a child each and three picture lists, plus
/// the cake's extra lists, the rings, the tick buttons, the add-on trays and the bite spots.</summary>
internal static class DecorationScene
{
    /// <summary>
    /// Set assigns exactly three picture lists per dessert, so raising this number would create
    /// grids and slots whose pictures are never handed to the controller.
    /// </summary>
    public const int Categories = 3;
    public static readonly string[] Desserts = { "cake", "juice", "donut", "cupcake" };

    public static KitchenScene Load(string scene = "level1", Action<KitchenScene>? more = null) =>
        KitchenScene.Load(scene, k =>
        {
            var c = k.C;
            foreach (var dessert in Desserts) Set(k, dessert);
            // Continues the numbering of the cake's lists, which Set ends at "cake-2". These two
            // have pictures but no grid of their own here.
            c.decSprites4 = Pictures(k, "cake-3");
            c.decSprites5 = Pictures(k, "cake-4");
            c.gridPos1 = k.Thing("gridPos1", collider: false);
            c.gridPos2 = k.Thing("gridPos2", collider: false);
            c.gridPos1.transform.position = new Vector3(0f, -3f, 0f);
            c.gridPos2.transform.position = new Vector3(0f, 2f, 0f);
            c.circle1 = k.Thing("circle1", collider: false);
            c.circle2 = k.Thing("circle2", collider: false);
            // Starts hidden, like the ticks and the eating objects below, so a test that finds one
            // active knows that a step turned it on.
            c.circle1.SetActive(false);
            c.clickEffect = k.World.CreateObject("clickEffect").AddComponent<ParticleSystem>();
            c.clickEffect.playOnAwake = false;
            c.decApplySound = k.Sound("decApplySound");
            foreach (var name in new[] { "tickBtn2", "tickBtn3", "tickBtn4", "tickBtnDec", "tickBtn" })
            {
                var tick = k.Thing(name, collider: false);
                tick.SetActive(false);
                // The object's name doubles as the field's name, so each string must match a
                // public field of the controller exactly. A misspelt one gives null from GetField
                // and the load fails with a null reference.
                typeof(level2).GetField(name)!.SetValue(c, tick);
            }
            Child(k, c.finalcake!, "plate");
            c.maskEat = k.Thing("maskEat", collider: false);
            c.maskEat.SetActive(false);
            c.eatText = k.Thing("eatText", collider: false);
            c.eatText.SetActive(false);
            c.eatingSound = k.Sound("eatingSound");
            c.homeBtn = k.Thing("homeBtn", collider: false);
            c.homeBtn.AddComponent<SugarHuts.Game.Services.HeartBeatAnimationEffect>().enabled = false;
            c.glass = k.Thing("glass", collider: false);
            for (int i = 0; i < 3; i++)
            {
                var tray = k.Thing($"decTray{i}", collider: false);
                c.decTray.Add(tray);
                c.AppliedIng.Add(k.World.Assets.AddSprite($"addOn{i}"));
            }
            // Runs after all the furnishing, so the caller sees the finished fixture.
            more?.Invoke(k);
        });

    /// <summary>The grids, buttons, slots and pictures of one dessert, set as its own fields.</summary>
    private static void Set(KitchenScene k, string dessert)
    {
        var c = k.C;
        var grids = new List<GameObject>();
        var slots = new List<GameObject>();
        var buttons = k.Thing($"{dessert}-buttons", collider: false);
        buttons.SetActive(false);
        for (int i = 0; i < Categories; i++)
        {
            var grid = k.Thing($"{dessert}-grid{i}", collider: false);
            // Grids wait off to the side at x = 12, stacked one unit apart at heights 2, 3 and 4,
            // so a grid that has been brought in can be told by its position.
            grid.transform.position = new Vector3(12f, 2f + i, 0f);
            // Buttons are named "0", "1" and "2" in the order they are created, so a button's name
            // and its child index agree.
            for (int b = 0; b < 3; b++) Child(k, grid, b.ToString());
            grids.Add(grid);
            Child(k, buttons, i.ToString());
            var slot = k.Thing($"{dessert}-slot{i}", collider: false);
            Child(k, slot, "twin");
            // Only the slot is switched off. Its twin stays active in itself and so appears
            // together with the slot.
            slot.SetActive(false);
            slots.Add(slot);
        }
        // Picture names are made of dessert, category and position: the last picture of the
        // donut's second category is "donut-1-2".
        var p = Enumerable.Range(0, Categories).Select(i => Pictures(k, $"{dessert}-{i}")).ToArray();
        switch (dessert)
        {
            case "cake":
                (c.decGrids, c.gridBtns, c.deco, c.decSprites1, c.decSprites2, c.decSprites3) = (grids, buttons, slots, p[0], p[1], p[2]);
                break;
            case "juice":
                (c.juiceGrids, c.gridBtnsJuice, c.decoJuice, c.decSpritesJucie1, c.decSpritesJucie2, c.decSpritesJucie3) = (grids, buttons, slots, p[0], p[1], p[2]);
                break;
            case "donut":
                (c.donutGrids, c.gridBtnsDonut, c.decoDonut, c.decSpritesDonut1, c.decSpritesDonut2, c.decSpritesDonut3) = (grids, buttons, slots, p[0], p[1], p[2]);
                break;
            // Takes "cupcake", the one name left, but would take any new dessert too and overwrite
            // the cupcake's fields, so a new dessert needs its own case.
            default:
                (c.cupCakeGrids, c.gridBtnsCupcake, c.decoCupcake, c.decSpritesCupCake1, c.decSpritesCupCake2, c.decSpritesCupCake3) = (grids, buttons, slots, p[0], p[1], p[2]);
                break;
        }
    }

    private static List<Sprite> Pictures(KitchenScene k, string prefix) =>
        Enumerable.Range(0, 3).Select(i => k.World.Assets.AddSprite($"{prefix}-{i}")).ToList();

    private static GameObject Child(KitchenScene k, GameObject parent, string name)
    {
        var go = k.World.CreateObject(name, parent.transform);
        go.AddComponent<SpriteRenderer>();
        return go;
    }

    /// <summary>Presses a user-interface button: it becomes the selected object, then its operation runs.</summary>
    public static void Press(KitchenScene k, GameObject button, Action<level2> operation)
    {
        // Must come before the operation, which is given only the controller: the selected object
        // is the one thing that tells which button was pressed.
        k.World.Input.currentSelectedGameObject = button;
        operation(k.C);
    }

    public static GameObject Button(GameObject row, int index) => row.transform.GetChild(index).gameObject;
}
