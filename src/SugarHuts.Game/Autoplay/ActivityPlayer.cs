/*
 * Plays a scene one gesture at a time, driven by repeated calls to Step. A running gesture and the
 * short pause after it come first; only then does Step look for a new one, so gestures never
 * overlap. The finger, the pause and the idle clock are shared state, and the scene's own
 * stepCount decides which pieces can be dragged.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays a step-driven kit scene: it taps what is waiting for a tap (a piece that
/// changes picture with each tap), drags the current step's pieces onto the drop target, and at
/// the end presses the next button.</summary>
internal sealed class ActivityPlayer : IKitScenePlayer
{
    private const float Pause = 0.3f;

    private readonly World _world;
    private readonly SceneActivity _scene;
    private readonly KitPointer _finger;
    private readonly float _patience;
    private readonly List<MyClickControl> _taps = new();
    private float _idle;
    private float _cooldown;
    private bool _leaving;

    public ActivityPlayer(World world, SceneActivity scene, float patience)
    {
        _world = world;
        _scene = scene;
        _patience = patience;
        _finger = new KitPointer(world);
        // Tap controls are gathered once, here; whether each one is ready is checked afresh in
        // TapWaiting.
        foreach (var go in world.AllObjects())
            if (go.GetComponent<MyClickControl>() is { } tap) _taps.Add(tap);
    }

    public string Trouble { get; private set; } = "";

    private float _settingsSeen;

    public KitPlay Step(float dt)
    {
        if (_finger.Busy)
        {
            _finger.Step(dt);
            if (!_finger.Busy) _cooldown = Pause;
            // Leaving is reported on the call that completes the next-button press, not the one
            // that starts it. The caller then waits for the load.
            return _leaving && !_finger.Busy ? KitPlay.Leaving : KitPlay.Playing;
        }
        if (_cooldown > 0f)
        {
            // With dt 0.15 the next two calls only count down, and the third may act.
            _cooldown -= dt;
            return KitPlay.Playing;
        }
        // Runs before the idle clock advances, so time spent on the popup does not use up
        // patience.
        if (KitAutoplay.CloseSettings(_world, _finger, ref _settingsSeen, dt)) return KitPlay.Playing;
        _idle += dt;
        // Short-circuiting starts at most one gesture per call, with the next button ahead of taps
        // and taps ahead of drags.
        if (PressNext() || TapWaiting() || DragStep())
        {
            _idle = 0f;
            return KitPlay.Playing;
        }
        if (_idle < _patience) return KitPlay.Playing;
        Trouble = $"nothing to tap or drag at step {_scene.stepCount}";
        return KitPlay.Stuck;
    }

    private bool PressNext()
    {
        // A button at scale 0.5 is left for a later call; one at 0.9 is pressed.
        if (_scene.nextBtn is not { } next || !next.activeInHierarchy || next.transform.localScale.X < 0.85f) return false;
        Say(next);
        _finger.Tap(next);
        _leaving = true;
        return true;
    }

    private bool TapWaiting()
    {
        foreach (var tap in _taps)
        {
            if (!tap.isClickable || !KitAutoplay.Pressable(tap.gameObject)) continue;
            Say(tap.gameObject);
            _finger.Tap(tap.gameObject);
            return true;
        }
        return false;
    }

    private bool DragStep()
    {
        // With three entries in objs, steps 0 to 2 can be dragged and step 3 has nothing left.
        if (_scene.dragEndObj is not { } target || _scene.stepCount >= _scene.objs.Count) return false;
        var step = _scene.objs[_scene.stepCount];
        if (step is null || !KitAutoplay.Pressable(step)) return false;
        var t = step.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var piece = t.GetChild(i).gameObject;
            // Children without a begin-drag handler are passed over; the first pressable one that
            // has it is dragged.
            if (piece.GetComponent<EventTrigger>() is not { } trigger || trigger.beginDrag.Count == 0) continue;
            if (!KitAutoplay.Pressable(piece)) continue;
            _world.Log.Line($"autoplay: drag '{piece.name}' to '{target.name}'");
            _finger.Drag(_finger.CentreOf(piece), _finger.CentreOf(target));
            return true;
        }
        return false;
    }

    private void Say(GameObject go) => _world.Log.Line($"autoplay: press '{go.name}'");
}
