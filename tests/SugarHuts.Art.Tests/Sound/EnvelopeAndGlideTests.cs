/*
 * Renders short recipes and measures the samples to check envelopes, pitch, filters, panning and
 * jitter against values worked out by hand. The theory tables pair a recipe with times and
 * expected readings, and the tests take those readings through the Signal and SoundMeter helpers.
 * Expected frame counts assume 44,100 frames a second. Levels are compared with the clip's own
 * peak, since rendering also scales a clip for loudness.
 */
namespace SugarHuts.Art.Tests.Sound;

public sealed class EnvelopeAndGlideTests
{
    // Decay and release fall along (e^-4x - e^-4) / (1 - e^-4); halfway down that is 0.1192.
    private const double HalfFall = 0.1192;
    /// <summary>
    /// The same curve a quarter of the way down: (e^-1 - e^-4) / (1 - e^-4) = 0.3561.
    /// </summary>
    private const double QuarterFall = 0.3561;

    /// <summary>
    /// The length of 0.3 s covers attack, decay and the held level, and the release comes after it.
    /// That makes 0.4 s, or 17640 frames. At 0.35 s the release is halfway, so the level is 0.5 *
    /// HalfFall.
    /// </summary>
    private const string Adsr = """
        layers:
          - tone: sine
            freq: 1000
            envelope: {attack: 0.1, decay: 0.1, sustain: 0.5, release: 0.1}
            length: 0.3
        """;

    /// <summary>
    /// Levels between points run in straight lines, unlike the curved decay: at 0.15 s, midway from
    /// 1 to 0.25, the level is 0.625.
    /// </summary>
    private const string Points = """
        layers:
          - tone: sine
            freq: 1000
            envelope: [[0, 0], [0.1, 1], [0.2, 0.25], [0.3, 0]]
        """;

    /// <summary>
    /// With sustain 0 and no length, the sound ends when the decay does: 0.21 s, or 9261 frames. At
    /// 0.06 s the decay is 0.05 s into its 0.2 s, a quarter of the way down.
    /// </summary>
    private const string Struck = """
        layers:
          - tone: sine
            freq: 1000
            envelope: {attack: 0.01, decay: 0.2, sustain: 0}
        """;

    /// <summary>
    /// Strikes start at 0, 0.2 and 0.4 s. The last one ends at 0.455 s, which is 20065.5 frames and
    /// becomes 20066.
    /// </summary>
    private const string Repeated = """
        layers:
          - tone: sine
            freq: 1000
            envelope: {attack: 0.005, decay: 0.05, sustain: 0}
            repeat: 3
            every: 0.2
        """;

    /// <summary>
    /// At tempo 120 a beat lasts 0.5 s. A4 takes the first beat, the dash is a silent second beat,
    /// and E5 starts at 1 s, so the clip lasts 1.5 s, or 66150 frames.
    /// </summary>
    private const string Sequence = """
        tempo: 120
        layers:
          - tone: sine
            notes: "A4:1 - E5"
            envelope: {attack: 0.01, release: 0.05}
            gate: 0.9
        """;

    /// <summary>Level against the loudest point, at known times, and the clip's length in frames.</summary>
    public static TheoryData<string, double[], double[], long> Levels => new()
    {
        { Adsr, [0.05, 0.1, 0.15, 0.25, 0.35, 0.399], [0.5, 1, 0.5 + 0.5 * HalfFall, 0.5, 0.5 * HalfFall, 0], 17640 },
        { Points, [0.05, 0.1, 0.15, 0.25, 0.299], [0.5, 1, 0.625, 0.125, 0], 13230 },
        { Struck, [0.01, 0.06, 0.11, 0.209], [1, QuarterFall, HalfFall, 0], 9261 },
        { Repeated, [0.005, 0.1, 0.205, 0.3, 0.405, 0.5], [1, 0, 1, 0, 1, 0], 20066 },
        { Sequence, [0.2, 0.6, 0.9, 1.2], [1, 0, 0, 1], 66150 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Envelopes_reach_their_levels_at_the_right_samples(string yaml, double[] times, double[] levels, long frames)
    {
        var samples = Signal.Render(yaml, out var recipe);
        Assert.Equal(frames, recipe.Frames);
        Assert.Equal(frames, samples.Length);
        // Dividing by the peak takes out the gain that rendering applies to reach the common
        // loudness, so the table can hold plain envelope levels from 0 to 1.
        double top = SoundMeter.Peak(samples);
        for (int i = 0; i < times.Length; i++)
        {
            double level = Signal.AmplitudeAt(samples, times[i], 0.0012) / top;
            Assert.True(Math.Abs(level - levels[i]) < 0.03, $"at {times[i]} s the level is {level:F3}, expected {levels[i]:F3}");
        }
    }

    /// <summary>Frequency at known times for glides of each curve, note names, bends and notes.</summary>
    public static TheoryData<string, double[], double[]> Pitches => new()
    {
        { Glide("{from: 200, to: 800}"), [0.25, 0.5, 0.75], [282.84, 400, 565.69] },
        { Glide("{from: 200, to: 800, curve: linear}"), [0.25, 0.5], [350, 500] },
        { Glide("{from: 200, to: 800, curve: ease-out}"), [0.5], [565.69] },
        { Glide("{from: 200, to: 800, curve: ease-in}"), [0.5], [282.84] },
        { Glide("{from: 300, to: 600, time: 0.2}"), [0.1, 0.5, 0.9], [424.26, 600, 600] },
        { Glide("{from: A3, to: A5}"), [0.5], [440] },
        { Glide("Bb4"), [0.5], [466.16] },
        {
            "tempo: 60\nlayers:\n  - tone: sine\n    notes: \"A4:2\"\n    gate: 1\n    bend: {from: 12, to: 0, time: 1}\n",
            [0.5, 1.5], [622.25, 440]
        },
        { "tempo: 60\nlayers:\n  - tone: triangle\n    notes: \"C4:1/2 E4 G4:1\"\n", [0.25, 0.75, 1.4], [261.63, 329.63, 392] },
        { "layers:\n  - tone: sine\n    freq: 440\n    length: 1\n    jitter: {pitch: 0}\n    partials: [[2, 1]]\n", [0.5], [880] },
    };

    /// <summary>
    /// A glide without a curve moves by equal ratios: 200 to 800 Hz passes 400 at the middle, where
    /// the linear one passes 500. Ease-out has covered three quarters of the way by the middle, 200
    /// * 4^0.75 = 565.69, and ease-in one quarter. The bend is in semitones: halfway from 12 to 0
    /// leaves 6, and 440 * 2^(6/12) = 622.25. In the triangle row, E4 keeps the half beat given to
    /// C4, so G4 is already sounding at 1.4 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pitches))]
    public void Glides_and_notes_sound_at_the_right_pitch(string yaml, double[] times, double[] hertz)
    {
        var samples = Signal.Render(yaml, out _);
        for (int i = 0; i < times.Length; i++)
        {
            double f = Signal.FrequencyAt(samples, times[i], 0.012);
            // The error is relative, so low and high notes are held equally tightly. 1.5 percent
            // is about a quarter of a semitone.
            Assert.True(Math.Abs(f / hertz[i] - 1) < 0.015, $"at {times[i]} s the pitch is {f:F1} Hz, expected {hertz[i]:F1}");
        }
    }

    /// <summary>
    /// The tone lasts one second, so a time in the table is also the fraction of the glide covered,
    /// unless the glide sets its own time. Doubled braces come out as single ones in the YAML.
    /// </summary>
    private static string Glide(string freq) =>
        $"layers:\n  - tone: sine\n    freq: {freq}\n    length: 1\n    envelope: {{attack: 0.01, release: 0.01}}\n";

    public static TheoryData<string, double, double> Filters => new()
    {
        { "{lowpass: 400}", 0, 1200 },
        { "{lowpass: 400, poles: 1}", 0, 2500 },
        { "{highpass: 3000}", 4000, 7000 },
        { "{bandpass: 1000, q: 6}", 800, 1300 },
        { "[{highpass: 1500}, {lowpass: 2500}]", 1500, 2600 },
    };

    /// <summary>
    /// The bounds apply to the centre of the spectrum, not to the cutoff. One pole cuts more gently
    /// and lets more treble through, hence 2500 instead of 1200 for the same 400 Hz lowpass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void Filters_put_the_noise_where_they_should(string filter, double low, double high)
    {
        var samples = Signal.Render($"layers:\n  - noise: white\n    length: 0.5\n    filter: {filter}\n", out _);
        var (centroid, _) = Signal.Spectrum(samples, 8000);
        Assert.InRange(centroid, low, high);
    }

    [Fact]
    public void A_gliding_cutoff_opens_over_the_sound()
    {
        var samples = Signal.Render(
            "layers:\n  - noise: white\n    length: 1\n    filter: {lowpass: {from: 300, to: 6000}}\n", out _);
        // The slices cover about 0.05 to 0.18 s and 0.82 to 0.95 s of the one-second clip, near
        // the two ends of the glide.
        var (early, _) = Signal.Spectrum(samples[2000..8000], 8000);
        var (late, _) = Signal.Spectrum(samples[36000..42000], 8000);
        Assert.InRange(early, 0, 700);
        Assert.InRange(late, 2000, 6000);
    }

    [Fact]
    public void A_panned_layer_leans_into_its_speaker()
    {
        var samples = Signal.Render("layers:\n  - tone: sine\n    freq: 500\n    length: 0.2\n    pan: -0.6\n", out var recipe);
        Assert.Equal(2, recipe.Channels);
        double left = SoundMeter.Peak(Signal.Channel(samples, 2, 0));
        double right = SoundMeter.Peak(Signal.Channel(samples, 2, 1));
        // Equal power: at -0.6 the angle is 0.1 pi, so right / left = tan(0.1 pi).
        Assert.Equal(Math.Tan(0.1 * Math.PI), right / left, 2);
    }

    [Fact]
    public void Jitter_spreads_repeats_but_the_same_seed_repeats_exactly()
    {
        // Two renders of the same text must match sample for sample, so the random numbers have to
        // come from the recipe's seed and not from a clock or from state left by an earlier
        // render.
        const string yaml = "seed: 4\nlayers:\n  - noise: white\n    envelope: {attack: 0.001, decay: 0.01, sustain: 0}\n    repeat: 8\n    every: 0.05\n    jitter: {time: 0.01, gain: 6}\n";
        var a = Signal.Render(yaml, out _);
        var b = Signal.Render(yaml, out _);
        var c = Signal.Render(yaml.Replace("seed: 4", "seed: 5"), out _);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
