namespace SugarHuts.Art;

/// <summary>A rendered clip as the audio device takes it (the <c>Data</c> of an engine AudioClip).
/// The samples are shared between every catalog that loaded the same recipe: read them, never change them.</summary>
/// <param name="Samples">Samples in [-1, 1], interleaved (left, right) when stereo.</param>
/// <param name="SampleRate">Samples a second of each channel (44100).</param>
/// <param name="Channels">1 or 2.</param>
/// <param name="Loop">True for a clip made to repeat seamlessly.</param>
public sealed record SoundSamples(float[] Samples, int SampleRate, int Channels, bool Loop)
{
    /// <summary>Sample frames (one frame holds every channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Exact length in seconds.</summary>
    public double LengthSeconds => (double)Frames / SampleRate;

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => Wav.Encode(Samples, SampleRate, Channels);
}
