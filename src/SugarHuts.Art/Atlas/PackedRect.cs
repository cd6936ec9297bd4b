namespace SugarHuts.Art;

/// <summary>Where the packer put one rectangle: its page and its top-left pixel, padding excluded.</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height)
{
    /// <summary>Whether two rectangles on the same page share any pixel.</summary>
    public bool Overlaps(in PackedRect other) =>
        Page == other.Page && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}
