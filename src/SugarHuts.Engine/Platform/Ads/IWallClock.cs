namespace SugarHuts.Engine.Platform.Ads;

/// <summary>The time of day as universal time; tests bring their own.</summary>
public interface IWallClock
{
    /// <summary>Now, in universal time.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
