/*
 * Each frame Step advances the tap under way or, with the finger free, lets an open settings popup
 * be closed, waits out the first second and taps one level button; Onward follows once that tap
 * ends, Stuck if no button opens in time.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays the level menu: after a child's moment it presses the first level that is
/// open and not yet finished (or the first open one when all are finished).</summary>
internal sealed class MenuPlayer : IKitScenePlayer
{
    private const float Look = 1f;

    private readonly World _world;
    private readonly MenuManager _menu;
    private readonly KitPointer _finger;
    private readonly float _patience;
    private float _elapsed;

    public MenuPlayer(World world, MenuManager menu, float patience)
    {
        _world = world;
        _menu = menu;
        _patience = patience;
        _finger = new KitPointer(world);
    }

    public string Trouble { get; private set; } = "";

    private float _settingsSeen;
    private bool _pressedLevel;

    public KitPlay Step(float dt)
    {
        if (_finger.Busy)
        {
            _finger.Step(dt);
            // The same finger closes the settings popup, so its coming free means Onward only
            // after a level was tapped.
            return _finger.Busy || !_pressedLevel ? KitPlay.Playing : KitPlay.Onward;
        }
        if (KitAutoplay.CloseSettings(_world, _finger, ref _settingsSeen, dt)) return KitPlay.Playing;
        _elapsed += dt;
        if (_elapsed < Look) return KitPlay.Playing;
        var fin = _world.Settings.GetString(KitKeys.LevelFin, KitKeys.LevelFinDefault);
        GameObject? open = null, pick = null;
        for (int i = 0; i < _menu.btns.Count && pick is null; i++)
        {
            var b = _menu.btns[i];
            bool locked = i < _menu.locks.Count && _menu.locks[i] is { activeSelf: true };
            if (locked || b is null || !KitAutoplay.Pressable(b)) continue;
            open ??= b;
            // Character i belongs to button i, and an index past the end counts as unfinished:
            // "110" with nothing locked picks button 2.
            if (i >= fin.Length || fin[i] == '0') pick = b;
        }
        pick ??= open;
        if (pick is null)
        {
            // This clock includes the opening wait but stands still while the finger is busy.
            if (_elapsed < _patience) return KitPlay.Playing;
            Trouble = "no level button is open";
            return KitPlay.Stuck;
        }
        _world.Log.Line($"autoplay: press '{pick.name}'");
        _finger.Tap(pick);
        _pressedLevel = true;
        return KitPlay.Playing;
    }
}
