/*
 * Gives each rectangle a page and a position so that none overlap; it works on sizes only and
 * touches no pixels. Pack checks the sizes, takes the rectangles tallest first and offers each to
 * the open pages in turn, adding a page only when all of them refuse. Each page is a Skyline,
 * which remembers just the top edge of what it holds: TryPlace picks the lowest spot on that edge
 * and raises it, so a gap left underneath is not used again.
 */
namespace SugarHuts.Art;

/// <summary>Skyline bottom-left packing of rectangles onto as few fixed-size pages as it can.</summary>
public static class AtlasPacker
{
    /// <summary>Packs every size, each with <paramref name="padding"/> clear pixels on all sides;
    /// opens a new page when one is full. Throws when a single rectangle cannot fit an empty page.</summary>
    public static AtlasPackResult Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageWidth, int pageHeight, int padding = 0)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        if (pageWidth <= 0 || pageHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(pageWidth), "pages need a positive size");
        ArgumentOutOfRangeException.ThrowIfNegative(padding);

        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
                throw new ArgumentException($"rectangle {i} has size {w}x{h}; both sides must be above zero", nameof(sizes));
            // Passing this check means the rectangle fits any empty page, which the placing loop
            // below relies on.
            if (w + 2 * padding > pageWidth || h + 2 * padding > pageHeight)
                throw new ArgumentException($"rectangle {i} ({w}x{h} plus padding {padding}) is larger than a {pageWidth}x{pageHeight} page", nameof(sizes));
            order[i] = i;
        }
        // Tall first, then wide: the skyline stays flat and pages fill evenly.
        Array.Sort(order, (a, b) =>
        {
            var c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0) c = sizes[b].Width.CompareTo(sizes[a].Width);
            // Array.Sort is not stable, so the index settles ties and equal sizes land in the same
            // places on each run.
            return c != 0 ? c : a.CompareTo(b);
        });

        var pages = new List<Skyline>();
        var placements = new PackedRect[sizes.Count];
        foreach (var i in order)
        {
            var w = sizes[i].Width + 2 * padding;
            var h = sizes[i].Height + 2 * padding;
            int page = -1, x = 0, y = 0;
            // Earlier pages are tried first, so small rectangles late in the order can still fill
            // room left there.
            for (var p = 0; p < pages.Count && page < 0; p++)
            {
                if (pages[p].TryPlace(w, h, out x, out y))
                    page = p;
            }
            if (page < 0)
            {
                pages.Add(new Skyline(pageWidth, pageHeight));
                page = pages.Count - 1;
                // The result needs no check: a new page is one flat run, and the size check above
                // proved the fit.
                pages[page].TryPlace(w, h, out x, out y);
            }
            // The spot found includes the padding, so the picture starts inside it: 10x6 with
            // padding 2 reserves 14x10, and at the page's corner is placed at 2,2.
            placements[i] = new PackedRect(page, x + padding, y + padding, sizes[i].Width, sizes[i].Height);
        }

        var pageSizes = new (int, int)[pages.Count];
        for (var p = 0; p < pages.Count; p++)
            pageSizes[p] = (pages[p].UsedWidth, pages[p].UsedHeight);
        return new AtlasPackResult(placements, pageSizes);
    }

    /// <summary>The top edge of everything placed so far, as runs of equal height from left to right.</summary>
    private sealed class Skyline
    {
        private readonly int width, height;
        /// <summary>
        /// Runs stay sorted by X and cover the page's full width without gaps or overlaps;
        /// TryPlace's inner loop walks them without a bounds check because of this.
        /// </summary>
        private readonly List<(int X, int Y, int W)> runs = [];

        public Skyline(int width, int height)
        {
            this.width = width;
            this.height = height;
            runs.Add((0, 0, width));
        }

        public int UsedWidth { get; private set; }
        public int UsedHeight { get; private set; }

        public bool TryPlace(int w, int h, out int bestX, out int bestY)
        {
            int best = -1, bestTop = int.MaxValue;
            bestX = bestY = 0;
            for (var i = 0; i < runs.Count; i++)
            {
                var x = runs[i].X;
                // Later runs start further right, so they would stick out too.
                if (x + w > width)
                    break;
                var y = 0;
                // The rectangle rests on the highest run beneath its width.
                for (int j = i, left = w; left > 0; j++)
                {
                    y = Math.Max(y, runs[j].Y);
                    left -= runs[j].W;
                }
                // An equal top does not replace the best, so ties go to the leftmost spot.
                if (y + h > height || y + h >= bestTop)
                    continue;
                best = i;
                bestTop = y + h;
                bestX = x;
                bestY = y;
            }
            if (best < 0)
                return false;

            // The new run covers [bestX, bestX + w); runs under it are cut away.
            var right = bestX + w;
            // On a 10 wide page, placing 4x3 turns (0,0,10) into (0,3,4) and (4,0,6).
            runs.Insert(best, (bestX, bestY + h, w));
            var k = best + 1;
            while (k < runs.Count && runs[k].X < right)
            {
                var r = runs[k];
                var end = r.X + r.W;
                if (end <= right)
                {
                    runs.RemoveAt(k);
                    continue;
                }
                runs[k] = (right, r.Y, end - right);
                break;
            }
            // Joins neighbours of equal height, going backwards so that a removal does not shift
            // runs still to be visited.
            for (var m = runs.Count - 1; m > 0; m--)
            {
                if (runs[m].Y == runs[m - 1].Y)
                {
                    runs[m - 1] = (runs[m - 1].X, runs[m - 1].Y, runs[m - 1].W + runs[m].W);
                    runs.RemoveAt(m);
                }
            }
            UsedWidth = Math.Max(UsedWidth, right);
            UsedHeight = Math.Max(UsedHeight, bestY + h);
            return true;
        }
    }
}
