namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    // Every move is in world positions; the end point is read when the move starts, so a
    // reference object that moves later does not steer it.

    /// <summary>Shows <paramref name="obj"/> at <paramref name="startPosObj"/> and slides it, linear,
    /// to where <paramref name="endPosObj"/> is now.</summary>
    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time)
    {
        obj.SetActive(true);
        obj.transform.position = startPosObj.transform.position;
        return obj.MoveTo(endPosObj.transform.position, time, Ease.Linear);
    }

    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time, GameObject ScriptRef, string onComplete) =>
        moveTo(obj, startPosObj, endPosObj, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        moveTo(obj, startPosObj, endPosObj, time).OnComplete(ScriptRef, onComplete, paramInt);

    /// <summary>Puts <paramref name="obj"/> at <paramref name="startPosObj"/> (shown or hidden as it
    /// was) and slides it, linear, to a point.</summary>
    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, Vector3 Position, float time)
    {
        obj.transform.position = startPosObj.transform.position;
        return obj.MoveTo(Position, time, Ease.Linear);
    }

    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, Vector3 Position, float time, GameObject ScriptRef, string onComplete) =>
        moveTo(obj, startPosObj, Position, time).OnComplete(ScriptRef, onComplete);

    /// <summary>Puts <paramref name="obj"/> at <paramref name="startPosObj"/> and slides it by
    /// (addX, addY), ending at depth 0.</summary>
    public static TweenHandle moveTo(GameObject obj, GameObject startPosObj, float addX, float addY, float time)
    {
        var start = startPosObj.transform.position;
        obj.transform.position = start;
        return obj.MoveTo(new Vector3(start.X + addX, start.Y + addY, 0f), time, Ease.Linear);
    }

    /// <summary>Shows <paramref name="obj"/> at once where <paramref name="startPosObj"/> is and
    /// moves it, linear, to where <paramref name="endPosObj"/> is now and back, for ever; returns the swing.</summary>
    public static TweenHandle moveToLoop(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time) =>
        moveTo(obj, startPosObj, endPosObj, time).SetLoop(LoopType.PingPong);

    /// <summary>Shows <paramref name="obj"/> at <paramref name="startPosObj"/> and moves it to where
    /// <paramref name="endPosObj"/> is now along the given curve.</summary>
    public static TweenHandle moveToEffect(GameObject obj, GameObject startPosObj, GameObject endPosObj, Ease easeType, float time)
    {
        obj.SetActive(true);
        obj.transform.position = startPosObj.transform.position;
        return obj.MoveTo(endPosObj.transform.position, time, easeType);
    }

    public static TweenHandle moveToEffect(GameObject obj, GameObject startPosObj, GameObject endPosObj, Ease easeType, float time, GameObject ScriptRef, string onComplete) =>
        moveToEffect(obj, startPosObj, endPosObj, easeType, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle moveToEffect(GameObject obj, GameObject startPosObj, GameObject endPosObj, Ease easeType, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        moveToEffect(obj, startPosObj, endPosObj, easeType, time).OnComplete(ScriptRef, onComplete, paramInt);

    /// <summary>Jumps <paramref name="obj"/> to <paramref name="endPosObj"/> and brings it home to
    /// where it was; <paramref name="startPosObj"/> is not read.</summary>
    public static TweenHandle moveToEffectHome(GameObject obj, GameObject startPosObj, GameObject endPosObj, Ease easeType, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        obj.SetActive(true);
        return obj.MoveFrom(endPosObj.transform.position, time, easeType).OnComplete(ScriptRef, onComplete, paramInt);
    }

    /// <summary>Shows <paramref name="obj"/>, jumps it to <paramref name="startPosObj"/> and brings it
    /// back to where it was.</summary>
    public static TweenHandle moveFromEffect(GameObject obj, GameObject startPosObj, Ease easeType, float time)
    {
        obj.SetActive(true);
        return obj.MoveFrom(startPosObj.transform.position, time, easeType);
    }

    public static TweenHandle moveFromEffect(GameObject obj, GameObject startPosObj, Ease easeType, float time, GameObject ScriptRef, string onComplete) =>
        moveFromEffect(obj, startPosObj, easeType, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle moveFromEffect(GameObject obj, GameObject startPosObj, Ease easeType, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        moveFromEffect(obj, startPosObj, easeType, time).OnComplete(ScriptRef, onComplete, paramInt);

    /// <summary>The pointing hand: slides from the start to the end and jumps back, for ever,
    /// until <see cref="HideHand"/> stops it.</summary>
    public static TweenHandle arrowhandAnim(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time) =>
        moveTo(obj, startPosObj, endPosObj, time).SetLoop(LoopType.Loop);

    /// <summary>Slides <paramref name="obj"/> back to a point over 0.3 s. It stays visible:
    /// <paramref name="HideAfterAnim"/> does nothing.</summary>
    public static TweenHandle resetObjPos(GameObject obj, Vector3 Position, bool HideAfterAnim) =>
        obj.MoveTo(Position, 0.3f, Ease.Linear);
}
