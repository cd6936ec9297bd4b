/*
 * Pins down the 16-bit PCM bytes that Wav.Encode writes and what Wav.TryDecode makes of them. The
 * header test reads each field at its fixed offset with its own little-endian reads, so a mistake
 * shared by encoder and decoder would still show. The other tests cover rounding and clamping, a
 * round trip of rendered samples, and input that is refused.
 */
using System.Buffers.Binary;
using System.Text;

namespace SugarHuts.Art.Tests.Sound;

public sealed class WavTests
{
    [Theory]
    [InlineData(1, 44100, 10)]
    [InlineData(2, 44100, 6)]
    [InlineData(2, 22050, 0)]
    public void The_header_describes_16_bit_pcm_and_the_data_that_follows(int channels, int rate, int samples)
    {
        var wav = Wav.Encode(new float[samples], rate, channels);
        var span = wav.AsSpan();
        Assert.Equal(44 + 2 * samples, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, which are the tag and the size field
        // itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 44100 frames of two channels at two bytes each make 176400.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(2 * samples, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
    }

    [Fact]
    public void Samples_become_rounded_little_endian_shorts_clamped_to_full_scale()
    {
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 scales to
        // 16383.5 and rounds to 16384, -0.25 scales to -8191.75 and rounds to -8192, 2 and -3 are
        // clamped, and NaN becomes 0.
        var wav = Wav.Encode([0f, 1f, -1f, 0.5f, -0.25f, 2f, -3f, float.NaN], 44100, 2);
        var values = new short[8];
        for (int i = 0; i < 8; i++) values[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767, 0 }, values);
    }

    [Fact]
    public void A_clip_reads_back_as_it_was_written()
    {
        var samples = Signal.Render("layers:\n  - tone: sine\n    freq: 500\n    length: 0.05\n    pan: 0.5\n", out var recipe);
        Assert.True(Wav.TryDecode(Wav.Encode(samples, 44100, recipe.Channels), out var back, out int rate, out int channels));
        Assert.Equal((44100, 2, samples.Length), (rate, channels, back.Length));
        // Rounding costs at most half a step of 1/32767, and the extra hundredth of a step leaves
        // room for float arithmetic.
        for (int i = 0; i < samples.Length; i++) Assert.True(Math.Abs(samples[i] - back[i]) <= 0.51 / 32767, $"sample {i}");
        // The opening tags are right but no format chunk follows, and the decoder must answer
        // false rather than throw.
        Assert.False(Wav.TryDecode("RIFF....WAVEnope"u8.ToArray(), out _, out _, out _));
    }

    [Fact]
    public void Samples_that_do_not_fill_whole_frames_are_refused()
    {
        // Assert.Throws accepts only the exact type, so the two refusals must stay distinct: three
        // samples cannot fill two-channel frames, and zero channels is out of range.
        Assert.Throws<ArgumentException>(() => Wav.Encode(new float[3], 44100, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wav.Encode(new float[2], 44100, 0));
    }
}
