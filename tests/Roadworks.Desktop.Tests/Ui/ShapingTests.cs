using Roadworks.Desktop.Ui.Typesetting;

namespace Roadworks.Desktop.Tests.Ui;

public class ShapingTests
{
    private static ShapingFont FontOf(ShapedText s, int glyph) => Typeset.Fonts.Font(s.Glyphs[glyph].Font);

    private static uint Nominal(ShapingFont font, char c)
    {
        Assert.True(font.Has(c));
        var t = Typeset.Shape(c.ToString(), "ar");
        return t.Glyphs[0].Id;
    }

    [Fact]
    public void Arabic_letters_join_and_run_right_to_left()
    {
        // "محاكي": meem, hah, alef, kaf, yeh. Alone each letter has its isolated form.
        const string word = "محاكي";
        var s = Typeset.Shape(word, "ar");
        var line = Typeset.Lines(s)[0];
        Assert.Equal(5, line.Count);
        // Drawn left to right, the last letter comes first.
        Assert.Equal([4, 3, 2, 1, 0], line.Select(g => g.Cluster));
        var font = FontOf(s, 0);
        Assert.Equal(FontChains.Arabic, font.Source);
        // Meem starts the word (initial form), hah and kaf sit inside it (medial), yeh ends it (final): none is the
        // isolated glyph.
        foreach (int i in new[] { 0, 1, 3, 4 })
            Assert.NotEqual(Nominal(font, word[i]), line.Single(g => g.Cluster == i).Id);
    }

    [Fact]
    public void A_Devanagari_conjunct_is_one_ligature_glyph_and_a_vowel_sign_i_goes_before_its_consonant()
    {
        // क्ष = ka, virama, ssa.
        var s = Typeset.Shape("क्ष", "hi");
        Assert.Equal(1, s.GlyphCount);
        var font = FontOf(s, 0);
        Assert.Equal(FontChains.Devanagari, font.Source);
        Assert.NotEqual(Typeset.Shape("क", "hi").Glyphs[0].Id, s.Glyphs[0].Id);
        Assert.NotEqual(Typeset.Shape("ष", "hi").Glyphs[0].Id, s.Glyphs[0].Id);
        Assert.Equal(0, s.Missing);

        // कि = ka, sign i: one cluster, the sign drawn first (left of the consonant).
        var ki = Typeset.Shape("कि", "hi");
        Assert.Equal(2, ki.GlyphCount);
        uint ka = Typeset.Shape("क", "hi").Glyphs[0].Id;
        Assert.NotEqual(ka, ki.Glyphs[0].Id);
        Assert.Equal(ka, ki.Glyphs[1].Id);
    }

    [Fact]
    public void Thai_marks_stack_over_their_consonant_without_advancing()
    {
        // ที่ = tho thahan, sara ii, mai ek: the vowel and the tone mark sit above the consonant.
        var s = Typeset.Shape("ที่", "th");
        Assert.Equal(3, s.GlyphCount);
        Assert.Equal(FontChains.Thai, FontOf(s, 0).Source);
        Assert.True(s.Glyphs[0].Advance > 0.3f);
        Assert.Equal(0f, s.Glyphs[1].Advance);
        Assert.Equal(0f, s.Glyphs[2].Advance);
        Assert.Equal(0, s.Missing);
    }

    [Theory]
    // A number after a Latin word joins it left to right.
    [InlineData("اضغط Enter 3 مرات", "ar", new[] { "مرات", "Enter", "3", "اضغط" })]
    [InlineData("العب ROADWORKS الآن", "ar", new[] { "الآن", "ROADWORKS", "العب" })]
    [InlineData("المستوى 12", "ar", new[] { "12", "المستوى" })]
    // In an Arabic interface a line that starts with the Latin name or a key still reads from the right; in English
    // the same line reads from the left.
    [InlineData("ROADWORKS - ابنِ الطريق كله!", "ar", new[] { "كله!", "الطريق", "ابنِ", "-", "ROADWORKS" })]
    [InlineData("\u200FROADWORKS - ابنِ الطريق كله!", "ar", new[] { "كله!", "الطريق", "ابنِ", "-", "\u200FROADWORKS" })]
    [InlineData("W / S  —  فرامل / رجوع", "ar", new[] { "رجوع", "/", "فرامل", "—", "W", "/", "S" })]
    // (the exclamation mark, part of the word "كله!" here, stays at the end of the English line)
    [InlineData("ROADWORKS - ابنِ الطريق كله!", "en-US", new[] { "ROADWORKS", "-", "كله!", "الطريق", "ابنِ", "كله!" })]
    [InlineData("Press Enter", "ar", new[] { "Press", "Enter" })]
    [InlineData("तारकोल 50 सिक्के", "hi", new[] { "तारकोल", "50", "सिक्के" })]
    public void Mixed_text_lays_out_in_reading_order(string text, string language, string[] expected) =>
        Assert.Equal(expected, Typeset.VisualWords(text, language));

    [Fact]
    public void Digits_inside_Arabic_keep_their_order()
    {
        var s = Typeset.Shape("بـ 500 عملة", "ar");
        var digits = Typeset.Lines(s)[0].Where(g => char.IsAsciiDigit("بـ 500 عملة"[g.Cluster])).Select(g => g.Cluster);
        Assert.Equal([3, 4, 5], digits);
    }

    [Fact]
    public void Ideographs_break_between_characters_and_not_before_closing_punctuation()
    {
        var s = Typeset.Shape("把机械运到工地！！！", "zh-CN");
        Assert.Equal(0, s.Missing);
        // Room for four ideographs a line.
        var lines = Typeset.Lines(s, 4.2f);
        Assert.True(lines.Count >= 3);
        foreach (var line in lines.Skip(1))
            Assert.NotEqual('！', "把机械运到工地！！！"[line[0].Cluster]);
    }

    [Fact]
    public void Korean_wraps_at_spaces_between_words()
    {
        const string text = "장비를 공사 현장으로 옮기세요!!!";
        var lines = Typeset.Lines(Typeset.Shape(text, "ko"), 5f);
        Assert.True(lines.Count > 1);
        foreach (var line in lines.Skip(1)) Assert.Equal(' ', text[line[0].Cluster - 1]);
    }

    [Fact]
    public void Latin_text_wraps_at_spaces_and_a_right_to_left_paragraph_says_so()
    {
        var en = Typeset.Shape("Drive Truck To Under-Construction Road", "en-US");
        var lines = Typeset.Lines(en, 8f);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.NotEqual(' ', "Drive Truck To Under-Construction Road"[l[0].Cluster]));
        Assert.False(en.Flags[0].HasFlag(ShapedText.CharFlags.RtlParagraph));
        Assert.True(Typeset.Shape("قُد الشاحنة", "ar").Flags[0].HasFlag(ShapedText.CharFlags.RtlParagraph));
        // A number or a timer has no direction of its own: left to right in Arabic too, in its layout's alignment.
        Assert.False(Typeset.Shape("650", "ar").Flags[0].HasFlag(ShapedText.CharFlags.RtlParagraph));
        Assert.Equal([0, 1, 2, 3, 4, 5], Typeset.Lines(Typeset.Shape("9 : 48", "ar"))[0].Select(g => g.Cluster));
    }
}
