extern alias run;

using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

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

    private World _world = null!;
    private readonly DrawList _list = new();
    private string _data = "";
    private string _scene = "";

    [IterationSetup(Target = nameof(TidyFrames))]
    public void SetupTidy() => Setup("KitTidy");

    [IterationSetup(Target = nameof(WashFrames))]
    public void SetupWash() => Setup("KitWash");

    private void Setup(string scene)
    {
        _scene = scene;
        _data = Directory.CreateTempSubdirectory("sugarhuts-kit-bench-").FullName;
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

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int TidyFrames() => Play();

    [Benchmark(OperationsPerInvoke = FrameCount)]
    public int WashFrames() => Play();

    private int Play()
    {
        int drawn = 0;
        for (int i = 0; i < FrameCount; i++) drawn += Frame();
        if (_world.Scenes.activeSceneName != _scene) throw new InvalidOperationException($"the player left {_scene} early: " + _world.Scenes.activeSceneName);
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
