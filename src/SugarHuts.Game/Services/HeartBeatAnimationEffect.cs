using System.Collections;

namespace SugarHuts.Game.Services;

/// <summary>Makes a button beat like a heart, for ever: a quick swell, a slower ease back, a
/// short rest.</summary>
public sealed class HeartBeatAnimationEffect : Behaviour
{
    // One wait serves every rest: a beating button allocates nothing once it beats.
    private static readonly WaitForSeconds Rest = new(0.1f);

    /// <summary>The swell as a factor of the starting scale (1 beats without showing).</summary>
    public float intensity = 1.1f;
    public float animSpeed = 1f;
    /// <summary>Seconds before the first beat, so buttons side by side do not beat as one.</summary>
    public float delay;
    [NonSerialized] private bool captured;
    [NonSerialized] private Vector2 startScale, endScale;

    protected override void Start()
    {
        var s = transform.localScale;
        startScale = new Vector2(s.X, s.Y);
        endScale = startScale * intensity;
        captured = true;
        StartCoroutine(Beat(delay));
    }

    protected override void OnEnable()
    {
        // Hidden in the middle of a beat, the button comes back at rest and beats afresh.
        if (captured) StartCoroutine(Beat(0f));
    }

    protected override void OnDisable()
    {
        if (!captured) return;
        StopAllCoroutines();
        SetScale(startScale, startScale, 1f);
    }

    private IEnumerator Beat(float firstDelay)
    {
        if (firstDelay > 0f) yield return Wait(firstDelay);
        while (true)
        {
            // Each loop writes once a frame and moves on in the frame its clock passes 1, so the
            // swell takes 1/5.5 s and the way back 1/2 s (at animSpeed 1) to the frame.
            float t = 0f;
            while (t < 1f)
            {
                yield return null;
                t += Time.deltaTime * 5.5f * animSpeed;
                SetScale(startScale, endScale, t);
            }
            float r = 0f;
            while (r < 1f)
            {
                yield return null;
                r += Time.deltaTime * 2f * animSpeed;
                SetScale(endScale, startScale, r);
            }
            yield return Rest;
        }
    }

    private void SetScale(Vector2 from, Vector2 to, float t)
    {
        t = Mathf.Clamp01(t);
        float k = t * t * (3f - 2f * t);
        // Written so that k = 1 lands exactly on the end scale.
        var v = from * (1f - k) + to * k;
        transform.localScale = new Vector3(v.X, v.Y, transform.localScale.Z);
    }
}
