/*
 * Checks the kitchen's decorating stage: opening a category, putting on a decoration, the
 * finishing buttons, and the tapped add-ons that come before them. Tests that need an open
 * category start from Opened, which brings the button row and presses one button; the add-on tests
 * start from AddOns. A category press has to precede decApply, because it sets decoSelected, which
 * picks the slot, and decSprites, which supplies the pictures. The seconds given to RunSeconds are
 * part of what is checked, since positions are read just before or just after a movement should
 * have ended.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.DecorationScene;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class DecorationTests
{
    /// <summary>
    /// World positions of a grid at rest out of view and in view. They differ in x alone, so a
    /// slide covers 10 units sideways.
    /// </summary>
    private static readonly Vector3 Closed = new(10f, 2f, 0f);
    private static readonly Vector3 Open = new(0f, 2f, 0f);

    /// <summary>
    /// Sets the three flags from one word, so at most one of them is true. A word that matches
    /// none, such as "none", clears all three.
    /// </summary>
    private static void Turn(level2 c, string turn)
    {
        c.isJuiceTurn = turn == "juice";
        c.isDonutTurn = turn == "donut";
        c.isCupCakeTurn = turn == "cupcake";
    }

    /// <summary>
    /// Reads 0 when nothing has been stored yet, so a zero check holds both for an unpaid visit and
    /// for a missing entry.
    /// </summary>
    private static int Coins(KitchenScene k) => k.World.Settings.GetInt("TotalCoins", 0);

    /// <summary>The grids come and category <paramref name="category"/> is opened.</summary>
    private static KitchenScene Opened(int category, string scene = "level1", string turn = "none")
    {
        // The waits cover the movements they follow: 1 s outlasts the row's arrival, which comes
        // between 0.45 and 0.95 s, and 0.6 s outlasts the slide that other tests find finished
        // after 0.55 s.
        var k = DecorationScene.Load(scene);
        k.Host.RunSeconds(0.3);
        Turn(k.C, turn);
        k.C.StartCoroutine(k.C.decGridCome());
        k.Host.RunSeconds(1);
        Press(k, Button(k.C.gridBtns!, category), c => c.decgridIn1());
        k.Host.RunSeconds(0.6);
        return k;
    }

    [Fact]
    public void The_category_row_comes_in_while_every_grid_waits_closed_to_the_right()
    {
        var k = DecorationScene.Load();
        var c = k.C;
        c.StartCoroutine(c.decGridCome());
        // Brackets the arrival: at 0.45 s the row must still be hidden, and at 0.95 s in total it
        // must stand at gridPos1.
        k.Host.RunSeconds(0.45);
        Assert.False(c.Decoration.Buttons!.activeSelf);

        k.Host.RunSeconds(0.5);

        Assert.True(c.Decoration.Buttons.activeSelf);
        Near(c.gridPos1!.transform.position, c.Decoration.Buttons.transform.position);
        Assert.All(c.Decoration.Grids, g => Near(Closed, g.transform.position));
    }

    /// <summary>
    /// The number is taken from the pressed button's name and selects a picture list. Category 7
    /// has no list of its own and falls back to decSprites1, yet 7 is still what current and
    /// decoSelected hold.
    /// </summary>
    [Theory]
    [InlineData(0, "decSprites1")]
    [InlineData(1, "decSprites2")]
    [InlineData(2, "decSprites3")]
    [InlineData(3, "decSprites4")]
    [InlineData(4, "decSprites5")]
    [InlineData(7, "decSprites1")]
    public void A_category_chooses_its_pictures(int category, string list)
    {
        var k = DecorationScene.Load();
        var button = k.Thing(category.ToString(), collider: false);

        Press(k, button, c => c.decgridIn1());

        Assert.Equal(category, k.C.current);
        Assert.Equal(category, k.C.decoSelected);
        // Compares references, not contents: decSprites has to be the very list held by the named
        // field, so equal copies would fail.
        Assert.Same(typeof(level2).GetField(list)!.GetValue(k.C), k.C.decSprites);
    }

    [Fact]
    public void Opening_a_category_slides_its_grid_in_the_others_out_and_rings_the_button()
    {
        var k = Opened(0);
        var c = k.C;
        // Shown beforehand so that the press can be seen to hide it; this ring marks a chosen
        // decoration, and a newly opened category has none chosen.
        c.circle2!.SetActive(true);
        var button = Button(c.Decoration.Buttons!, 1);

        Press(k, button, c => c.decgridIn1());

        Playing(c.clickSound);
        Assert.True(c.clickEffect!.isEmitting);
        Near(button.transform.position, c.clickEffect.transform.position);
        Assert.False(c.circle2.activeSelf);
        Assert.True(c.circle1!.activeSelf);
        Assert.Same(button.transform, c.circle1.transform.parent);
        Near(button.transform.position, c.circle1.transform.position);
        Near(new Vector3(0.06f, 0.06f, 0f), c.circle1.transform.localScale);
        // Grid 0 was open and has to travel back, grid 1 comes in, and grid 2 never left its
        // place, so the three checks cover all the cases of a switch.
        k.Host.RunSeconds(0.55);
        Near(Open, c.Decoration.Grids[1].transform.position);
        Near(Closed, c.Decoration.Grids[0].transform.position);
        Near(Closed, c.Decoration.Grids[2].transform.position);
    }

    [Fact]
    public void A_decoration_fills_the_open_categorys_slot_and_another_replaces_it()
    {
        var k = Opened(1);
        var c = k.C;
        // Category 1 uses slot 1 and the list numbered one higher, Sprites2; the button's own
        // number then indexes that list, so button 2 gives Sprites2[2].
        var slot = c.Decoration.Slots[1];
        var grid = c.Decoration.Grids[1];

        Press(k, Button(grid, 2), c => c.decApply());

        Assert.True(slot.activeSelf);
        Assert.Same(c.Decoration.Sprites2[2], slot.GetComponent<SpriteRenderer>()!.sprite);
        // The slot's child stays empty here, since a second picture belongs to the donuts alone.
        Assert.Null(Child(slot, 0).GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(c.circle2!.activeSelf);
        Assert.Same(Button(grid, 2).transform, c.circle2.transform.parent);
        Near(new Vector3(0.07f, 0.07f, 0f), c.circle2.transform.localScale);
        Playing(c.completion);
        // The punch is caught early, at 0.08 s, while the slot is larger than 1.01. A second later
        // it must be back at exactly its resting size, or repeated presses would make it grow.
        k.Host.RunSeconds(0.08);
        Assert.True(slot.transform.localScale.X > 1.01f, $"the slot did not punch: {slot.transform.localScale}");
        k.Host.RunSeconds(1);
        Near(Vector3.One, slot.transform.localScale);

        Press(k, Button(grid, 0), c => c.decApply());

        Assert.Same(c.Decoration.Sprites2[0], slot.GetComponent<SpriteRenderer>()!.sprite);
        // decApply overwrites current with the decoration's number but leaves decoSelected on the
        // category. That is why a second choice lands in the same slot.
        Assert.Equal(0, c.current);
        Assert.Equal(1, c.decoSelected);
        Assert.Equal(0, Coins(k));
    }

    [Fact]
    public void Each_donut_carries_its_decoration_twice()
    {
        var k = DecorationScene.Load("level2");
        k.Host.RunSeconds(0.3);
        var c = k.C;
        Turn(c, "donut");
        // The donut set has to be in use before the category is pressed, because the press takes
        // its picture list from the set in use.
        c.UseDonutDecorations();
        Press(k, Button(c.Decoration.Buttons!, 0), c => c.decgridIn1());
        Press(k, Button(c.Decoration.Grids[0], 1), c => c.decApply());

        Assert.Same(c.decSpritesDonut1[1], c.decoDonut[0].GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(c.decSpritesDonut1[1], Child(c.decoDonut[0], 0).GetComponent<SpriteRenderer>()!.sprite);
    }

    /// <summary>
    /// In level2 the juice, donut and cupcake turns each get their own button at category 2; in
    /// level1 tickBtnDec appears at category 3. A null means that all four buttons stay hidden, as
    /// in level3 even with the juice flag set.
    /// </summary>
    [Theory]
    [InlineData("level2", "juice", 2, "tickBtn2")]
    [InlineData("level2", "donut", 2, "tickBtn3")]
    [InlineData("level2", "cupcake", 2, "tickBtn4")]
    [InlineData("level2", "juice", 1, null)]
    [InlineData("level1", "none", 2, null)]
    [InlineData("level1", "none", 3, "tickBtnDec")]
    [InlineData("level1", "none", 4, null)]
    [InlineData("level3", "juice", 2, null)]
    public void The_finishing_button_follows_the_dessert_and_the_category(string scene, string turn, int category, string? shown)
    {
        var k = DecorationScene.Load(scene);
        k.Host.RunSeconds(0.3);
        var c = k.C;
        Turn(c, turn);
        var button = k.Thing(category.ToString(), collider: false);
        // Category 2 gives decSprites3 and category 4 gives decSprites5. Min keeps the number
        // within the five lists. An empty list gets one sprite so that decoration 0 exists, and
        // the slots are then padded until index category is valid.
        var pictures = (List<Sprite>)typeof(level2).GetField($"decSprites{Math.Min(category, 4) + 1}")!.GetValue(c)!;
        if (pictures.Count == 0) pictures.Add(k.World.Assets.AddSprite("extra"));
        while (c.Decoration.Slots.Count <= category) c.Decoration.Slots.Add(k.Thing($"slot{c.Decoration.Slots.Count}", collider: false));
        Press(k, button, c => c.decgridIn1());

        Press(k, k.Thing("0", collider: false), c => c.decApply());

        // The condition reads as (tick == shown) == activeSelf, so the expected button must be
        // visible and the other three hidden in the same pass.
        foreach (var tick in new[] { "tickBtn2", "tickBtn3", "tickBtn4", "tickBtnDec" })
            Assert.True(tick == shown == ((GameObject)typeof(level2).GetField(tick)!.GetValue(c)!).activeSelf, $"{tick} is {(tick == shown ? "hidden" : "shown")}");
    }

    [Theory]
    [InlineData("tickBtnJuicePress", "juice")]
    [InlineData("tickBtnDonutPress", "donut")]
    [InlineData("tickBtnCupCakePress", "cupcake")]
    [InlineData("tickBtndecPress", "none")]
    public void A_finishing_button_closes_the_grids_and_leads_on_once(string operation, string turn)
    {
        var k = Opened(2, turn == "none" ? "level1" : "level2", turn);
        var c = k.C;
        var row = c.Decoration.Buttons!;

        // Called by its name through the dispatcher, so the test also fails if the method is
        // renamed and the name no longer resolves.
        k.World.Dispatcher.CallOn(c, operation, null);

        Assert.False(row.activeSelf);
        k.Host.RunSeconds(0.55);
        Assert.All(c.Decoration.Grids, g => Near(Closed, g.transform.position));
        switch (turn)
        {
            case "juice":
                // The batter stage's first sequence moves the visit on to the next dessert.
                Assert.Equal((false, true, false), (c.isJuiceTurn, c.isDonutTurn, c.isCupCakeTurn));
                break;
            case "donut":
                Assert.Equal((false, false, true), (c.isJuiceTurn, c.isDonutTurn, c.isCupCakeTurn));
                break;
            case "cupcake":
                // The cupcake is the last dessert of level2 and leads to the eating mask, which
                // may take 1.5 s longer than in level1, where it is already there after the 0.55 s
                // above.
                k.Host.RunSeconds(1.5);
                Assert.True(c.maskEat!.activeSelf);
                break;
            default:
                Assert.True(c.maskEat!.activeSelf);
                Assert.True(c.eatText!.activeSelf);
                k.HandHidden();
                break;
        }

        // A second press finds the grids away and leads nowhere: the visit does not skip a dessert.
        c.maskEat!.SetActive(false);
        var turns = (c.isJuiceTurn, c.isDonutTurn, c.isCupCakeTurn);
        k.World.Dispatcher.CallOn(c, operation, null);
        // Three seconds outlast the 2.05 s that the slowest first press was given, so a delayed
        // effect of the second press would show up in the checks below.
        k.Host.RunSeconds(3);
        Assert.Equal(turns, (c.isJuiceTurn, c.isDonutTurn, c.isCupCakeTurn));
        Assert.False(c.maskEat.activeSelf);
        Assert.Equal(0, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData("juice")]
    [InlineData("donut")]
    [InlineData("cupcake")]
    public void Each_dessert_switches_to_its_own_decoration_set(string dessert)
    {
        var k = DecorationScene.Load("level2");
        var c = k.C;
        Action use = dessert switch { "juice" => c.UseJuiceDecorations, "donut" => c.UseDonutDecorations, _ => c.UseCupCakeDecorations };
        string field = dessert switch { "juice" => "Juice", "donut" => "Donut", _ => "Cupcake" };
        // Keeps the lists in use before the switch, so that the last check can prove that the
        // slots really changed.
        var cake = (c.Decoration.Slots, c.Decoration.Buttons, c.Decoration.Grids);

        use();

        Assert.Same(Field(c, "deco" + field), c.Decoration.Slots);
        Assert.Same(Field(c, "gridBtns" + field), c.Decoration.Buttons);
        Assert.Same(Field(c, dessert == "cupcake" ? "cupCakeGrids" : dessert + "Grids"), c.Decoration.Grids);
        // These strings are looked up by reflection and must match the field names letter for
        // letter, including "Jucie".
        string pictures = dessert switch { "juice" => "decSpritesJucie", "donut" => "decSpritesDonut", _ => "decSpritesCupCake" };
        var inUse = new[] { c.Decoration.Sprites1, c.Decoration.Sprites2, c.Decoration.Sprites3 };
        for (int i = 1; i <= 3; i++) Assert.Same(Field(c, pictures + i), inUse[i - 1]);
        Assert.NotSame(cake.Slots, c.Decoration.Slots);
    }

    /// <summary>
    /// Finds public fields only. An unknown name gives no field and the call throws, which fails
    /// the test at once.
    /// </summary>
    private static object Field(level2 c, string name) => typeof(level2).GetField(name)!.GetValue(c)!;

    // ---- add-ons -------------------------------------------------------------------------------

    /// <summary>The add-on trays with a pressable add-on "1" in the middle tray, and the dessert area.</summary>
    private static (KitchenScene k, GameObject addOn, GameObject cakeM) AddOns()
    {
        var k = DecorationScene.Load();
        k.Host.RunSeconds(0.3);
        var c = k.C;
        k.Child(c.decTray[0], "0");
        var addOn = k.Tool("1", "dummy2", at: new Vector2(-5f, -3f), parent: c.decTray[1].transform);
        k.Child(c.decTray[2], "2");
        // Starts enlarged, as if chosen earlier, so that choosing another add-on has to bring it
        // back to size 1.
        c.decTray[2].transform.GetChild(0).localScale = new Vector3(1.1f, 1.1f, 1.1f);

        var cakeM = k.World.CreateObject("cakeM");
        cakeM.transform.position = new Vector3(3f, -2f, 1f);
        // A square reaching one unit each way from (3, -2), so taps with x from 2 to 4 and y from
        // -3 to -1 hit it. It starts disabled, because the dessert accepts taps only once an
        // add-on is chosen.
        cakeM.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        cakeM.GetComponent<PolygonCollider2D>()!.enabled = false;
        cakeM.AddComponent<level2DragTool>();
        c.cakeM = cakeM;
        var template = k.Thing("addOnTemplate", collider: false);
        // The template is inactive, so a copy stays invisible unless the code activates it.
        template.SetActive(false);
        c.IngredientPrefabe = template;
        k.Host.RunFrames(1);
        return (k, addOn, cakeM);
    }

    [Fact]
    public void The_dessert_takes_no_add_on_before_one_is_chosen()
    {
        var (k, _, cakeM) = AddOns();

        k.Host.Tap(cakeM);

        Assert.Equal(0, cakeM.transform.childCount);
        Assert.False(k.C.tickBtn!.activeSelf);
    }

    [Fact]
    public void Choosing_an_add_on_makes_it_stand_out_and_opens_the_dessert_to_taps()
    {
        var (k, addOn, cakeM) = AddOns();
        var c = k.C;

        k.Host.Tap(addOn);

        Assert.Equal(1, c.CurrentIng);
        Near(Vector3.One, c.decTray[0].transform.GetChild(0).localScale);
        Near(Vector3.One, c.decTray[2].transform.GetChild(0).localScale);
        Near(new Vector3(1.1f, 1.1f, 1.1f), addOn.transform.localScale);
        Playing(c.decApplySound);
        Assert.True(c.clickEffect!.isEmitting);
        k.HandAt(c.finalcake, 0f, 1.6f);
        k.HandRot(-16f);
        Assert.True(cakeM.GetComponent<PolygonCollider2D>()!.enabled);
    }

    [Fact]
    public void Every_tap_on_the_dessert_adds_one_copy_flat_where_it_was_tapped()
    {
        var (k, addOn, cakeM) = AddOns();
        var c = k.C;
        k.Host.Tap(addOn);
        // The three points lie inside the dessert's square. The third repeats the first, so a tap
        // on top of an earlier copy must still add a new one.
        var points = new[] { new Vector2(2.5f, -2.5f), new Vector2(3.6f, -1.4f), new Vector2(2.5f, -2.5f) };

        for (int i = 0; i < points.Length; i++)
        {
            k.Host.PressAt(points[i]);
            // Held and moved, the dessert stays where it is.
            k.Host.DragTo(new Vector2(0f, 0f), frames: 3);
            Near(new Vector3(3f, -2f, 1f), cakeM.transform.position);
            k.Host.Release();

            Assert.Equal(i + 1, cakeM.transform.childCount);
            var copy = cakeM.transform.GetChild(i).gameObject;
            Assert.Same(copy, c.temp);
            Assert.True(copy.activeSelf);
            // The copy lies at z 0 although the dessert is at z 1, so depth has to be set apart
            // from the parent's.
            Near(new Vector3(points[i], 0f), copy.transform.position, 1e-3f);
            var sprite = copy.GetComponent<SpriteRenderer>()!;
            Assert.Same(c.AppliedIng[1], sprite.sprite);
            Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, sprite.maskInteraction);
            Assert.True(c.tickBtn!.activeSelf);
            k.HandHidden();
        }
        Near(new Vector3(3f, -2f, 1f), cakeM.transform.position);
    }

    [Fact]
    public void The_add_on_tick_takes_the_trays_away_and_brings_the_grids()
    {
        var (k, addOn, cakeM) = AddOns();
        var c = k.C;
        k.Host.Tap(addOn);
        k.Host.Tap(cakeM);

        c.adOnsDone();

        Assert.False(c.tickBtn!.activeSelf);
        Assert.False(cakeM.GetComponent<PolygonCollider2D>()!.enabled);
        k.Host.RunSeconds(0.55);
        Near(new Vector3(4.58f, -11.53f, 0f), c.decTray[0].transform.localPosition);
        Near(new Vector3(-4.19f, -10.55f, 0f), c.decTray[1].transform.localPosition);
        Near(new Vector3(-4.47f, -12.11f, 0f), c.decTray[2].transform.localPosition);
        // Together with the 0.55 s above this makes 0.95 s, by which time the button row has come
        // in. The copy already on the dessert must survive the change.
        k.Host.RunSeconds(0.4);
        Assert.True(c.Decoration.Buttons!.activeSelf);
        Assert.Equal(1, cakeM.transform.childCount);
    }

    [Fact]
    public void A_button_not_named_by_its_number_is_one_log_line()
    {
        var k = DecorationScene.Load();
        var button = k.Thing("sprinkles", collider: false);

        Press(k, button, c => c.decgridIn1());
        k.C.SelectIngredient(button);

        // Two calls, one line each: a name that is no number is logged and the press is dropped,
        // without an error reaching the host.
        Assert.Equal(2, k.World.Log.Count("kitchen: button 'sprinkles' is not named by its number"));
        Assert.Empty(k.Host.Errors);
    }
}
