/*
 * Stores only the left, bottom, width and height; edges, corners and centre are computed from
 * these on each read, so they cannot drift apart.
 */
namespace SugarHuts.Engine.UI;

/// <summary>An axis-aligned rectangle: left, bottom, width, height (y grows upwards).</summary>
public readonly struct Rect : IEquatable<Rect>
{
    public readonly float x, y, width, height;

    /// <summary>
    /// Values are kept unchecked: a negative width puts xMax below xMin, and Contains then rejects
    /// every point.
    /// </summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    /// <summary>
    /// The top edge, as y grows upwards: y -360 with height 720 gives 360.
    /// </summary>
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Compares floats exactly, without tolerance; a NaN field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>
    /// Rounds to three decimals, so unequal rectangles can print alike.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"Rect({x:0.###}, {y:0.###}, {width:0.###}, {height:0.###})");
}
