using System.Collections;

namespace SugarHuts.Game.Kitchen;

// The oven (OvenStage.cs): the scene's wiring of the stage, and the operations the routing and
// the other stages call it by.
public sealed partial class level2
{
    public GameObject? btnOven;
    public AudioSource? OvenSound;
    public ParticleSystem? OvenParticle;
    /// <summary>The tray's local position inside the oven, by <see cref="bowlSCount"/>.</summary>
    public List<Vector3> trayPos = new();
    /// <summary>The tray's local scale inside the oven, by <see cref="bowlSCount"/>.</summary>
    public List<Vector3> trayScale = new();

    internal OvenStage Baking => _baking ??= new OvenStage(this);
    [NonSerialized] private OvenStage? _baking;

    public bool isOvenWorking => Baking.isOvenWorking;

    internal IEnumerator OvenCome() => Baking.OvenCome();
    internal IEnumerator trayMoveInOven() => Baking.trayMoveInOven();
    internal IEnumerator btnOvenIndi() => Baking.btnOvenIndi();
    internal void OvenWorkingFun() => Baking.OvenWorkingFun();
    internal void OvenWorkingStopFun() => Baking.OvenWorkingStopFun();
    internal IEnumerator OvenDone() => Baking.OvenDone();
    internal IEnumerator trayComeOut() => Baking.trayComeOut();
}
