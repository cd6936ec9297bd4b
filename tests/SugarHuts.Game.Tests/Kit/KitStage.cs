/*
 * Drives a HeadlessHost from code, so that a test can build a scene piece by piece and step it by
 * hand. Piece makes objects under the canvas; Tap and Drag find a piece's screen point through
 * Screen, queue pointer actions and run a frame after each one. Time therefore moves only when a
 * test or one of these methods asks for it. The stage owns the host, and disposing the one
 * disposes the other.
 */
namespace SugarHuts.Game.Tests.Kit;

/// <summary>A headless world with a kit canvas (100 units to a world unit, as the kit's scenes)
/// and pieces made in code; presses and drags go through the pointer, as a child's do.</summary>
internal sealed class KitStage : IDisposable
{
    public KitStage(ISettingsStore? store = null, ulong seed = 5)
    {
        Host = new HeadlessHost(seed, store);
        var cam = World.CreateObject("Main Camera");
        cam.tag = World.MainCameraTag;
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 6.4f;
        var go = World.CreateObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        // The camera sees 2 * 6.4 = 12.8 world units of height, so 1280 canvas units come to 100 a
        // unit; the width is 1280 * 16 / 9.
        Canvas.referenceResolution = new Vector2(2275.5556f, 1280f);
        World.Scenes.Register("HomeTitle", static _ => { });
        World.Scenes.Register("Cookies", static _ => { });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    public ISettingsStore Store => World.Settings;
    public string Scene => World.Scenes.activeSceneName;

    public GameObject Piece(string name, float x = 0, float y = 0, Transform? parent = null, float size = 100)
    {
        var go = World.CreateObject(name, parent ?? Canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = new Vector2(x, y);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// At 100 canvas units to a world unit, a piece that takes this sprite's size becomes 120 by
    /// 80.
    /// </summary>
    public static Sprite Sprite(string name) => new(name, new Vector2(1.2f, 0.8f), new Vector2(0.5f, 0.5f));

    public Vector2 Screen(GameObject piece) => Canvas.CanvasToScreen(piece.GetComponent<RectTransform>()!.GetWorldRect().center);

    public void Tap(GameObject piece)
    {
        // Taken once, before the press, so the release lands on the same point even if the piece
        // moves in between.
        var at = Screen(piece);
        World.Input.QueuePointer(PointerAction.Down, at);
        Frames(1);
        World.Input.QueuePointer(PointerAction.Up, at);
        Frames(1);
    }

    /// <summary>Presses on the piece, moves in small steps to a canvas point and lets go there.</summary>
    public void Drag(GameObject piece, Vector2 toCanvas, int steps = 8)
    {
        var from = Screen(piece);
        var to = Canvas.CanvasToScreen(toCanvas);
        World.Input.QueuePointer(PointerAction.Down, from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from rounding down to 0; the last step has i equal to
            // steps and lands exactly on the target.
            World.Input.QueuePointer(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        World.Input.QueuePointer(PointerAction.Up, to);
        Frames(1);
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
