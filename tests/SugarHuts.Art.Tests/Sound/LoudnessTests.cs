/*
 * Checks how rendering brings clips to a common loudness, and the meter that this relies on. The
 * first three tests render recipes and compare loudness or peak with the constants in SoundSynth.
 * The last feeds hand-made samples straight to SoundMeter.
 */
namespace SugarHuts.Art.Tests.Sound;

public sealed class LoudnessTests
{
    /// <summary>
    /// GAIN is replaced by a number of decibels before the text is parsed.
    /// </summary>
    private const string Hum = "layers:\n  - tone: triangle\n    freq: 330\n    length: 0.6\n    gain: GAIN\n";

    [Fact]
    public void A_layer_gain_does_not_change_how_loud_the_clip_ends_up()
    {
        var loud = Signal.Render(Hum.Replace("GAIN", "0"), out _);
        var soft = Signal.Render(Hum.Replace("GAIN", "-20"), out _);
        Assert.Equal(SoundSynth.TargetLoudness, SoundMeter.Loudness(loud, 1, false), 1);
        // With a single layer, its gain is cancelled by the loudness scaling, so even the samples
        // agree to four decimals.
        for (int i = 0; i < loud.Length; i++) Assert.Equal(loud[i], soft[i], 4);
    }

    [Fact]
    public void A_recipe_level_sets_it_that_much_under_the_others()
    {
        var normal = Signal.Render(Hum.Replace("GAIN", "0"), out _);
        var quieter = Signal.Render("level: -6\n" + Hum.Replace("GAIN", "0"), out _);
        // Both clips have the same waveform, so the ratio of their peaks is the whole difference
        // in gain; -6 dB is a factor of about 0.5.
        double difference = 20 * Math.Log10(SoundMeter.Peak(quieter) / SoundMeter.Peak(normal));
        Assert.Equal(-6, difference, 2);
    }

    [Fact]
    public void A_sharp_tick_is_held_under_the_peak_ceiling_instead_of_reaching_the_loudness()
    {
        // A faint hum with one sharp tick on it: bringing the hum up to the common loudness would
        // push the tick far past full scale.
        var tick = Signal.Render("""
            layers:
              - tone: sine
                freq: 300
                length: 0.5
                gain: -25
              - tone: sine
                freq: 1000
                start: 0.2
                envelope: {attack: 0.001, decay: 0, sustain: 0}
            """, out _);
        double peak = SoundMeter.Peak(tick);
        // The peak must land on the ceiling, not merely below it; the tiny allowance above it
        // absorbs float rounding.
        Assert.InRange(peak, SoundSynth.PeakCeiling - 0.001, SoundSynth.PeakCeiling + 1e-6);
        Assert.True(SoundMeter.Loudness(tick, 1, false) < SoundSynth.TargetLoudness - 1);
    }

    [Fact]
    public void The_meter_counts_a_mono_clip_as_heard_from_both_speakers()
    {
        var mono = new float[44100];
        for (int i = 0; i < mono.Length; i++) mono[i] = (float)(0.1 * Math.Sin(2 * Math.PI * 1000 * i / 44100.0));
        var stereo = new float[mono.Length * 2];
        // Stereo samples are interleaved, left then right, and both sides get the same value here.
        for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        Assert.Equal(SoundMeter.Loudness(mono, 1, false), SoundMeter.Loudness(stereo, 2, false), 6);
        // A 1 kHz sine at 0.1 (-20 dB) reads near -20, lifted a little by the presence weighting.
        Assert.InRange(SoundMeter.Loudness(mono, 1, false), -20, -18.5);
    }
}
