using System.Collections.Concurrent;

namespace SugarHuts.Tools.Monkey;

/// <summary>How a round ended once the monkey had done its events.</summary>
public enum RoundEnd { Finished, NothingToPlay, LeftTheGame, Failed }

/// <summary>A round that failed: the seed, scene, round and event that replay it, and why.</summary>
public sealed record MonkeyFailure(ulong Seed, int Round, string Scene, int Event, string Why)
{
    public string Replay => $"dotnet run --project tools/SugarHuts.Tools -- monkey --seed {Seed} --round {Round}";
    /// <summary>The last lines of the round's log, shown when a single round is replayed.</summary>
    public IReadOnlyList<string> Log { get; init; } = [];

    public override string ToString() => $"FAIL seed {Seed}, round {Round} ('{Scene}'), event {Event}: {Why}\n  replay: {Replay}";
}

public sealed class MonkeyReport
{
    public long Events;
    public long Frames;
    public int Rounds;
    public readonly ConcurrentDictionary<string, int> RoundsByScene = new();
    public readonly ConcurrentDictionary<RoundEnd, int> Ends = new();
    public readonly ConcurrentBag<MonkeyFailure> Failures = new();
    public TimeSpan Wall;

    public IEnumerable<string> Summary()
    {
        yield return $"{Events} events in {Rounds} rounds ({Frames} frames) in {Wall.TotalSeconds:0.0} s: " +
            string.Join(", ", Enum.GetValues<RoundEnd>().Select(e => $"{Ends.GetValueOrDefault(e)} {Words(e)}"));
        yield return "scenes: " + string.Join(", ", RoundsByScene.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => $"{s.Key} {s.Value}"));
        foreach (var f in Failures.OrderBy(f => f.Round).Take(50)) yield return f.ToString();
    }

    private static string Words(RoundEnd e) => e switch
    {
        RoundEnd.Finished => "finished by the built-in player",
        RoundEnd.NothingToPlay => "in scenes the player does not play",
        RoundEnd.LeftTheGame => "ended the run (the leave button, or a scene that ends it)",
        _ => "failed",
    };
}
