namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    /// <summary>Runs a number from <paramref name="fromValue"/> to <paramref name="toValue"/>, linear,
    /// handing each value to <paramref name="onUpdate"/> of <paramref name="ScriptRef"/>; fill meters
    /// and counters are driven this way.</summary>
    public static TweenHandle ValueUpdate(GameObject obj, float fromValue, float toValue, float time, GameObject ScriptRef, string onUpdate) =>
        obj.world.Tweens.Value(obj, fromValue, toValue, time, Ease.Linear).OnUpdate(ScriptRef, onUpdate);

    public static TweenHandle ValueUpdate(GameObject obj, float fromValue, float toValue, float time, GameObject ScriptRef, string onUpdate, string onComplete) =>
        ValueUpdate(obj, fromValue, toValue, time, ScriptRef, onUpdate).OnComplete(ScriptRef, onComplete);
}
