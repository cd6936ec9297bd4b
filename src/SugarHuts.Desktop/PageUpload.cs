using System.Runtime.InteropServices;
using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>Puts one atlas page on the graphics card a band of rows at a time, read straight
/// from its file into one small buffer: the page is never in memory whole besides the card's
/// own copy. With mipmaps, each band's smaller copies go up with it (made on the card in one go
/// afterwards, they held up the first frame and for a moment needed the page twice over).
/// A file cut short leaves the rest of the page clear.</summary>
internal sealed unsafe class PageUpload : IDisposable
{
    /// <summary>The band's size: when a scene changes, its pages go up while the frame waits, and a
    /// band of 4 MiB stood 3-4 MiB above the new scene's memory for that moment; a smaller one
    /// takes no longer to put up.</summary>
    private const int BandBytes = 1 << 20;

    private readonly PageFile _page;
    private readonly int _rowsPerBand;
    private byte* _band;
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _file;
    private readonly RowMipmaps? _mipmaps;
    private int _row;

    /// <param name="mipmaps">Whether the page goes up with its mipmaps (only when <see cref="GlTextures.Available"/>).</param>
    public PageUpload(PageFile page, bool mipmaps = false)
    {
        _page = page;
        _rowsPerBand = Math.Max(1, BandBytes / (page.Width * 4));
        int levels = mipmaps ? RowMipmaps.LevelCount(page.Width, page.Height) : 1;
        uint id = mipmaps
            ? GlTextures.NewRgba(page.Width, page.Height, levels)
            : Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (mipmaps) _mipmaps = new RowMipmaps(page.Width, page.Height, _rowsPerBand, UploadLevel);
        _band = (byte*)NativeMemory.Alloc((nuint)(_rowsPerBand * page.Width * 4));
        try { _file = page.Open(); }
        catch (IOException) { _file = null; } // gone from the cache before this run opened it: a clear page
    }

    /// <summary>True when the page's file could not be opened, so the page stays clear.</summary>
    public bool Missing => _file is null && _band != null;

    /// <summary>The page's texture (complete once <see cref="Next"/> has said false).</summary>
    public Texture2D Texture { get; }

    /// <summary>Uploads the next band; false when the whole page is up.</summary>
    public bool Next()
    {
        if (_row >= _page.Height) return false;
        int rows = Math.Min(_rowsPerBand, _page.Height - _row);
        int bytes = rows * _page.Width * 4;
        var span = new Span<byte>(_band, bytes);
        int read = 0;
        while (_file is not null && read < bytes)
        {
            int got = RandomAccess.Read(_file, span[read..], (long)_row * _page.Width * 4 + read);
            if (got <= 0) break;
            read += got;
        }
        span[read..].Clear();
        Rlgl.UpdateTexture(Texture.Id, 0, _row, _page.Width, rows, PixelFormat.UncompressedR8G8B8A8, _band);
        _mipmaps?.Add(span, rows);
        _row += rows;
        return true;
    }

    private void UploadLevel(int level, int firstRow, int rows, int width, ReadOnlySpan<byte> pixels) =>
        GlTextures.UploadRows(Texture.Id, level, firstRow, width, rows, pixels);

    public void Dispose()
    {
        // the file stays open with its page
        _file = null;
        if (_band != null) NativeMemory.Free(_band);
        _band = null;
        _mipmaps?.Dispose();
    }
}
