namespace SugarHuts.Art;

/// <summary>Renders recipes to samples: every voice mixed, highs tamed, no DC, soft ends, and
/// the loudness brought to the common level with a peak ceiling.</summary>
public static class SoundSynth
{
    /// <summary>The common loudness every clip is brought to, in <see cref="SoundMeter"/> dB.</summary>
    public const double TargetLoudness = -18;
    /// <summary>No sample goes above this (about -1.2 dBFS), leaving room for 16-bit rounding.</summary>
    public const double PeakCeiling = 0.87;

    private const double Rate = SoundRecipe.SampleRate;
    private const double FadeIn = 0.001;
    private const double FadeOut = 0.005;
    // Voice samples worth sharing out to another thread, and the most threads one clip takes.
    private const long ParallelWork = 2_000_000;
    private const int MaxGroups = 8;

    /// <summary>Renders a recipe at 44100 Hz: mono, or stereo interleaved (left, right) when <see cref="SoundRecipe.Channels"/> is 2.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        int frames = checked((int)recipe.Frames);
        var mix = NewMix(recipe.Channels, frames);

        MixVoices(recipe, mix);
        foreach (var channel in mix) Finish(channel, recipe);

        double gain = Gain(mix, recipe);
        var result = new float[frames * mix.Length];
        for (int c = 0; c < mix.Length; c++)
        {
            var channel = mix[c];
            for (int i = 0; i < frames; i++) result[i * mix.Length + c] = (float)(channel[i] * gain);
        }
        return result;
    }

    private static void MixVoices(SoundRecipe recipe, double[][] mix)
    {
        var voices = recipe.Voices;
        long work = 0;
        foreach (var voice in voices) work += VoiceRenderer.BufferLength(voice);
        int groups = (int)Math.Clamp(work / ParallelWork, 1, Math.Min(Environment.ProcessorCount, MaxGroups));
        if (groups == 1)
        {
            MixGroup(recipe, mix, 0, 1);
            return;
        }
        // A long clip (the tune) is shared out: each group of voices mixes into its own buffers,
        // summed in a fixed order so the result never depends on which thread was quicker.
        var partial = new double[groups][][];
        Parallel.For(0, groups, g =>
        {
            var own = g == 0 ? mix : NewMix(mix.Length, mix[0].Length);
            MixGroup(recipe, own, g, groups);
            partial[g] = own;
        });
        for (int g = 1; g < groups; g++)
            for (int c = 0; c < mix.Length; c++)
            {
                var target = mix[c];
                var source = partial[g][c];
                for (int i = 0; i < target.Length; i++) target[i] += source[i];
            }
    }

    private static double[][] NewMix(int channels, int frames)
    {
        var mix = new double[channels][];
        for (int c = 0; c < channels; c++) mix[c] = new double[frames];
        return mix;
    }

    private static void MixGroup(SoundRecipe recipe, double[][] mix, int group, int groups)
    {
        var voices = recipe.Voices;
        int longest = 0;
        for (int v = group; v < voices.Length; v += groups) longest = Math.Max(longest, VoiceRenderer.BufferLength(voices[v]));
        // Not from the shared pool: sounds are rendered only on a first start, on every core at once,
        // and the pool would keep a long buffer for each core for the rest of the game.
        var scratch = new double[Math.Max(1, longest)];
        for (int v = group; v < voices.Length; v += groups)
        {
            var voice = voices[v];
            var buffer = scratch.AsSpan(0, VoiceRenderer.BufferLength(voice));
            buffer.Clear();
            VoiceRenderer.Render(recipe, voice, buffer);
            Span<double> sound = voice.FillsLoop ? buffer[(int)voice.Frames..] : buffer;
            double pan = recipe.Layers[voice.Layer].Pan;
            if (mix.Length == 1)
            {
                Add(mix[0], sound, voice.StartFrame, 1, recipe.Loop);
            }
            else
            {
                // Equal power across the field, with the centre at full level in both speakers.
                double angle = (pan + 1) * Math.PI / 4;
                Add(mix[0], sound, voice.StartFrame, Math.Sqrt(2) * Math.Cos(angle), recipe.Loop);
                Add(mix[1], sound, voice.StartFrame, Math.Sqrt(2) * Math.Sin(angle), recipe.Loop);
            }
        }
    }

    private static void Add(double[] target, ReadOnlySpan<double> sound, long start, double gain, bool loop)
    {
        int n = target.Length;
        if (loop)
        {
            // What rings past the end of a loop sounds again at its start, as it will when the loop repeats.
            long at = ((start % n) + n) % n;
            for (int i = 0; i < sound.Length; i++)
            {
                target[at] += sound[i] * gain;
                if (++at == n) at = 0;
            }
            return;
        }
        for (int i = 0; i < sound.Length; i++)
        {
            long at = start + i;
            if (at >= n) break;
            target[at] += sound[i] * gain;
        }
    }

    private static void Finish(double[] channel, SoundRecipe recipe)
    {
        var top = Biquad.Of(FilterKind.LowPass, recipe.Top, Math.Sqrt(0.5));
        var floor = Biquad.Of(FilterKind.HighPass, 20, Math.Sqrt(0.5));
        if (recipe.Loop)
        {
            top.RunCyclic(channel);
            floor.RunCyclic(channel);
            double mean = 0;
            foreach (double s in channel) mean += s;
            mean /= channel.Length;
            for (int i = 0; i < channel.Length; i++) channel[i] -= mean;
            return;
        }

        top.Run(channel);
        floor.Run(channel);
        RemoveOffset(channel);
        int n = channel.Length;
        int fadeIn = Math.Min((int)(FadeIn * Rate), n / 4);
        int fadeOut = Math.Min((int)(FadeOut * Rate), n / 4);
        for (int i = 0; i < fadeIn; i++) channel[i] *= (double)i / fadeIn;
        for (int i = 0; i < fadeOut; i++)
        {
            double x = (double)i / fadeOut;
            channel[n - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * x);
        }
    }

    /// <summary>Takes out what offset the high-pass left, shaped as a hump so the ends stay at zero.</summary>
    private static void RemoveOffset(double[] channel)
    {
        int n = channel.Length;
        if (n < 3) return;
        double mean = 0;
        foreach (double s in channel) mean += s;
        mean /= n;
        double scale = mean * 2; // a sin² hump averages one half
        for (int i = 0; i < n; i++)
        {
            double w = Math.Sin(Math.PI * i / (n - 1));
            channel[i] -= scale * w * w;
        }
    }

    private static double Gain(double[][] mix, SoundRecipe recipe)
    {
        double peak = 0;
        foreach (var channel in mix)
            foreach (double s in channel) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 1e-9) return 0;
        double loudness = SoundMeter.Loudness(mix, recipe.Loop);
        double wanted = Math.Pow(10, (TargetLoudness + recipe.Level - loudness) / 20);
        return Math.Min(wanted, PeakCeiling / peak);
    }
}
