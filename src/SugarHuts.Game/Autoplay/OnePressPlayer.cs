using SugarHuts.Game.Kit;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Autoplay;

/// <summary>A kit menu answered with one press: after a child's moment the player presses what
/// <see cref="Pick"/> chooses and plays on in the scene that opens.</summary>
internal abstract class OnePressPlayer : IKitScenePlayer
{
    private const float Look = 1f;

    protected readonly World world;
    private readonly KitPointer _finger;
    private readonly float _patience;
    private float _elapsed;
    private float _settingsSeen;
    private bool _pressed;

    protected OnePressPlayer(World world, float patience)
    {
        this.world = world;
        _patience = patience;
        _finger = new KitPointer(world);
    }

    public string Trouble { get; private set; } = "";

    /// <summary>What to press now, or null while there is nothing.</summary>
    protected abstract GameObject? Pick();

    /// <summary>Said when nothing could be pressed for the player's whole patience.</summary>
    protected abstract string Nothing { get; }

    /// <summary>True once the menu's work is over (seconds since the player came).</summary>
    protected virtual bool Over(float seconds) => false;

    public KitPlay Step(float dt)
    {
        if (_finger.Busy)
        {
            _finger.Step(dt);
            return _finger.Busy || !_pressed ? KitPlay.Playing : KitPlay.Onward;
        }
        if (KitAutoplay.CloseSettings(world, _finger, ref _settingsSeen, dt)) return KitPlay.Playing;
        _elapsed += dt;
        if (Over(_elapsed)) return KitPlay.Done;
        if (_elapsed < Look) return KitPlay.Playing;
        if (Pick() is not { } pick)
        {
            if (_elapsed < _patience) return KitPlay.Playing;
            Trouble = Nothing;
            return KitPlay.Stuck;
        }
        world.Log.Line($"autoplay: press '{pick.name}'");
        _finger.Tap(pick);
        _pressed = true;
        return KitPlay.Playing;
    }
}

/// <summary>Plays the level menu: it presses the first level that is open and not yet finished
/// (or the first open one when all are finished).</summary>
internal sealed class MenuPlayer(World world, MenuManager menu, float patience) : OnePressPlayer(world, patience)
{
    protected override string Nothing => "no level button is open";

    protected override GameObject? Pick()
    {
        var fin = world.Settings.GetString(KitKeys.LevelFin, KitKeys.LevelFinDefault);
        GameObject? open = null;
        for (int i = 0; i < menu.btns.Count; i++)
        {
            var b = menu.btns[i];
            bool locked = i < menu.locks.Count && menu.locks[i] is { activeSelf: true };
            if (locked || b is null || !KitAutoplay.Pressable(b)) continue;
            open ??= b;
            if (i >= fin.Length || fin[i] == '0') return b;
        }
        return open;
    }
}

/// <summary>Plays the kit's board: it presses the newest open target whose mini-game exists and
/// plays on in that game; back on the board after playing a target to its end (the board shows
/// its starry face and opens the next target) its work is done.</summary>
internal sealed class BoardPlayer(World world, TargetManager board, float patience) : OnePressPlayer(world, patience)
{
    // the board redraws its padlocks 0.3 s after its end check
    private const float Redraw = 0.5f;

    protected override string Nothing => "no open target has a mini-game";

    protected override bool Over(float seconds) => seconds >= Redraw && board.texts.Count > 1 && board.texts[1] is { activeInHierarchy: true };

    protected override GameObject? Pick()
    {
        for (int i = Math.Min(board.btns.Count, board.lockBools.Count) - 1; i >= 0; i--)
        {
            var b = board.btns[i];
            if (!board.lockBools[i] || b is null || !KitAutoplay.Pressable(b)) continue;
            if (b.GetComponent<ComingSoon>() is { } soon && !world.Scenes.Exists(soon.scene)) continue;
            return b;
        }
        return null;
    }
}
