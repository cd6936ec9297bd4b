namespace SugarHuts.Art;

/// <summary>A value that moves from one number to another over a time; frequencies move in
/// octaves (log space) so a glide sounds even, other values move in plain steps.</summary>
internal readonly struct Glide
{
    public Glide(double from, double to, double time, GlideShape shape, bool logSpace)
    {
        From = from;
        To = to;
        Time = time;
        Shape = shape;
        LogSpace = logSpace && from > 0 && to > 0;
    }

    public double From { get; }
    public double To { get; }
    /// <summary>Seconds to reach <see cref="To"/>; negative means "over the held part of the sound".</summary>
    public double Time { get; }
    public GlideShape Shape { get; }
    public bool LogSpace { get; }
    public bool IsSteady => From == To;

    public static Glide Steady(double value) => new(value, value, 0, GlideShape.Straight, false);

    /// <summary>The value at <paramref name="t"/> seconds; <paramref name="heldTime"/> stands in for an unset time.</summary>
    public double At(double t, double heldTime)
    {
        if (From == To) return From;
        double time = Time >= 0 ? Time : heldTime;
        double u = time <= 0 ? 1 : Math.Clamp(t / time, 0, 1);
        u = Shape switch
        {
            GlideShape.EaseIn => u * u,
            GlideShape.EaseOut => 1 - (1 - u) * (1 - u),
            _ => u,
        };
        return LogSpace ? From * Math.Pow(To / From, u) : From + (To - From) * u;
    }

    /// <summary>The same glide with both ends multiplied (a voice played higher or lower).</summary>
    public Glide Scaled(double factor) => factor == 1 ? this : new(From * factor, To * factor, Time, Shape, LogSpace);
}
