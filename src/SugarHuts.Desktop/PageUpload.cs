using System.Runtime.InteropServices;
using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>Puts one atlas page on the graphics card a band of rows at a time, read straight
/// from its file into one small buffer: the page is never in memory whole besides the card's
/// own copy. A file cut short leaves the rest of the page clear.</summary>
internal sealed unsafe class PageUpload : IDisposable
{
    private const int BandBytes = 4 << 20;

    private readonly PageFile _page;
    private readonly int _rowsPerBand;
    private byte* _band;
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _file;
    private int _row;

    public PageUpload(PageFile page)
    {
        _page = page;
        _rowsPerBand = Math.Max(1, BandBytes / (page.Width * 4));
        uint id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
        _row += rows;
        return true;
    }

    public void Dispose()
    {
        // the file stays open with its page
        _file = null;
        if (_band != null) NativeMemory.Free(_band);
        _band = null;
    }
}
