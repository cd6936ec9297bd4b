namespace SugarHuts.Engine.Rendering;

/// <summary>Exact answers about masks and command rectangles, for backends and tests.</summary>
public static class MaskMath
{
    /// <summary>Whether a sprite with this interaction shows at a world point, given the frame's masks.</summary>
    public static bool IsVisible(SpriteMaskInteraction interaction, Vector2 worldPoint, ReadOnlySpan<DrawCommand> masks) =>
        interaction switch
        {
            SpriteMaskInteraction.VisibleInsideMask => InsideAny(worldPoint, masks),
            SpriteMaskInteraction.VisibleOutsideMask => !InsideAny(worldPoint, masks),
            _ => true,
        };

    /// <summary>Whether the point lies in the union of the masks.</summary>
    public static bool InsideAny(Vector2 worldPoint, ReadOnlySpan<DrawCommand> masks)
    {
        for (int i = 0; i < masks.Length; i++)
            if (Contains(in masks[i], worldPoint)) return true;
        return false;
    }

    /// <summary>Whether a point of the command's space lies in its outline (edges included): the
    /// rectangle, or for an ellipse-shaped sprite the ellipse inside the rectangle.</summary>
    public static bool Contains(in DrawCommand command, Vector2 point)
    {
        // A rectangle squashed to nothing (a zero scale) covers no point.
        if (!Matrix3x2.Invert(command.Transform, out var inv)) return false;
        var p = Vector2.Transform(point, inv);
        bool inRect = p.X >= command.X && p.X <= command.X + command.Width
            && p.Y >= command.Y && p.Y <= command.Y + command.Height;
        if (!inRect || command.Sprite is not { shape: SpriteShape.Ellipse }) return inRect;
        float u = (p.X - command.X) / command.Width * 2f - 1f, v = (p.Y - command.Y) / command.Height * 2f - 1f;
        return u * u + v * v <= 1f;
    }

    /// <summary>The axis-aligned bounds of a local rectangle taken through a matrix.</summary>
    public static (Vector2 min, Vector2 max) Bounds(Matrix3x2 m, float x, float y, float w, float h)
    {
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y), m);
        var c = Vector2.Transform(new Vector2(x, y + h), m);
        var d = Vector2.Transform(new Vector2(x + w, y + h), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
