using System.Collections;

namespace SugarHuts.Game.Kitchen;

// The mixer and the tray (MixerStage.cs): the scene's wiring of the stage, and the operations the
// routing and the other stages call it by.
public sealed partial class level2
{
    /// <summary>The name the routing knows the current tray by, whatever object holds the part.</summary>
    internal const string TrayName = "tray";

    public GameObject? grander;
    public GameObject? btnGrander;
    /// <summary>The scene's trays: 0 the cake's or the donut's (named "tray"), 1 the cupcakes'.
    /// The one in use at each place is <see cref="MixerStage.TrayAt"/>.</summary>
    public List<GameObject> bowlS = new();

    internal MixerStage Mixer => _mixer ??= new MixerStage(this);
    [NonSerialized] private MixerStage? _mixer;

    /// <summary>What holds the dessert now: the tray the mixer chose, or the glass of the drink.</summary>
    public GameObject? tray => Mixer.tray;
    public bool isGranderWorking => Mixer.isGranderWorking;
    public int bowlSCount => Mixer.bowlSCount;
    public Vector3 bowlPosBack => Mixer.bowlPosBack;

    internal IEnumerator granderCome() => Mixer.granderCome();
    internal IEnumerator btnGranderIndi() => Mixer.btnGranderIndi();
    internal void GranderWorkingFun() => Mixer.GranderWorkingFun();
    internal void GranderWorkingStopFun() => Mixer.GranderWorkingStopFun();
    internal IEnumerator GranderDone() => Mixer.GranderDone();
    internal IEnumerator bowlSCome() => Mixer.bowlSCome();
    internal void mixturePourInTray() => Mixer.mixturePourInTray();
}
