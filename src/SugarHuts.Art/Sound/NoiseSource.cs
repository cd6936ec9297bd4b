namespace SugarHuts.Art;

/// <summary>Noise that is a pure function of its key and sample index (so loops can repeat it
/// exactly), coloured pink or brown by small filters.</summary>
internal struct NoiseSource
{
    // Each colour is scaled to about the same loudness (RMS near 0.3) so layer gains mean the same for all.
    private const double WhiteScale = 0.52;
    private const double PinkScale = 0.105;
    private const double BrownScale = 10.5;

    private readonly NoiseColor _color;
    private readonly ulong _key;
    private double _p0, _p1, _p2, _brown;

    public NoiseSource(NoiseColor color, ulong key)
    {
        _color = color;
        _key = key;
        _p0 = _p1 = _p2 = _brown = 0;
    }

    /// <summary>Uniform noise in [-1, 1] for a key and index.</summary>
    public static double White(ulong key, long index)
    {
        ulong z = key * 0x9E3779B97F4A7C15UL + (ulong)index * 0xD1B54A32D192ED03UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (2.0 / (1UL << 53)) - 1;
    }

    public double Next(long index)
    {
        double w = White(_key, index);
        switch (_color)
        {
            case NoiseColor.Pink:
                // Three leaky sums at spread corners approximate a -3 dB/octave slope across the audible band.
                _p0 = 0.99765 * _p0 + w * 0.0990460;
                _p1 = 0.96300 * _p1 + w * 0.2965164;
                _p2 = 0.57000 * _p2 + w * 1.0526913;
                return (_p0 + _p1 + _p2 + w * 0.1848) * PinkScale;
            case NoiseColor.Brown:
                // A leaky running sum: -6 dB/octave above about 35 Hz, no drift below.
                _brown = 0.995 * _brown + 0.005 * w;
                return _brown * BrownScale;
            default:
                return w * WhiteScale;
        }
    }
}
