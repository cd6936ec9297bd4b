using SugarHuts.Desktop;
using Xunit;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>A page's mipmaps made from its bands as they go up: every level the same as halving
/// the whole image at once, however the rows are cut into bands.</summary>
public sealed class RowMipmapsTests
{
    [Fact]
    public void Even_sizes_halve_to_the_rounded_mean_of_each_2x2_block()
    {
        // one row of 4x2 RGBA pixels per line: red ramps, green steps, blue constant, alpha 0/255
        byte[] image =
        [
            0, 0, 10, 255,   10, 100, 10, 255,   20, 0, 10, 0,   31, 0, 10, 0,
            40, 0, 10, 255,  50, 100, 10, 255,   60, 0, 10, 0,   71, 1, 10, 255,
        ];
        var levels = Stream(image, 4, 2, rowsPerBand: 1);
        Assert.Equal(3, levels.Count);
        Assert.Equal(new byte[] { 25, 50, 10, 255, 46, 0, 10, 64 }, levels[1]);
        Assert.Equal(new byte[] { 36, 25, 10, 160 }, levels[2]);
    }

    public static TheoryData<int, int, int> Sizes => new()
    {
        // width, height, rows a band
        { 16, 16, 16 },   // the whole image in one band
        { 16, 16, 3 },    // bands cutting the row pairs
        { 37, 23, 5 },    // odd sizes: every level reads between pixels
        { 3071, 9, 2 },   // a page's width, a level one row high long before it is one pixel wide
        { 9, 40, 7 },     // narrow: a level one pixel wide long before the last
        { 1, 13, 4 },     // one column
        { 13, 1, 1 },     // one row
        { 64, 64, 1 },    // row by row: the levels' buffers fill and are handed on many times
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Bands_give_the_levels_of_the_whole_image_halved_at_once(int width, int height, int rowsPerBand)
    {
        var image = new byte[width * height * 4];
        var random = new Random(width * 1000 + height);
        random.NextBytes(image);

        var streamed = Stream(image, width, height, rowsPerBand);

        var expected = Reference(image, width, height);
        Assert.Equal(expected.Count, streamed.Count);
        Assert.Equal(RowMipmaps.LevelCount(width, height), streamed.Count);
        for (int l = 1; l < expected.Count; l++) Assert.True(expected[l].SequenceEqual(streamed[l]), $"level {l} of {width}x{height} differs");
    }

    /// <summary>Every level, the image's own first, as the streaming maker uploads them.</summary>
    private static List<byte[]> Stream(byte[] image, int width, int height, int rowsPerBand)
    {
        int count = RowMipmaps.LevelCount(width, height);
        var levels = new List<byte[]> { image };
        var filled = new List<bool[]> { new bool[height] };
        for (int l = 1; l < count; l++)
        {
            levels.Add(new byte[Math.Max(1, width >> l) * Math.Max(1, height >> l) * 4]);
            filled.Add(new bool[Math.Max(1, height >> l)]);
        }
        using var maker = new RowMipmaps(width, height, rowsPerBand, (level, first, rows, w, pixels) =>
        {
            Assert.InRange(level, 1, count - 1);
            Assert.Equal(Math.Max(1, width >> level), w);
            for (int r = first; r < first + rows; r++)
            {
                Assert.False(filled[level][r], $"level {level} row {r} uploaded twice");
                filled[level][r] = true;
            }
            pixels.CopyTo(levels[level].AsSpan(first * w * 4));
        });
        for (int row = 0; row < height; row += rowsPerBand)
        {
            int rows = Math.Min(rowsPerBand, height - row);
            maker.Add(image.AsSpan(row * width * 4, rows * width * 4), rows);
        }
        for (int l = 1; l < count; l++) Assert.All(filled[l], f => Assert.True(f, $"a row of level {l} never came"));
        return levels;
    }

    /// <summary>Each level from the whole level above: every pixel read with linear filtering at
    /// its centre mapped onto the level above.</summary>
    private static List<byte[]> Reference(byte[] image, int width, int height)
    {
        var levels = new List<byte[]> { image };
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var above = levels[^1];
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                var (y0, y1, wy) = RowMipmaps.Source(y, h, nh);
                for (int x = 0; x < nw; x++)
                {
                    var (x0, x1, wx) = RowMipmaps.Source(x, w, nw);
                    for (int c = 0; c < 4; c++)
                    {
                        int up = above[(y0 * w + x0) * 4 + c] * (256 - wx) + above[(y0 * w + x1) * 4 + c] * wx;
                        int down = above[(y1 * w + x0) * 4 + c] * (256 - wx) + above[(y1 * w + x1) * 4 + c] * wx;
                        next[(y * nw + x) * 4 + c] = (byte)((up * (256 - wy) + down * wy + 32768) >> 16);
                    }
                }
            }
            levels.Add(next);
            (w, h) = (nw, nh);
        }
        return levels;
    }
}
