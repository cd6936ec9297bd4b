/*
 * Feeds hand-made run results to Oracle.Judge, without starting a process, and checks the outcome
 * it returns. In the table, a quiet exit 0 is clean, exit 3 with an error line that gives file,
 * line and column is a content error, and the remaining rows are faults. The separate fact covers
 * what the table's columns cannot carry: a hang, an escaped exception and errors listed in the
 * report.
 */
using SugarHuts.Tools.Fuzzing;

namespace SugarHuts.Tools.Tests;

/// <summary>The fuzzer's judgement of a run: only a clean run and a placed content error pass.</summary>
public sealed class OracleTests
{
    /// <summary>
    /// Values follow the order of the theory's parameters: label, exit code, stdout, stderr,
    /// expected outcome. The second and third rows both exit 3 and name a scene file; the place
    /// ":13:15" makes the one a content error, and its absence makes the other a fault.
    /// </summary>
    public static TheoryData<string, int?, string, string, Outcome> Runs => new()
    {
        { "clean", 0, "scene loaded\n", "", Outcome.Clean },
        { "placed content error", 3, "", "error: scenes/level1.scene.yaml:13:15: unknown component type 'Kamera'\n", Outcome.ContentError },
        { "an error with no place", 3, "", "error: scenes/level1.scene.yaml: something\n", Outcome.Fault },
        { "exit 3 and nothing said", 3, "", "", Outcome.Fault },
        { "an error but exit 0", 0, "", "error: anims/egg.anim.yaml:6:5: duplicate key 'keys'\n", Outcome.Fault },
        { "a message broken over two lines", 3, "", "error: scenes/a.scene.yaml:1:1: bad 'x\ny'\n", Outcome.Fault },
        { "a script threw", 0, "", "error: Update on 'bowl' failed: NullReferenceException: oops\n", Outcome.Fault },
        { "unhandled", 1, "", "Unhandled exception: System.InvalidOperationException: bad state\n", Outcome.Fault },
        { "stack trace on stdout", 0, "   at SugarHuts.Engine.Core.World.Step(Double dt)\n", "", Outcome.Fault },
        { "stack overflow", 134, "", "Stack overflow.\n", Outcome.Fault },
        { "killed", 139, "", "", Outcome.Fault },
        { "usage error", 2, "", "error: --max-seconds: a number is wanted\n", Outcome.Fault },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_is_sound_only_when_clean_or_a_placed_content_error(string what, int? code, string stdout, string stderr, Outcome expected)
    {
        var verdict = Oracle.Judge(new RunResult(code, stdout, stderr, TimeSpan.FromSeconds(1)));
        Assert.True(expected == verdict.Outcome, $"{what}: {verdict.Outcome} ({verdict.Why})");
    }

    [Fact]
    public void A_hang_an_escaped_exception_and_a_reported_error_after_exit_0_are_faults()
    {
        // The first two runs have no exit code, so null stands there. The last exits 0 with empty
        // output, which leaves ReportErrors as the only sign of trouble.
        Assert.Equal(Outcome.Fault, Oracle.Judge(new RunResult(null, "", "", TimeSpan.FromSeconds(60), Hung: true)).Outcome);
        Assert.Equal(Outcome.Fault, Oracle.Judge(new RunResult(null, "", "", TimeSpan.Zero, Escaped: "System.IndexOutOfRangeException: x")).Outcome);
        var quiet = new RunResult(0, "", "", TimeSpan.Zero) { ReportErrors = ["tags.yaml:14:1: malformed YAML"] };
        Assert.Equal(Outcome.Fault, Oracle.Judge(quiet).Outcome);
    }
}
