using System.Numerics;
using BenchmarkDotNet.Attributes;
using SugarHuts.Engine;
using SugarHuts.Game.Kit;

namespace SugarHuts.Bench;

/// <summary>Frames of the kit's busiest drags: a sponge rubbed over 50 dirt patches (every
/// drag event visits every patch and sums their alphas), and a prop dragged over the model in
/// the dress-up. The goal is nothing allocated per frame once warm.</summary>
[MemoryDiagnoser]
public class MiniGameBenchmarks
{
    private World _wash = null!, _dress = null!;
    private Vector2 _washAt, _dressAt;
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
        for (int i = 0; i < 50; i++) game.dustMinus.Add(Image(_wash, canvas, "mud" + i, -5 + (i % 10), -2 + i / 10));
        game.loader = Image(_wash, canvas, "loader", 0, 4.5f);
        game.bar = Image(_wash, canvas, "bar", 0, 4.5f);
        Bind(sponge, game.gameObject, "BeginDrag", "onDrag", "EndDrag");
        _wash.Step(HeadlessHost.FrameSeconds);
        _washAt = _wash.Input.ScreenOf(new Vector3(-6, -3, 0));
        _wash.Input.QueuePointer(PointerAction.Down, _washAt);

        _dress = KitWorld(out var dcanvas);
        var dress = Manager<DressupManagerWOVideoAd>(_dress, dcanvas);
        dress.modelParts = [Image(_dress, dcanvas, "topping", 3, 2)];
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
        _dressAt = _dress.Input.ScreenOf(slot.transform.position);
        _dress.Input.QueuePointer(PointerAction.Down, _dressAt);

        var slotStart = slot.transform.position;
        for (int i = 0; i < 240; i++) { Rub(); DressDrag(); }
        if (game.progress <= 0f) throw new InvalidOperationException("the sponge is not rubbing");
        if (Vector3.Distance(slotStart, slot.transform.position) < 0.5f) throw new InvalidOperationException("the prop is not dragged");
    }

    [Benchmark]
    public long Rub()
    {
        float a = _frame++ * 0.2f;
        _wash.Input.QueuePointer(PointerAction.Move, _washAt + new Vector2(300 + MathF.Cos(a) * 200f, 150 + MathF.Sin(a) * 80f));
        _wash.Step(HeadlessHost.FrameSeconds);
        return _wash.Time.frameCount;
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
        go.transform.position = new Vector3(x, y, 0);
        return go;
    }

    private static void Bind(GameObject piece, GameObject manager, string begin, string drag, string end)
    {
        var t = piece.AddComponent<EventTrigger>();
        t.beginDrag.Calls.Add(new EventCall { Target = manager, Operation = begin, Argument = piece });
        t.drag.Calls.Add(new EventCall { Target = manager, Operation = drag });
        t.endDrag.Calls.Add(new EventCall { Target = manager, Operation = end });
    }
}
