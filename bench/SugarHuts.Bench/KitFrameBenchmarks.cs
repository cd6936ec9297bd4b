using BenchmarkDotNet.Attributes;

namespace SugarHuts.Bench;

/// <summary>The kit's mini-games (the repository's content) played by the built-in player as the
/// window plays them, one frame an operation (a 1/60 s step and the draw list): the tidy-up and
/// the wash, each from two seconds after its load for 15 s of game time, while the scene is still
/// being played (its drags, scrubs and taps, and the player choosing them). The goal is 0 B;
/// what is left is the frames that answer a press or a drop.
///   dotnet run -c Release --project bench/SugarHuts.Bench -- --filter '*KitFrame*' --job short</summary>
[MemoryDiagnoser]
public class KitFrameBenchmarks
{
    private const int FrameCount = 15 * 60;

    private PlayedScene _played = null!;

    [IterationSetup(Target = nameof(TidyFrames))]
    public void SetupTidy() => _played = new PlayedScene("KitTidy");

    [IterationSetup(Target = nameof(WashFrames))]
    public void SetupWash() => _played = new PlayedScene("KitWash");

    [IterationCleanup]
    public void Cleanup() => _played.Dispose();

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int TidyFrames() => _played.Play(FrameCount);

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int WashFrames() => _played.Play(FrameCount);
}
