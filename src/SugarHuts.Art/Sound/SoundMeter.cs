namespace SugarHuts.Art;

/// <summary>Measures clips the way the mixer evens them out: loudness weighted to the ears
/// (low rumble counted less, presence a little more), over short blocks, ignoring near-silence.</summary>
public static class SoundMeter
{
    private const int Block = SoundRecipe.SampleRate / 40; // 25 ms
    private const double AbsoluteGate = 1e-7;              // -70 dB
    private const double RelativeGate = 0.1;               // -10 dB under the sound's own level

    /// <summary>The largest sample magnitude (1 = full scale).</summary>
    public static double Peak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Loudness in dB (full-scale sine in both speakers is about 0); a mono clip counts as
    /// played on both speakers. A loop is measured as the endless repetition it is.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int channels, bool loop)
    {
        int frames = samples.Length / channels;
        var split = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            split[c] = new double[frames];
            for (int i = 0; i < frames; i++) split[c][i] = samples[i * channels + c];
        }
        return Loudness(split, loop);
    }

    internal static double Loudness(double[][] channels, bool loop)
    {
        int frames = channels[0].Length;
        int blocks = (frames + Block - 1) / Block;
        if (blocks == 0) return double.NegativeInfinity;
        var power = new double[blocks];
        double weight = channels.Length == 1 ? 2 : 1;
        var work = new double[frames];
        foreach (var channel in channels)
        {
            channel.CopyTo(work, 0);
            var low = Biquad.Of(FilterKind.HighPass, 60, 0.5);
            var shelf = Biquad.HighShelf(1500, 4);
            if (loop) { low.RunCyclic(work); shelf.RunCyclic(work); }
            else { low.Run(work); shelf.Run(work); }
            for (int i = 0; i < frames; i++) power[i / Block] += weight * work[i] * work[i];
        }
        for (int b = 0; b < blocks; b++) power[b] /= Math.Min(Block, frames - b * Block);

        double sum = 0;
        int count = 0;
        foreach (double p in power) if (p > AbsoluteGate) { sum += p; count++; }
        if (count == 0) return double.NegativeInfinity;
        double gate = sum / count * RelativeGate;
        sum = 0;
        count = 0;
        foreach (double p in power) if (p > AbsoluteGate && p >= gate) { sum += p; count++; }
        return 10 * Math.Log10(sum / count);
    }
}
