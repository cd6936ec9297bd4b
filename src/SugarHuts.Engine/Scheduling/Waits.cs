namespace SugarHuts.Engine.Scheduling;

/// <summary>The closed set of things a timed sequence may yield: these waits, null (one
/// frame), a <see cref="Coroutine"/> (until it ends) or another sequence (run nested).</summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction() { }
}

/// <summary>Resumes on the first frame whose game time has reached the start time plus the seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Like <see cref="WaitForSeconds"/>, on the real (unscaled) clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame (after this one) on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
