/*
 * Tests the random-event runner from two sides: a long run over the default scenes must report no
 * failures, and a small scene rigged to throw must report failures that can be replayed. Trap is
 * the rigged part: the second test names it in its YAML, makes it known to the content loader
 * through the Prepare hook, and lets the runner press it until it throws.
 */
extern alias game;
using SugarHuts.Engine;
using SugarHuts.Tools.Monkey;
using Xunit.Abstractions;

namespace SugarHuts.Tools.Tests;

/// <summary>Presses a child's hand makes by chance that the game's own play knows nothing of.</summary>
public sealed class Trap : Behaviour
{
    [NonSerialized] private int _presses;
    public override void OnMouseDown()
    {
        if (++_presses == 3) throw new InvalidOperationException("the third press breaks it");
    }
}

public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void Twenty_thousand_events_over_every_scene_leave_no_error_and_every_scene_finishable()
    {
        var report = MonkeyRun.Run(new MonkeyOptions { Seed = 1, Events = 20_000 });
        foreach (var line in report.Summary()) output.WriteLine(line);

        // The summary serves as the message, so a failing run prints its own details. The last
        // check uses whole-number division: with 7 rounds, at least 4 must end as Finished.
        Assert.True(report.Failures.IsEmpty, string.Join("\n", report.Summary()));
        Assert.True(report.Events >= 20_000);
        Assert.Equal(MonkeyRun.Scenes(null).ToHashSet(), report.RoundsByScene.Keys.ToHashSet());
        Assert.True(report.Ends.GetValueOrDefault(RoundEnd.Finished) > report.Rounds / 2, string.Join("\n", report.Summary()));
    }

    [Fact]
    public void A_press_that_breaks_the_game_fails_the_round_with_the_seed_round_and_event_that_replay_it()
    {
        var dir = Directory.CreateTempSubdirectory("sugarhuts-monkey-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            File.WriteAllText(Path.Combine(dir, "scenes", "trap.scene.yaml"), """
                objects:
                  - name: Main Camera
                    tag: MainCamera
                    position: [0, 0, -10]
                    components:
                      - type: Camera
                  - name: floor
                    components:
                      - type: BoxCollider2D
                        size: [18, 10]
                      - type: Trap
                """);
            // The loader has to know this assembly before it meets the type name Trap in the
            // scene, so the registration runs as the Prepare step.
            void AddTrap(HeadlessHost host) => ((ContentLoader)host.World.Services[typeof(ContentLoader)]).RegisterAssembly(typeof(Trap).Assembly);
            var options = new MonkeyOptions { Seed = 5, Events = 1000, ContentDir = dir, Prepare = AddTrap, Workers = 2 };

            var report = MonkeyRun.Run(options);
            // Sorting by round keeps the pick independent of the order in which the two workers
            // report their failures.
            var first = report.Failures.OrderBy(f => f.Round).First();
            Assert.Equal(report.Rounds, report.Failures.Count);
            Assert.Equal("trap", first.Scene);
            Assert.Contains("the third press breaks it", first.Why);
            // The trap needs three presses, so with events counted from 0 the earliest that can
            // fail is number 2.
            Assert.InRange(first.Event, 2, options.EventsPerRound - 1);
            Assert.Contains($"--seed 5 --round {first.Round}", first.Replay);

            // Only Round changes, so the seed stays 5; Single also demands that the replay reports
            // exactly one failure.
            var replay = MonkeyRun.Run(options with { Round = first.Round });
            Assert.Equal((first.Round, first.Event, first.Why), replay.Failures.Select(f => (f.Round, f.Event, f.Why)).Single());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
