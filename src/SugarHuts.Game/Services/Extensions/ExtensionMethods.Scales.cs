namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    // None of the scale helpers stops a tween already running on the object.

    /// <summary>Shows <paramref name="obj"/> at once at scale <paramref name="StartScale"/> and springs
    /// it to <paramref name="endScale"/>.</summary>
    public static TweenHandle popUp(GameObject obj, float StartScale, float endScale, float time)
    {
        obj.SetActive(true);
        obj.transform.localScale = new Vector3(StartScale);
        return obj.ScaleTo(new Vector3(endScale), time, Ease.Spring);
    }

    public static TweenHandle popUp(GameObject obj, float StartScale, float endScale, float time, GameObject ScriptRef, string onComplete) =>
        popUp(obj, StartScale, endScale, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle popUp(GameObject obj, float StartScale, float endScale, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        popUp(obj, StartScale, endScale, time).OnComplete(ScriptRef, onComplete, paramInt);

    public static TweenHandle scaleTo(GameObject obj, float x, float y, float z, float time) =>
        obj.ScaleTo(new Vector3(x, y, z), time, Ease.Linear);

    public static TweenHandle scaleTo(GameObject obj, float x, float y, float z, float time, GameObject ScriptRef, string onComplete) =>
        scaleTo(obj, x, y, z, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle scaleTo(GameObject obj, float x, float y, float z, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        scaleTo(obj, x, y, z, time).OnComplete(ScriptRef, onComplete, paramInt);

    /// <summary>Swells to (x, y, z) and shrinks back, for ever.</summary>
    public static TweenHandle scaleToLoop(GameObject obj, float x, float y, float z, float time) =>
        scaleTo(obj, x, y, z, time).SetLoop(LoopType.PingPong);

    /// <summary>The thought bubble appears: from nothing to its own size, overshooting a little.</summary>
    public static TweenHandle DreamShow(GameObject obj)
    {
        obj.SetActive(true);
        float s = obj.transform.localScale.X;
        obj.transform.localScale = Vector3.Zero;
        return obj.ScaleTo(new Vector3(s), 1f, Ease.OutBack);
    }

    /// <summary>The thought bubble shrinks away to nothing; it stays active at scale 0.</summary>
    public static TweenHandle DreamHide(GameObject obj)
    {
        obj.SetActive(true);
        return obj.ScaleTo(Vector3.Zero, 1f, Ease.InBack);
    }
}
