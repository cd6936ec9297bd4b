namespace SugarHuts.Art;

/// <summary>One cycle of each waveform at a phase in [0, 1), all starting at zero and rising.</summary>
internal static class Oscillator
{
    public static double Sample(Waveform wave, double phase, double step, double squareHardness)
    {
        switch (wave)
        {
            case Waveform.Triangle:
            {
                double p = phase + 0.75;
                p -= Math.Floor(p);
                return 4 * Math.Abs(p - 0.5) - 1;
            }
            case Waveform.Square:
                // A squashed sine: square in body, with round edges (and far fewer harsh harmonics).
                return Math.Tanh(squareHardness * Math.Sin(2 * Math.PI * phase)) / Math.Tanh(squareHardness);
            case Waveform.Saw:
            {
                double p = phase + 0.5;
                p -= Math.Floor(p);
                return 2 * p - 1 - Blep(p, step);
            }
            default:
                return Math.Sin(2 * Math.PI * phase);
        }
    }

    /// <summary>Hardness of the squashed-sine square for a softness 0..1.</summary>
    public static double Hardness(double soft) => 1 + (1 - soft) * 11;

    // Rounds the saw's drop over one sample each side, which removes most of its aliasing.
    private static double Blep(double p, double step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            double t = p / step;
            return t + t - t * t - 1;
        }
        if (p > 1 - step)
        {
            double t = (p - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
