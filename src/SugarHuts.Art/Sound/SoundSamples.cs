namespace SugarHuts.Art;

/// <summary>A rendered clip as the audio device takes it (the <c>Data</c> of an engine AudioClip).
/// The samples are shared between every catalog that loaded the same recipe: read them, never change them.</summary>
public sealed record SoundSamples(float[] Samples, int SampleRate, int Channels, bool Loop)
{
    /// <summary>Sample frames (one frame holds every channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Exact length in seconds.</summary>
    public double LengthSeconds => (double)Frames / SampleRate;

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => Wav.Encode(Samples, SampleRate, Channels);
}
