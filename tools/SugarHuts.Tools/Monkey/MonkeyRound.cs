extern alias game;
using SugarHuts.Engine;
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Shell;

namespace SugarHuts.Tools.Monkey;

/// <summary>One round of the monkey in one scene. The built-in player first plays the scene for
/// a while (so the monkey lands in every stage of a kitchen, not only its first), then the
/// monkey takes the mouse: presses, drags, releases, waits and the back key, fed as a window
/// feeds them (a press on the letterbox bars is dropped), half of its presses near something
/// that can be pressed. Then a fresh built-in player must finish the scene it is in. Any error
/// line, any exception out of a frame, or a scene the player can no longer finish fails the round.</summary>
public sealed class MonkeyRound
{
    private static readonly (int w, int h)[] Windows = [(1280, 720), (1280, 960), (1600, 720), (900, 900), (640, 360)];

    private readonly MonkeyOptions _options;
    private readonly int _round;
    private readonly string _scene;
    private readonly IReadOnlyList<string> _scenes;
    private readonly Random _chance;
    private readonly List<GameObject> _pressable = new();
    private HeadlessHost _host = null!;
    private Vector2 _at;
    private bool _held;
    private int _event = -1;
    private long _frames;

    public MonkeyRound(MonkeyOptions options, int round, string scene, IReadOnlyList<string> scenes)
    {
        _scenes = scenes;
        _options = options;
        _round = round;
        _scene = scene;
        _chance = new Random(Seeds.Mix(options.Seed, round));
    }

    public long Frames => _frames;

    /// <summary>Plays the round; a failure, or null with how it ended.</summary>
    public (RoundEnd end, MonkeyFailure? failure) Play(int events)
    {
        using var host = game::SugarHuts.GameBootstrap.CreateHost(_options.ContentDir, seed: (ulong)_chance.Next(), ads: _chance.Next(4) != 0);
        _host = host;
        var (w, h) = Windows[_chance.Next(Windows.Length)];
        host.World.View = new ScreenView(w, h);
        // links wait behind the grown-up gate, as in the window
        if (host.World.Service<ILinkOpener>() is { } opener) ParentGate.Install(host.World, opener);
        // the shop opens with a kitchen chosen, as the chooser leaves it
        var kitchens = _scenes.Where(s => s.StartsWith("level", StringComparison.Ordinal)).ToList();
        if (kitchens.Count > 0) host.Settings.SetString("levelName", kitchens[_chance.Next(kitchens.Count)]);
        _at = new Vector2(w / 2f, h / 2f);
        _options.Prepare?.Invoke(host);
        if (!host.LoadScene(_scene) || host.Errors.Count > 0)
            return Fail("the scene did not load: " + string.Join(" | ", host.Errors.Take(3)));

        try
        {
            // the built-in player goes some way into the scene first
            var lead = Autoplayer.Attach(host.World, untilDone: false);
            double leadSeconds = _chance.NextDouble() * _chance.NextDouble() * 240;
            int leadFrames = (int)(leadSeconds / HeadlessHost.FrameSeconds);
            for (int i = 0; i < leadFrames && !lead.Finished && !lead.NothingToPlay && host.World.Scenes.activeSceneName == _scene && !host.World.QuitRequested; i++)
                if (Frame() is { } failed) return failed;
            host.World.Destroy(lead.gameObject);
            if (host.World.Input.GetMouseButton(0)) host.World.Input.QueuePointer(PointerAction.Up, new Vector2(host.World.Input.mousePosition.X, host.World.Input.mousePosition.Y));
            if (Frame() is { } afterLead) return afterLead;

            for (_event = 0; _event < events; _event++)
            {
                if (host.World.QuitRequested) return (RoundEnd.LeftTheGame, null);
                if (Event() is { } failed) return failed;
            }
            _event = events;
            if (host.World.QuitRequested) return (RoundEnd.LeftTheGame, null);
            if (_held)
            {
                _held = false;
                host.FeedPointer(_at, held: false);
                if (Frame() is { } failed) return failed;
            }
            return Finish();
        }
        finally
        {
            _host = null!;
        }
    }

    private (RoundEnd, MonkeyFailure?) Finish()
    {
        var player = Autoplayer.Attach(_host.World, untilDone: true);
        int max = (int)(_options.FinishSeconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (_host.World.QuitRequested) break;
            if (player.NothingToPlay) return (RoundEnd.NothingToPlay, null);
            if (Frame() is { } failed) return failed;
        }
        var scene = _host.World.Scenes.activeSceneName;
        bool kitchen = level2.Of(_host.World) is not null;
        return _host.World.QuitReason switch
        {
            "done" => (RoundEnd.Finished, null),
            null => Fail($"{(kitchen ? "stuck kitchen" : "stuck scene")}: the built-in player did not finish '{scene}' in {_options.FinishSeconds:0} s"),
            "exit" => (RoundEnd.LeftTheGame, null),
            var reason => Fail($"{(kitchen ? "stuck kitchen" : "stuck scene")} ({reason}) in '{scene}'"),
        };
    }

    // ---- the monkey's hand ----------------------------------------------------------------------

    private (RoundEnd, MonkeyFailure?)? Event()
    {
        int roll = _chance.Next(100);
        if (roll < 35)
        {
            // press (a press while held is the button still down: the window sends nothing new)
            _at = _chance.Next(2) == 0 && Near() is { } near ? near : Anywhere();
            _held = true;
            _host.FeedPointer(_at, held: true);
            return Wait(1 + _chance.Next(3));
        }
        if (roll < 65)
        {
            // drag in small steps, the way a hand moves
            var to = _chance.Next(3) == 0 && Near() is { } near ? near : _chance.Next(2) == 0 ? Anywhere() : _at + new Vector2(_chance.Next(-200, 201), _chance.Next(-200, 201));
            int steps = 1 + _chance.Next(12);
            var from = _at;
            for (int i = 1; i <= steps; i++)
            {
                _at = Vector2.Lerp(from, to, i / (float)steps);
                _host.FeedPointer(_at, _held);
                if (Frame() is { } failed) return failed;
            }
            return null;
        }
        if (roll < 85)
        {
            _held = false;
            _host.FeedPointer(_at, held: false);
            return Wait(1 + _chance.Next(2));
        }
        if (roll < 89)
        {
            _host.World.Input.QueueKey(Key.Back);
            return Wait(1);
        }
        return Wait(1 + _chance.Next(_chance.Next(2) == 0 ? 10 : 120));
    }

    /// <summary>Anywhere in the window, bars included: the window drops a press there.</summary>
    private Vector2 Anywhere()
    {
        var v = _host.World.View;
        return new Vector2((float)(_chance.NextDouble() * v.WindowWidth), (float)(_chance.NextDouble() * v.WindowHeight));
    }

    /// <summary>Close to something that takes presses: an enabled collider or a user-interface graphic.</summary>
    private Vector2? Near()
    {
        _pressable.Clear();
        foreach (var go in _host.World.AllObjects(includeInactive: false))
            if (go.GetComponent<Collider2D>() is { enabled: true } || go.GetComponent<Graphic>() is { enabled: true, raycastTarget: true })
                _pressable.Add(go);
        if (_pressable.Count == 0) return null;
        var p = _host.ScreenPointOf(_pressable[_chance.Next(_pressable.Count)]);
        return p + new Vector2(_chance.Next(-12, 13), _chance.Next(-12, 13));
    }

    private (RoundEnd, MonkeyFailure?)? Wait(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // the window reports the mouse every frame; the pointer only hears of changes
            _host.FeedPointer(_at, _held);
            if (Frame() is { } failed) return failed;
        }
        return null;
    }

    private (RoundEnd, MonkeyFailure?)? Frame()
    {
        int errors = _host.Errors.Count;
        try
        {
            _host.World.Step(HeadlessHost.FrameSeconds);
        }
        catch (Exception e)
        {
            return Fail($"exception out of a frame: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        _frames++;
        if (_host.Errors.Count > errors) return Fail("error line: " + _host.Errors[errors]);
        return null;
    }

    private (RoundEnd, MonkeyFailure?) Fail(string why) =>
        (RoundEnd.Failed, new MonkeyFailure(_options.Seed, _round, _scene, _event, why) { Log = _host?.Log.TakeLast(_options.Round >= 0 ? 100_000 : 40).ToList() ?? [] });
}

internal static class Seeds
{
    /// <summary>SplitMix64: neighbouring rounds get unrelated chances.</summary>
    public static int Mix(ulong seed, int index)
    {
        ulong z = seed * 0x9E3779B97F4A7C15UL + (ulong)index + 0x632BE59BD9B4E019UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }
}
