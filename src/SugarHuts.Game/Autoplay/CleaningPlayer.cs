/*
 * Picks one drag or scrub at a time for a cleaning scene. The constructor collects the scene's
 * cleaning components once, and Act asks them in a fixed order, stopping at the first that starts
 * a gesture. Before a scrub, Expect records the game state that makes it worthwhile; StillUseful
 * rereads that state, and GestureOver turns true once it no longer holds. A drag to a single
 * target sets _useful to None instead, so it is not judged that way. Scrub paths are built in the
 * shared _points list, which has to be cleared before each fill.
 */
using SugarHuts.Game.Kit;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Autoplay;

/// <summary>Plays a cleaning scene the way a child would, whatever mix of cleaning games it
/// chains: litter into the bin, things into their places, then the tool that is up scrubs to and
/// fro over the dirt it can still change (a bottle goes onto the head, a finger rubs the foam,
/// the magnifier is let go over each germ) until the next button shows.</summary>
internal sealed class CleaningPlayer : MiniGamePlayer
{
    // Passes over the patches in one scrub, and how far the finger wobbles around each patch (pixels).
    private const int Passes = 6;
    private const float Wobble = 26f;

    private readonly List<DustbinCleanup> _bins = new();
    private readonly List<CleaningManager> _rooms = new();
    private readonly List<DragLimitControl> _cloths = new();
    private readonly List<CleanControl> _washes = new();
    private readonly List<CleanToolControl> _tools = new();
    /// <summary>
    /// Finger positions of the next scrub. KitPointer.DragPath copies them into its own queue, so
    /// the list can be refilled without disturbing a scrub under way.
    /// </summary>
    private readonly List<Vector2> _points = new();
    // what the scrub under way is for: while it holds, the scrub goes on (kept as plain fields,
    // not a closure, so choosing the next gesture makes nothing)
    private Useful _useful;
    private CleaningManager? _usefulRoom;
    private CleanControl? _usefulWash;
    private DragLimitControl? _usefulCloth;
    private CleanToolControl? _usefulTool;
    /// <summary>
    /// The tool index for RoomTool and WashTool, the cloth's activityCount for Cloth; the other
    /// kinds pass 0 and do not read it.
    /// </summary>
    private int _usefulTurn;

    private enum Useful { None, RoomTool, WashTool, Cloth, FingerRubbing, ToolReady }

    public CleaningPlayer(World world, float patience) : base(world, patience)
    {
        // Objects that appear after construction are not picked up, since the lists are filled
        // just here.
        foreach (var go in world.AllObjects())
        {
            if (go.GetComponent<DustbinCleanup>() is { } bin) _bins.Add(bin);
            if (go.GetComponent<CleaningManager>() is { } room) _rooms.Add(room);
            if (go.GetComponent<DragLimitControl>() is { } cloth) _cloths.Add(cloth);
            if (go.GetComponent<CleanControl>() is { } wash) _washes.Add(wash);
            if (go.GetComponent<CleanToolControl>() is { } tool) _tools.Add(tool);
        }
    }

    /// <summary>Whether a scene with this object is a cleaning scene this player plays.</summary>
    public static bool Plays(GameObject go) =>
        go.GetComponent<DustbinCleanup>() is not null || go.GetComponent<CleaningManager>() is not null
        || go.GetComponent<DragLimitControl>() is not null || go.GetComponent<CleanControl>() is not null
        || go.GetComponent<CleanToolControl>() is not null;

    protected override GameObject? NextButton => world.Find("NextButton");

    protected override string Waiting => "no cleaning tool or piece to use";

    /// <summary>
    /// With None this stays false, so a drag onto a bin, a place or a germ is not called over
    /// before its drop.
    /// </summary>
    protected override bool GestureOver => _useful != Useful.None && !StillUseful();

    /// <summary>
    /// Each arm dereferences the one field that Expect fills for that kind, so a new kind needs its
    /// field set there too. A cloth also has to be on the same activityCount as at the start: if it
    /// moves on to another count while still ready, the old scrub is over.
    /// </summary>
    private bool StillUseful() => _useful switch
    {
        Useful.RoomTool => _usefulRoom!.MayUse(_usefulTurn),
        Useful.WashTool => _usefulWash!.MayUse(_usefulTurn),
        Useful.Cloth => _usefulCloth!.isReady && _usefulCloth.activityCount == _usefulTurn,
        Useful.FingerRubbing => _usefulTool!.IsFingerRubbing,
        Useful.ToolReady => _usefulTool!.isCleanStart,
        _ => true,
    };

    protected override bool Act()
    {
        // Order matters: litter and loose things are dealt with before cloths, washes and single
        // tools get a turn.
        for (int i = 0; i < _bins.Count; i++) if (IntoTheBin(_bins[i])) return true;
        for (int i = 0; i < _rooms.Count; i++) if (Tidy(_rooms[i])) return true;
        for (int i = 0; i < _cloths.Count; i++) if (Wipe(_cloths[i])) return true;
        for (int i = 0; i < _washes.Count; i++) if (Wash(_washes[i])) return true;
        for (int i = 0; i < _tools.Count; i++) if (Use(_tools[i])) return true;
        return false;
    }

    /// <summary>
    /// One item per call, with the first hit object as the target for them all; items that cannot
    /// be pressed now are passed over.
    /// </summary>
    private bool IntoTheBin(DustbinCleanup game)
    {
        _useful = Useful.None;
        if (game.DragHit.Count == 0) return false;
        foreach (var item in game.DragObjects)
        {
            if (!KitAutoplay.Pressable(item)) continue;
            DragOnto(item, game.DragHit[0]);
            return true;
        }
        return false;
    }

    private bool Tidy(CleaningManager game)
    {
        foreach (var item in game.DragObjects)
        {
            // The group number read from the item's name picks its place, so an item of group 1
            // goes to DragHit[1]. Names that do not parse, or whose group has no place, are
            // skipped.
            if (!KitAutoplay.Pressable(item) || !KitNames.TryItem(item.name, out int group, out _) || group >= game.DragHit.Count) continue;
            _useful = Useful.None;
            DragOnto(item, game.DragHit[group]);
            return true;
        }
        for (int n = 0; n < game.CleanObjects.Count; n++)
        {
            var tool = game.CleanObjects[n];
            if (!game.MayUse(n) || !KitAutoplay.Pressable(tool)) continue;
            // The tool's index decides which patches it works on and which way they fade: tool 1
            // brings sprayWater in and tool 2 takes the same patches out again. Tool 0 has patches
            // only while showerMode is 0.
            var (patches, way) = n switch
            {
                0 => (game.showerMode == 0 ? game.dust1 : null, FadeWay.Out),
                1 => (game.sprayWater, FadeWay.In),
                2 => (game.sprayWater, FadeWay.Out),
                3 => (game.floorWater, FadeWay.Out),
                6 or 8 or 9 => (game.dummy, FadeWay.In),
                _ => (null, FadeWay.Out),
            };
            // a tool that cleans nothing is only carried about once
            Expect(Useful.RoomTool, n, room: game);
            if (patches is null)
            {
                // The path circles the tool's own centre: six passes of two points give twelve.
                _points.Clear();
                for (int pass = 0; pass < Passes; pass++) AddAround(tool, pass);
                return Scrub(tool);
            }
            return Scrub(tool, patches, way);
        }
        return false;
    }

    private bool Wipe(DragLimitControl cloth)
    {
        if (!cloth.isReady || !KitAutoplay.Pressable(cloth.gameObject)) return false;
        // The count is captured now so that StillUseful can notice the cloth moving on.
        Expect(Useful.Cloth, cloth.activityCount, cloth: cloth);
        return Scrub(cloth.gameObject, cloth.Patches, cloth.isPlusMode ? FadeWay.In : FadeWay.Out);
    }

    private bool Wash(CleanControl game)
    {
        for (int n = 0; n < game.cleanObjs.Count; n++)
        {
            var tool = game.cleanObjs[n];
            if (!game.MayUse(n) || !KitAutoplay.Pressable(tool)) continue;
            // This tool is dropped once, not scrubbed. Without a shamppastParent it falls through
            // to the default arm below and scrubs dustMinus.
            if (n == 2 && game.shamppastParent is { } blobs)
            {
                _useful = Useful.None;
                DragOnto(tool, blobs);
                return true;
            }
            // Tools 3 and 4 share dustPlus: the first fades it in, the second fades it out.
            var (patches, way) = n switch
            {
                1 => (game.dustMinus1, FadeWay.Out),
                3 => (game.dustPlus, FadeWay.In),
                4 => (game.dustPlus, FadeWay.Out),
                5 => (game.dustMinus2, FadeWay.Out),
                _ => (game.dustMinus, FadeWay.Out),
            };
            Expect(Useful.WashTool, n, wash: game);
            return Scrub(tool, patches, way);
        }
        return false;
    }

    private bool Use(CleanToolControl tool)
    {
        // Rubbing is tested before isCleanStart because here the finger presses the first blob, or
        // the head when there are none, rather than the tool.
        if (tool.IsFingerRubbing && tool.shamppastParent is { } head && KitAutoplay.Pressable(head))
        {
            Expect(Useful.FingerRubbing, 0, tool: tool);
            return Scrub(head, tool.Blobs, FadeWay.Out, from: tool.Blobs.Count > 0 ? tool.Blobs[0] : head);
        }
        if (!tool.isCleanStart || !KitAutoplay.Pressable(tool.gameObject)) return false;
        Expect(Useful.ToolReady, 0, tool: tool);
        // One active germ per drag. The ToolReady expectation set just above is replaced by None,
        // so the drag is not judged over if isCleanStart drops before the release.
        if (tool.cleanId == 5)
        {
            foreach (var germ in tool.dust)
            {
                if (!germ.activeSelf) continue;
                _useful = Useful.None;
                DragOnto(tool.gameObject, germ);
                return true;
            }
            return false;
        }
        if (tool.cleanId == 1 && tool.ShampooTarget is { } spot)
        {
            _useful = Useful.None;
            DragOnto(tool.gameObject, spot);
            return true;
        }
        // Only active patches whose Rigidbody2D is not yet simulated are visited; a patch without
        // that component is left out.
        if (tool.isRigBodyMode)
        {
            _points.Clear();
            for (int pass = 0; pass < Passes; pass++)
                foreach (var patch in tool.dust)
                    if (patch.activeSelf && patch.GetComponent<Rigidbody2D>() is { simulated: false }) AddAround(patch, pass);
            return Scrub(tool.gameObject);
        }
        return Scrub(tool.gameObject, tool.dust, tool.isPlusMode ? FadeWay.In : FadeWay.Out);
    }

    /// <summary>Scrubs with <paramref name="tool"/> over the patches that can still change
    /// (every patch when <paramref name="way"/> is null), pressing it where it stands or on <paramref name="from"/>.</summary>
    private bool Scrub(GameObject tool, IReadOnlyList<GameObject> patches, FadeWay? way, GameObject? from = null)
    {
        // Patches are filtered once, when the path is built. A patch without a CanvasGroup has no
        // fade to test and is kept. The pass loop is the outer one, so the finger visits each
        // patch before returning to the first: three patches give 36 points.
        _points.Clear();
        for (int pass = 0; pass < Passes; pass++)
            for (int i = 0; i < patches.Count; i++)
                if (patches[i] is var patch && patch.activeInHierarchy && (way is not { } w || patch.GetComponent<CanvasGroup>() is null || DirtPatches.CanChange(patch, w)))
                    AddAround(patch, pass);
        return Scrub(tool, from);
    }

    private bool Scrub(GameObject tool, GameObject? from = null)
    {
        // An empty path must stop here, since DragPath would otherwise press and release on the
        // spot and the turn would count as used.
        if (_points.Count == 0) return false;
        world.Log.Line(Line("autoplay: scrub with '", tool, null));
        finger.DragPath(finger.CentreOf(from ?? tool), _points);
        return true;
    }

    private void Expect(Useful what, int turn, CleaningManager? room = null, CleanControl? wash = null,
        DragLimitControl? cloth = null, CleanToolControl? tool = null)
    {
        // The fields not passed become null, so no game from an earlier scrub lingers beside the
        // new one.
        _useful = what;
        _usefulTurn = turn;
        _usefulRoom = room;
        _usefulWash = wash;
        _usefulCloth = cloth;
        _usefulTool = tool;
    }

    /// <summary>
    /// Adds two points on opposite sides of the centre and swaps sides each pass, which makes the
    /// to and fro. For a centre at (100, 200), pass 0 adds (74, 200) and (126, 213), pass 1 adds
    /// (126, 200) and (74, 213).
    /// </summary>
    private void AddAround(GameObject patch, int pass)
    {
        var c = finger.CentreOf(patch);
        float dx = pass % 2 == 0 ? -Wobble : Wobble;
        _points.Add(c + new Vector2(dx, 0));
        _points.Add(c + new Vector2(-dx, Wobble * 0.5f));
    }
}
