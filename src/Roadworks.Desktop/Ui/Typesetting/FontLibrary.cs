using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop.Ui.Typesetting;

/// <summary>
/// The game's fonts, opened on first need: a font file is mapped into memory (not read) the first time a character
/// in its ranges is drawn or checked, so a language's fonts cost nothing until it is shown. A file that is missing
/// or is no font is named in the log once and the chain goes on to the next font, ending at the window's built-in
/// font. Says which texts a language can draw, without a window.
/// </summary>
public sealed class FontLibrary : IGlyphCoverage, IDisposable
{
    /// <summary>Atlas sizes in pixels (line height); text between two is drawn from the larger one, above the last it is scaled up.</summary>
    public static readonly int[] Sizes = [12, 15, 18, 22, 27, 33, 40, 48, 58, 70, 84, 100, 120, 144, 172];

    /// <summary>
    /// A label's size is its line height, the Latin font's ascender to descender; every font is set at the em this
    /// gives, so scripts mix at one size and a missing Latin font changes nothing else.
    /// </summary>
    public const float LineHeightInEm = (1901f + 483f) / 2048f;

    /// <summary>From the top of a line to its baseline, in em.</summary>
    public const float AscentInEm = 1901f / 2048f;

    private const int Failed = -2;

    private readonly string directory;
    private readonly Dictionary<string, Blob?> blobs = new(StringComparer.Ordinal);
    private readonly List<MemoryMappedFile> maps = new();
    private readonly List<MemoryMappedViewAccessor> views = new();
    private readonly List<ShapingFont> open = new();
    private readonly Dictionary<FontSource, int>[] slots = [new(), new()];
    private readonly Dictionary<string, Dictionary<string, bool>> drawable = new(StringComparer.OrdinalIgnoreCase);
    private TextShaper? shaper;
    private ShapedText? scratch;

    /// <param name="directory">The folder of the font files; the assets' fonts folder when null.</param>
    public FontLibrary(string? directory = null)
    {
        this.directory = directory ?? AssetPaths.Combine("fonts");
        // The Latin font draws nearly every label, so it is opened now and its log line, if any, comes at start-up.
        Pick(FontChains.For(null), 'A', false);
    }

    /// <summary>The shipped fonts from the assets folder.</summary>
    public static FontLibrary Shipped() => new();

    /// <summary>Set by the window: advance of a built-in glyph in em; a fixed half em without a window.</summary>
    public Func<int, float>? BuiltInAdvanceSource { get; set; }

    /// <summary>The built-in font's characters (printable ASCII), the last resort of every chain.</summary>
    public static bool BuiltInHas(int cp) => cp >= 0x20 && cp <= 0x7E;

    public float BuiltInAdvance(int cp) => BuiltInAdvanceSource?.Invoke(cp) ?? 0.5f;

    public TextShaper Shaper => shaper ??= new TextShaper(this);

    /// <summary>Fonts opened so far, by the index glyphs carry.</summary>
    public IReadOnlyList<ShapingFont> OpenFonts => open;

    public ShapingFont Font(int index) => open[index];

    /// <summary>Whether <paramref name="source"/> has been opened (tests and memory figures).</summary>
    public bool IsOpen(FontSource source) => slots[0].TryGetValue(source, out int i) && i >= 0 || slots[1].TryGetValue(source, out i) && i >= 0;

    /// <summary>
    /// The first font of <paramref name="chain"/> that serves and has <paramref name="codepoint"/>, opening fonts as it
    /// goes; <see cref="ShapedText.BuiltIn"/> when none has it.
    /// </summary>
    public int Pick(FontSource[] chain, int codepoint, bool bold)
    {
        foreach (var source in chain)
        {
            if (!source.Serves(codepoint)) continue;
            int index = Slot(source, bold);
            if (index >= 0 && open[index].Has(codepoint)) return index;
        }
        return ShapedText.BuiltIn;
    }

    /// <summary>Whether every character of <paramref name="text"/> is drawn by a font of the language's chain, not as a box.</summary>
    public bool CanDraw(string? text, string language)
    {
        if (string.IsNullOrEmpty(text)) return true;
        if (!drawable.TryGetValue(language ?? "", out var known)) drawable[language ?? ""] = known = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (known.TryGetValue(text, out bool result)) return result;
        var t = scratch ??= new ShapedText();
        t.Clear();
        t.Append(text, 0, false);
        Shaper.Shape(t, language);
        result = t.Missing == 0;
        known[text] = result;
        return result;
    }

    private int Slot(FontSource source, bool bold)
    {
        var table = slots[bold ? 1 : 0];
        if (table.TryGetValue(source, out int index)) return index;
        index = Open(source, bold);
        table[source] = index;
        return index;
    }

    private int Open(FontSource source, bool bold)
    {
        bool synthetic = bold && source.Bold == null;
        Blob? blob = null;
        if (bold && source.Bold != null)
        {
            blob = Map(source.Bold);
            // Without its bold file the font still draws bold, thickened from the regular weight.
            synthetic = blob == null;
        }
        blob ??= Map(source.Regular);
        if (blob == null) return Failed;
        var font = new ShapingFont(source, blob, bold, synthetic);
        if (font.GlyphCount == 0)
        {
            font.Dispose();
            return Failed;
        }
        open.Add(font);
        return open.Count - 1;
    }

    private unsafe Blob? Map(string file)
    {
        string path = Path.Combine(directory, file);
        if (blobs.TryGetValue(path, out var known)) return known;
        Blob? blob = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length < 12) throw new InvalidDataException("it is too short to be a font");
            var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* at = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref at);
            maps.Add(map);
            views.Add(view);
            var b = new Blob((IntPtr)(at + view.PointerOffset), (int)length, MemoryMode.ReadOnly);
            int glyphs;
            using (var probe = new Face(b, 0)) glyphs = probe.GlyphCount;
            if (glyphs == 0)
            {
                b.Dispose();
                throw new InvalidDataException("it is not a font file");
            }
            blob = b;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Warning($"Font '{path}' could not be read ({ex.Message}); its characters are drawn by the next font of the chain, the last being raylib's built-in font.");
        }
        blobs[path] = blob;
        return blob;
    }

    public static int BucketFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.97f) return i;
        return Sizes.Length - 1;
    }

    public void Dispose()
    {
        shaper?.Dispose();
        foreach (var f in open) f.Dispose();
        open.Clear();
        foreach (var b in blobs.Values) b?.Dispose();
        blobs.Clear();
        foreach (var v in views)
        {
            v.SafeMemoryMappedViewHandle.ReleasePointer();
            v.Dispose();
        }
        foreach (var m in maps) m.Dispose();
        views.Clear();
        maps.Clear();
    }
}
