namespace SugarHuts.Art.Tests.Sound;

/// <summary>Measurements the tests make on rendered samples, independent of the synth's own meter.</summary>
internal static class Signal
{
    public const int Rate = SoundRecipe.SampleRate;

    public static float[] Channel(float[] samples, int channels, int channel)
    {
        var result = new float[samples.Length / channels];
        for (int i = 0; i < result.Length; i++) result[i] = samples[i * channels + channel];
        return result;
    }

    /// <summary>Largest magnitude within a few milliseconds either side of a time.</summary>
    public static double AmplitudeAt(float[] mono, double seconds, double halfWindow = 0.003)
    {
        int from = Math.Max(0, (int)((seconds - halfWindow) * Rate));
        int to = Math.Min(mono.Length, (int)((seconds + halfWindow) * Rate));
        double peak = 0;
        for (int i = from; i < to; i++) peak = Math.Max(peak, Math.Abs(mono[i]));
        return peak;
    }

    /// <summary>Frequency from the rising zero crossings within a window around a time.</summary>
    public static double FrequencyAt(float[] mono, double seconds, double halfWindow = 0.015)
    {
        int from = Math.Max(1, (int)((seconds - halfWindow) * Rate));
        int to = Math.Min(mono.Length, (int)((seconds + halfWindow) * Rate));
        double first = -1, last = -1;
        int crossings = 0;
        for (int i = from; i < to; i++)
        {
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                double at = i - 1 + mono[i - 1] / (mono[i - 1] - mono[i]);
                if (first < 0) first = at;
                last = at;
                crossings++;
            }
        }
        return crossings < 2 ? 0 : (crossings - 1) * Rate / (last - first);
    }

    public static double Mean(float[] mono)
    {
        double sum = 0;
        foreach (float s in mono) sum += s;
        return sum / mono.Length;
    }

    /// <summary>Spectral centroid and share of energy above a frequency, from a plain DFT of
    /// 1024-sample Hann-windowed chunks spread over the clip.</summary>
    public static (double Centroid, double ShareAbove) Spectrum(float[] mono, double above)
    {
        const int n = 1024;
        var cos = new double[n];
        var sin = new double[n];
        for (int i = 0; i < n; i++) { cos[i] = Math.Cos(2 * Math.PI * i / n); sin[i] = Math.Sin(2 * Math.PI * i / n); }
        var power = new double[n / 2];
        var chunk = new double[n];
        int chunks = Math.Max(1, Math.Min(24, mono.Length / n));
        for (int c = 0; c < chunks; c++)
        {
            int start = mono.Length <= n ? 0 : (int)((long)(mono.Length - n) * c / Math.Max(1, chunks - 1));
            for (int i = 0; i < n; i++)
            {
                double s = start + i < mono.Length ? mono[start + i] : 0;
                chunk[i] = s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
            }
            for (int k = 1; k < n / 2; k++)
            {
                double re = 0, im = 0;
                for (int i = 0; i < n; i++)
                {
                    int w = (k * i) & (n - 1);
                    re += chunk[i] * cos[w];
                    im -= chunk[i] * sin[w];
                }
                power[k] += re * re + im * im;
            }
        }
        double total = 0, weighted = 0, high = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double f = (double)k * Rate / n;
            total += power[k];
            weighted += f * power[k];
            if (f > above) high += power[k];
        }
        return total <= 0 ? (0, 0) : (weighted / total, high / total);
    }

    /// <summary>How sharply a loop bends where its end meets its start, against how sharply it
    /// bends anywhere inside (the 99.9th percentile of the second difference).</summary>
    public static (double Seam, double Inside) SeamBend(float[] mono)
    {
        int n = mono.Length;
        double Bend(int i) => Math.Abs(mono[(i + 1) % n] - 2.0 * mono[i % n] + mono[(i - 1 + n) % n]);
        double seam = Math.Max(Bend(n - 1), Bend(0));
        var inside = new double[n - 2];
        for (int i = 1; i < n - 1; i++) inside[i - 1] = Bend(i);
        Array.Sort(inside);
        return (seam, inside[(int)(inside.Length * 0.999)]);
    }

    /// <summary>A plain loudness: RMS in dB over the 25 ms blocks within 20 dB of the loudest block.</summary>
    public static double ActiveRms(float[] samples)
    {
        const int block = Rate / 40;
        var powers = new List<double>();
        for (int start = 0; start < samples.Length; start += block)
        {
            int end = Math.Min(samples.Length, start + block);
            double sum = 0;
            for (int i = start; i < end; i++) sum += (double)samples[i] * samples[i];
            powers.Add(sum / (end - start));
        }
        double loudest = powers.Max();
        var active = powers.Where(p => p >= loudest / 100).ToList();
        return 10 * Math.Log10(active.Average());
    }

    public static float[] Render(string yaml, out SoundRecipe recipe)
    {
        recipe = SoundRecipe.Parse(yaml, "test.sound.yaml");
        return SoundSynth.Render(recipe);
    }
}
