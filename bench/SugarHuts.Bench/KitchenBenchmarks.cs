extern alias run;

using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using GameBootstrap = run::SugarHuts.GameBootstrap;

namespace SugarHuts.Bench;

/// <summary>The real cake kitchen, read from the repository's content: a frame of a pour held on
/// the bowl, a frame of the mixer held running (goal: nothing allocated once warm), and the
/// headless playthrough by the built-in player (goal: at least 200 times faster than real time).</summary>
[MemoryDiagnoser]
public class KitchenBenchmarks
{
    private const double PlayLimitSeconds = 400;

    private HeadlessHost _pour = null!;
    private level2 _pourKitchen = null!;
    private HeadlessHost _mixer = null!;
    private level2 _mixerKitchen = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_pour, _pourKitchen) = PourHeld();
        (_mixer, _mixerKitchen) = MixerHeld();
        for (int i = 0; i < 240; i++)
        {
            PourFrame();
            MixerFrame();
        }
        Check(_pour, _pourKitchen.fillValue > 0f, "the powder does not pour");
        Check(_mixer, _mixerKitchen.isGranderWorking, "the mixer does not run");
        double played = Play(out var ended);
        Console.WriteLine($"// level1 playthrough: {played:F2} s of game time, {ended}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pour.Dispose();
        _mixer.Dispose();
    }

    /// <summary>One frame of the powder held over the bowl: the stay routing pours on every fixed step.</summary>
    [Benchmark]
    public float PourFrame()
    {
        // Let down before the step completes, so the meter keeps rising.
        if (_pourKitchen.fillValue > 0.6f) _pourKitchen.Core.SetMeter(0f);
        _pour.World.Step(HeadlessHost.FrameSeconds);
        return _pourKitchen.fillValue;
    }

    /// <summary>One frame of the mixer's button held: the machine loop fills the meter and asks for the shakes.</summary>
    [Benchmark]
    public float MixerFrame()
    {
        var meter = _mixerKitchen.statusSlider!;
        if (meter.value > 0.9f) meter.value = 0f;
        _mixer.World.Step(HeadlessHost.FrameSeconds);
        return meter.value;
    }

    /// <summary>The built-in player bakes and eats the cake from a fresh world, as a headless
    /// "level1" run with autoplay until done; returns the game seconds the run took.</summary>
    [Benchmark]
    public double Playthrough() => Play(out _);

    private static double Play(out string ended)
    {
        using var host = Host();
        if (!host.LoadScene("level1")) throw new InvalidOperationException("level1 did not load: " + string.Join(" | ", host.Errors));
        Autoplayer.Attach(host.World, untilDone: true);
        var world = host.World;
        while (!world.QuitRequested && world.Time.timeAsDouble < PlayLimitSeconds)
            world.Step(HeadlessHost.FrameSeconds);
        ended = $"ended by '{world.QuitReason}', {world.Log.Errors.Count} errors, {world.Settings.GetInt("TotalCoins", 0)} coins";
        return world.Time.timeAsDouble;
    }

    /// <summary>The kitchen's first step as a child plays it: the powder pressed once it has come
    /// in, and dragged onto the bowl.</summary>
    private static (HeadlessHost, level2) PourHeld()
    {
        var host = Kitchen(out var c);
        var powder = c.powder!;
        var drag = powder.GetComponent<level2DragTool>()!;
        if (!host.RunUntil(() => !drag.isStop && powder.GetComponent<Collider2D>()!.enabled, 15))
            throw new InvalidOperationException("the powder was never readied");
        host.RunSeconds(1);
        host.PressAt(powder);
        host.DragTo(c.bowl!);
        return (host, c);
    }

    /// <summary>The mixer brought in and its button pressed and held.</summary>
    private static (HeadlessHost, level2) MixerHeld()
    {
        var host = Kitchen(out var c);
        c.StopAllCoroutines();
        c.StartCoroutine(c.granderCome());
        var button = c.btnGrander!;
        if (!host.RunUntil(() => button.GetComponent<Collider2D>()!.enabled, 10))
            throw new InvalidOperationException("the mixer's button was never readied");
        host.PressAt(button);
        return (host, c);
    }

    private static HeadlessHost Kitchen(out level2 controller)
    {
        var host = Host();
        if (!host.LoadScene("level1") || level2.Of(host.World) is not { } c)
            throw new InvalidOperationException("level1 did not load: " + string.Join(" | ", host.Errors));
        controller = c;
        return host;
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        GameBootstrap.Prepare(host.World, ContentDir());
        return host;
    }

    private static string ContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SugarHuts.sln"))) return Path.Combine(dir.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private static void Check(HeadlessHost host, bool ok, string what)
    {
        if (host.Errors.Count > 0) throw new InvalidOperationException("the kitchen logged: " + host.Errors[0]);
        if (!ok) throw new InvalidOperationException(what);
    }
}
