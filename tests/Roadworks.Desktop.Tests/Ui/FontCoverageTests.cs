/*
 * Checks which characters the shipped font covers, both through `FontLibrary.CanDraw` and by
 * reading a font file's character map directly with `TrueTypeCmap`. It also pins the choice of
 * atlas size.
 */
using Roadworks.Desktop.Ui;

namespace Roadworks.Desktop.Tests.Ui;

public class FontCoverageTests
{
    private static readonly FontLibrary Fonts = FontLibrary.Shipped();

    /// <summary>
    /// One uncovered character makes the whole text undrawable, as the tractor does after plain
    /// Latin letters. Empty text and white space pass.
    /// </summary>
    [Theory]
    [InlineData("Transport Machinery To Construction Site!!!", true)]
    [InlineData("Разгрузите глину на строящуюся дорогу!", true)]
    [InlineData("Ağır makineleri şantiyeye taşıyın — 50 €", true)]
    [InlineData("Transportar máquinas: ação concluída", true)]
    [InlineData("", true)]
    [InlineData("  \n\t", true)]
    [InlineData("مرحبا", false)]
    [InlineData("नमस्ते", false)]
    [InlineData("สวัสดี", false)]
    [InlineData("Level 4 ✓ ←", true)]
    [InlineData("emoji 🚜", false)]
    public void The_font_says_which_texts_it_can_draw(string text, bool expected) =>
        Assert.Equal(expected, Fonts.CanDraw(text));

    [Fact]
    public void The_coverage_comes_from_the_font_file()
    {
        Assert.True(Fonts.GlyphCount > 500, $"only {Fonts.GlyphCount} glyphs found");
        // Asks for Latin A, a Cyrillic, a Thai and an emoji code point; only the first two may
        // come back. They are sorted before comparing, so the result's own order doesn't matter.
        var covered = TrueTypeCmap.Covered(File.ReadAllBytes(Path.Combine(Roadworks.Engine.Services.AssetPaths.Root, "fonts", "DejaVuSans.ttf")), [65, 0x416, 0x0E01, 0x1F69C]);
        Assert.Equal([65, 0x416], covered.Order());
    }

    [Fact]
    public void A_file_that_is_not_a_font_covers_nothing()
    {
        Assert.Empty(TrueTypeCmap.Covered("not a font at all, just text"u8, [65, 66]));
        Assert.Empty(TrueTypeCmap.Covered([], [65]));
        // Paths that don't exist must not throw: the library is built and covers nothing.
        var missing = new FontLibrary("/no/such/font.ttf", "/no/such/bold.ttf");
        Assert.False(missing.CanDraw("A"));
    }

    /// <summary>
    /// 300 is above the largest size, so it gets that one, 84.
    /// </summary>
    [Theory]
    [InlineData(10, 12)]
    [InlineData(12, 12)]
    [InlineData(25, 27)]
    [InlineData(47, 48)]
    [InlineData(300, 84)]
    public void Text_is_drawn_from_the_atlas_at_or_just_above_its_size(float px, int atlas) =>
        Assert.Equal(atlas, FontLibrary.Sizes[FontLibrary.BucketFor(px)]);
}
