extern alias run;

using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

namespace SugarHuts.Bench;

/// <summary>The cake (level1, the repository's content) played by the built-in player as the
/// window plays it, one frame an operation (a 1/60 s step and the draw list): from the first
/// ingredient to the cake eaten, 140 s of game time. What a real kitchen costs a frame, and what
/// it allocates on average: the goal is 0 B, and a frame that answers nothing (most of them)
/// allocates nothing; what is left is the frames that answer a press or a trigger.
///   dotnet run -c Release --project bench/SugarHuts.Bench -- --filter '*CakeFrame*'</summary>
[MemoryDiagnoser]
public class CakeFrameBenchmarks
{
    private const int Frames = 140 * 60;

    private World _world = null!;
    private readonly DrawList _list = new();
    private string _data = "";

    [IterationSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("sugarhuts-cake-bench-").FullName;
        var options = new RunOptions { Scene = "level1", Autoplay = true, Seed = 1, DataDir = _data, NoAds = true };
        _world = GameBootstrap.CreateWorld(options, _ => { });
        _world.View = new ScreenView(1280, 720);
        if (!_world.Scenes.LoadNow("level1")) throw new InvalidOperationException(string.Join(" | ", _world.Log.Errors));
        GameBootstrap.AfterFirstScene(_world, options);
        // past the scene's own start, whose loading is not a frame's work
        for (int i = 0; i < 120; i++) Frame();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        GameBootstrap.Close(_world);
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int CakeFrames()
    {
        int drawn = 0;
        for (int i = 0; i < Frames && !_world.QuitRequested; i++) drawn += Frame();
        if (_world.Scenes.activeSceneName != "level1") throw new InvalidOperationException("the cake left its kitchen: " + _world.Scenes.activeSceneName);
        return drawn;
    }

    private int Frame()
    {
        _world.Step(HeadlessHost.FrameSeconds);
        _list.Clear();
        _world.Rendering.BuildDrawList(_list);
        return _list.WorldCount;
    }
}
