namespace SugarHuts.Tools.Monkey;

public sealed record MonkeyOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>Pointer and key events in all, spread over rounds of every scene.</summary>
    public int Events { get; init; } = 20_000;
    public int EventsPerRound { get; init; } = 250;
    /// <summary>Only the rounds of this scene.</summary>
    public string? Scene { get; init; }
    /// <summary>Only this round (a replay), or -1 for all.</summary>
    public int Round { get; init; } = -1;
    public int Workers { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);
    /// <summary>The content folder; null for the game's own.</summary>
    public string? ContentDir { get; init; }
    /// <summary>Game seconds the built-in player may take to finish a scene after the monkey.</summary>
    public double FinishSeconds { get; init; } = 900;
    public Action<string>? Progress { get; init; }
    /// <summary>More set-up for each round's world before its scene loads (tests add their own
    /// behaviour types here).</summary>
    public Action<SugarHuts.Engine.Hosting.HeadlessHost>? Prepare { get; init; }
}
