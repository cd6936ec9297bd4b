using System.Buffers.Binary;

namespace SugarHuts.Art;

/// <summary>16-bit PCM WAV files, the form the window's audio device takes.</summary>
public static class Wav
{
    private const int HeaderSize = 44;

    /// <summary>Encodes samples in [-1, 1] (interleaved when stereo) as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "expected 1 to 8 channels");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "expected a positive rate");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels", nameof(samples));

        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var data = span[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsNaN(samples[i]) ? 0 : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }

    /// <summary>Reads back a file written by <see cref="Encode"/>; false for anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> wav, out float[] samples, out int sampleRate, out int channels)
    {
        samples = [];
        sampleRate = 0;
        channels = 0;
        if (wav.Length < HeaderSize || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8)
            || !wav[12..16].SequenceEqual("fmt "u8) || !wav[36..40].SequenceEqual("data"u8))
            return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(wav[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(wav[34..]) != 16)
            return false;
        channels = BinaryPrimitives.ReadInt16LittleEndian(wav[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(wav[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wav[40..]);
        if (channels < 1 || dataBytes < 0 || dataBytes > wav.Length - HeaderSize || dataBytes % (2 * channels) != 0) return false;
        samples = new float[dataBytes / 2];
        var data = wav[HeaderSize..];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32767f;
        return true;
    }
}
