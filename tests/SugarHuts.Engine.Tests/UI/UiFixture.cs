/*
 * Provides the scene and the pointer for the UI tests, plus a component that records event calls.
 * The fixture owns a headless host and a main canvas; Element hangs new objects on that canvas
 * unless given another parent. Tests speak in canvas units, and Screen converts them for hit tests
 * and for queued pointer input. Down, Move and Up each queue one action and step the world once,
 * so its effects can be asserted right after the call.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

/// <summary>A world with one screen-space canvas and helpers to build elements and drive the pointer in canvas units.</summary>
internal sealed class UiFixture
{
    public UiFixture(int windowWidth = 1280, int windowHeight = 720)
    {
        // Must come first, because World reads through Host and the next two lines use World.
        Host = new HeadlessHost();
        World.View = new ScreenView(windowWidth, windowHeight);
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var go = World.CreateObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element with a point anchor at the parent's centre (or the given anchors), optionally with an image.</summary>
    public GameObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null, bool image = true,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        // Elements meant for another canvas must pass that canvas's transform, or they land on the
        // main one.
        var go = World.CreateObject(name, parent ?? Canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // Giving just anchorMin therefore still makes a point anchor, where sizeDelta is the
        // actual size. With anchors apart, as in Stretch, sizeDelta is added to the span between
        // them, so zero means an exact fit.
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>A child stretched over its parent.</summary>
    public GameObject Stretch(string name, Transform parent, bool image = false) =>
        Element(name, Vector2.Zero, Vector2.Zero, parent, image, Vector2.Zero, Vector2.One);

    /// <summary>
    /// Converts with the main canvas, also when the element under the point belongs to another one.
    /// </summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public GameObject? HitAt(Vector2 canvasPoint) => World.Ui.HitTest(Screen(canvasPoint));

    public void Down(Vector2 canvasPoint) => Pointer(PointerAction.Down, canvasPoint);
    public void Move(Vector2 canvasPoint) => Pointer(PointerAction.Move, canvasPoint);
    public void Up(Vector2 canvasPoint) => Pointer(PointerAction.Up, canvasPoint);

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 canvasPoint)
    {
        Down(canvasPoint);
        Up(canvasPoint);
    }

    private void Pointer(PointerAction action, Vector2 canvasPoint)
    {
        // Queued before the step, so that this very frame handles it.
        World.Input.QueuePointer(action, Screen(canvasPoint));
        World.Step(HeadlessHost.FrameSeconds);
    }
}

/// <summary>Target of event lists: writes what it is called with.</summary>
public sealed class UiRecorder : Behaviour
{
    [NonSerialized] public List<string> Calls = new();
    /// <summary>
    /// Clicked adds no entry here, so indexes match those of Calls only while Clicked is not used.
    /// </summary>
    [NonSerialized] public List<object?> Values = new();

    public void Clicked() => Calls.Add("click");
    public void Got(object? value) { Calls.Add("got"); Values.Add(value); }
    public void Down(PointerEventData e) => Note("down", e);
    public void Up(PointerEventData e) => Note("up", e);
    public void Click(PointerEventData e) => Note("click", e);
    public void BeginDrag(PointerEventData e) => Note("begin", e);
    public void Drag(PointerEventData e) => Note("drag", e);
    public void EndDrag(PointerEventData e) => Note("end", e);
    public void Held(GameObject go) { Calls.Add("held " + go.name); Values.Add(go); }

    private void Note(string what, PointerEventData e)
    {
        Calls.Add(what);
        // Keeps the position rather than the event object. It is in screen units, so compare it
        // with UiFixture.Screen.
        Values.Add(e.position);
    }
}
