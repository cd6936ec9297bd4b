namespace SugarHuts.Desktop;

/// <summary>How far the start has come, reported from any thread in stages, and the bar's
/// shown value, which creeps on within a stage so the bar never stands still while work goes on
/// that reports no steps of its own (making the world, loading the first scene).</summary>
internal sealed class LoadingBar
{
    /// <summary>Stages in the order they finish, each with the bar's share at its end.</summary>
    public const int Art = 0, Upload = 1, World = 2;
    private static readonly float[] Ends = [0.45f, 0.6f, 1f];
    private static readonly float[] Starts = [0f, 0.45f, 0.6f];

    private readonly float[] _done = new float[3];
    private float _shown;

    /// <summary>A stage's progress, 0..1, from any thread; a value lower than one already seen
    /// (counts from several workers arrive out of order) is left out, and the shown value
    /// never goes back in any case.</summary>
    public void Report(int stage, float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        if (f > Volatile.Read(ref _done[stage])) Volatile.Write(ref _done[stage], f);
    }

    /// <summary>The value to draw this frame, 0..1, never going back.</summary>
    public float Shown()
    {
        float reached = 0, open = 0;
        for (int s = 0; s < _done.Length; s++)
        {
            float f = Volatile.Read(ref _done[s]), share = Ends[s] - Starts[s];
            reached += share * f;
            if (open == 0 && f < 1f) open = share * (1f - f);
        }
        // creep towards the end of the first unfinished stage, never quite reaching it
        _shown = Math.Max(_shown, reached);
        float cap = reached + open * 0.9f;
        if (cap > _shown) _shown += (cap - _shown) * 0.02f;
        return Math.Clamp(_shown, 0f, 1f);
    }
}
