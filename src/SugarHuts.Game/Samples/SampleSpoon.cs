namespace SugarHuts.Game.Samples;

/// <summary>The sample scene's spoon: it swings across the bowl and back for ever, and counts
/// the runs of the sample in the stored settings.</summary>
public sealed class SampleSpoon : Behaviour
{
    public Vector3 swingTo = new(2, 0, 0);
    public float swingTime = 0.6f;

    protected override void Start()
    {
        Prefs.SetInt("sampleRuns", Prefs.GetInt("sampleRuns") + 1);
        gameObject.MoveTo(swingTo, swingTime, Ease.InOutSine).SetLoop(LoopType.PingPong);
    }
}
