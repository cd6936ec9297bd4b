namespace SugarHuts.Game.Kit;

/// <summary>The kit's amounts are told in world units (the camera's); a piece on a canvas moves in
/// that canvas's units, so a float height or a speed is scaled by how many canvas units one world
/// unit covers on screen (100 on the kit's canvases).</summary>
public static class KitUnits
{
    /// <summary>Canvas units in one world unit for <paramref name="go"/>, or 1 for an object in the world.</summary>
    public static float PerWorldUnit(GameObject go)
    {
        if (go.GetComponent<RectTransform>() is not { canvas: { } canvas }) return 1f;
        float worldHeight = 2f * go.world.MainCamera.orthographicSize;
        return worldHeight > 0f ? canvas.referenceResolution.Y / worldHeight : 1f;
    }
}
