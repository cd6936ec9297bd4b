/*
 * Drives an eyelid overlay through a cycle of waiting, closing and opening, with one StepClock
 * timing whichever phase is current. Enabling the component starts the cycle if isScriptControl is
 * set, Update moves it on, and disabling then hides the overlay and halts the clock. CloseEye and
 * OpenEye cut in from outside by setting the same phase and clock. Lids can show only once a
 * sprite set has been chosen, which Start does through InitEyeSetup.
 */
namespace SugarHuts.Game.Services;

/// <summary>
/// A character's eyes blink now and then: an overlay over the eyes painted in the body shows
/// slightly closed, half closed and closed lids and opens them again, every 2 to 3 seconds.
/// The sprite set (five of them) is the character's own or the grade's.
/// </summary>
public sealed class EyeBlinkControl : Behaviour
{
    /// <summary>
    /// Each step pairs an index into curSprs with its seconds: closing takes 0.4 s and opening 0.15
    /// s, so a blink lasts about 0.55 s. Opening begins at lid 1 because closing has just ended on
    /// lid 2.
    /// </summary>
    private static readonly FrameStep[] Closing = { new(0, 0.1f), new(1, 0.1f), new(2, 0.2f) };
    private static readonly FrameStep[] Opening = { new(1, 0.1f), new(0, 0.05f) };

    public bool isScriptControl;
    public bool isEyeChange;
    public bool isBodyChange;
    [NonSerialized] public bool isEyeClose;
    public int myId;
    public GameObject? body;
    public List<GameObject> myPos = new();
    public List<Sprite> sprs0 = new(), sprs1 = new(), sprs2 = new(), sprs3 = new(), sprs4 = new();
    public List<Sprite> bodySprs = new();
    [NonSerialized] private Image? myImg;
    [NonSerialized] private SpriteRenderer? mySpr;
    [NonSerialized] private List<Sprite> curSprs = new();

    private enum Phase { Still, Waiting, Closing, Opening }
    [NonSerialized] private Phase _phase;
    [NonSerialized] private StepClock _clock;

    internal bool IsBlinking => _phase is Phase.Closing or Phase.Opening;

    protected override void Start()
    {
        myImg = GetComponent<Image>();
        mySpr = GetComponent<SpriteRenderer>();
        InitEyeSetup(isEyeChange ? Prefs.GetInt(SettingsKeys.Grade, 0) : myId);
        Hide();
    }

    protected override void OnEnable()
    {
        if (!isScriptControl) return;
        WaitToBlink();
    }

    protected override void OnDisable()
    {
        if (!isScriptControl) return;
        Hide();
        Halt();
    }

    protected override void Update()
    {
        if (!_clock.Tick(Time.deltaTime)) return;
        // Tick takes the frame time off once and the loop then asks only Due, so a long frame can
        // pass several steps. If 0.25 s go by at the start of closing, the first step leaves
        // -0.15, the second -0.05, and the third 0.15 still to run on lid 2.
        while (_clock.Due)
        {
            switch (_phase)
            {
                case Phase.Waiting:
                    Run(Phase.Closing);
                    break;
                case Phase.Closing when _clock.Index + 1 < Closing.Length:
                    // Next raises Index, so the Show after it already reads the new step.
                    _clock.Next(Closing[_clock.Index + 1].Seconds);
                    Show(Closing[_clock.Index].Frame);
                    break;
                case Phase.Closing:
                    Run(Phase.Opening);
                    break;
                case Phase.Opening when _clock.Index + 1 < Opening.Length:
                    _clock.Next(Opening[_clock.Index + 1].Seconds);
                    Show(Opening[_clock.Index].Frame);
                    break;
                // Reached when the last opening step is over; a halted clock is never due, so
                // Still does not come here.
                default:
                    Hide();
                    WaitToBlink();
                    break;
            }
        }
    }

    /// <summary>Shuts the eyes until <see cref="OpenEye"/>, whatever the blink was doing.</summary>
    public void CloseEye()
    {
        // With the clock stopped, Update leaves the closed lid alone until a phase is started
        // again.
        Halt();
        Show(2);
        isEyeClose = true;
    }

    /// <summary>Opens the eyes through the last lids of a blink; blinking goes on after.</summary>
    public void OpenEye()
    {
        isEyeClose = false;
        Run(Phase.Opening);
    }

    public void InitEyeSetup(int Id)
    {
        SetSprite(Id);
        SetPosition(Id);
        if (isBodyChange && bodySprs.Count > 0) SetBodySprite(Id);
    }

    /// <summary>Takes sprite set n (0 to 4); another n keeps the set there is.</summary>
    public void SetSprite(int n) => curSprs = n switch { 0 => sprs0, 1 => sprs1, 2 => sprs2, 3 => sprs3, 4 => sprs4, _ => curSprs };

    /// <summary>
    /// With myPos empty the eyes stay where they are; otherwise n must be a valid index into it.
    /// </summary>
    public void SetPosition(int n)
    {
        if (myPos.Count == 0) return;
        transform.position = myPos[n].transform.position;
        transform.localScale = myPos[n].transform.localScale;
    }

    public void SetBodySprite(int n)
    {
        if (body is not null) ExtensionMethods.SetSprite(body, bodySprs[n], 100, true);
    }

    private void WaitToBlink()
    {
        _phase = Phase.Waiting;
        _clock.Start(Random.Range(2f, 3f));
    }

    private void Run(Phase phase)
    {
        var steps = phase == Phase.Closing ? Closing : Opening;
        _phase = phase;
        // Start sets the time afresh, so leftover time carries over only between steps of one
        // phase.
        _clock.Start(steps[0].Seconds);
        Show(steps[0].Frame);
    }

    private void Halt()
    {
        _phase = Phase.Still;
        _clock.Stop();
    }

    private void Show(int frame)
    {
        // A set too short for this frame leaves the overlay as it was.
        if (frame >= curSprs.Count) return;
        var spr = curSprs[frame];
        if (myImg is not null)
        {
            myImg.enabled = true;
            ExtensionMethods.SetSprite(gameObject, spr, 100, true);
        }
        if (mySpr is not null)
        {
            mySpr.enabled = true;
            mySpr.sprite = spr;
        }
    }

    private void Hide()
    {
        if (myImg is not null) myImg.enabled = false;
        if (mySpr is not null) mySpr.enabled = false;
    }
}
