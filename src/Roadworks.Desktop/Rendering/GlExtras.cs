using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// The few GL calls rlgl does not wrap, taken from the function pointers raylib's own GL loader exports
/// (its glad_gl* variables), so they run against the same context. Valid once the window is open.
/// </summary>
internal static unsafe class GlExtras
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    private const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static delegate* unmanaged[Cdecl]<uint, uint, int, void> texParameteri;

    /// <summary>
    /// Let a depth texture be read through a shadow sampler: each lookup compares against it and, filtered
    /// linearly, blends the four texels around the point; false when the call is not to be had.
    /// </summary>
    public static bool UseForDepthComparison(uint texture)
    {
        if (!Resolve()) return false;
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, (int)LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Let a one-channel texture be read as white with that channel for alpha (a glyph atlas of coverage).</summary>
    public static bool ReadAsWhiteWithAlpha(uint texture)
    {
        if (!Resolve()) return false;
        Rlgl.EnableTexture(texture);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return true;
    }

    private static bool Resolve()
    {
        if (texParameteri != null) return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "glad_glTexParameteri", out var variable)) return false;
        var fn = *(IntPtr*)variable;
        if (fn == IntPtr.Zero) return false;
        texParameteri = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)fn;
        return true;
    }
}
