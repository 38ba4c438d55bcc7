/*
 * Shapes text through `Typeset.Shape` and looks at which font each glyph came from, so a
 * translation or font chain that leaves a character undrawn fails here. The tests of shipped texts
 * share `Typeset.Fonts`. Those that depend on which fonts are open, or on absent and unreadable
 * files, build and dispose a `FontLibrary` of their own, the latter over a `TempFonts` folder.
 */
using System.Text;
using System.Text.Json;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;
using Roadworks.Game.Scenes;

namespace Roadworks.Desktop.Tests.Ui;

public class FontChainTests
{
    private static readonly string FontDir = AssetPaths.Combine("fonts");

    /// <summary>
    /// One row for each JSON file in the localization folder, so a new translation is tested
    /// without a change here. The names are sorted because the file system promises no order.
    /// </summary>
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(AssetPaths.Combine("localization"), "*.json").Order()) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_translation_is_drawn_by_its_languages_fonts_without_a_missing_glyph(string code)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetPaths.Combine("localization", code + ".json")));
        var fonts = Typeset.Fonts;
        var bad = new List<string>();
        foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
        {
            string text = term.Value.GetString()!;
            var s = Typeset.Shape(text, code, fonts);
            // `Missing` alone is not enough: text that falls to the built-in font still reports 0
            // missing, so a glyph from it counts as a failure too.
            if (s.Missing > 0 || s.Glyphs.Take(s.GlyphCount).Any(g => g.Font == ShapedText.BuiltIn)) bad.Add($"\"{text}\": {Undrawn(s, fonts)}");
        }
        // Failures are gathered first, so one run lists every bad text of the language and not
        // only the first.
        Assert.True(bad.Count == 0, $"{code}: {bad.Count} texts with characters its fonts cannot draw:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void The_menus_language_names_and_titles_are_drawn_by_their_own_languages_fonts()
    {
        foreach (var (code, name, subtitle) in HomeScene.Languages)
        {
            Assert.True(Typeset.Fonts.CanDraw(name, code), name);
            Assert.True(Typeset.Fonts.CanDraw(subtitle, code), subtitle);
            // The picker shows every name whatever the interface language.
            Assert.True(Typeset.Fonts.CanDraw(name, "en-US"), name);
        }
    }

    private static string Undrawn(ShapedText s, FontLibrary fonts)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < s.GlyphCount; i++)
        {
            // `Cluster` leads from the glyph back to its character in `Chars`; X4 pads the code,
            // so an A would read U+0041.
            var g = s.Glyphs[i];
            if (g.Font == ShapedText.BuiltIn || g.Id == 0) sb.Append($"U+{(int)s.Chars[g.Cluster]:X4} ");
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("zh-CN", "Noto Sans CJK SC")]
    [InlineData("zh-TW", "Noto Sans CJK TC")]
    [InlineData("ja", "Noto Sans CJK JP")]
    [InlineData("ko", "Noto Sans CJK KR")]
    [InlineData("en-US", "Noto Sans CJK SC")]
    public void Each_language_draws_ideographs_in_its_own_forms(string code, string face)
    {
        // This one code point is shared by Chinese, Japanese and Korean but drawn differently, so
        // only the language code can choose the face. English, with no ideographs of its own, gets
        // the simplified Chinese one.
        var s = Typeset.Shape("直", code);
        Assert.Equal(face, Typeset.Fonts.Font(s.Glyphs[0].Font).Source.Name);
        // Latin and digits stay with the Latin font in every language.
        var mixed = Typeset.Shape("A1", code);
        Assert.Equal(FontChains.Latin, Typeset.Fonts.Font(mixed.Glyphs[0].Font).Source);
    }

    [Fact]
    public void A_font_is_opened_only_when_one_of_its_characters_is_needed()
    {
        // A fresh library is needed, as other tests may already have opened fonts in the shared
        // one. The order of the checks matters too: the Latin text must leave the Chinese font
        // closed before the Chinese text opens it.
        using var fonts = new FontLibrary(FontDir);
        Assert.True(fonts.IsOpen(FontChains.Latin));
        Assert.False(fonts.IsOpen(FontChains.SimplifiedChinese));
        Assert.True(fonts.CanDraw("Mission Completed!!!", "zh-CN"));
        Assert.False(fonts.IsOpen(FontChains.SimplifiedChinese));
        Assert.True(fonts.CanDraw("任务完成！！！", "zh-CN"));
        Assert.True(fonts.IsOpen(FontChains.SimplifiedChinese));
        Assert.False(fonts.IsOpen(FontChains.Arabic));
        Assert.False(fonts.IsOpen(FontChains.TraditionalChinese));
    }

    [Fact]
    public void Without_its_script_font_Arabic_falls_to_the_next_font_of_the_chain_with_one_log_line()
    {
        using var dir = new TempFonts("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");
        var lines = new List<string>();
        void Listen(string message, string stack, LogKind kind) => lines.Add(message);
        Log.MessageReceived += Listen;
        try
        {
            using var fonts = new FontLibrary(dir.Path);
            var s = Typeset.Shape("محاكي بناء الطرق", "ar", fonts);
            Assert.Equal(0, s.Missing);
            Assert.All(s.Glyphs.Take(s.GlyphCount), g => Assert.Equal(FontChains.Latin, fonts.Font(g.Font).Source));
            // A second Arabic text gives the library another chance to try the absent font;
            // `Assert.Single` below then fails if the failure is logged again.
            Typeset.Shape("قُد الشاحنة", "ar", fonts);
            Assert.Single(lines, l => l.Contains("NotoSansArabicUI-Regular.ttf") && l.Contains("could not be read"));
        }
        finally
        {
            // The event is static, so a handler left on it would outlive the test and go on
            // collecting other tests' messages.
            Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void Without_any_font_file_English_is_drawn_in_the_built_in_font_and_other_scripts_say_they_cannot_be()
    {
        using var dir = new TempFonts();
        // The folder holds a file with the Latin font's name but no font data, so an unreadable
        // file is covered along with absent ones.
        File.WriteAllText(System.IO.Path.Combine(dir.Path, "DejaVuSans.ttf"), "not a font at all, just text");
        using var fonts = new FontLibrary(dir.Path);
        var s = Typeset.Shape("Play", "en-US", fonts);
        Assert.Equal(0, s.Missing);
        Assert.All(s.Glyphs.Take(s.GlyphCount), g => Assert.Equal(ShapedText.BuiltIn, g.Font));
        Assert.True(fonts.CanDraw("Play", "en-US"));
        Assert.False(fonts.CanDraw("العب", "ar"));
        Assert.False(fonts.CanDraw("Играть", "ru"));
    }

    /// <summary>
    /// The smallest atlas size not below the text's is chosen: 25 gives 27. Past the largest there
    /// is nothing to step up to, so 300 gets 172.
    /// </summary>
    [Theory]
    [InlineData(10, 12)]
    [InlineData(12, 12)]
    [InlineData(25, 27)]
    [InlineData(47, 48)]
    [InlineData(170, 172)]
    [InlineData(300, 172)]
    public void Text_is_drawn_from_the_atlas_at_or_just_above_its_size(float px, int atlas) =>
        Assert.Equal(atlas, FontLibrary.Sizes[FontLibrary.BucketFor(px)]);

    private sealed class TempFonts : IDisposable
    {
        public TempFonts(params string[] copy)
        {
            // The system makes a new, uniquely named folder, so tests running side by side don't
            // share one. The `Path` property hides the class of that name, hence `System.IO.Path`
            // in full.
            Path = Directory.CreateTempSubdirectory("roadworks-fonts").FullName;
            foreach (var f in copy) File.Copy(System.IO.Path.Combine(FontDir, f), System.IO.Path.Combine(Path, f));
        }

        public string Path { get; }
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
