using System.Runtime.InteropServices;
using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>The texture settings the window library has no call for, made through the GL entry
/// points it loaded itself (so they reach the same context). Window thread only.</summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    /// <summary>Makes a one-channel texture sample as white with its channel for alpha (how a
    /// font's coverage is drawn); false, changing nothing, when the GL calls cannot be reached.</summary>
    public static bool ShowAsWhiteWithAlpha(uint texture)
    {
        if (!TryGet("glad_glBindTexture", out var bind) || !TryGet("glad_glTexParameteri", out var parameter)) return false;
        var bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        var texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>The GL function the window library keeps in the named pointer, once loaded.</summary>
    private static bool TryGet(string pointer, out nint function)
    {
        function = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, pointer, out var slot)) return false;
        function = *(nint*)slot;
        return function != 0;
    }
}
