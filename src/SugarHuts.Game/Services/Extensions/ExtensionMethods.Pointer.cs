using System.Globalization;

namespace SugarHuts.Game.Services;

public static partial class ExtensionMethods
{
    /// <summary>Puts <paramref name="obj"/> under the pointer; called every frame of a drag. A canvas
    /// piece goes to the pointer's point on its canvas, anything else to the pointer's world
    /// point through the camera named "Main Camera".</summary>
    public static void getMousePosition(GameObject obj)
    {
        var world = obj.world;
        var mouse = world.Input.mousePosition;
        if (obj.GetComponent<RectTransform>() is { } rect && rect.canvas is { } canvas)
        {
            rect.SetCanvasPosition(canvas.ScreenToCanvas(new Vector2(mouse.X, mouse.Y)));
            return;
        }
        var camera = world.Find("Main Camera")!.GetComponent<Camera>()!;
        obj.transform.position = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 100f));
    }

    /// <summary>How far apart the two objects are in the plane (depth ignored).</summary>
    public static float getDistance(GameObject obj, GameObject targetObj)
    {
        var a = obj.transform.position;
        var b = targetObj.transform.position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>True when the two objects are closer than <paramref name="maxX"/> across and
    /// <paramref name="maxY"/> up and down (exactly that far is a miss).</summary>
    public static bool CheckHit(GameObject obj, GameObject targetObj, float maxX, float maxY)
    {
        var a = obj.transform.position;
        var b = targetObj.transform.position;
        return MathF.Abs(a.X - b.X) < maxX && MathF.Abs(a.Y - b.Y) < maxY;
    }

    /// <summary>True when the object's whole name is a decimal integer ("12", "-3"; not "12a" or " 1").</summary>
    public static bool NameCheck(GameObject obj) =>
        int.TryParse(obj.name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
}
