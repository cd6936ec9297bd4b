extern alias run;

using SugarHuts.Engine;
using GameBootstrap = run::SugarHuts.GameBootstrap;
using RunOptions = run::SugarHuts.RunOptions;

namespace SugarHuts.Bench;

/// <summary>A scene of the repository's content played by the built-in player as the window plays
/// it, a frame at a time (a 1/60 s step and the draw list), in a store of its own: what the frame
/// benchmarks measure.</summary>
internal sealed class PlayedScene : IDisposable
{
    private readonly World _world;
    private readonly DrawList _list = new();
    private readonly string _data;
    private readonly string _scene;

    public PlayedScene(string scene)
    {
        _scene = scene;
        _data = Directory.CreateTempSubdirectory("sugarhuts-frame-bench-").FullName;
        var options = new RunOptions { Scene = scene, Autoplay = true, Seed = 1, DataDir = _data, NoAds = true };
        _world = GameBootstrap.CreateWorld(options, _ => { });
        _world.View = new ScreenView(1280, 720);
        if (!_world.Scenes.LoadNow(scene)) throw new InvalidOperationException(string.Join(" | ", _world.Log.Errors));
        GameBootstrap.AfterFirstScene(_world, options);
        // past the scene's own start, whose loading is not a frame's work
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>Plays that many frames (fewer if the game quits) and returns the world sprites
    /// drawn; throws when the player has left the scene by then.</summary>
    public int Play(int frames)
    {
        int drawn = 0;
        for (int i = 0; i < frames && !_world.QuitRequested; i++) drawn += Frame();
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

    public void Dispose()
    {
        GameBootstrap.Close(_world);
        Directory.Delete(_data, recursive: true);
    }
}
