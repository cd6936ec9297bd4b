using System.Collections;

namespace SugarHuts.Game.Services;

/// <summary>Makes a button beat like a heart: after <see cref="delay"/>, a quick swell (about
/// 0.18 s), a slower ease back (0.5 s) and a short rest (0.1 s), for as long as it is enabled.</summary>
public sealed class HeartBeatAnimationEffect : Behaviour
{
    // One wait serves every rest: a beating button allocates nothing once it beats.
    private static readonly WaitForSeconds Rest = new(0.1f);

    /// <summary>The swell as a factor of the resting scale (1 beats without showing).</summary>
    public float intensity = 1.1f;
    public float animSpeed = 1f;
    /// <summary>Seconds to wait before each beat.</summary>
    public float delay;
    [NonSerialized] private bool animationFlag;
    [NonSerialized] private bool beating;
    [NonSerialized] private bool captured;
    [NonSerialized] private float startScaleX, startScaleY, endScaleX, endScaleY;
    // The running beats, parked after a rest until this frame's Update says the next may start.
    [NonSerialized] private Coroutine? beats;
    [NonSerialized] private bool parked, nextBeat;

    protected override void Start()
    {
        animationFlag = true;
        var s = transform.localScale;
        startScaleX = s.X;
        startScaleY = s.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
        captured = true;
    }

    protected override void OnEnable()
    {
        // Hiding the button cuts its beat off with the object's sequences; without this the flag
        // would stay down and the button would never beat again once shown.
        if (captured && !beating) animationFlag = true;
    }

    protected override void OnDisable()
    {
        if (!captured || gameObject.activeInHierarchy) return;
        beating = false;
        SetScale(startScaleX, startScaleY, startScaleX, startScaleY, 1f);
    }

    protected override void Update()
    {
        if (!animationFlag) return;
        animationFlag = false;
        // The sequence that beat last goes on with this beat, so a beating button allocates no
        // sequence a beat; it runs the beat in this frame's turn of the sequences, after Update.
        if (parked && beats is { IsRunning: true }) nextBeat = true;
        else beats = StartCoroutine(Beats());
    }

    private IEnumerator Beats()
    {
        while (true)
        {
            parked = false;
            beating = true;
            if (delay > 0) yield return Wait(delay);
            float t = 0;
            while (t <= 1f)
            {
                t += Time.deltaTime * 5.5f * animSpeed;
                SetScale(startScaleX, startScaleY, endScaleX, endScaleY, t);
                yield return null;
            }
            // A scale changed from elsewhere during the beat stops the beating.
            if (transform.localScale.X != endScaleX) { beating = false; yield break; }
            float r = 0;
            while (r <= 1f)
            {
                r += Time.deltaTime * 2f * animSpeed;
                SetScale(endScaleX, endScaleY, startScaleX, startScaleY, r);
                yield return null;
            }
            if (transform.localScale.X != startScaleX) { beating = false; yield break; }
            yield return Rest;
            beating = false;
            animationFlag = true;
            // The next frame's Update starts the next beat, or (switched off) leaves the flag up
            // for when it is switched on again.
            parked = true;
            nextBeat = false;
            yield return null;
            parked = false;
            if (!nextBeat) yield break;
        }
    }

    private void SetScale(float fromX, float fromY, float toX, float toY, float t)
    {
        t = Mathf.Clamp01(t);
        float k = t * t * (3f - 2f * t);
        // Written so that k = 1 lands exactly on the end scale, which the end tests compare.
        var s = transform.localScale;
        transform.localScale = new Vector3(fromX * (1f - k) + toX * k, fromY * (1f - k) + toY * k, s.Z);
    }
}
