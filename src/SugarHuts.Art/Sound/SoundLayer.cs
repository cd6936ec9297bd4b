namespace SugarHuts.Art;

/// <summary>A layer of a recipe: one source shaped, filtered and placed.</summary>
internal sealed class SoundLayer
{
    public bool IsNoise { get; init; }
    public Waveform Wave { get; init; }
    public NoiseColor Color { get; init; }
    /// <summary>Square edge softness, 0 (hard) .. 1 (nearly a sine).</summary>
    public double Soft { get; init; } = 0.5;
    /// <summary>Frequency in Hz for plain layers; 1 for note layers, whose notes give the frequency.</summary>
    public Glide Frequency { get; init; } = Glide.Steady(440);
    /// <summary>Pitch bend in semitones over the voice.</summary>
    public Glide Bend { get; init; } = Glide.Steady(0);
    public Partial[] Partials { get; init; } = [new Partial(1, 1, 0)];
    public Wobble? Vibrato { get; init; }
    public Wobble? Tremolo { get; init; }
    /// <summary>The envelope the recipe gave, if any; a loop layer without one (and without a length) fills the loop.</summary>
    public Envelope? GivenEnvelope { get; init; }
    public Envelope Envelope => GivenEnvelope ?? Envelope.Default;
    public FilterStage[] Filters { get; init; } = [];
    public double Start { get; init; }
    /// <summary>Held seconds for a plain layer; null means the envelope decides (or, in a loop, the layer fills it).</summary>
    public double? Length { get; init; }
    public double Gain { get; init; } = 1;
    public double Pan { get; init; }
    public int Repeat { get; init; } = 1;
    /// <summary>True for a loop layer with no length, envelope, notes or repeats: it sounds all through the loop.</summary>
    public bool FillsLoop { get; init; }
    /// <summary>Seconds between repeats; null means one after another.</summary>
    public double? Every { get; init; }
    public Jitter Jitter { get; init; }
    public NoteEvent[]? Notes { get; init; }
    public double SequenceBeats { get; init; }
    public double Tempo { get; init; } = 120;
    /// <summary>Part of each note's length that it is held before its release.</summary>
    public double NoteGate { get; init; } = 0.9;
}
