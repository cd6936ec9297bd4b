/*
 * Checks that an exception in game code becomes one error line, and that the world keeps running
 * afterwards. Each row of Faults picks one way for the engine to call into an Oven or OvenButton:
 * the test prepares the scene, activates the oven, sets off the fault if it does not come by
 * itself, and matches the line against the operation, object path, component type, exception and
 * throwing method. A Clock on another object shows that frames go on. The last test pins the
 * reported line number to this source.
 */
using System.Collections;
using System.Text.RegularExpressions;
using SugarHuts.Engine.Tests.Input;
using static SugarHuts.Engine.Tests.Physics.Kitchen;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>An oven whose code throws in the one operation it is told to.</summary>
public sealed class Oven : Behaviour
{
    /// <summary>
    /// Holds the row's fault name. Only the hooks below compare it with their own names; for other
    /// faults the test calls or schedules the throwing method.
    /// </summary>
    [NonSerialized] public string Burns = "";
    [NonSerialized] public int Updates;

    protected override void Start()
    {
        if (Burns == "Start") throw new InvalidOperationException("burnt");
    }

    protected override void Update()
    {
        Updates++;
        // Counting comes before the throw, so only the first update fails and the later ones show
        // that the oven still gets its frames.
        if (Burns == "Update" && Updates == 1) throw new InvalidOperationException("burnt");
    }

    public override void OnMouseDown()
    {
        if (Burns == "OnMouseDown") throw new InvalidOperationException("burnt");
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (Burns == "OnTriggerEnter2D") throw new InvalidOperationException("burnt");
    }

    public void Ding() => throw new InvalidOperationException("burnt");

    public IEnumerator Bake()
    {
        // Waiting a frame first moves the throw to a later resume by the engine, out of the
        // StartCoroutine call.
        yield return null;
        throw new InvalidOperationException("burnt");
    }

    /// <summary>
    /// The throw sits in a lambda, yet the line is expected to name SlideOut, the method it is
    /// written in.
    /// </summary>
    public void SlideOut() => gameObject.MoveTo(new Vector3(2, 0, 0), 0.1f).OnComplete(() => throw new InvalidOperationException("burnt"));

    // The throw is in the runtime's own code: the line names the oven's method that called it.
    public void SetHeat(string degrees) => Updates += int.Parse(degrees, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes an int, so the argument "soon" fails in conversion and this body never runs; that is
    /// the row whose place is in the dispatcher.
    /// </summary>
    public void SetTimer(int minutes) => Updates += minutes;
}

public sealed class OvenButton : ToggleComponent, IPointerClickHandler
{
    /// <summary>
    /// Throws on its own component, so this row expects OvenButton as the type in place of Oven.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("burnt");
}

/// <summary>Tells how many frames the world ran after a fault.</summary>
public sealed class Clock : Behaviour
{
    [NonSerialized] public int Ticks;
    protected override void Update() => Ticks++;
}

public sealed class FaultLineTests
{
    private const string Burnt = "InvalidOperationException: burnt";

    /// <summary>
    /// The first value selects the branches in both switches of the test and is also given to
    /// Burns, so hook rows must spell the hook's name exactly.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // fault,               what the line says was done,   thrown,  the first frame of our code
        { "Start",              "Start",                       Burnt,   "Oven.Start (FaultLineTests.cs" },
        { "Update",             "Update",                      Burnt,   "Oven.Update (FaultLineTests.cs" },
        { "OnMouseDown",        "OnMouseDown",                 Burnt,   "Oven.OnMouseDown (FaultLineTests.cs" },
        { "OnTriggerEnter2D",   "OnTriggerEnter2D",            Burnt,   "Oven.OnTriggerEnter2D (FaultLineTests.cs" },
        { "timed sequence",     "timed sequence 'Bake'",       Burnt,   "Oven.Bake (FaultLineTests.cs" },
        { "delayed call",       "delayed call 'Ding'",         Burnt,   "Oven.Ding (FaultLineTests.cs" },
        { "named completion",   "tween completion 'Ding'",     Burnt,   "Oven.Ding (FaultLineTests.cs" },
        { "completion",         "tween completion",            Burnt,   "Oven.SlideOut (FaultLineTests.cs" },
        { "event call",         "event call 'SetHeat'",        "FormatException: The input string 'hot' was not in a correct format.", "Oven.SetHeat (FaultLineTests.cs" },
        { "animation event",    "animation event 'Ding'",      Burnt,   "Oven.Ding (FaultLineTests.cs" },
        { "user interface",     "OnPointerClick",              Burnt,   "OvenButton.OnPointerClick (FaultLineTests.cs" },
        // Nothing of the game ran: the engine's own frame is the place.
        { "argument",           "event call 'SetTimer'",       "FormatException: The input string 'soon' was not in a correct format.", "OperationDispatcher.Convert (OperationDispatcher.cs" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_one_line_naming_the_object_the_operation_and_our_throwing_method_and_the_world_goes_on(
        string fault, string operation, string thrown, string method)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var kitchen = w.CreateObject("Kitchen");
        var ovenObject = Make(w, "oven", 0, 0, kitchen.transform);
        // Kept inactive while its parts are added, so that no hook runs before Burns and the
        // colliders are in place.
        ovenObject.SetActive(false);
        var oven = ovenObject.AddComponent<Oven>();
        oven.Burns = fault;
        var clock = w.CreateObject("clock").AddComponent<Clock>();
        string type = nameof(Oven);
        switch (fault)
        {
            case "OnMouseDown":
                Box(ovenObject, 1, 1);
                break;
            case "OnTriggerEnter2D":
                Box(ovenObject, 1, 1);
                Body(ovenObject);
                // Only 0.3 from the oven with boxes of size 1, so the two overlap from the start
                // and the enter report needs no movement.
                Box(Make(w, "tray", 0, 0.3f), 1, 1);
                break;
            case "animation event":
                // Both keys hold 0, so nothing moves; the clip is there for its event at 0.1
                // seconds, and playing once makes it fire once.
                var clip = Rendering.AnimationTests.Clip("glow", WrapMode.Once, "position.x", (0, 0), (0.2f, 0));
                clip.Events.Add(new AnimationEvent { Time = 0.1f, Operation = nameof(Oven.Ding) });
                var anim = ovenObject.AddComponent<Animation>();
                anim.clips.Add(clip);
                anim.clip = clip;
                break;
            case "user interface":
                ovenObject.AddComponent<OvenButton>();
                // The area covers the point (650, 350), where the pointer goes down and up below.
                w.UiHitTester = new FakeUi(ovenObject, 600, 300, 700, 400);
                type = nameof(OvenButton);
                break;
        }
        ovenObject.SetActive(true);
        // Start and Update faults happen in this frame. For the rest it makes sure that Start is
        // over before the test sets anything off.
        host.RunFrames(1);

        // Start, Update, the trigger and the animation event have no case here because they come
        // about by running frames.
        switch (fault)
        {
            case "OnMouseDown": host.Tap(ovenObject); break;
            case "timed sequence": oven.StartCoroutine(oven.Bake()); break;
            case "delayed call": oven.Invoke(nameof(Oven.Ding), 0.05f); break;
            case "named completion": ovenObject.MoveTo(new Vector3(1, 0, 0), 0.1f).OnComplete(ovenObject, nameof(Oven.Ding)); break;
            case "completion": oven.SlideOut(); break;
            case "event call" or "argument":
                var heat = new EventList();
                heat.Calls.Add(fault == "argument"
                    ? new EventCall { Target = ovenObject, Operation = nameof(Oven.SetTimer), Argument = "soon" }
                    : new EventCall { Target = ovenObject, Operation = nameof(Oven.SetHeat), Argument = "hot" });
                // Called straight from the test, so the engine has to catch the exception inside
                // Invoke; one that escaped would fail the test here.
                heat.Invoke();
                break;
            case "user interface":
                w.Input.QueuePointer(PointerAction.Down, new Vector2(650, 350));
                // The press gets a frame of its own before the release is queued; the release is
                // handled in the frames run below.
                w.Step(1 / 60.0);
                w.Input.QueuePointer(PointerAction.Up, new Vector2(650, 350));
                break;
        }
        // Longer than the longest wait set up above, 0.1 seconds, so every delayed fault has
        // happened by the end.
        host.RunSeconds(0.5);

        string line = Assert.Single(host.Errors);
        // Everything is matched literally from start to end except the line number, which may be
        // any digits so that edits to the source do not break the rows.
        string expected = $"^{Regex.Escape($"{operation} of '/Kitchen/oven' ({type}) failed: {thrown} at {method}:")}\\d+\\)$";
        Assert.Matches(expected, line);
        Assert.Single(host.World.Log.Lines, l => l == "error: " + line);

        // The world goes on: every behaviour keeps its frames, the one that threw too.
        int ticks = clock.Ticks, updates = oven.Updates;
        host.RunFrames(10);
        Assert.Equal(ticks + 10, clock.Ticks);
        // Both counts are taken after the fault, so SetHeat's use of Updates does not matter. The
        // oven's updates are not compared when Start threw.
        if (fault != "Start") Assert.Equal(updates + 10, oven.Updates);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void The_place_is_the_file_and_line_that_threw()
    {
        using var host = new HeadlessHost();
        var oven = host.World.CreateObject("oven").AddComponent<Oven>();
        host.RunFrames(1);
        // With no delay the call comes due within the next frames, and the error is Ding's own.
        oven.Invoke(nameof(Oven.Ding), 0);
        host.RunFrames(2);

        // Finding the line by its text keeps the test valid when code above moves. The search text
        // also occurs in this statement, but FindIndex takes the first match, which is the method.
        // The added 1 turns an index into a line number.
        int line = Array.FindIndex(File.ReadAllLines(ThisFile()), l => l.Contains("public void Ding() => throw", StringComparison.Ordinal)) + 1;
        Assert.EndsWith($" at Oven.Ding (FaultLineTests.cs:{line})", Assert.Single(host.Errors));
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the test needs that file to be
    /// readable there when it runs.
    /// </summary>
    private static string ThisFile([System.Runtime.CompilerServices.CallerFilePath] string file = "") => file;
}
