namespace SugarHuts.Art;

/// <summary>The shape of one cycle of a tone.</summary>
internal enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>The colour of a noise source: white is flat, pink falls 3 dB an octave, brown 6 dB.</summary>
internal enum NoiseColor { White, Pink, Brown }

/// <summary>How a glide moves from its first value to its last.</summary>
internal enum GlideShape { Straight, EaseIn, EaseOut }

/// <summary>Which band a filter lets through.</summary>
internal enum FilterKind { LowPass, HighPass, BandPass }
