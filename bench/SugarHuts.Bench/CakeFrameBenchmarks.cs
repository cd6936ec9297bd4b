extern alias run;

using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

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

    private World _world = null!;
    private readonly DrawList _list = new();
    private string _data = "";
    private string _scene = "";

    [IterationSetup(Target = nameof(CakeFrames))]
    public void SetupCake() => Setup("level1");

    [IterationSetup(Target = nameof(Level2Frames))]
    public void SetupLevel2() => Setup("level2");

    private void Setup(string scene)
    {
        _scene = scene;
        _data = Directory.CreateTempSubdirectory("sugarhuts-cake-bench-").FullName;
        var options = new RunOptions { Scene = scene, Autoplay = true, Seed = 1, DataDir = _data, NoAds = true };
        _world = GameBootstrap.CreateWorld(options, _ => { });
        _world.View = new ScreenView(1280, 720);
        if (!_world.Scenes.LoadNow(scene)) throw new InvalidOperationException(string.Join(" | ", _world.Log.Errors));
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

    [Benchmark(OperationsPerInvoke = CakeFrameCount)]
    public int CakeFrames() => Play(CakeFrameCount);

    [Benchmark(OperationsPerInvoke = Level2FrameCount)]
    public int Level2Frames() => Play(Level2FrameCount);

    private int Play(int frames)
    {
        int drawn = 0;
        for (int i = 0; i < frames && !_world.QuitRequested; i++) drawn += Frame();
        if (_world.Scenes.activeSceneName != _scene) throw new InvalidOperationException($"the kitchen left {_scene}: " + _world.Scenes.activeSceneName);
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
