namespace SugarHuts.Art;

/// <summary>How loud a voice is over its life: attack-decay-sustain-release around a held time,
/// or a list of (time, level) points joined by straight lines.</summary>
internal sealed class Envelope
{
    // Decay and release follow a curve that falls fast then settles, as struck and plucked things do;
    // the constant sets how bowed the curve is.
    private const double Bow = 4.0;
    private static readonly double BowFloor = Math.Exp(-Bow);

    private readonly double[] _times;
    private readonly double[] _levels;

    private Envelope(double attack, double decay, double sustain, double release, double[] times, double[] levels)
    {
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
        _times = times;
        _levels = levels;
    }

    public double Attack { get; }
    public double Decay { get; }
    public double Sustain { get; }
    public double Release { get; }
    public bool IsPoints => _times.Length > 0;
    /// <summary>True when the sound dies away by itself (no sustain), so it needs no held time.</summary>
    public bool EndsByItself => IsPoints || Sustain == 0;

    public static Envelope Adsr(double attack, double decay, double sustain, double release) =>
        new(attack, decay, sustain, release, [], []);

    public static Envelope Points(double[] times, double[] levels) => new(0, 0, 0, 0, times, levels);

    /// <summary>The usual envelope: a soft start, full level while held, a short fade.</summary>
    public static Envelope Default { get; } = Adsr(0.005, 0, 1, 0.05);

    /// <summary>Seconds from the start until the voice is silent, for a voice held <paramref name="held"/> seconds.</summary>
    public double End(double held)
    {
        if (IsPoints) return _times[^1];
        if (Sustain == 0) return held >= Attack + Decay ? Attack + Decay : held + Release;
        return held + Release;
    }

    /// <summary>The held time a voice gets when none is given: just long enough to play out.</summary>
    public double NaturalHold => IsPoints ? _times[^1] : Attack + Decay;

    public double Level(double t, double held)
    {
        if (IsPoints) return PointLevel(t);
        if (t < 0) return 0;
        if (t < held) return Held(t);
        double r = Release <= 0 ? 1 : (t - held) / Release;
        return r >= 1 ? 0 : Held(held) * Fall(r);
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        double d = t - Attack;
        if (d < Decay) return Sustain + (1 - Sustain) * Fall(d / Decay);
        return Sustain;
    }

    private static double Fall(double x) => (Math.Exp(-Bow * x) - BowFloor) / (1 - BowFloor);

    private double PointLevel(double t)
    {
        if (t <= _times[0]) return _levels[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                double span = _times[i] - _times[i - 1];
                double u = span <= 0 ? 1 : (t - _times[i - 1]) / span;
                return _levels[i - 1] + (_levels[i] - _levels[i - 1]) * u;
            }
        }
        return _levels[^1];
    }
}
