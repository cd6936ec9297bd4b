namespace SugarHuts.Engine.Platform.Ads;

/// <summary>How the simulated network behaves: its seed, how long loads take and how often they fail.</summary>
public sealed record SimulatedAdOptions
{
    /// <summary>Seeds latency, failures and the choice of house advert, so runs repeat.</summary>
    public ulong Seed { get; init; } = 1;
    /// <summary>Shortest time a load takes, in seconds of the network's clock.</summary>
    public double MinLatency { get; init; } = 0.4;
    /// <summary>Longest time a load takes.</summary>
    public double MaxLatency { get; init; } = 1.6;
    /// <summary>Chance, 0..1, that a load fails.</summary>
    public double FailureChance { get; init; } = 0.15;
    /// <summary>Deliver callbacks on the network's own threads, as a real SDK does.</summary>
    public bool CallbackThreads { get; init; } = true;
}
