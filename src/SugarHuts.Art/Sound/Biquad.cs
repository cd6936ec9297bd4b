namespace SugarHuts.Art;

/// <summary>A two-pole filter (transposed direct form II) whose coefficients may be changed
/// between samples, so a cutoff can glide.</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public static Biquad Of(FilterKind kind, double cutoff, double q)
    {
        var f = default(Biquad);
        f.Set(kind, cutoff, q);
        return f;
    }

    public void Set(FilterKind kind, double cutoff, double q)
    {
        double w0 = 2 * Math.PI * Clamp(cutoff) / SoundRecipe.SampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (kind)
        {
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
            default:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    /// <summary>A high shelf (slope 1) lifting everything above <paramref name="corner"/> by <paramref name="db"/>.</summary>
    public static Biquad HighShelf(double corner, double db)
    {
        double a = Math.Pow(10, db / 40);
        double w0 = 2 * Math.PI * corner / SoundRecipe.SampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / 2 * Math.Sqrt(2);
        double sq = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * cos + sq;
        var f = default(Biquad);
        f._b0 = a * ((a + 1) + (a - 1) * cos + sq) / a0;
        f._b1 = -2 * a * ((a - 1) + (a + 1) * cos) / a0;
        f._b2 = a * ((a + 1) + (a - 1) * cos - sq) / a0;
        f._a1 = 2 * ((a - 1) - (a + 1) * cos) / a0;
        f._a2 = ((a + 1) - (a - 1) * cos - sq) / a0;
        return f;
    }

    public double Next(double x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        // After a sound ends the state fades towards zero forever; numbers that small are slow
        // for the processor (subnormals), and far below anything heard.
        if (Math.Abs(_z1) < Tiny) _z1 = 0;
        if (Math.Abs(_z2) < Tiny) _z2 = 0;
        return y;
    }

    private const double Tiny = 1e-30;

    public void Run(Span<double> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    /// <summary>Filters a loop as the endless repetition it is: the filter first settles on the
    /// loop's end (a quarter second is far longer than any of our filters rings), then runs over it all.</summary>
    public void RunCyclic(Span<double> samples)
    {
        int settle = Math.Min(samples.Length, SoundRecipe.SampleRate / 4);
        for (int i = samples.Length - settle; i < samples.Length; i++) Next(samples[i]);
        Run(samples);
    }

    private static double Clamp(double cutoff) => Math.Clamp(cutoff, 10, SoundRecipe.SampleRate * 0.45);
}
