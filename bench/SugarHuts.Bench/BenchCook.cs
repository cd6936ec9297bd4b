using System.Collections;
using System.Numerics;
using SugarHuts.Engine;

namespace SugarHuts.Bench;

/// <summary>The kitchen's scripts in one: stirrers turn in Update, spoons shuttle their bodies
/// through the bowls on the fixed steps, bowls count their trigger reports, hummers run an
/// endless sequence and a repeating call, the meter takes slider and tween levels.</summary>
public sealed class BenchCook : Behaviour
{
    public bool stirs;
    public bool shuttles;
    public bool hums;

    [NonSerialized] public int Reports, Frames, Beats, Levels, Volumes;
    [NonSerialized] private Rigidbody2D? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        if (shuttles && _body is not null) _body.velocity = new Vector2(2f, 0);
        if (!hums) return;
        StartCoroutine(Simmer());
        InvokeRepeating(nameof(Beat), 0.1f, 0.1f);
    }

    protected override void FixedUpdate()
    {
        if (!shuttles || _body is null) return;
        var x = transform.localPosition.X;
        if (MathF.Abs(x) > 0.8f) _body.velocity = new Vector2(-MathF.Sign(x) * 2f, 0);
    }

    protected override void Update()
    {
        if (stirs) transform.Rotate(0, 0, 45f * Time.deltaTime);
    }

    private IEnumerator Simmer()
    {
        while (true)
        {
            Frames++;
            yield return null;
        }
    }

    public void Beat() => Beats++;

    public void SetLevel(float value) => Levels++;

    public void SetVolume(float value) => Volumes++;

    public override void OnTriggerEnter2D(Collider2D other) => Reports++;
    public override void OnTriggerStay2D(Collider2D other) => Reports++;
    public override void OnTriggerExit2D(Collider2D other) => Reports++;
}
