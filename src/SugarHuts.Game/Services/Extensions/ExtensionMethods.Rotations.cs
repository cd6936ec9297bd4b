namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    /// <summary>Turns <paramref name="obj"/> at once as <paramref name="startRotation"/> is turned,
    /// then to <paramref name="endRotation"/> degrees about z (the tilts kept from the start's
    /// rotation, which kit pieces never have).</summary>
    public static TweenHandle RotateToZ(GameObject obj, GameObject startRotation, float endRotation, float time)
    {
        var start = startRotation.transform.eulerAngles;
        obj.transform.eulerAngles = start;
        var q = Rotation(start);
        return obj.RotateTo(new Vector3(q.X, q.Y, endRotation), time);
    }

    /// <summary>Turns <paramref name="obj"/> at once as <paramref name="startRotation"/> is turned,
    /// then to the rotation <paramref name="endRotation"/> has now.</summary>
    public static TweenHandle RotateTo(GameObject obj, GameObject startRotation, GameObject endRotation, float time)
    {
        obj.transform.eulerAngles = startRotation.transform.eulerAngles;
        return obj.RotateTo(endRotation.transform.eulerAngles, time);
    }

    public static TweenHandle RotateTo(GameObject obj, GameObject startRotation, GameObject endRotation, float time, GameObject ScriptRef, string onComplete) =>
        RotateTo(obj, startRotation, endRotation, time).OnComplete(ScriptRef, onComplete);

    public static TweenHandle RotateTo(GameObject obj, GameObject startRotation, GameObject endRotation, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        RotateTo(obj, startRotation, endRotation, time).OnComplete(ScriptRef, onComplete, paramInt);

    /// <summary>The rotation of Euler angles in degrees (z, then x, then y) as a quaternion.</summary>
    private static Quaternion Rotation(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Mathf.Deg2Rad, euler.X * Mathf.Deg2Rad, euler.Z * Mathf.Deg2Rad);
}
