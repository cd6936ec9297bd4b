using System.Runtime.InteropServices;

namespace SugarHuts.Desktop;

/// <summary>Rows of one mipmap level, top row first, straight-alpha RGBA.</summary>
internal delegate void LevelRows(int level, int firstRow, int rows, int width, ReadOnlySpan<byte> pixels);

/// <summary>The smaller copies of an RGBA image made from its rows as they go by, so a page gets
/// its mipmaps while it goes to the graphics card band by band, never whole in memory. Each level
/// halves the one above (rounding down, never below one pixel) the way the card's own halving
/// samples it: every pixel's centre is mapped onto the level above and read there with linear
/// filtering, which is the mean of 2x2 pixels where a size is even.</summary>
internal sealed unsafe class RowMipmaps : IDisposable
{
    private readonly int _levels;
    private readonly int[] _width, _height, _capacity, _made, _pending, _received;
    private readonly int[][] _x0, _x1, _wx;
    private readonly byte*[] _rows, _previous, _current;
    private readonly LevelRows _upload;
    private byte* _block;

    /// <param name="rowsPerBand">The most rows of the image given to <see cref="Add"/> at once.</param>
    /// <param name="upload">Hears every finished run of rows of the levels below the image's own.</param>
    public RowMipmaps(int width, int height, int rowsPerBand, LevelRows upload)
    {
        _upload = upload;
        _levels = LevelCount(width, height);
        _width = new int[_levels]; _height = new int[_levels]; _capacity = new int[_levels];
        _made = new int[_levels]; _pending = new int[_levels]; _received = new int[_levels];
        _x0 = new int[_levels][]; _x1 = new int[_levels][]; _wx = new int[_levels][];
        _rows = new byte*[_levels]; _previous = new byte*[_levels]; _current = new byte*[_levels];
        long bytes = 0;
        for (int l = 0; l < _levels; l++)
        {
            _width[l] = Math.Max(1, width >> l);
            _height[l] = Math.Max(1, height >> l);
            _capacity[l] = l == 0 ? 0 : Math.Min(_height[l], (rowsPerBand >> l) + 2);
            bytes += (long)(_capacity[l] + 2) * _width[l] * 4;
        }
        for (int l = 1; l < _levels; l++)
        {
            int w = _width[l];
            _x0[l] = new int[w]; _x1[l] = new int[w]; _wx[l] = new int[w];
            for (int x = 0; x < w; x++)
            {
                var (a, b, weight) = Source(x, _width[l - 1], w);
                _x0[l][x] = a * 4; _x1[l][x] = b * 4; _wx[l][x] = weight;
            }
        }
        _block = (byte*)NativeMemory.Alloc((nuint)bytes);
        byte* at = _block;
        for (int l = 0; l < _levels; l++)
        {
            long row = _width[l] * 4;
            _previous[l] = at; at += row;
            _current[l] = at; at += row;
            _rows[l] = at; at += _capacity[l] * row;
        }
    }

    /// <summary>Levels in all, the image's own included: halving down to one pixel.</summary>
    public int Levels => _levels;

    /// <summary>How many levels a full chain of an image this size has.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>Where pixel <paramref name="i"/> of a level <paramref name="size"/> long reads the
    /// level above, <paramref name="above"/> long: two neighbours and the second one's weight in 256ths.</summary>
    internal static (int First, int Second, int Weight) Source(int i, int above, int size)
    {
        double at = (i + 0.5) * above / size - 0.5;
        int first = Math.Clamp((int)Math.Floor(at), 0, above - 1);
        int weight = Math.Clamp((int)Math.Round((at - first) * 256), 0, 256);
        return (first, Math.Min(first + 1, above - 1), weight);
    }

    /// <summary>The next rows of the image, in order; the smaller levels' rows they finish are
    /// handed to the upload before this returns.</summary>
    public void Add(ReadOnlySpan<byte> rows, int count)
    {
        fixed (byte* p = rows)
            for (int i = 0; i < count; i++) Feed(0, p + (long)i * _width[0] * 4);
        for (int l = 1; l < _levels; l++)
            if (_pending[l] > 0) Flush(l);
    }

    /// <summary>The next row of level <paramref name="l"/>: every row of the next level that reads no lower is made now.</summary>
    private void Feed(int l, byte* row)
    {
        int n = l + 1;
        if (n >= _levels) return;
        long bytes = _width[l] * 4;
        byte* swap = _previous[l];
        _previous[l] = _current[l];
        _current[l] = swap;
        Buffer.MemoryCopy(row, _current[l], bytes, bytes);
        int r = _received[l]++;
        while (_made[n] < _height[n])
        {
            var (y0, y1, wy) = Source(_made[n], _height[l], _height[n]);
            if (y1 > r) break;
            byte* top = y0 == r ? _current[l] : _previous[l];
            byte* bottom = y1 == r ? _current[l] : _previous[l];
            byte* into = _rows[n] + (long)_pending[n] * _width[n] * 4;
            Resample(top, bottom, wy, n, into);
            _pending[n]++;
            _made[n]++;
            Feed(n, into);
            if (_pending[n] == _capacity[n]) Flush(n);
        }
    }

    private void Flush(int l)
    {
        _upload(l, _made[l] - _pending[l], _pending[l], _width[l], new ReadOnlySpan<byte>(_rows[l], _pending[l] * _width[l] * 4));
        _pending[l] = 0;
    }

    private void Resample(byte* top, byte* bottom, int wy, int n, byte* into)
    {
        int[] x0 = _x0[n], x1 = _x1[n], wx = _wx[n];
        for (int x = 0; x < x0.Length; x++)
        {
            int a = x0[x], b = x1[x], w = wx[x];
            for (int c = 0; c < 4; c++)
            {
                int up = top[a + c] * (256 - w) + top[b + c] * w;
                int down = bottom[a + c] * (256 - w) + bottom[b + c] * w;
                into[x * 4 + c] = (byte)((up * (256 - wy) + down * wy + 32768) >> 16);
            }
        }
    }

    public void Dispose()
    {
        if (_block != null) NativeMemory.Free(_block);
        _block = null;
    }
}
