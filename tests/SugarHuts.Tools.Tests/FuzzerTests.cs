extern alias game;
using SugarHuts.Tools.Fuzzing;
using Xunit.Abstractions;

namespace SugarHuts.Tools.Tests;

/// <summary>A few hundred spoilt content folders, each played headless: every one ends cleanly or
/// with exit 3 and the places of its mistakes. `dotnet run --project tools/SugarHuts.Tools -- fuzz`
/// runs as many as asked.</summary>
public sealed class FuzzerTests(ITestOutputHelper output)
{
    [Fact]
    public void Three_hundred_mutants_of_every_kind_of_content_file_end_cleanly_or_with_placed_content_errors()
    {
        var report = Fuzzer.Run(new FuzzOptions { Seed = 1, Count = 300, ContentDir = game::SugarHuts.GameBootstrap.DefaultContentDir });
        foreach (var line in report.Summary()) output.WriteLine(line);

        Assert.Equal(300, report.Runs);
        Assert.Equal(Enum.GetValues<ContentKind>().Length, report.ByKind.Count);
        Assert.True(report.Faults.IsEmpty, string.Join("\n", report.Summary()));
        // the fuzzer really spoils: most mutants are caught as content errors, and some run as processes
        Assert.True(report.Count(Outcome.ContentError) > 50, string.Join("\n", report.Summary()));
        Assert.True(report.AsProcess > 0);
    }
}
