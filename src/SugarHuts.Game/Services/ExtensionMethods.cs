namespace SugarHuts.Game.Services;

/// <summary>Motion helpers that place an object and tween it from there.</summary>
public static partial class ExtensionMethods
{
    /// <summary>Shows <paramref name="obj"/> at once where <paramref name="startPosObj"/> is and
    /// moves it, linear, to where <paramref name="endPosObj"/> is now and back, for ever; returns the swing.</summary>
    public static TweenHandle moveToLoop(GameObject obj, GameObject startPosObj, GameObject endPosObj, float time)
    {
        obj.SetActive(true);
        obj.transform.position = startPosObj.transform.position;
        return obj.MoveTo(endPosObj.transform.position, time, Ease.Linear).SetLoop(LoopType.PingPong);
    }
}
