namespace SugarHuts.Art;

/// <summary>Renders one voice of a layer (source, envelope, tremolo, gain, filters) into a buffer.</summary>
internal static class VoiceRenderer
{
    private const double Rate = SoundRecipe.SampleRate;
    // Gliding filters get fresh coefficients this often; finer steps are not heard.
    private const int ControlStep = 8;
    // The end of a filtered voice (its ringing tail) is eased to silence in case the filter still rings.
    private const int EndFade = 132;

    /// <summary>Buffer length the voice needs: its frames, or two loop periods for a layer that
    /// fills a loop (the first settles the filters and noise colour, the second is kept).</summary>
    public static int BufferLength(Voice voice) => (int)(voice.FillsLoop ? voice.Frames * 2 : voice.Frames);

    public static void Render(SoundRecipe recipe, Voice voice, Span<double> buffer)
    {
        var layer = recipe.Layers[voice.Layer];
        long period = voice.FillsLoop ? voice.Frames : 0;
        double loopSeconds = period / Rate;

        var vibrato = layer.Vibrato is { } v && period > 0 ? v with { Rate = WholeCycles(v.Rate, loopSeconds), Rise = 0 } : layer.Vibrato;
        var tremolo = layer.Tremolo is { } w && period > 0 ? w with { Rate = WholeCycles(w.Rate, loopSeconds), Rise = 0 } : layer.Tremolo;

        if (layer.IsNoise) RenderNoise(recipe, layer, voice, buffer, period);
        else RenderTone(layer, voice, buffer, period, vibrato);

        ApplyLevel(layer, voice, buffer, period, tremolo);
        foreach (var stage in layer.Filters) Filter(stage, voice, buffer, period);
        if (period == 0 && layer.Filters.Length > 0) FadeEnd(buffer);
    }

    private static double WholeCycles(double rate, double seconds) => Math.Max(1, Math.Round(rate * seconds)) / seconds;

    private static double Time(long i, long period) => (period > 0 ? i % period : i) / Rate;

    private static double Frequency(SoundLayer layer, Voice voice, Wobble? vibrato, double t)
    {
        double f = layer.Frequency.At(t, voice.Held) * voice.FrequencyScale;
        if (!layer.Bend.IsSteady || layer.Bend.From != 0) f *= Math.Pow(2, layer.Bend.At(t, voice.Held) / 12);
        if (vibrato is { } vib)
        {
            double depth = vib.Depth * Rise(vib.Rise, t);
            f *= Math.Pow(2, depth / 1200 * Math.Sin(2 * Math.PI * vib.Rate * t));
        }
        return f;
    }

    private static double Rise(double rise, double t) => rise <= 0 || t >= rise ? 1 : t / rise;

    private static void RenderTone(SoundLayer layer, Voice voice, Span<double> buffer, long period, Wobble? vibrato)
    {
        var partials = layer.Partials;
        int count = partials.Length;
        // A buffer of fixed size on the stack, never one sized by the recipe: a layer past the
        // reader's cap (built in code) works on the heap instead of overflowing the stack.
        Span<double> state = count <= RecipeReader.MaxPartials
            ? stackalloc double[4 * RecipeReader.MaxPartials]
            : new double[4 * count];
        state.Clear();
        var phase = state.Slice(0, count);
        var ratio = state.Slice(count, count);
        var amp = state.Slice(2 * count, count);
        var fall = state.Slice(3 * count, count);
        for (int k = 0; k < count; k++)
        {
            ratio[k] = partials[k].Ratio;
            amp[k] = partials[k].Gain;
            fall[k] = partials[k].Decay > 0 && period == 0 ? Math.Exp(-1 / (partials[k].Decay * Rate)) : 1;
        }

        bool steady = layer.Frequency.IsSteady && layer.Bend.IsSteady && vibrato is null;
        double f = Frequency(layer, voice, vibrato, 0);

        if (period > 0)
        {
            // A loop must hold a whole number of cycles of every partial, or the wrap would click;
            // nudge each partial's pitch by the little it takes.
            double cycles = 0;
            for (long i = 0; i < period; i++) cycles += (steady ? f : Frequency(layer, voice, vibrato, i / Rate)) / Rate;
            for (int k = 0; k < count; k++)
            {
                double c = cycles * ratio[k];
                ratio[k] *= Math.Max(1, Math.Round(c)) / c;
            }
        }

        if (steady && layer.Wave == Waveform.Sine)
        {
            SteadySines(buffer, f, ratio, amp, fall);
            return;
        }

        double hardness = Oscillator.Hardness(layer.Soft);
        var wave = layer.Wave;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (!steady) f = Frequency(layer, voice, vibrato, Time(i, period));
            double step = f / Rate;
            double s = 0;
            for (int k = 0; k < count; k++)
            {
                double kStep = step * ratio[k];
                s += amp[k] * Oscillator.Sample(wave, phase[k], kStep, hardness);
                double p = phase[k] + kStep;
                phase[k] = p - Math.Floor(p);
                amp[k] *= fall[k];
            }
            buffer[i] = s;
        }
    }

    /// <summary>Steady sine partials by turning a unit phasor each sample: no sine calls, same waves.</summary>
    private static void SteadySines(Span<double> buffer, double f, ReadOnlySpan<double> ratio, Span<double> amp, ReadOnlySpan<double> fall)
    {
        buffer.Clear();
        for (int k = 0; k < ratio.Length; k++)
        {
            double w = 2 * Math.PI * f * ratio[k] / Rate;
            double cw = Math.Cos(w), sw = Math.Sin(w);
            double re = 1, im = 0, a = amp[k], fk = fall[k];
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] += a * im;
                double nre = re * cw - im * sw;
                im = re * sw + im * cw;
                re = nre;
                a *= fk;
                if ((i & 1023) == 1023)
                {
                    // Keep the phasor on the unit circle; rounding would otherwise slowly change its size.
                    double m = 1 / Math.Sqrt(re * re + im * im);
                    re *= m;
                    im *= m;
                }
            }
        }
    }

    private static void RenderNoise(SoundRecipe recipe, SoundLayer layer, Voice voice, Span<double> buffer, long period)
    {
        ulong key = ((ulong)(uint)recipe.Seed << 32) ^ ((ulong)voice.Layer << 20) ^ (ulong)voice.Serial;
        var noise = new NoiseSource(layer.Color, key);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = noise.Next(period > 0 ? i % period : i);
    }

    private static void ApplyLevel(SoundLayer layer, Voice voice, Span<double> buffer, long period, Wobble? tremolo)
    {
        double gain = layer.Gain * voice.Gain;
        if (period > 0 && tremolo is null)
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
            return;
        }
        // Levels move slowly next to the waves they shape: work them out every few samples and draw
        // straight lines between.
        double next = Level(layer, voice, period, tremolo, 0) * gain;
        for (int i = 0; i < buffer.Length; i += ControlStep)
        {
            double here = next;
            int end = Math.Min(i + ControlStep, buffer.Length);
            next = Level(layer, voice, period, tremolo, i + ControlStep) * gain;
            double step = (next - here) / ControlStep;
            for (int j = i; j < end; j++) buffer[j] *= here + step * (j - i);
        }
    }

    private static double Level(SoundLayer layer, Voice voice, long period, Wobble? tremolo, long i)
    {
        double t = Time(i, period);
        double level = period > 0 ? 1 : layer.Envelope.Level(t, voice.Held);
        if (tremolo is { } trem)
            level *= 1 - trem.Depth * Rise(trem.Rise, t) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * trem.Rate * t));
        return level;
    }

    private static void Filter(FilterStage stage, Voice voice, Span<double> buffer, long period)
    {
        double scale = voice.FilterScale;
        var cutoff = stage.Cutoff;
        if (stage.Poles == 1)
        {
            double y = 0, a = OnePole(cutoff.At(0, voice.Held) * scale);
            for (int i = 0; i < buffer.Length; i++)
            {
                if (!cutoff.IsSteady && i % ControlStep == 0) a = OnePole(cutoff.At(Time(i, period), voice.Held) * scale);
                y += a * (buffer[i] - y);
                buffer[i] = stage.Kind == FilterKind.HighPass ? buffer[i] - y : y;
            }
            return;
        }
        var f = Biquad.Of(stage.Kind, cutoff.At(0, voice.Held) * scale, stage.Q);
        if (cutoff.IsSteady)
        {
            f.Run(buffer);
            return;
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i % ControlStep == 0) f.Set(stage.Kind, cutoff.At(Time(i, period), voice.Held) * scale, stage.Q);
            buffer[i] = f.Next(buffer[i]);
        }
    }

    private static double OnePole(double cutoff) =>
        1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 10, Rate * 0.45) / Rate);

    private static void FadeEnd(Span<double> buffer)
    {
        int n = Math.Min(EndFade, buffer.Length);
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (double)i / n;
    }
}
