namespace SugarHuts.Engine.Core;

/// <summary>The world's clocks. Game time advances by the clamped frame time times the time
/// scale; fixed steps of 0.02 s are taken from an accumulator.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of this frame in game time (the fixed step during a fixed step).</summary>
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame longer than this counts as this long, so a stall never spirals.</summary>
    public float maximumDeltaTime { get; set; } = 0.25f;
    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 5;

    private float _timeScale = 1f;
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public double timeAsDouble { get; internal set; }
    public float time => (float)timeAsDouble;
    public double unscaledTimeAsDouble { get; internal set; }
    public float unscaledTime => (float)unscaledTimeAsDouble;
    /// <summary>Real seconds since the world started, unclamped.</summary>
    public double realtimeSinceStartup { get; internal set; }
    public long frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
}
