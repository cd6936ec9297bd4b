using System.Runtime.InteropServices;
using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>The texture settings and uploads the window library has no call for, made through
/// the GL entry points it loaded itself (so they reach the same context). Window thread only.</summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;

    private static bool _looked;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;

    /// <summary>True when the GL calls below can be made (the window is open).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _bindTexture = (delegate* unmanaged<int, uint, void>)Get("glad_glBindTexture");
                _texParameteri = (delegate* unmanaged<int, int, int, void>)Get("glad_glTexParameteri");
                _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glad_glTexImage2D");
                _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glad_glTexSubImage2D");
            }
            return _bindTexture != null && _texParameteri != null && _texImage2D != null && _texSubImage2D != null;
        }
    }

    /// <summary>Makes a one-channel texture sample as white with its channel for alpha (how a
    /// font's coverage is drawn); false, changing nothing, when the GL calls cannot be reached.</summary>
    public static bool ShowAsWhiteWithAlpha(uint texture)
    {
        if (!Available) return false;
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, SwizzleR, One);
        _texParameteri(Texture2D, SwizzleG, One);
        _texParameteri(Texture2D, SwizzleB, One);
        _texParameteri(Texture2D, SwizzleA, Red);
        _bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>An RGBA texture of this size with room for <paramref name="levels"/> levels, none
    /// of them filled yet (see <see cref="Available"/>).</summary>
    public static uint NewRgba(int width, int height, int levels)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _bindTexture(Texture2D, id);
        for (int l = 1; l < levels; l++)
            _texImage2D(Texture2D, l, Rgba8, Math.Max(1, width >> l), Math.Max(1, height >> l), 0, Rgba, UnsignedByte, null);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Fills rows of one level of an RGBA texture.</summary>
    public static void UploadRows(uint texture, int level, int firstRow, int width, int rows, ReadOnlySpan<byte> pixels)
    {
        _bindTexture(Texture2D, texture);
        fixed (byte* p = pixels) _texSubImage2D(Texture2D, level, 0, firstRow, width, rows, Rgba, UnsignedByte, p);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>The GL function the window library keeps in the named pointer, once loaded.</summary>
    private static nint Get(string pointer)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
        if (!NativeLibrary.TryGetExport(library, pointer, out var slot)) return 0;
        return *(nint*)slot;
    }
}
