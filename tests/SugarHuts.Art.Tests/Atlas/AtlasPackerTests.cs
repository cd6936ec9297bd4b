/*
 * Checks the rectangle packer on its own, with plain sizes and no files. The theory runs named
 * size sets through it and verifies size, bounds and spacing for each placement, while the facts
 * pin down tight filling, the reuse of earlier pages and the refusal of impossible sizes.
 * Placements come back in the order of the input, which the checks by index rely on.
 */
using SugarHuts.Art;

namespace SugarHuts.Art.Tests.Atlas;

public sealed class AtlasPackerTests
{
    /// <summary>
    /// Sets go by name so that each case stays a few simple values; SizesOf turns the name into
    /// rectangles. In "page-sized", 96 plus 2 on both sides fills the 100 side, so even the flat
    /// 96x10 needs a third page.
    /// </summary>
    public static TheoryData<string, int, int, int> Sets => new()
    {
        // name of the size set, page side, padding, pages expected at most
        { "one-pixel", 64, 0, 1 },
        { "odd-mix", 256, 2, 1 },
        { "tall-and-flat", 300, 1, 2 },
        { "many-small", 128, 1, 3 },
        { "exact-fit", 64, 0, 1 },
        { "page-sized", 100, 2, 3 },
    };

    private static (int, int)[] SizesOf(string set) => set switch
    {
        "one-pixel" => [(1, 1)],
        "odd-mix" => [(37, 11), (1, 99), (63, 63), (17, 5), (128, 3), (3, 128), (45, 46), (9, 9), (77, 13), (13, 77), (1, 1), (100, 20)],
        "tall-and-flat" => [(290, 7), (7, 290), (150, 150), (149, 151), (33, 201), (201, 33), (5, 5), (280, 40)],
        "many-small" => Enumerable.Range(0, 120).Select(i => (3 + i * 7 % 23, 2 + i * 11 % 19)).ToArray(),
        "exact-fit" => [(32, 32), (32, 32), (32, 32), (32, 32)],
        "page-sized" => [(96, 96), (96, 96), (96, 10)],
        _ => throw new ArgumentException(set),
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Placements_keep_their_size_stay_on_the_page_and_never_touch(string set, int page, int padding, int maxPages)
    {
        var sizes = SizesOf(set);

        var result = AtlasPacker.Pack(sizes, page, page, padding);

        Assert.Equal(sizes.Length, result.Placements.Count);
        Assert.InRange(result.PageSizes.Count, 1, maxPages);
        for (var i = 0; i < sizes.Length; i++)
        {
            var r = result.Placements[i];
            Assert.Equal(sizes[i], (r.Width, r.Height));
            var (usedW, usedH) = result.PageSizes[r.Page];
            Assert.InRange(usedW, 1, page);
            Assert.InRange(usedH, 1, page);
            Assert.True(r.X >= padding && r.Y >= padding && r.X + r.Width + padding <= usedW && r.Y + r.Height + padding <= usedH,
                $"{set}: rectangle {i} at {r} leaves its padded cell or the used {usedW}x{usedH}");
            // Looking only at earlier rectangles compares each pair once and never a rectangle
            // with itself.
            for (var j = 0; j < i; j++)
            {
                // Grown by the padding on both, two cells may meet but never share a pixel.
                var a = r with { X = r.X - padding, Y = r.Y - padding, Width = r.Width + 2 * padding, Height = r.Height + 2 * padding };
                var o = result.Placements[j];
                var b = o with { X = o.X - padding, Y = o.Y - padding, Width = o.Width + 2 * padding, Height = o.Height + 2 * padding };
                Assert.False(a.Overlaps(b), $"{set}: rectangles {j} {o} and {i} {r} overlap with padding {padding}");
            }
        }
    }

    [Fact]
    public void Packs_tightly_enough_to_fill_a_page_exactly()
    {
        // Four squares of 32 cover 64x64 with nothing to spare, so a single wasted row would open
        // a second page.
        var result = AtlasPacker.Pack([(32, 32), (32, 32), (32, 32), (32, 32)], 64, 64);

        Assert.Equal((64, 64), Assert.Single(result.PageSizes));
    }

    [Fact]
    public void Opens_a_new_page_only_when_the_last_is_full()
    {
        // Two squares of 60 cannot share a 64 page, but the strip of 4 left beside the first still
        // takes the small one, though page 1 is open by then.
        var result = AtlasPacker.Pack([(60, 60), (60, 60), (4, 4)], 64, 64);

        Assert.Equal(2, result.PageSizes.Count);
        Assert.Equal(0, result.Placements[2].Page);
    }

    /// <summary>
    /// 65 is wider than 64; 63 with padding 1 on both sides needs 65; a width of 0 is no rectangle.
    /// The valid 4x4 before it does not save the call.
    /// </summary>
    [Theory]
    [InlineData(65, 10, 0)]
    [InlineData(10, 63, 1)]
    [InlineData(0, 10, 0)]
    public void A_rectangle_that_cannot_fit_an_empty_page_is_refused(int w, int h, int padding)
    {
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(4, 4), (w, h)], 64, 64, padding));
    }
}
