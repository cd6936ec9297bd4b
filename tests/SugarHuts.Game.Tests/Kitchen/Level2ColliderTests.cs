/*
 * Checks how level2Collider turns a physics contact into a step of the kitchen, going by the names
 * and tags of the two objects. Most tests build a bare overlapping pair with Contact in a routing
 * scene, let time run, and then count the stage calls. Rows come in two kinds: those that fire
 * once on first contact and those that fire on every physics step while the contact lasts. The
 * remaining tests cover pairs that match no row or two rows, real drags with the pointer, and a
 * scene that has no controller.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class Level2ColliderTests
{
    private static readonly Vector2 Spot = new(3f, -2f);
    // The shop's start calls no stage, so every stage call seen here comes from a contact.
    private const string Shop = "shop";

    /// <summary>The object carrying the routing, with the body the engine needs for contacts, and
    /// an object overlapping it from the start.</summary>
    private static (GameObject self, GameObject other) Contact(KitchenScene k, string selfName, string selfTag, string otherName, string otherTag)
    {
        var self = k.World.CreateObject(selfName);
        self.tag = selfTag;
        self.transform.position = new Vector3(Spot, 0f);
        self.AddComponent<BoxCollider2D>();
        self.AddComponent<Rigidbody2D>();
        // Only this object gets the component, so the pair is read one way round: self is the
        // moving side of a row and other is its target.
        self.AddComponent<level2Collider>();
        var other = k.World.CreateObject(otherName);
        other.tag = otherTag;
        // The small offset puts other at (3.3, -1.8), so two equal boxes overlap as long as they
        // are wider than 0.3 and taller than 0.2.
        other.transform.position = new Vector3(Spot + new Vector2(0.3f, 0.2f), 0f);
        other.AddComponent<BoxCollider2D>();
        // The hand is shown first so that a later check can tell a step that hid it from one that
        // never ran; C is null in a scene without a controller.
        k.C?.handIndi?.SetActive(true);
        return (self, other);
    }

    [Theory]
    [InlineData("flour", "dummy", "trali", "Untagged", "putItemTrali")]
    [InlineData("egg", "Untagged", "bowl", "Untagged", "eggCrack")]
    [InlineData("cheez", "Untagged", "bowl", "Untagged", "cheezMove")]
    [InlineData("choclate2", "Untagged", "bowl", "Untagged", "choclate2Move")]
    [InlineData("choclate3", "Untagged", "stove", "Untagged", "choclate3Move")]
    [InlineData("tray", "Untagged", "oven", "Untagged", "trayMoveInOven")]
    [InlineData("spoonD2", "Untagged", "cone", "Untagged", "spoonD2Move")]
    [InlineData("coneCollider1", "Untagged", "circle", "mask", "chocApply")]
    [InlineData("plateF", "Untagged", "jugJuicerN", "Untagged", "fruitPlace")]
    [InlineData("piece", "nail1", "slot", "nail2", "itemPlaceD")]
    [InlineData("0", "pot1", "place", "Finish", "itemPlaceFun")]
    [InlineData("0", "circle5", "slot", "Finish", "itemPlace2")]
    [InlineData("0", "circle5", "bowl3", "Untagged", "itemPlaceFun3")]
    [InlineData("coneCollider2", "Untagged", "circle", "mask", "donutColorApply")]
    public void Each_first_contact_row_starts_its_step_once(string selfName, string selfTag, string otherName, string otherTag, string step)
    {
        var k = Routing(Shop);
        Contact(k, selfName, selfTag, otherName, otherTag);

        // Half a second spans many physics steps, so a row that wrongly repeated would be counted
        // more than once.
        k.Host.RunSeconds(0.5);

        k.Called(step);
        // The total over all steps must also be one, which rules out a second row firing on the
        // same pair.
        Assert.Equal(1, k.StageCalls);
        k.HandHidden();
    }

    [Theory]
    [InlineData("powder", "Untagged", "bowl", "Untagged", "powderPourFun")]
    [InlineData("jug", "Untagged", "bowl", "Untagged", "waterPourFun")]
    [InlineData("powder2", "Untagged", "bowl", "Untagged", "powderPourFun2")]
    [InlineData("milk", "Untagged", "bowl", "Untagged", "milkPourFun")]
    [InlineData("sugar", "Untagged", "bowl", "Untagged", "sugarPourFun")]
    [InlineData("bowl", "Untagged", "tray", "Untagged", "mixturePourInTray")]
    [InlineData("jugJuicerN", "Untagged", "tray", "Untagged", "juicePourFunN")]
    [InlineData("oil", "Untagged", "stove", "Untagged", "oilPourFun")]
    [InlineData("spoonDCollider", "Untagged", "choc", "circle5", "spoonDRUb")]
    [InlineData("roller", "Untagged", "dough", "Untagged", "rollerRub")]
    [InlineData("roller", "Untagged", "sheet", "dough", "rollerRub")]
    [InlineData("knifeF", "Untagged", "plateF", "Untagged", "knifeFRub")]
    [InlineData("milkN", "Untagged", "jugJuicerN", "Untagged", "milkPourFunN")]
    [InlineData("sugarN", "Untagged", "jugJuicerN", "Untagged", "sugarPourFunN")]
    [InlineData("knife2", "Untagged", "dough", "Untagged", "knife2Rub")]
    [InlineData("handRub", "Untagged", "piece", "nail1", "RubPiece")]
    [InlineData("oil2", "Untagged", "stove2", "Untagged", "oilPourFun2")]
    [InlineData("spoonDCollider3", "Untagged", "0", "circle5", "spoonDRUb3")]
    public void Each_staying_contact_row_reaches_its_step_once_per_physics_step(string selfName, string selfTag, string otherName, string otherTag, string step)
    {
        var k = Routing(Shop);
        // Read before the pair exists, so that steps already run by the scene are not counted and
        // the very first contact step is.
        long before = k.World.Time.fixedStepCount;
        Contact(k, selfName, selfTag, otherName, otherTag);

        // Held still: the reports go on as long as the two overlap.
        k.Host.RunSeconds(1);

        long steps = k.World.Time.fixedStepCount - before;
        // Without this floor the test would pass with no physics at all, as zero calls equal zero
        // steps.
        Assert.True(steps >= 49, $"only {steps} physics steps ran");
        k.Called(step, (int)steps);
        Assert.Equal(steps, k.StageCalls);
        k.HandHidden();
    }

    /// <summary>
    /// Near misses of real rows: "Oven" differs from "oven" only in case, bowl on powder is a real
    /// pair turned round, flour lacks the tag "dummy", and knife2 needs the name "dough" where the
    /// roller also accepts the tag.
    /// </summary>
    [Theory]
    [InlineData("tray", "Untagged", "Oven", "Untagged")]
    [InlineData("tray", "Untagged", "stove", "Untagged")]
    [InlineData("spoonD2", "Untagged", "Cone", "Untagged")]
    [InlineData("bowl", "Untagged", "powder", "Untagged")]
    [InlineData("powder", "Untagged", "bowl3", "Untagged")]
    [InlineData("flour", "Untagged", "trali", "Untagged")]
    [InlineData("knife2", "Untagged", "sheet", "dough")]
    [InlineData("0", "circle5", "bowl", "Untagged")]
    public void A_contact_no_row_names_has_no_effect(string selfName, string selfTag, string otherName, string otherTag)
    {
        var k = Routing(Shop);
        Contact(k, selfName, selfTag, otherName, otherTag);

        k.Host.RunSeconds(0.5);

        Assert.Equal(0, k.StageCalls);
        // The hand that Contact switched on is still showing, so the contact changed nothing there
        // either.
        k.HandShown();
    }

    [Fact]
    public void A_contact_that_matches_two_rows_makes_both_calls_in_table_order()
    {
        var k = Routing(Shop);
        // The tag "Finish" satisfies the itemPlace2 row and the name "bowl3" the itemPlaceFun3
        // row, so a match must not stop the search. The itemPlaceFun row also wants "Finish", but
        // needs "pot1" on self.
        Contact(k, "0", "circle5", "bowl3", "Finish");

        k.Host.RunFrames(2);

        var calls = k.World.Log.Lines.Where(l => l.StartsWith(NotBuilt, StringComparison.Ordinal)).ToArray();
        // The whole list is compared, so an extra call or a swapped order fails.
        Assert.Equal(new[] { NotBuilt + "itemPlace2", NotBuilt + "itemPlaceFun3" }, calls);
    }

    [Fact]
    public void A_powder_held_over_the_bowl_pours_once_per_physics_step_until_it_is_let_go()
    {
        var k = Routing();
        var powder = k.Tool("powder");
        k.Host.PressAt(powder);
        k.Host.DragTo(k.C.bowl!);
        // Pouring must already be under way, or the comparison after the hold could pass with
        // nothing happening.
        Assert.True(k.Count("powderPourFun") > 0);

        // Both baselines are taken together after the drag, so the two differences cover the same
        // one-second hold.
        int poured = k.Count("powderPourFun");
        long before = k.World.Time.fixedStepCount;
        k.Host.Hold(1);
        Assert.Equal(k.World.Time.fixedStepCount - before, k.Count("powderPourFun") - poured);

        // Letting go switches the bowl off, so the pour stops.
        k.Host.Release();
        // Counted again after the release, so any pour made up to that moment is left out and the
        // half second that follows must add none.
        poured = k.Count("powderPourFun");
        k.Host.Hold(0.5);
        Assert.Equal(poured, k.Count("powderPourFun"));
        Off(k.C.bowl);
    }

    [Fact]
    public void An_egg_dropped_into_the_bowl_cracks_once()
    {
        var k = Routing();
        var egg = k.Tool("egg");
        k.Host.PressAt(egg);
        k.Host.DragTo(k.C.bowl!);
        // The egg stays over the bowl for a full second, yet its row belongs to the first-contact
        // kind, so the count must not grow as the powder's does.
        k.Host.Hold(1);

        k.Called("eggCrack");
        k.HandHidden();
    }

    [Fact]
    public void Contacts_in_a_scene_without_a_controller_say_so_once()
    {
        var k = Routing(withController: false);
        // Powder on bowl is a staying row, so the contact is reported on every physics step; the
        // message must still appear a single time, and as a plain log line, not an error.
        Contact(k, "powder", "Untagged", "bowl", "Untagged");

        k.Host.RunSeconds(0.5);

        Assert.Equal(1, k.World.Log.Count("kitchen: 'powder' found no level2 controller in this scene"));
        Assert.Empty(k.Host.Errors);
    }
}
