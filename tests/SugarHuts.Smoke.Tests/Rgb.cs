/*
 * Holds a colour as bytes and compares two by their worst channel, so a tolerance of 8 limits red,
 * green and blue separately.
 */
namespace SugarHuts.Smoke.Tests;

/// <summary>One opaque pixel colour.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb Black = new(0, 0, 0);

    public static Rgb From(float r, float g, float b) => new(Byte(r), Byte(g), Byte(b));

    /// <summary>The largest difference of one channel.</summary>
    public int Distance(Rgb other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";

    /// <summary>
    /// Clamping comes before the cast, so 1.2 (306 after scaling) gives 255 instead of wrapping to
    /// 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
