/*
 * Loops a mouth through the Talking steps, timed by a StepClock that Update advances. StartAnim
 * only raises _waitingAFrame; the next Update turns that into a running clock, and the end of a
 * round raises it again, until StopAnimation clears both. These two calls do nothing unless
 * isScriptControl is set.
 */
namespace SugarHuts.Game.Services;

/// <summary>A mouth that talks: closed, half open, open, half open, closed, over and over while
/// its character speaks.</summary>
public sealed class LipControl : Behaviour
{
    private static readonly FrameStep[] Talking = { new(0, 0.1f), new(1, 0.1f), new(2, 0.2f), new(1, 0.1f), new(0, 0.05f) };

    public bool isScriptControl;
    public int myId;
    public List<GameObject> myPos = new();
    public List<Sprite> sprs0 = new(), sprs1 = new(), sprs2 = new(), sprs3 = new(), sprs4 = new();
    [NonSerialized] private Image? myImg;
    [NonSerialized] private List<Sprite> curSprs = new();
    [NonSerialized] private StepClock _clock;
    [NonSerialized] private bool _waitingAFrame;

    /// <summary>
    /// The flag counts too, so this stays true in the gap between two rounds, when the clock is
    /// stopped.
    /// </summary>
    internal bool IsTalking => _clock.Running || _waitingAFrame;

    protected override void Start()
    {
        Setup();
        Log("LipStart");
    }

    public void InitLipSetup() => Setup();

    private void Setup()
    {
        myImg = GetComponent<Image>();
        curSprs = sprs0;
        myId = 0;
        SetPosition(0);
    }

    /// <summary>Starts the talking loop a frame from now.</summary>
    public void StartAnim()
    {
        if (!isScriptControl) return;
        _clock.Stop();
        _waitingAFrame = true;
    }

    /// <summary>Closes the mouth and stops talking.</summary>
    public void StopAnimation()
    {
        if (!isScriptControl) return;
        Show(0);
        _clock.Stop();
        // Without this, a round waiting for the next Update would still start and open the mouth
        // again.
        _waitingAFrame = false;
    }

    protected override void Update()
    {
        if (_waitingAFrame)
        {
            _waitingAFrame = false;
            if (myImg is not null) myImg.enabled = true;
            _clock.Start(Talking[0].Seconds);
            Show(Talking[0].Frame);
            return;
        }
        if (!_clock.Tick(Time.deltaTime)) return;
        // An Update takes one step at most and the overshoot stays in the clock: 0.25 s spent on
        // the first step leaves -0.15, Next makes that -0.05, and the following Update moves on
        // again.
        if (_clock.Index + 1 < Talking.Length)
        {
            _clock.Next(Talking[_clock.Index + 1].Seconds);
            Show(Talking[_clock.Index].Frame);
        }
        else
        {
            // the loop starts again a frame later, as a new round of the sequence would
            _clock.Stop();
            _waitingAFrame = true;
        }
    }

    public void SetSprite(int n) => curSprs = n switch { 0 => sprs0, 1 => sprs1, 2 => sprs2, 3 => sprs3, 4 => sprs4, _ => curSprs };

    /// <summary>
    /// With myPos empty the mouth stays put; otherwise n must be a valid index into it.
    /// </summary>
    public void SetPosition(int n)
    {
        if (myPos.Count == 0) return;
        transform.position = myPos[n].transform.position;
        transform.localScale = myPos[n].transform.localScale;
    }

    private void Show(int frame)
    {
        if (frame < curSprs.Count) ExtensionMethods.SetSprite(gameObject, curSprs[frame], 100, true);
    }
}
