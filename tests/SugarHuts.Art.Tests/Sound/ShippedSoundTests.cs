/*
 * Holds the game's own recipes to common rules on length, peak, tone, silence at the ends, loop
 * seams and loudness. ShippedSounds supplies each clip as a recipe with its rendered samples, and
 * also the name lists that drive the theories, so a failure names its sound. Samples are
 * interleaved, so most checks split them into channels first.
 */
namespace SugarHuts.Art.Tests.Sound;

public sealed class ShippedSoundTests
{
    /// <summary>
    /// -1 dB as a plain amplitude, about 0.891 of full scale. It is worked out here and not taken
    /// from SoundSynth, so a raised ceiling there would be caught.
    /// </summary>
    private static readonly double MinusOneDb = Math.Pow(10, -1 / 20.0);

    [Fact]
    public void Every_sound_the_game_needs_has_a_recipe_and_only_the_hums_and_tune_loop()
    {
        var clips = ShippedSounds.Clips;
        foreach (string name in ShippedSounds.Required) Assert.True(clips.ContainsKey(name), $"no recipe for '{name}'");
        // Both lists are sorted the same way and compared whole, so a missing loop fails just as
        // an unexpected one does.
        var loops = clips.Where(c => c.Value.Recipe.Loop).Select(c => c.Key).Order(StringComparer.Ordinal);
        Assert.Equal(ShippedSounds.Loops.Order(StringComparer.Ordinal), loops);
        Assert.InRange(clips["tune"].Recipe.LengthSeconds, 20, 40);
        foreach (var (name, (recipe, _)) in clips)
        {
            if (!recipe.Loop) Assert.True(recipe.LengthSeconds <= 4, $"{name} lasts {recipe.LengthSeconds:F2} s");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSounds.Names), MemberType = typeof(ShippedSounds))]
    public void Never_clips_and_has_no_offset(string name)
    {
        var (recipe, samples) = ShippedSounds.Clips[name];
        Assert.True(SoundMeter.Peak(samples) <= MinusOneDb, $"{name} peaks at {20 * Math.Log10(SoundMeter.Peak(samples)):F2} dBFS");
        for (int c = 0; c < recipe.Channels; c++)
        {
            // A mean away from zero is a constant offset, which wastes headroom and can click when
            // the clip starts or stops.
            double mean = Signal.Mean(Signal.Channel(samples, recipe.Channels, c));
            Assert.True(Math.Abs(mean) < 1e-3, $"{name} channel {c} sits {mean:E2} off zero");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSounds.Names), MemberType = typeof(ShippedSounds))]
    public void Highs_are_tamed(string name)
    {
        var (recipe, samples) = ShippedSounds.Clips[name];
        var (centroid, above) = Signal.Spectrum(Signal.Channel(samples, recipe.Channels, 0), 8000);
        Assert.True(centroid < 3000, $"{name} centres at {centroid:F0} Hz");
        Assert.True(above < 0.01, $"{name} has {above:P2} of its energy above 8 kHz");
    }

    [Theory]
    [MemberData(nameof(ShippedSounds.OneShotNames), MemberType = typeof(ShippedSounds))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var (recipe, samples) = ShippedSounds.Clips[name];
        int ch = recipe.Channels;
        for (int c = 0; c < ch; c++)
        {
            Assert.True(Math.Abs(samples[c]) < 1e-3, $"{name} starts at {samples[c]}");
            // Counting from the end picks the channel's sample in the last frame: in stereo,
            // channel 0 is ^2 and channel 1 is ^1, while mono uses ^1.
            Assert.True(Math.Abs(samples[^(ch - c)]) < 1e-3, $"{name} ends at {samples[^(ch - c)]}");
            // Even the quickest sound takes more than half a millisecond to come up to half its peak.
            var mono = Signal.Channel(samples, ch, c);
            double early = Signal.AmplitudeAt(mono, 0, 0.0005);
            Assert.True(early <= 0.5 * SoundMeter.Peak(mono), $"{name} is already at {early / SoundMeter.Peak(mono):P0} of its peak");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSounds.LoopNames), MemberType = typeof(ShippedSounds))]
    public void Loops_join_without_a_click(string name)
    {
        var (recipe, samples) = ShippedSounds.Clips[name];
        for (int c = 0; c < recipe.Channels; c++)
        {
            // The seam is judged against the clip's own bending elsewhere, so a rough sound is
            // allowed a rougher join than a smooth one.
            var (seam, inside) = Signal.SeamBend(Signal.Channel(samples, recipe.Channels, c));
            Assert.True(seam <= inside, $"{name} bends {seam:E2} at the seam, {inside:E2} inside");
        }
    }

    [Fact]
    public void Every_clip_sits_at_the_common_loudness_give_or_take_its_own_level()
    {
        var clips = ShippedSounds.Clips;
        var plain = new Dictionary<string, double>();
        foreach (var (name, (recipe, samples)) in clips)
        {
            // Taking the level off undoes the recipe's deliberate offset: a clip with level -6
            // measures 6 dB under the target and comes back to it here. The 0.5 dB margin also
            // means that no shipped clip may be held far below the target by the peak ceiling.
            double loudness = SoundMeter.Loudness(samples, recipe.Channels, recipe.Loop) - recipe.Level;
            Assert.True(Math.Abs(loudness - SoundSynth.TargetLoudness) < 0.5, $"{name} is at {loudness:F1} dB");
            plain[name] = Signal.ActiveRms(samples) - recipe.Level;
        }
        // By a plain measure too (no ear weighting, no gating to the meter's rules) they stay close.
        double spread = plain.Values.Max() - plain.Values.Min();
        // The limit is on the gap between the loudest and quietest clip, so the message lists them
        // in order and the outliers stand at its ends.
        Assert.True(spread < 8, "plain loudness spread " + spread.ToString("F1") + " dB: "
            + string.Join(", ", plain.OrderBy(p => p.Value).Select(p => $"{p.Key} {p.Value:F1}")));
    }
}
