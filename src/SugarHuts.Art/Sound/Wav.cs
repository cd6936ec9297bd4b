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
        if (!TryReadHeader(wav, wav.Length, out sampleRate, out channels, out int frames)) return false;
        samples = new float[frames * channels];
        var data = wav[HeaderSize..];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32767f;
        return true;
    }

    /// <summary>The bytes a header needs, for <see cref="TryReadHeader"/>.</summary>
    public const int HeaderBytes = HeaderSize;

    /// <summary>The rate, channels and frames of a file written by <see cref="Encode"/>, from its
    /// first <see cref="HeaderBytes"/> bytes and the file's length; false for anything else,
    /// a file cut short among them.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> header, long fileLength, out int sampleRate, out int channels, out int frames)
    {
        sampleRate = channels = frames = 0;
        if (header.Length < HeaderSize || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8)
            || !header[12..16].SequenceEqual("fmt "u8) || !header[36..40].SequenceEqual("data"u8))
            return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(header[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(header[34..]) != 16)
            return false;
        channels = BinaryPrimitives.ReadInt16LittleEndian(header[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(header[40..]);
        if (channels < 1 || dataBytes < 0 || dataBytes > fileLength - HeaderSize || dataBytes % (2 * channels) != 0) return false;
        frames = dataBytes / 2 / channels;
        return true;
    }
}
