namespace SugarHuts.Art.Tests.Sound;

public sealed class LoopTests
{
    // Nothing here fits the loop evenly: 441.3 Hz does not make whole cycles in 0.37 s, nor do the
    // wobbles, and the filtered noise and the ringing note must carry over the seam.
    private const string Awkward = """
        loop: true
        length: 0.37
        layers:
          - tone: saw
            freq: 441.3
            vibrato: {rate: 5.3, depth: 20}
            tremolo: {rate: 3.1, depth: 0.4}
            filter: {lowpass: 2000}
          - noise: pink
            filter: {bandpass: 700, q: 4}
            gain: -6
          - tone: sine
            notes: "E5:1"
            tempo: 300
            start: 0.3
            envelope: {attack: 0.005, decay: 0.3, sustain: 0}
        """;

    [Fact]
    public void An_awkward_loop_still_joins_smoothly()
    {
        var samples = Signal.Render(Awkward, out var recipe);
        Assert.Equal(16317, recipe.Frames);
        var (seam, inside) = Signal.SeamBend(samples);
        Assert.True(seam <= inside, $"seam bends {seam:E2}, inside {inside:E2}");
    }

    [Fact]
    public void The_seam_measure_catches_a_loop_cut_in_the_wrong_place()
    {
        var samples = Signal.Render(Awkward, out _);
        var cut = samples[..^37];
        var (seam, inside) = Signal.SeamBend(cut);
        Assert.True(seam > 2 * inside, $"seam bends {seam:E2}, inside {inside:E2}");
    }

    [Fact]
    public void A_note_ringing_past_the_end_sounds_again_at_the_start()
    {
        var samples = Signal.Render(Awkward.Replace("start: 0.3", "start: 0.36"), out _);
        var quiet = Signal.Render(Awkward.Replace("start: 0.3", "start: 0.36").Replace("decay: 0.3", "decay: 0.001"), out _);
        // With the long ring, the start of the loop carries the note's tail (660 Hz) on top of the hum.
        double with = Signal.AmplitudeAt(samples, 0.05, 0.01);
        double without = Signal.AmplitudeAt(quiet, 0.05, 0.01);
        Assert.True(with > without * 1.1, $"{with:F3} with the tail, {without:F3} without");
    }

    [Fact]
    public void A_loop_keeps_its_exact_length_in_seconds_or_beats()
    {
        var bySeconds = SoundRecipe.Parse("loop: true\nlength: 1.5\nlayers:\n  - noise: brown\n", "a.sound.yaml");
        var byBeats = SoundRecipe.Parse("loop: true\ntempo: 90\nbeats: 12\nlayers:\n  - noise: brown\n", "b.sound.yaml");
        Assert.Equal(66150, bySeconds.Frames);
        Assert.Equal(8.0, byBeats.LengthSeconds, 9);
        Assert.Equal(66150, SoundSynth.Render(bySeconds).Length);
    }
}
