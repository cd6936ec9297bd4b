/*
 * Wires the drink's fruit, milk and sugar objects and forwards its steps to one JuiceStage. In the
 * level2 scene adLoad sets isJuiceTurn and opens the recipe with knifeFCome, 0.2 seconds after
 * Start begins it.
 */
using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The juice (JuiceStage.cs): the scene's wiring of the stage, and the operations the routing and
// the other stages call it by.
public sealed partial class level2
{
    public GameObject? cutingBoard;
    public GameObject? knifeF;
    public List<GameObject> platesFArray = new();
    public GameObject? milkN;
    public GameObject? sugarN;
    public GameObject? juiceLayer;

    internal JuiceStage Juice => _juice ??= new JuiceStage(this);
    [NonSerialized] private JuiceStage? _juice;

    public int fruitCount => Juice.fruitCount;
    public GameObject? plateF => Juice.plateF;
    /// <summary>
    /// Update polls this and calls Juice.Frame with the meter on each frame it is true, provided
    /// statusSlider is set. The poll also builds the stage in scenes without a juice step, so the
    /// JuiceStage constructor must not depend on juice objects being wired.
    /// </summary>
    public bool isJuicerWorkingN => Juice.isJuicerWorkingN;

    public IEnumerator knifeFCome() => Juice.knifeFCome();
    public void knifeFRub() => Juice.knifeFRub();
    public IEnumerator cuttingDone() => Juice.cuttingDone();
    public IEnumerator plateFBlink() => Juice.plateFBlink();
    public IEnumerator fruitPlace() => Juice.fruitPlace();
    public IEnumerator milkNCome() => Juice.milkNCome();
    public void milkPourFunN() => Juice.milkPourFunN();
    public IEnumerator sugarNCome() => Juice.sugarNCome();
    public void sugarPourFunN() => Juice.sugarPourFunN();
    public IEnumerator btnJuicerNIndi() => Juice.btnJuicerNIndi();
    public void JuiceWorkingFunN() => Juice.JuiceWorkingFunN();
    public void JuicerWorkingStopFunN() => Juice.JuicerWorkingStopFunN();
    public IEnumerator juicerDoneN() => Juice.juicerDoneN();
    public IEnumerator jugJuicerBlink() => Juice.jugJuicerBlink();
    public void juicePourFunN() => Juice.juicePourFunN();
    public IEnumerator glassCome() => Juice.glassCome();
}
