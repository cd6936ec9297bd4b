using SugarHuts.Game.Kit;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays the kit's board: after a child's moment it presses the newest open target
/// whose mini-game exists and plays on in that game; back on the board after playing a target to
/// its end (the board shows its starry face and opens the next target) its work is done.</summary>
internal sealed class BoardPlayer : IKitScenePlayer
{
    private const float Look = 1f;
    // the board redraws its padlocks 0.3 s after its end check
    private const float Redraw = 0.5f;

    private readonly World _world;
    private readonly TargetManager _board;
    private readonly KitPointer _finger;
    private readonly float _patience;
    private float _elapsed;
    private float _settingsSeen;
    private bool _pressed;

    public BoardPlayer(World world, TargetManager board, float patience)
    {
        _world = world;
        _board = board;
        _patience = patience;
        _finger = new KitPointer(world);
    }

    public string Trouble { get; private set; } = "";

    public KitPlay Step(float dt)
    {
        if (_finger.Busy)
        {
            _finger.Step(dt);
            return _finger.Busy || !_pressed ? KitPlay.Playing : KitPlay.Onward;
        }
        if (KitAutoplay.CloseSettings(_world, _finger, ref _settingsSeen, dt)) return KitPlay.Playing;
        _elapsed += dt;
        if (_board.texts.Count > 1 && _board.texts[1] is { activeInHierarchy: true })
            return _elapsed < Redraw ? KitPlay.Playing : KitPlay.Done;
        if (_elapsed < Look) return KitPlay.Playing;
        if (Newest() is not { } target)
        {
            if (_elapsed < _patience) return KitPlay.Playing;
            Trouble = "no open target has a mini-game";
            return KitPlay.Stuck;
        }
        _world.Log.Line($"autoplay: press '{target.name}'");
        _finger.Tap(target);
        _pressed = true;
        return KitPlay.Playing;
    }

    /// <summary>The last open target that can be pressed and opens a game that is there.</summary>
    private GameObject? Newest()
    {
        for (int i = Math.Min(_board.btns.Count, _board.lockBools.Count) - 1; i >= 0; i--)
        {
            var b = _board.btns[i];
            if (!_board.lockBools[i] || b is null || !KitAutoplay.Pressable(b)) continue;
            if (b.GetComponent<ComingSoon>() is { } soon && !_world.Scenes.Exists(soon.scene)) continue;
            return b;
        }
        return null;
    }
}
