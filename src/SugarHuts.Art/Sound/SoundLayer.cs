namespace SugarHuts.Art;

/// <summary>One partial of a tone: a copy at a frequency ratio, with its own gain and, if set, its
/// own quicker fade (seconds to fall to about a third), as the bright ring of a struck bar dies first.</summary>
internal readonly record struct Partial(double Ratio, double Gain, double Decay);

/// <summary>A slow wobble: vibrato (depth in cents) or tremolo (depth 0..1), growing in over <c>Rise</c> seconds.</summary>
internal readonly record struct Wobble(double Rate, double Depth, double Rise);

/// <summary>One filter in a layer's chain; the cutoff may glide.</summary>
internal readonly record struct FilterSpec(FilterKind Kind, int Poles, Glide Cutoff, double Q);

/// <summary>Random spread for each repeat or note: start time (s), pitch (semitones), gain (dB).</summary>
internal readonly record struct Jitter(double Time, double Pitch, double Gain)
{
    public bool IsNone => Time == 0 && Pitch == 0 && Gain == 0;
}

/// <summary>One note of a sequence: when (beats), how long (beats), and its frequency.</summary>
internal readonly record struct NoteEvent(double Beat, double Beats, double Frequency);

/// <summary>A layer of a recipe: one source shaped, filtered and placed.</summary>
internal sealed class SoundLayer
{
    public required int Line { get; init; }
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
    public FilterSpec[] Filters { get; init; } = [];
    public double Start { get; init; }
    /// <summary>Held seconds for a plain layer; null means the envelope decides (or, in a loop, the layer fills it).</summary>
    public double? Length { get; init; }
    public double Gain { get; init; } = 1;
    public double Pan { get; init; }
    public int Repeat { get; init; } = 1;
    /// <summary>Seconds between repeats; null means one after another.</summary>
    public double? Every { get; init; }
    public Jitter Jitter { get; init; }
    public NoteEvent[]? Notes { get; init; }
    public double SequenceBeats { get; init; }
    public double Tempo { get; init; } = 120;
    /// <summary>Part of each note's length that it is held before its release.</summary>
    public double NoteGate { get; init; } = 0.9;
}
