using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The stage operations that the core, pointer handling and contact routing reach. Each stage
// moves its own into its partial file (Level2.Batter.cs, Level2.Oven.cs, ...) as it is built.
public sealed partial class level2
{
    private void NotBuilt(string operation) => Log("stage not built yet: " + operation);

    // Shop
    internal IEnumerator putItemTrali(GameObject itemShop) { NotBuilt(nameof(putItemTrali)); yield break; }

    // Batter
    internal IEnumerator bowlCome() { NotBuilt(nameof(bowlCome)); yield break; }
    internal IEnumerator cheezMove() { NotBuilt(nameof(cheezMove)); yield break; }
    internal IEnumerator choclate2Move() { NotBuilt(nameof(choclate2Move)); yield break; }
    internal IEnumerator eggCrack() { NotBuilt(nameof(eggCrack)); yield break; }
    internal void powderPourFun() => NotBuilt(nameof(powderPourFun));
    internal void waterPourFun() => NotBuilt(nameof(waterPourFun));
    internal void powderPourFun2() => NotBuilt(nameof(powderPourFun2));
    internal void milkPourFun() => NotBuilt(nameof(milkPourFun));
    internal void sugarPourFun() => NotBuilt(nameof(sugarPourFun));

    // Mixer and tray
    internal void GranderWorkingFun() => NotBuilt(nameof(GranderWorkingFun));
    internal void GranderWorkingStopFun() => NotBuilt(nameof(GranderWorkingStopFun));
    internal IEnumerator GranderDone() { NotBuilt(nameof(GranderDone)); yield break; }
    internal void mixturePourInTray() => NotBuilt(nameof(mixturePourInTray));

    // Oven
    internal IEnumerator trayMoveInOven() { NotBuilt(nameof(trayMoveInOven)); yield break; }
    internal void OvenWorkingFun() => NotBuilt(nameof(OvenWorkingFun));
    internal void OvenWorkingStopFun() => NotBuilt(nameof(OvenWorkingStopFun));
    internal IEnumerator OvenDone() { NotBuilt(nameof(OvenDone)); yield break; }

    // Juice
    internal IEnumerator knifeFCome() { NotBuilt(nameof(knifeFCome)); yield break; }
    internal void knifeFRub() => NotBuilt(nameof(knifeFRub));
    internal IEnumerator fruitPlace() { NotBuilt(nameof(fruitPlace)); yield break; }
    internal void milkPourFunN() => NotBuilt(nameof(milkPourFunN));
    internal void sugarPourFunN() => NotBuilt(nameof(sugarPourFunN));
    internal void JuiceWorkingFunN() => NotBuilt(nameof(JuiceWorkingFunN));
    internal void JuicerWorkingStopFunN() => NotBuilt(nameof(JuicerWorkingStopFunN));
    internal IEnumerator juicerDoneN() { NotBuilt(nameof(juicerDoneN)); yield break; }
    internal void juicePourFunN() => NotBuilt(nameof(juicePourFunN));

    // Stove and frying
    internal void stoveOn() => NotBuilt(nameof(stoveOn));
    internal void stoveOn2() => NotBuilt(nameof(stoveOn2));
    internal void oilPourFun() => NotBuilt(nameof(oilPourFun));
    internal void oilPourFun2() => NotBuilt(nameof(oilPourFun2));
    internal IEnumerator choclate3Move() { NotBuilt(nameof(choclate3Move)); yield break; }
    internal void spoonDRUb(GameObject chocolate) => NotBuilt(nameof(spoonDRUb));
    internal void spoonDRUb3(GameObject ring) => NotBuilt(nameof(spoonDRUb3));
    internal IEnumerator spoonD2Move() { NotBuilt(nameof(spoonD2Move)); yield break; }
    internal IEnumerator itemPlace2(GameObject ring, GameObject slot) { NotBuilt(nameof(itemPlace2)); yield break; }
    internal void itemPlaceFun3() => NotBuilt(nameof(itemPlaceFun3));

    // Coating
    internal void chocApply(GameObject circle) => NotBuilt(nameof(chocApply));
    internal void donutColorApply(GameObject circle) => NotBuilt(nameof(donutColorApply));

    // Dough

    // Decoration

    // Serving and eating
}
