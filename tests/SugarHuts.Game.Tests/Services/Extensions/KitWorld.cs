namespace SugarHuts.Game.Tests.Services.Extensions;

/// <summary>A headless world with one canvas for the kit's helpers: pieces are canvas elements
/// with centred anchors, so their world positions are canvas units.</summary>
internal sealed class KitWorld : IDisposable
{
    public KitWorld(ulong seed = 3)
    {
        Host = new HeadlessHost(seed);
        var go = World.CreateObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        Calls = World.CreateObject("script").AddComponent<CallRecorder>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    public CallRecorder Calls { get; }

    public GameObject Piece(string name, Vector2 at = default, Transform? parent = null, bool image = true)
    {
        var go = World.CreateObject(name, parent ?? Canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = at;
        if (image) go.AddComponent<Image>();
        return go;
    }

    public GameObject Point(string name, float x, float y) => Piece(name, new Vector2(x, y), image: false);

    public void Seconds(double s) => Host.RunSeconds(s);
    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>The target of completion and update calls: writes down what it hears.</summary>
public sealed class CallRecorder : Behaviour
{
    [NonSerialized] public readonly List<string> Heard = new();
    [NonSerialized] public readonly List<float> Values = new();

    public void Done() => Heard.Add("Done");
    public void DoneWith(int n) => Heard.Add($"DoneWith {n}");
    public void Step(float v) => Values.Add(v);
}
