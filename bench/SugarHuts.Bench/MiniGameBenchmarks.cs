/*
 * Times single frames of four drag games, each in a world of its own. Setup builds the worlds,
 * presses the pointer on a piece in each and runs 240 frames of all four, then throws if a drag
 * has had no effect, so that an idle scene is not timed by mistake. No release is queued, so the
 * drags stay held from one benchmark call to the next. Each benchmark queues one pointer move and
 * makes one step, and a shared frame counter turns the moves into an ellipse beside the point of
 * the press.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using SugarHuts.Game.Kit;

namespace SugarHuts.Bench;

/// <summary>Frames of the kit's busiest drags: a sponge rubbed over 50 dirt patches in the wash,
/// the full cleaning tool (with the customer's eyes, its puffs, a counter-patch and a part that
/// follows the progress) and the room game's kitchen paper each rubbed over 50 patches (every
/// drag event visits every patch and sums their alphas), and a prop dragged over the model in
/// the dress-up. The goal is nothing allocated per frame once warm.</summary>
[MemoryDiagnoser]
public class MiniGameBenchmarks
{
    private World _wash = null!, _dress = null!, _tool = null!, _room = null!;
    private Vector2 _washAt, _dressAt, _toolAt, _roomAt;
    /// <summary>
    /// Shared by the four benchmarks. One called alone advances 0.2 radians a frame, a lap in about
    /// 31 frames; in the warm-up, where the four take turns, each world sees steps of 0.8.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _wash = KitWorld(out var canvas);
        var game = Manager<CleanControl>(_wash, canvas);
        var sponge = Image(_wash, canvas, "0", -6, -3);
        game.cleanObjs = [sponge];
        game.cleaningOrder = "0";
        game.isDefaultStart = true;
        game.fadeValues = [0.000001f];
        game.hitValues = [1.5f];
        game.isParticleOnTypes = [true];
        // Ten columns and five rows, one unit apart: mud23 lies at x = -2, y = 0, its row coming
        // from the integer division i / 10.
        for (int i = 0; i < 50; i++) game.dustMinus.Add(Image(_wash, canvas, "mud" + i, -5 + (i % 10), -2 + i / 10));
        game.loader = Image(_wash, canvas, "loader", 0, 4.5f);
        game.bar = Image(_wash, canvas, "bar", 0, 4.5f);
        Bind(sponge, game.gameObject, "BeginDrag", "onDrag", "EndDrag");
        _wash.Step(HeadlessHost.FrameSeconds);
        _washAt = _wash.Input.ScreenOf(new Vector3(-6, -3, 0));
        // The press waits in the queue for the next step, which Rub makes after adding its first
        // move.
        _wash.Input.QueuePointer(PointerAction.Down, _washAt);

        _dress = KitWorld(out var dcanvas);
        var dress = Manager<DressupManagerWOVideoAd>(_dress, dcanvas);
        dress.modelParts = [Image(_dress, dcanvas, "topping", 3, 2)];
        // The number of props appears here, in p3Groups, in the sprite list and in the slot loop,
        // so change them together.
        dress.panel3PropsCount = 4;
        dress.p3Groups = ["4"];
        dress.hitValue = 1f;
        dress.modelPropsSpr = Enumerable.Range(0, 4).Select(i => (Sprite?)new Sprite("prop" + i, Vector2.One, new Vector2(0.5f))).ToList();
        dress.Panel3PropsParent = Image(_dress, dcanvas, "slots", -5, 0);
        for (int i = 0; i < 4; i++) Image(_dress, dcanvas, "slot" + i, -5, 2 - i, dress.Panel3PropsParent).AddComponent<ObjManager>();
        _dress.Step(HeadlessHost.FrameSeconds);
        dress.ShowPanel3Props(0);
        var slot = dress.Slots[0];
        Bind(slot, dress.gameObject, "BeginDrag", "OnDrag", "EndDrag");
        _dress.Step(HeadlessHost.FrameSeconds);
        // Read from the slot after the second step, not from the place it was created at, so the
        // press still lands on it if the game has moved it.
        _dressAt = _dress.Input.ScreenOf(slot.transform.position);
        _dress.Input.QueuePointer(PointerAction.Down, _dressAt);

        var tool = SetupTool();
        var room = SetupRoom();

        // Taken while the press is still queued, so it is the resting place that the distance
        // check compares with.
        var slotStart = slot.transform.position;
        for (int i = 0; i < 240; i++) { Rub(); DressDrag(); RubTool(); RubRoom(); }
        if (game.progress <= 0f) throw new InvalidOperationException("the sponge is not rubbing");
        if (tool.scaleVal <= 0f || !tool.isCleanStart) throw new InvalidOperationException("the cleaning tool is not rubbing");
        if (room.progress <= 0f || !room.MayUse(3)) throw new InvalidOperationException("the kitchen paper is not rubbing");
        if (Vector3.Distance(slotStart, slot.transform.position) < 0.5f) throw new InvalidOperationException("the prop is not dragged");
    }

    [Benchmark]
    public long Rub()
    {
        float a = _frame++ * 0.2f;
        // The offset stays between 100 and 500 pixels in x and 70 and 230 in y, so the sponge
        // keeps moving without returning to the point of the press.
        _wash.Input.QueuePointer(PointerAction.Move, _washAt + new Vector2(300 + MathF.Cos(a) * 200f, 150 + MathF.Sin(a) * 80f));
        _wash.Step(HeadlessHost.FrameSeconds);
        return _wash.Time.frameCount;
    }

    /// <summary>The full cleaning tool over 50 patches; ten of them are in its path, so the bar
    /// never fills and every frame does the same work.</summary>
    private CleanToolControl SetupTool()
    {
        _tool = KitWorld(out var canvas);
        var sponge = Image(_tool, canvas, "sponge", -6, -3);
        var tool = sponge.AddComponent<CleanToolControl>();
        tool.defaultStart = true;
        tool.hitValue = 1.5f;
        tool.fadeValue = 0.000001f;
        tool.loader = Image(_tool, canvas, "loader", 0, 4.5f);
        tool.bar = Image(_tool, canvas, "bar", 0, 4.5f);
        tool.myPart = Image(_tool, canvas, "shine", 0, 3);
        tool.eyes = [Image(_tool, canvas, "eyes", 0, 2).AddComponent<SugarHuts.Game.Services.EyeBlinkControl>()];
        tool.cleanParticle = Puffs(_tool);
        for (int i = 0; i < 50; i++)
        {
            // The first ten run from x = -2 to 1.6 at y = 1; the others start at x = 30, far
            // beyond the reach of 1.5, and only add to the patches visited.
            tool.dust.Add(Image(_tool, canvas, "mud" + i, i < 10 ? -2 + i * 0.4f : 20 + i, i < 10 ? 1 : 0));
            // The null entries keep dust1 as long as dust, so an index means the same place in
            // both.
            tool.dust1.Add(i < 10 ? Image(_tool, canvas, "foam" + i, -2 + i * 0.4f, 1) : null);
        }
        // The tool handles its own drag, so the sponge is both piece and target, and BeginDrag is
        // called without an argument.
        Bind(sponge, sponge, "BeginDrag", "onDrag", "EndDrag", dynamic: false);
        _tool.Step(HeadlessHost.FrameSeconds);
        _toolAt = _tool.Input.ScreenOf(new Vector3(-6, -3, 0));
        _tool.Input.QueuePointer(PointerAction.Down, _toolAt);
        return tool;
    }

    /// <summary>The room game's kitchen paper (tool 3, reach 3) over 50 spills, ten in its path.</summary>
    private CleaningManager SetupRoom()
    {
        _room = KitWorld(out var canvas);
        var room = Manager<CleaningManager>(_room, canvas);
        room.isDragObjAtStart = false;
        room.cleaningOrder = "3";
        room.cleanObjPanel = Image(_room, canvas, "icons", 0, 4);
        // Four images stacked on one spot; only index 3 is bound to the drag events, in line with
        // the cleaning order and the one filled particle entry.
        room.CleanObjects = Enumerable.Range(0, 4).Select(i => Image(_room, canvas, "tool" + i, -6, -3)).ToList();
        room.CleanParticle = [null, null, null, Puffs(_room)];
        room.loader = Image(_room, canvas, "loader", 0, 4.5f);
        room.bar = Image(_room, canvas, "bar", 0, 4.5f);
        for (int i = 0; i < 50; i++) room.floorWater.Add(Image(_room, canvas, "spill" + i, i < 10 ? -2 + i * 0.4f : 20 + i, i < 10 ? 1 : 0));
        Bind(room.CleanObjects[3], room.gameObject, "BeginClean", "onDrag", "EndClean");
        _room.Step(HeadlessHost.FrameSeconds);
        _room.Step(1f);
        _roomAt = _room.Input.ScreenOf(new Vector3(-6, -3, 0));
        _room.Input.QueuePointer(PointerAction.Down, _roomAt);
        return room;
    }

    [Benchmark]
    public long RubTool() => Scrub(_tool, _toolAt);

    [Benchmark]
    public long RubRoom() => Scrub(_room, _roomAt);

    private long Scrub(World w, Vector2 at)
    {
        float a = _frame++ * 0.2f;
        w.Input.QueuePointer(PointerAction.Move, at + new Vector2(350 + MathF.Cos(a) * 150f, 220 + MathF.Sin(a) * 40f));
        w.Step(HeadlessHost.FrameSeconds);
        return w.Time.frameCount;
    }

    private static ParticleSystem Puffs(World w)
    {
        var go = w.CreateObject("puffs");
        var ps = go.AddComponent<ParticleSystem>();
        // With no start on awake and a rate of 0 the system emits nothing by itself, so puffs have
        // to be asked for by the tool, and maxParticles caps them at 40.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0;
        ps.maxParticles = 40;
        return ps;
    }

    [Benchmark]
    public long DressDrag()
    {
        float a = _frame++ * 0.2f;
        _dress.Input.QueuePointer(PointerAction.Move, _dressAt + new Vector2(400 + MathF.Cos(a) * 200f, MathF.Sin(a) * 80f));
        _dress.Step(HeadlessHost.FrameSeconds);
        return _dress.Time.frameCount;
    }

    private static World KitWorld(out Transform canvas)
    {
        var w = new World(3);
        var cam = w.CreateObject("Main Camera");
        cam.tag = World.MainCameraTag;
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5;
        var c = w.CreateObject("Canvas");
        c.AddComponent<RectTransform>();
        // At the scale of 0.01 below, 1000 canvas units are 10 world units, the height that an
        // orthographic size of 5 shows, so the canvas fills a 16:9 view.
        c.AddComponent<Canvas>().referenceResolution = new Vector2(1000f * 16f / 9f, 1000f);
        c.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        canvas = c.transform;
        return w;
    }

    private static T Manager<T>(World w, Transform canvas) where T : Behaviour, new()
    {
        var go = w.CreateObject("Manager", canvas);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    private static GameObject Image(World w, Transform canvas, string name, float x, float y, GameObject? parent = null)
    {
        var go = w.CreateObject(name, parent?.transform ?? canvas);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        // Set in world units after parenting, so neither the canvas scale nor a parent's own
        // position shifts it; the size of 100 comes to one world unit.
        go.transform.position = new Vector3(x, y, 0);
        return go;
    }

    private static void Bind(GameObject piece, GameObject manager, string begin, string drag, string end, bool dynamic = true)
    {
        var t = piece.AddComponent<EventTrigger>();
        // Here dynamic means that the piece goes along as the argument, for a manager that is a
        // separate object; EventCall.Dynamic is not set in either case.
        t.beginDrag.Calls.Add(dynamic ? new EventCall { Target = manager, Operation = begin, Argument = piece } : new EventCall { Target = manager, Operation = begin });
        t.drag.Calls.Add(new EventCall { Target = manager, Operation = drag });
        t.endDrag.Calls.Add(new EventCall { Target = manager, Operation = end });
    }
}
