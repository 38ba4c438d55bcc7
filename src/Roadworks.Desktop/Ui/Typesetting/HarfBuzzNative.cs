/*
 * Lets HarfBuzz draw a glyph into a GlyphOutline. DrawFunctions builds one table of static
 * callbacks on first use and keeps it for later calls. A caller passes that table to
 * hb_font_draw_glyph with the outline's Handle as draw data; each callback turns the handle back
 * into the outline through Sink and forwards its coordinates. The callbacks hold no state of their
 * own, so one table serves different outlines.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// The calls of the shaping library's native part that its managed wrapper does not offer: drawing a glyph's outline
/// through callbacks (TrueType and CFF alike) and thickening outlines for a bold the font has no file for.
/// </summary>
internal static unsafe class HarfBuzzNative
{
    /// <summary>
    /// The runtime adds the platform's file extension when it looks the library up. It is the one
    /// HarfBuzzSharp loads, so pointers from the wrapper's objects can be used here.
    /// </summary>
    private const string Lib = "libHarfBuzzSharp";

    [DllImport(Lib)] public static extern IntPtr hb_draw_funcs_create();
    [DllImport(Lib)] public static extern void hb_draw_funcs_make_immutable(IntPtr funcs);

    [DllImport(Lib)]
    public static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [DllImport(Lib)]
    public static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [DllImport(Lib)]
    public static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [DllImport(Lib)]
    public static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [DllImport(Lib)]
    public static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    /// <summary>
    /// Runs the callbacks before it returns, so the outline is complete afterwards. drawData must
    /// be a live GlyphOutline.Handle, and the outline needs its Begin first.
    /// </summary>
    [DllImport(Lib)] public static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);

    /// <summary>Strengths are fractions of the em; not in place, so advances widen with the strokes.</summary>
    [DllImport(Lib)] public static extern void hb_font_set_synthetic_bold(IntPtr font, float xEmbolden, float yEmbolden, int inPlace);

    /// <summary>The callbacks, made once; each call hands over the <see cref="GlyphOutline"/> it draws into.</summary>
    public static IntPtr DrawFunctions => drawFunctions != IntPtr.Zero ? drawFunctions : drawFunctions = CreateDrawFunctions();

    private static IntPtr drawFunctions;

    private static IntPtr CreateDrawFunctions()
    {
        var f = hb_draw_funcs_create();
        // The address of a static unmanaged method needs no delegate kept alive against garbage
        // collection. User data and destroy stay zero because the outline comes with each drawing
        // call instead.
        hb_draw_funcs_set_move_to_func(f, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(f, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(f, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(f, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(f, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Must follow the setters: HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    /// <summary>
    /// Gives null, and the callback does nothing, if the target is no GlyphOutline. A zero handle
    /// throws instead, and an exception must not leave an unmanaged callback.
    /// </summary>
    private static GlyphOutline? Sink(IntPtr data) => GCHandle.FromIntPtr(data).Target as GlyphOutline;

    /// <summary>
    /// Parameter order and calling convention must match HarfBuzz's callback type, as nothing
    /// checks them at run time. The state argument goes unused because the outline tracks its own
    /// pen.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data)?.MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data)?.LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Sink(data)?.QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Sink(data)?.CubicTo(c1x, c1y, c2x, c2y, x, y);

    /// <summary>
    /// Close adds an edge only if the pen is away from the contour's start, so an already closed
    /// contour gains nothing.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Sink(data)?.Close();
}
