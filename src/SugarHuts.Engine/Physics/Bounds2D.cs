namespace SugarHuts.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units, from <see cref="min"/> to <see cref="max"/>.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    /// <summary>Makes a rectangle from its lower-left and upper-right corners.</summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The lower-left corner.</summary>
    public Vector2 min { get; }
    /// <summary>The upper-right corner.</summary>
    public Vector2 max { get; }
    /// <summary>The middle point.</summary>
    public Vector2 center => (min + max) * 0.5f;
    /// <summary>Width and height.</summary>
    public Vector2 size => max - min;
    /// <summary>Half the size.</summary>
    public Vector2 extents => (max - min) * 0.5f;

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>Whether the two rectangles overlap or touch.</summary>
    public bool Intersects(Bounds2D other) =>
        min.X <= other.max.X && other.min.X <= max.X && min.Y <= other.max.Y && other.min.Y <= max.Y;

    public bool Equals(Bounds2D other) => min == other.min && max == other.max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override string ToString() => $"({min.X}, {min.Y})..({max.X}, {max.Y})";
}
