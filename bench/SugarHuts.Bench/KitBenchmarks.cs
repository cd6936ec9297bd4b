extern alias run;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kit;
using GameBootstrap = run::SugarHuts.GameBootstrap;

namespace SugarHuts.Bench;

/// <summary>The kit's bakery, read from the repository's content: a frame of a cookie held in a
/// drag and moved a little, a frame of the cutter travelling its path (goal: nothing allocated
/// once warm), and a whole day from the menu by the built-in player (goal: at least 200 times
/// faster than real time).</summary>
[MemoryDiagnoser]
public class KitBenchmarks
{
    private const double DayLimitSeconds = 200;

    private HeadlessHost _drag = null!;
    private Canvas _dragCanvas = null!;
    private Vector2 _dragAt;
    private int _dragFrame;
    private HeadlessHost _path = null!;
    private PathAnimControl _cutter = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_drag, _dragCanvas, _dragAt) = CookieHeld();
        (_path, _cutter) = CutterTravelling();
        for (int i = 0; i < 240; i++)
        {
            DragFrame();
            PathFrame();
        }
        if (SceneActivityOf(_drag).Dragged is null) throw new InvalidOperationException("the cookie is not held");
        if (!_cutter.IsTravelling) throw new InvalidOperationException("the cutter does not travel");
        double played = Day(out var ended);
        Console.WriteLine($"// Home day: {played:F2} s of game time, {ended}");
        played = Day(out ended, "Cookies");
        Console.WriteLine($"// the bakery alone: {played:F2} s of game time, {ended}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _drag.Dispose();
        _path.Dispose();
    }

    /// <summary>One frame of a cookie dragged: the pointer moves a few pixels, the cookie follows.</summary>
    [Benchmark]
    public float DragFrame()
    {
        _dragFrame++;
        var at = _dragAt + new Vector2(20f * MathF.Sin(_dragFrame * 0.1f), 0f);
        _drag.World.Input.QueuePointer(PointerAction.Move, at);
        _drag.World.Step(HeadlessHost.FrameSeconds);
        return at.X;
    }

    /// <summary>One frame of the cutter on its dotted path (slowed down so it never arrives).</summary>
    [Benchmark]
    public float PathFrame()
    {
        _path.World.Step(HeadlessHost.FrameSeconds);
        return _cutter.transform.position.X;
    }

    /// <summary>What a fresh world costs before anything is played: art names, sounds, content.</summary>
    [Benchmark]
    public int FreshWorld()
    {
        using var host = Host();
        return host.World.Assets.Sprites.Count;
    }

    /// <summary>The bakery read and built in a fresh world (the parse of a file is kept by its loader).</summary>
    [Benchmark]
    public int LoadBakery()
    {
        using var host = Host();
        if (!host.LoadScene("Cookies")) throw new InvalidOperationException("Cookies did not load");
        return host.World.Scenes.activeSceneName.Length;
    }

    /// <summary>A day from the menu to the doors closing (the helper's mini-games, then the
    /// bakery), by the built-in player in a fresh world.</summary>
    [Benchmark]
    public double Playthrough() => Day(out _);

    /// <summary>The bakery alone, from its load to its doors, by the built-in player in a fresh world.</summary>
    [Benchmark]
    public double Bakery() => Day(out _, "Cookies");

    private static double Day(out string ended, string scene = "Home")
    {
        using var host = Host();
        if (!host.LoadScene(scene)) throw new InvalidOperationException(scene + " did not load: " + string.Join(" | ", host.Errors));
        Autoplayer.Attach(host.World, untilDone: true);
        var world = host.World;
        while (!world.QuitRequested && world.Time.timeAsDouble < DayLimitSeconds)
            world.Step(HeadlessHost.FrameSeconds);
        ended = $"ended by '{world.QuitReason}' in '{world.Scenes.activeSceneName}', {world.Log.Errors.Count} errors, level {world.Settings.GetString("level")}";
        return world.Time.timeAsDouble;
    }

    /// <summary>The bakery played by the built-in player up to the cookies on the dough, then a
    /// finger pressed on the first cookie and dragged a little way.</summary>
    private static (HeadlessHost, Canvas, Vector2) CookieHeld()
    {
        var host = Bakery(out var player);
        var scene = SceneActivityOf(host);
        var cookie = host.Find("Cookie0");
        if (!host.RunUntil(() => scene.stepCount == 3 && cookie.activeInHierarchy && cookie.transform.localScale.X > 0.98f, 60))
            throw new InvalidOperationException("the cookies never came: " + string.Join(" | ", host.Errors));
        host.World.Destroy(player.gameObject);
        host.RunFrames(2);
        var canvas = host.Find("Kit").GetComponent<Canvas>()!;
        var at = canvas.CanvasToScreen(cookie.GetComponent<RectTransform>()!.GetWorldRect().center);
        host.World.Input.QueuePointer(PointerAction.Down, at);
        host.RunFrames(1);
        at += new Vector2(40f, 40f);
        host.World.Input.QueuePointer(PointerAction.Move, at);
        host.RunFrames(1);
        return (host, canvas, at);
    }

    /// <summary>The bakery up to the cutter, which is then sent along its path very slowly.</summary>
    private static (HeadlessHost, PathAnimControl) CutterTravelling()
    {
        var host = Bakery(out var player);
        var scene = SceneActivityOf(host);
        if (!host.RunUntil(() => scene.stepCount == 2, 60)) throw new InvalidOperationException("the dough never came");
        host.World.Destroy(player.gameObject);
        host.RunFrames(2);
        var cutter = host.Get<PathAnimControl>("Cutter");
        cutter.animSpeed = 0.2f;
        cutter.StartAnimation();
        host.RunFrames(10);
        return (host, cutter);
    }

    private static HeadlessHost Bakery(out Autoplayer player)
    {
        var host = Host();
        if (!host.LoadScene("Cookies")) throw new InvalidOperationException("Cookies did not load: " + string.Join(" | ", host.Errors));
        player = Autoplayer.Attach(host.World, untilDone: false);
        return host;
    }

    private static SceneActivity SceneActivityOf(HeadlessHost host) => host.Get<SceneActivity>("Kit");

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
}
