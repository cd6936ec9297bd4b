using System.Collections;

namespace SugarHuts.Game.Services;

/// <summary>Makes a button beat like a heart: a quick swell, a slower ease back, a short rest.</summary>
public sealed class HeartBeatAnimationEffect : Behaviour
{
    public float intensity = 1.1f;
    public float animSpeed = 1f;
    public float delay;
    [NonSerialized] private bool animationFlag;
    [NonSerialized] private float startScaleX, startScaleY, endScaleX, endScaleY;

    protected override void Start()
    {
        animationFlag = true;
        var s = transform.localScale;
        startScaleX = s.X;
        startScaleY = s.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
    }

    protected override void Update()
    {
        if (!animationFlag) return;
        animationFlag = false;
        StartCoroutine(Beat());
    }

    private IEnumerator Beat()
    {
        yield return Wait(delay);
        float t = 0;
        while (t <= 1f)
        {
            t += Time.deltaTime * 5.5f * animSpeed;
            SetScale(startScaleX, startScaleY, endScaleX, endScaleY, t);
            yield return null;
        }
        // A scale changed from elsewhere during the beat stops the beating.
        if (transform.localScale.X != endScaleX) yield break;
        float r = 0;
        while (r <= 1f)
        {
            r += Time.deltaTime * 2f * animSpeed;
            SetScale(endScaleX, endScaleY, startScaleX, startScaleY, r);
            yield return null;
        }
        if (transform.localScale.X != startScaleX) yield break;
        yield return Wait(0.1f);
        animationFlag = true;
    }

    private void SetScale(float fromX, float fromY, float toX, float toY, float t)
    {
        t = Mathf.Clamp01(t);
        float k = t * t * (3f - 2f * t);
        var s = transform.localScale;
        transform.localScale = new Vector3(fromX + (toX - fromX) * k, fromY + (toY - fromY) * k, s.Z);
    }
}
