using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

/// <summary>A busy script of the kind the kitchen is full of: it turns in its updates, runs
/// endless sequences and a repeating call, counts trigger reports and presses, takes levels
/// from sliders and tweens, and dings now and then.</summary>
public sealed class KitchenCook : Behaviour
{
    /// <summary>Shuttles its own body left and right on the fixed steps, through the triggers.</summary>
    public bool shuttles;
    /// <summary>Runs endless sequences and a repeating delayed call.</summary>
    public bool hums;
    /// <summary>Played as a one-shot every half second.</summary>
    public AudioClip? ding;

    [NonSerialized] public int Updates, LateUpdates, FixedSteps;
    [NonSerialized] public int Frames, Pauses, Watches, Beats, Taps;
    [NonSerialized] public int Enters, Stays, Exits;
    [NonSerialized] public int Downs, MouseDrags, PointerDrags, Levels;
    [NonSerialized] public float Level;
    [NonSerialized] private WaitForSeconds? _pause;
    [NonSerialized] private WaitUntil? _everyFifth;
    [NonSerialized] private Rigidbody2D? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        if (_body is not null) _body.velocity = new Vector2(3f, 0);
        if (!hums) return;
        // A script that keeps its wait objects allocates nothing per step.
        _pause = new WaitForSeconds(0.1f);
        _everyFifth = new WaitUntil(() => Frames % 5 == 0);
        StartCoroutine(Simmer());
        StartCoroutine(Pulse());
        StartCoroutine(Watch());
        InvokeRepeating(nameof(Beat), 0.1f, 0.1f);
    }

    protected override void FixedUpdate()
    {
        FixedSteps++;
        // Back and forth across two metres, so pairs start and end as well as stay.
        if (shuttles && _body is not null && MathF.Abs(transform.position.X) > 1f)
            _body.velocity = new Vector2(-MathF.Sign(transform.position.X) * 3f, 0);
    }

    protected override void Update()
    {
        Updates++;
        transform.Rotate(0, 0, 30f * Time.deltaTime);
        if (ding is not null && Time.frameCount % 30 == 0) GetComponent<AudioSource>()?.PlayOneShot(ding, 0.5f);
    }

    protected override void LateUpdate() => LateUpdates++;

    private IEnumerator Simmer()
    {
        while (true)
        {
            Frames++;
            yield return null;
        }
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            Pauses++;
            yield return _pause;
        }
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return _everyFifth;
            Watches++;
            yield return null;
        }
    }

    public void Beat()
    {
        Beats++;
        // A one-off delayed call on every beat: calls start and end all the time.
        Invoke(nameof(Tap), 0.05f);
    }

    public void Tap() => Taps++;

    public void SetLevel(float value)
    {
        Level = value;
        Levels++;
    }

    public void Drag(PointerEventData e) => PointerDrags++;

    public override void OnTriggerEnter2D(Collider2D other) => Enters++;
    public override void OnTriggerStay2D(Collider2D other) => Stays++;
    public override void OnTriggerExit2D(Collider2D other) => Exits++;
    public override void OnMouseDown() => Downs++;
    public override void OnMouseDrag() => MouseDrags++;
}
