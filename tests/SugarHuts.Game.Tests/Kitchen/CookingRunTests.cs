/*
 * Plays the juice, stove and coating stages in sequence, without a player, by calling the
 * controller's steps directly. The cake goes through CutAndBlend and then MeltAndCoat, the drink
 * through CutAndBlend alone, and the donuts through FryDonuts. Ready runs the world until the next
 * utensil is usable, which is how one step's coroutines get to finish before the next begins, and
 * Reports repeats a step as continued contact would. One controller keeps its state through the
 * run, so the calls must stay in this order.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.Cooking;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The juice, stove and coating stages run one after another, each step done the way its
/// reports and presses would do it, waiting for every utensil to be readied first.</summary>
public sealed class CookingRunTests
{
    [Theory]
    [InlineData("cake", 8)]
    [InlineData("drink", 7)]
    [InlineData("donuts", 5)]
    public void A_run_through_the_stages_hands_over_from_step_to_step_and_pays_its_coins(string dessert, int coins)
    {
        var k = Cook(dessert == "drink" ? "level2" : "level1");
        var c = k.C;

        if (dessert == "donuts") FryDonuts(k);
        else
        {
            // Only the cake has its knife called in here. The drink is loaded from level2 and goes
            // straight to waiting for the knife.
            if (dessert == "cake") c.StartCoroutine(c.knifeFCome());
            CutAndBlend(k, drink: dessert == "drink");
            if (dessert == "cake") MeltAndCoat(k);
        }

        Assert.Equal(coins, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    private static void CutAndBlend(KitchenScene k, bool drink)
    {
        var c = k.C;
        for (int fruit = 0; fruit < 4; fruit++)
        {
            Ready(k, c.knifeF);
            Reports(c.knifeFRub, 255);
        }
        // The four fruits use the plates at 0 to 3; the stage moves on once plateF is the fifth,
        // which takes the cut fruit.
        Assert.True(k.Host.RunUntil(() => ReferenceEquals(c.plateF, c.platesFArray[4]), 10));
        Ready(k, c.plateF);
        c.StartCoroutine(c.fruitPlace());
        if (drink)
        {
            Ready(k, c.milkN);
            Reports(c.milkPourFunN, 164);
            Ready(k, c.sugarN);
            Reports(c.sugarPourFunN, 164);
        }
        Ready(k, c.btnJuicerN);
        c.JuiceWorkingFunN();
        Ready(k, c.jugJuicerN, seconds: 15);
        // The drink pours into the glass, which stands in for the tray; the cake's juice goes over the cake.
        if (drink) Assert.Same(c.glass, c.tray);
        else Assert.NotSame(c.glass, c.tray);
        Reports(c.juicePourFunN, 164);
        if (drink) Assert.True(k.Host.RunUntil(() => ReferenceEquals(c.Decoration.Slots, c.decoJuice), 10));
    }

    private static void MeltAndCoat(KitchenScene k)
    {
        var c = k.C;
        Ready(k, c.choclate3);
        c.StartCoroutine(c.choclate3Move());
        Ready(k, c.oil);
        Reports(c.oilPourFun, 164);
        // The stove is pressed and not dragged, so only its collider is awaited and not its drag
        // lock.
        Assert.True(k.Host.RunUntil(() => c.stove!.GetComponent<Collider2D>()!.enabled, 10));
        c.stoveOn();
        Ready(k, c.spoonD);
        Reports(() => c.spoonDRUb(c.choclateChip!), 287);
        for (int scoop = 0; scoop < 2; scoop++)
        {
            Ready(k, c.spoonD2);
            c.StartCoroutine(c.spoonD2Move());
        }
        Ready(k, c.Cone);
        for (int i = 0; i < ChocCircles; i++) c.chocApply(c.maskChoc!.transform.GetChild(i).gameObject);
        // The cake is served: its tray makes room first.
        Assert.True(k.Host.RunUntil(() => Vector3.Distance(c.tray!.transform.localPosition, new Vector3(13f, 0.26f, 0f)) < 1e-4f, 10));
    }

    private static void FryDonuts(KitchenScene k)
    {
        var c = k.C;
        c.StartCoroutine(c.stoveCome2());
        Ready(k, c.oil2);
        Reports(c.oilPourFun2, 164);
        Ready(k, c.itemP2[Rings - 1]);
        // Rings go in from the last to the first, matching the ring awaited above, and each gets
        // 0.35 seconds before the next is placed.
        for (int i = Rings - 1; i >= 0; i--)
        {
            c.itemsShadow2[i].SetActive(true);
            c.StartCoroutine(c.itemPlace2(c.itemP2[i], c.itemsShadow2[i]));
            k.Host.RunSeconds(0.35);
        }
        Assert.True(k.Host.RunUntil(() => c.stove2!.GetComponent<Collider2D>()!.enabled, 10));
        c.stoveOn2();
        Ready(k, c.spoonD3);
        // Rubbing a single ring is enough to finish the frying of all six, as the flag checked
        // next shows.
        Reports(() => c.spoonDRUb3(c.itemP2[0]), 255);
        Assert.True(c.isDonutBaked);
        Ready(k, c.itemP3[Rings - 1]);
        for (int i = 0; i < Rings; i++)
        {
            // The held piece must be set before the call, since itemPlaceFun3 takes no argument to
            // tell it which ring to place.
            c.HoldPiece(i);
            c.itemPlaceFun3();
            k.Host.RunSeconds(0.65);
        }
        Ready(k, c.Cone2);
        for (int i = 0; i < DonutCircles; i++) c.donutColorApply(c.maskDonut!.transform.GetChild(i).gameObject);
        Assert.True(k.Host.RunUntil(() => ReferenceEquals(c.Decoration.Slots, c.decoDonut), 10));
    }

    /// <summary>Waits until the utensil is readied: collider on and free to drag.</summary>
    private static void Ready(KitchenScene k, GameObject? tool, double seconds = 10)
    {
        // Both conditions are needed, because a collider can be on while the drag tool is still
        // stopped. A tool that never gets there fails below by name when the time runs out.
        bool ready = k.Host.RunUntil(() => tool!.GetComponent<Collider2D>()!.enabled && !DragLocked(tool), seconds);
        Assert.True(ready, $"{tool!.name} was never readied");
    }

    private static void Reports(Action step, int n)
    {
        // No frame runs between the calls, so coroutines started by a step advance only at the
        // next wait.
        for (int i = 0; i < n; i++) step();
    }
}
