using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays one of the helper's mini-games the way a child would: it looks at what the
/// game shows (the pieces still out, the tool that is up, the button that waits) and drags,
/// scrubs or taps through <see cref="KitPointer"/>; when the next button shows it presses it.</summary>
internal abstract class MiniGamePlayer : IKitScenePlayer
{
    private const float Pause = 0.35f;

    protected readonly World world;
    protected readonly KitPointer finger;
    private readonly float _patience;
    private float _idle;
    private float _cooldown;
    private float _rest;
    private float _settingsSeen;
    private bool _leaving;

    protected MiniGamePlayer(World world, float patience)
    {
        this.world = world;
        _patience = patience;
        finger = new KitPointer(world);
    }

    public string Trouble { get; private set; } = "";

    /// <summary>The scene's next button, shown when the game is done.</summary>
    protected abstract GameObject? NextButton { get; }

    /// <summary>Starts the next gesture, if there is one to make now.</summary>
    protected abstract bool Act();

    protected virtual string Waiting => "nothing to drag or tap";

    /// <summary>True when the gesture under way has done its work and can stop short.</summary>
    protected virtual bool GestureOver => false;

    public KitPlay Step(float dt)
    {
        if (finger.Busy)
        {
            // a scrub lets go as soon as its tool has finished, as a child would
            if (GestureOver) finger.Release();
            else finger.Step(dt);
            if (!finger.Busy) _cooldown = Pause;
            return _leaving && !finger.Busy ? KitPlay.Onward : KitPlay.Playing;
        }
        if (_cooldown > 0f || _rest > 0f)
        {
            _rest -= dt;
            _cooldown -= dt;
            return KitPlay.Playing;
        }
        // a settings popup a child left open shades the game: the gear closes it first
        if (KitAutoplay.CloseSettings(world, finger, ref _settingsSeen, dt)) return KitPlay.Playing;
        _idle += dt;
        if (PressNext() || Act())
        {
            _idle = 0f;
            return KitPlay.Playing;
        }
        if (_idle < _patience) return KitPlay.Playing;
        Trouble = Waiting;
        return KitPlay.Stuck;
    }

    private bool PressNext()
    {
        if (NextButton is not { } next || !next.activeInHierarchy || next.transform.localScale.X < 0.85f) return false;
        Tap(next);
        _leaving = true;
        return true;
    }

    /// <summary>Waits a while before the next gesture (a panel sliding in).</summary>
    protected void Rest(float seconds) => _rest = seconds;

    protected void Tap(GameObject go)
    {
        world.Log.Line(Line("autoplay: press '", go, null));
        finger.Tap(finger.CentreOf(go));
    }

    // The player's log lines, made once for each piece (and target) and made again only when a
    // piece is renamed: the same gestures come back scrub after scrub.
    private readonly Dictionary<(string Lead, GameObject Piece, GameObject? Target), (string Piece, string? Target, string Line)> _lines = new();

    /// <summary>"lead" + piece + "'", or with a target: + " to '" + target + "'".</summary>
    protected string Line(string lead, GameObject piece, GameObject? target)
    {
        var key = (lead, piece, target);
        if (_lines.TryGetValue(key, out var known) && known.Piece == piece.name && known.Target == target?.name) return known.Line;
        string line = target is null ? lead + piece.name + "'" : lead + piece.name + "' to '" + target.name + "'";
        _lines[key] = (piece.name, target?.name, line);
        return line;
    }

    protected void DragOnto(GameObject piece, GameObject target)
    {
        world.Log.Line(Line("autoplay: drag '", piece, target));
        finger.Drag(finger.CentreOf(piece), finger.CentreOf(target));
    }
}

/// <summary>A sorting game: each item still out goes to the target of its group, in order.</summary>
internal sealed class SortingPlayer(World world, DragAndDropManager game, float patience) : MiniGamePlayer(world, patience)
{
    protected override GameObject? NextButton => world.Find("NextButton");

    protected override bool Act()
    {
        if (game.IsFrozen) return false;
        foreach (var item in game.DragObjects)
        {
            if (!KitAutoplay.Pressable(item) || !KitNames.TryItem(item.name, out int group, out _) || group >= game.DragHit.Count) continue;
            DragOnto(item, game.DragHit[group]);
            return true;
        }
        return false;
    }
}

/// <summary>Feeding: the food the customer wants now goes to the mouth, once the last one is eaten.</summary>
internal sealed class FeedPlayer(World world, SimpleDragManager game, float patience) : MiniGamePlayer(world, patience)
{
    protected override GameObject? NextButton => world.Find("NextButton");

    protected override string Waiting => $"no food {game.curFoodId} to feed";

    protected override bool Act()
    {
        if (game.isEating || game.mouth is not { } mouth) return false;
        var wanted = KitNames.Number(game.curFoodId);
        foreach (var food in game.dragObjs)
        {
            if (food.name != wanted || !KitAutoplay.Pressable(food)) continue;
            DragOnto(food, mouth);
            return true;
        }
        return false;
    }
}
