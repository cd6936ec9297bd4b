using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

/// <summary>Notes every operation a tween calls on it, with the frame it came in.</summary>
public sealed class Recorder : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    [NonSerialized] public List<float> Values = new();
    [NonSerialized] public GameObject? Watched;
    [NonSerialized] public Vector3 WatchedPositionAtCall;

    private void Note(string what) => Calls.Add($"{what}@{World.Time.frameCount}");

    public void stepDone(int step)
    {
        if (Watched is not null) WatchedPositionAtCall = Watched.transform.position;
        Note($"stepDone {step}");
    }

    public void done() => Note("done");
    public void setMeter(float value) => Values.Add(value);
}

/// <summary>Runs a piece of code in Update or LateUpdate, the way a game script asks for tweens.</summary>
public sealed class Script : Behaviour
{
    [NonSerialized] public Action<World>? OnUpdate;
    [NonSerialized] public Action<World>? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke(World);
    protected override void LateUpdate() => OnLateUpdate?.Invoke(World);
}

/// <summary>A coloured thing, standing in for a sprite renderer or an image.</summary>
public sealed class Tint : Component, IColored
{
    public Color color { get; set; } = Color.white;
}

internal static class Frames
{
    /// <summary>The frame time the headless host steps by, as the world sees it.</summary>
    public static readonly float Dt = (float)HeadlessHost.FrameSeconds;
}

/// <summary>Takes tween calls without allocating, for the pool's allocation checks.</summary>
public sealed class Tally : Behaviour
{
    [NonSerialized] public long StepSum;
    [NonSerialized] public int Steps;
    [NonSerialized] public float LastValue;

    public void stepDone(int step) { StepSum += step; Steps++; }
    public void setMeter(float value) => LastValue = value;
}
