namespace SugarHuts.Engine.Tests.Storage;

/// <summary>A clock stopped at one instant, so set-aside names are known in advance.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
