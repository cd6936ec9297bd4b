using BenchmarkDotNet.Attributes;

namespace SugarHuts.Bench;

/// <summary>The kitchens (the repository's content) played by the built-in player as the window
/// plays them, one frame an operation (a 1/60 s step and the draw list): the cake ("level1") from
/// the first ingredient to the cake eaten, 140 s of game time, and "level2", the kitchen with the
/// most presses and contacts (the drink, the donuts and the cupcakes), 300 s. What a real kitchen
/// costs a frame, and what it allocates on average: the goal is 0 B; a frame that answers nothing
/// (most of them) allocates nothing, and what is left is the frames that answer a press or a
/// trigger (EventFrameBenchmarks has them one by one).
///   dotnet run -c Release --project bench/SugarHuts.Bench -- --filter '*CakeFrame*' --job short</summary>
[MemoryDiagnoser]
public class CakeFrameBenchmarks
{
    private const int CakeFrameCount = 140 * 60;
    private const int Level2FrameCount = 300 * 60;

    private PlayedScene _played = null!;

    [IterationSetup(Target = nameof(CakeFrames))]
    public void SetupCake() => _played = new PlayedScene("level1");

    [IterationSetup(Target = nameof(Level2Frames))]
    public void SetupLevel2() => _played = new PlayedScene("level2");

    [IterationCleanup]
    public void Cleanup() => _played.Dispose();

    [Benchmark(OperationsPerInvoke = CakeFrameCount)]
    public int CakeFrames() => _played.Play(CakeFrameCount);

    [Benchmark(OperationsPerInvoke = Level2FrameCount)]
    public int Level2Frames() => _played.Play(Level2FrameCount);
}
