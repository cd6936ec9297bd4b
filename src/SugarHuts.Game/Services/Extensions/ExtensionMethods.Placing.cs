/*
 * Places, scales and turns objects by direct reads and writes of their transforms, applied at once
 * with no tween. Positions come in world and parent-relative forms, rotation is in world angles
 * and scale is local. Overloads that take a target object read its value during the call, so
 * moving the target later does not carry the object along.
 */
namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    /// <summary>Shifts <paramref name="obj"/> by (x, y) in the world, keeping its depth.</summary>
    public static void ObjectOffset(GameObject obj, float x, float y)
    {
        // Repeated calls add up: (2, 3, 5) shifted by (1, -1) goes to (3, 2, 5), then to (4, 1,
        // 5).
        var p = obj.transform.position;
        obj.transform.position = new Vector3(x + p.X, y + p.Y, p.Z);
    }

    public static void SetPosition(GameObject obj, GameObject targetObj) => obj.transform.position = targetObj.transform.position;
    public static void SetPosition(GameObject obj, Vector3 Pos) => obj.transform.position = Pos;
    public static void SetPosition(GameObject obj, float posX, float posY, float posZ) => obj.transform.position = new Vector3(posX, posY, posZ);

    /// <summary>
    /// Copies parent-relative numbers, so under different parents the two objects can stand at
    /// different world places.
    /// </summary>
    public static void SetLocalPosition(GameObject obj, GameObject targetObj) => obj.transform.localPosition = targetObj.transform.localPosition;
    public static void SetLocalPosition(GameObject obj, Vector3 Pos) => obj.transform.localPosition = Pos;
    public static void SetLocalPosition(GameObject obj, float posX, float posY, float posZ) => obj.transform.localPosition = new Vector3(posX, posY, posZ);

    public static Vector3 GetPosition(GameObject obj) => obj.transform.position;
    public static Vector3 GetLocalPosition(GameObject obj) => obj.transform.localPosition;

    public static void SetScale(GameObject obj, GameObject targetObj) => obj.transform.localScale = targetObj.transform.localScale;
    /// <summary>
    /// One factor goes to x, y and z alike, replacing any uneven scale.
    /// </summary>
    public static void SetScale(GameObject obj, float scaleValue) => obj.transform.localScale = new Vector3(scaleValue);
    public static void SetScale(GameObject obj, float scaleValueX, float scaleValueY, float scaleValueZ) =>
        obj.transform.localScale = new Vector3(scaleValueX, scaleValueY, scaleValueZ);

    public static Vector3 GetScale(GameObject obj) => obj.transform.localScale;

    /// <summary>The local scales of the objects added up, axis by axis.</summary>
    public static Vector3 GetScale(IList<GameObject> objs)
    {
        // An empty list gives (0, 0, 0); two objects at scale 1 give (2, 2, 2), a sum and not an
        // average.
        var sum = Vector3.Zero;
        for (int i = 0; i < objs.Count; i++) sum += objs[i].transform.localScale;
        return sum;
    }

    /// <summary>Sets the world rotation from Euler angles in degrees.</summary>
    public static void SetRotation(GameObject obj, float rotValueX, float rotValueY, float rotValueZ) =>
        obj.transform.eulerAngles = new Vector3(rotValueX, rotValueY, rotValueZ);

    public static void SetRotation(GameObject obj, GameObject targetObj) => obj.transform.eulerAngles = targetObj.transform.eulerAngles;

    /// <summary>
    /// Both objects need a RectTransform; the ! checks nothing at run time, so a missing one
    /// throws.
    /// </summary>
    public static void SetPivot(GameObject obj, GameObject targetObj) =>
        obj.GetComponent<RectTransform>()!.pivot = targetObj.GetComponent<RectTransform>()!.pivot;

    /// <summary>How many direct children the object has.</summary>
    public static int Length(GameObject obj) => obj.transform.childCount;
}
