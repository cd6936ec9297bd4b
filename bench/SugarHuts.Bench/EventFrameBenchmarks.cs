extern alias run;

using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

namespace SugarHuts.Bench;

/// <summary>The frames of the cake that answer something, one at a time: the frame the powder is
/// pressed (the utensil's OnMouseDown), the frame its pour completes (the bowl's stay report
/// that pays the coin and brings the next utensil), and the frame the first decoration button is
/// clicked (Button.OnPointerClick and the grid it opens). Each is found by playing the cake with
/// the built-in player once; every iteration plays a fresh cake up to the frame before it and
/// measures that one frame, so the Allocated column is what the event costs the window's frame.
///   dotnet run -c Release --project bench/SugarHuts.Bench -- --filter '*EventFrame*' --job short</summary>
[MemoryDiagnoser]
public class EventFrameBenchmarks
{
    public enum Moment { Press, PourDone, Click }

    [Params(Moment.Press, Moment.PourDone, Moment.Click)]
    public Moment At { get; set; }

    private readonly Dictionary<Moment, long> _frameOf = new();
    private World _world = null!;
    private string _data = "";

    [GlobalSetup]
    public void FindTheFrames()
    {
        Start();
        long frame = 0;
        int coins = 0;
        bool pressed = false;
        while (_frameOf.Count < 3 && frame < 200 * 60)
        {
            var held = _world.Input.PressedObject;
            Frame();
            frame++;
            if (!pressed && held is null && _world.Input.PressedObject is not null) { pressed = true; _frameOf.TryAdd(Moment.Press, frame); }
            int now = _world.Settings.GetInt("TotalCoins", 0);
            if (now > coins) _frameOf.TryAdd(Moment.PourDone, frame);
            coins = now;
            if (_world.Input.GetMouseButtonUp(0) && _world.Input.currentSelectedGameObject?.GetComponent<Button>() is not null)
                _frameOf.TryAdd(Moment.Click, frame);
        }
        Stop();
        if (_frameOf.Count < 3) throw new InvalidOperationException("the cake did not press, pour and click: " + string.Join(", ", _frameOf.Keys));
        foreach (var (moment, at) in _frameOf) Console.WriteLine($"// {moment}: frame {at}");
    }

    [IterationSetup]
    public void PlayUpToIt()
    {
        Start();
        for (long i = 1; i < _frameOf[At]; i++) Frame();
    }

    [IterationCleanup]
    public void Stop()
    {
        GameBootstrap.Close(_world);
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    [InvocationCount(1)]
    public long TheFrame()
    {
        Frame();
        return _world.Time.frameCount;
    }

    private void Start()
    {
        _data = Directory.CreateTempSubdirectory("sugarhuts-event-bench-").FullName;
        var options = new RunOptions { Scene = "level1", Autoplay = true, Seed = 1, DataDir = _data, NoAds = true };
        _world = GameBootstrap.CreateWorld(options, _ => { });
        _world.View = new ScreenView(1280, 720);
        if (!_world.Scenes.LoadNow("level1")) throw new InvalidOperationException(string.Join(" | ", _world.Log.Errors));
        GameBootstrap.AfterFirstScene(_world, options);
    }

    private void Frame() => _world.Step(HeadlessHost.FrameSeconds);
}
