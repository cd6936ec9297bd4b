namespace SugarHuts.Game.Services;

/// <summary>One picture of a character's look shown for a while: a frame of its sprite set and how long it stays.</summary>
internal readonly record struct FrameStep(int Frame, float Seconds);

/// <summary>A little clock that walks through frame steps with the frame time, carrying what is
/// left over into the next step, so a blink lasts what it says whatever the frame rate. It is
/// plain state in its behaviour: a blink every few seconds allocates nothing.</summary>
internal struct StepClock
{
    // Frame times do not add up to a tenth of a second exactly; a step this close to its end is over.
    private const float Slack = 1e-4f;

    private float _left;

    public int Index { get; private set; }
    public bool Running { get; private set; }

    public void Start(float firstSeconds)
    {
        Index = 0;
        _left = firstSeconds;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Runs the clock by <paramref name="dt"/>; true when the current step is over (call
    /// <see cref="Next"/> with the following step's time, or <see cref="Stop"/>).</summary>
    public bool Tick(float dt)
    {
        if (!Running) return false;
        _left -= dt;
        return _left <= Slack;
    }

    public bool Due => Running && _left <= Slack;

    public void Next(float seconds)
    {
        Index++;
        _left += seconds;
    }
}
