/*
 * Carries the parsed command line, fixed once created, from Program to HeadlessRun or WindowRun; a
 * null member means its option was not given, which is how HeadlessRun knows to choose its own
 * limit for MaxSeconds.
 */
namespace SugarHuts;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string Scene { get; init; } = "MainScene";
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public bool UntilDone { get; init; }
    public double? MaxSeconds { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public double? SkipToSeconds { get; init; }
    public double? AutoplaySeconds { get; init; }
    public bool Fullscreen { get; init; }
    public bool NoAds { get; init; }
}
