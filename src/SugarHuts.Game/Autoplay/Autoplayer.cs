namespace SugarHuts.Game.Autoplay;

/// <summary>The built-in player: it plays the shell's scenes through the pointer only, pressing
/// at an element's centre and releasing on the next frame, as a child's mouse would. It lives
/// across scene loads and follows the script of each scene it finds itself in; a kitchen scene it
/// plays from what the kitchen arms (<see cref="KitchenAutoplay"/>).</summary>
public sealed partial class Autoplayer : Behaviour
{
    private const float FullSize = 0.98f;
    private const float ChildsMoment = 0.6f;
    private const float ResumeAfter = 2f;

    /// <summary>Seconds a step may wait before the player gives up on the scene.</summary>
    public float patience = 20f;
    /// <summary>End the run ("done") once the script of a scene has played to its end.</summary>
    public bool untilDone;
    /// <summary>Drag utensils to where the hint hand points instead of onto their targets.</summary>
    [NonSerialized] public bool followHint;
    /// <summary>Game seconds after which the player lets go, once its hands are free; null plays on.</summary>
    [NonSerialized] public double? letGoAt;
    /// <summary>The bite spots to eat, by name, first to last (it may be filled in as eating begins);
    /// null eats from the top down.</summary>
    [NonSerialized] public List<string>? biteOrder;

    [NonSerialized] private AutoplayStep[] _script = [];
    [NonSerialized] private string _scene = "";
    [NonSerialized] private int _step;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private bool _holding;
    [NonSerialized] private Vector2 _point;
    [NonSerialized] private bool _awaitingLoad;
    [NonSerialized] private bool _loadRefused;
    // False while the player waits for a load to play on in the scene it opens.
    [NonSerialized] private bool _finishOnLoad;
    [NonSerialized] private bool _stopped;
    [NonSerialized] private Action<string>? _onLoaded;
    [NonSerialized] private Action<string>? _onLine;
    [NonSerialized] private bool _coverTold;

    /// <summary>Adds the player to a world on an object kept across loads; it starts with the
    /// scene that is active on its first frame.</summary>
    public static Autoplayer Attach(World world, bool untilDone)
    {
        var go = world.CreateObject("Autoplayer");
        world.DontDestroyOnLoad(go);
        var player = go.AddComponent<Autoplayer>();
        player.untilDone = untilDone;
        return player;
    }

    /// <summary>True once a script has played to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>True once the player has found nothing it knows how to play in its scene (no
    /// script and no kitchen): tools then have nothing to wait for.</summary>
    public bool NothingToPlay { get; private set; }

    protected override void Awake()
    {
        _onLoaded = SceneLoaded;
        _onLine = LineWritten;
        Scenes.SceneLoaded += _onLoaded;
        World.Log.Written += _onLine;
    }

    protected override void OnDestroy()
    {
        Scenes.SceneLoaded -= _onLoaded;
        World.Log.Written -= _onLine;
    }

    protected override void Start() => Begin(Scenes.activeSceneName);

    private void Begin(string scene)
    {
        // A press cut short by the load is let go, or the next press would not count.
        if (_holding) Input.QueuePointer(PointerAction.Up, _point);
        _scene = scene;
        _script = AutoplayScripts.For(scene);
        _step = 0;
        _elapsed = 0;
        _holding = _awaitingLoad = _loadRefused = _finishOnLoad = _stopped = false;
        _kitchen = null;
        _kit = null;
        _kitchenLooked = false;
        NothingToPlay = false;
    }

    private void SceneLoaded(string scene)
    {
        if (_awaitingLoad && _finishOnLoad) Done();
        Begin(scene);
    }

    private void LineWritten(string line)
    {
        if (_awaitingLoad && ((line.StartsWith("scene '", StringComparison.Ordinal) && line.EndsWith("' does not exist", StringComparison.Ordinal))
                || line.StartsWith("scene name '", StringComparison.Ordinal)))
            _loadRefused = true;
    }

    protected override void Update()
    {
        if (CloseAdvert()) return;
        if (AnswerOverlay()) return;
        if (_stopped) return;
        if (letGoAt is { } end && Time.timeAsDouble >= end && !_holding && _kitchen is not { Idle: false })
        {
            Log("autoplay: letting go, the mouse plays on");
            _stopped = true;
            return;
        }
        if (_script.Length == 0)
        {
            PlayKitchen();
            return;
        }
        if (_step >= _script.Length) return;
        if (CloseSettings()) return;
        if (_holding)
        {
            Input.QueuePointer(PointerAction.Up, _point);
            _holding = false;
            Next();
            return;
        }
        _elapsed += Time.deltaTime;
        var step = _script[_step];
        switch (step.Action)
        {
            case AutoplayAction.Wait:
                if (_elapsed >= step.Seconds) Next();
                break;
            case AutoplayAction.WaitShown:
                if (Lookup(step) is { activeInHierarchy: true }) Next();
                else if (SkipAhead()) break;
                else if (OutOfPatience) GiveUp($"'{step.Display}' did not show");
                break;
            case AutoplayAction.WaitGrown:
                if (Lookup(step) is { activeInHierarchy: true } grown && FullyGrown(grown.transform)) Next();
                else if (SkipAhead()) break;
                else if (OutOfPatience) GiveUp($"'{step.Display}' did not grow to full size");
                break;
            case AutoplayAction.Press:
                if (Lookup(step) is { activeInHierarchy: true } target)
                {
                    // A press on something that covers the target would press that instead: wait
                    // for it to go, and give up on a cover that stays.
                    if (CoveredBy(target) is not { } cover) Press(target, step);
                    else if (_elapsed >= KitchenAutoplay.StepPatience) GiveUp($"'{step.Display}' stayed covered by '{cover}' for {KitchenAutoplay.StepPatience:0} s");
                    else if (!_coverTold) { Log($"autoplay: '{step.Display}' is covered by '{cover}'"); _coverTold = true; }
                }
                else if (SkipAhead()) break;
                else if (OutOfPatience) GiveUp($"there is no '{step.Display}' to press");
                break;
            case AutoplayAction.FinishOnLoad:
                if (_loadRefused) Done();
                else if (OutOfPatience) GiveUp("the last press loaded no scene");
                break;
            case AutoplayAction.PlayOnAfterLoad:
                if (_loadRefused || OutOfPatience) GiveUp("the last press loaded no scene");
                break;
        }
    }

    /// <summary>A child may have got ahead of the script before the player took over (closed the
    /// welcome card, say): when a step has waited a while for something that is not there and a
    /// later press is ready, in sight and not covered, the player goes on from that press.</summary>
    private bool SkipAhead()
    {
        if (_elapsed < ResumeAfter) return false;
        for (int j = _step + 1; j < _script.Length; j++)
        {
            if (_script[j].Action != AutoplayAction.Press || Lookup(_script[j]) is not { activeInHierarchy: true } target || !Pressable(target)) continue;
            Log($"autoplay: the scene is past '{_script[_step].Display}', going on from '{_script[j].Display}'");
            _step = j;
            _elapsed = 0;
            return true;
        }
        return false;
    }

    /// <summary>A press at the element's centre would reach it: in the view and not under anything.</summary>
    private bool Pressable(GameObject target)
    {
        if (RootCanvas(target) is not { } canvas || target.GetComponent<RectTransform>() is not { } rect) return false;
        var at = World.Ui.CanvasToScreen(canvas, rect.GetWorldRect().center);
        return World.View.Contains(at) && World.Ui.HitTest(at) is { } hit && hit.transform.IsChildOf(target.transform);
    }

    private void Next()
    {
        _step++;
        _elapsed = 0;
        // Set before the release is handled, so the load it asks for is seen.
        if (_step < _script.Length && _script[_step].Action is AutoplayAction.FinishOnLoad or AutoplayAction.PlayOnAfterLoad)
            AwaitLoad(_script[_step].Action == AutoplayAction.FinishOnLoad);
    }

    private void AwaitLoad(bool finish)
    {
        _awaitingLoad = true;
        _finishOnLoad = finish;
        _loadRefused = false;
    }

    private void Press(GameObject target, in AutoplayStep step)
    {
        _point = PointOf(target);
        Log($"autoplay: press '{step.Display}'");
        Input.QueuePointer(PointerAction.Down, _point);
        _holding = true;
        _coverTold = false;
    }

    private Vector2 PointOf(GameObject target) => World.Ui.ScreenPointOf(target);

    /// <summary>The name of what a press at the target's centre would reach instead of it, if anything.</summary>
    private string? CoveredBy(GameObject target)
    {
        if (RootCanvas(target) is null) return null;
        var hit = World.Ui.HitTest(PointOf(target));
        return hit is not null && hit.transform.IsChildOf(target.transform) ? null : hit?.name ?? "nothing";
    }

    private void Done()
    {
        _awaitingLoad = false;
        _stopped = true;
        Finished = true;
        Log($"autoplay: done in scene '{_scene}'");
        if (untilDone) World.Quit("done");
    }

    private bool OutOfPatience => _elapsed >= patience;

    private void GiveUp(string what)
    {
        _stopped = true;
        World.Log.Error($"autoplay: {what} in scene '{_scene}'");
        if (untilDone) World.Quit("autoplay-stuck");
    }

    private GameObject? Lookup(in AutoplayStep step)
    {
        var go = World.FindIncludingInactive(step.Target);
        foreach (var name in step.Below)
        {
            if (go is null) return null;
            GameObject? next = null;
            var t = go.transform;
            for (int i = 0; i < t.childCount && next is null; i++)
                if (t.GetChild(i).gameObject.name == name) next = t.GetChild(i).gameObject;
            go = next;
        }
        return go;
    }

    /// <summary>The object and every active object below it at full size (popped in).</summary>
    private static bool FullyGrown(Transform t)
    {
        var s = t.localScale;
        if (s.X < FullSize || s.Y < FullSize) return false;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeInHierarchy && !FullyGrown(child)) return false;
        }
        return true;
    }

    private static Canvas? RootCanvas(GameObject go) => UiSystem.RootCanvasOf(go);
}
