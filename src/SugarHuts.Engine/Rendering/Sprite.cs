namespace SugarHuts.Engine.Rendering;

/// <summary>The outline of a sprite for masking.</summary>
public enum SpriteShape { Rectangle, Ellipse }

/// <summary>A picture by name, with its size in world units and its pivot (0..1 from the
/// bottom left). Where its pixels live is the backend's business.</summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector2 pivot)
    {
        this.name = name;
        this.size = size;
        this.pivot = pivot;
    }

    public string name { get; }
    public Vector2 size { get; }
    public Vector2 pivot { get; }
    /// <summary>The outline a mask of this sprite cuts: its rectangle, or the ellipse inside it
    /// (round sprites, so bites and coating patches come out round).</summary>
    public SpriteShape shape { get; set; } = SpriteShape.Rectangle;
    /// <summary>The backend's handle for the pixels (an atlas region), set when art is loaded.</summary>
    public object? Texture { get; set; }

    /// <summary>The local-space rectangle the sprite covers: left, bottom, width, height.</summary>
    public (float x, float y, float w, float h) LocalRect => (-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public override string ToString() => name;
}
