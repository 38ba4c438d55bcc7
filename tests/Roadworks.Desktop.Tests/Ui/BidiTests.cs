using Roadworks.Desktop.Ui.Typesetting;

namespace Roadworks.Desktop.Tests.Ui;

public class BidiTests
{
    /// <summary>Resolved levels of a paragraph, one digit a character.</summary>
    private static string Levels(string text, int fallback)
    {
        var classes = text.Select(c => Bidi.ClassOf(c)).ToArray();
        int level = Bidi.ParagraphLevel(classes, fallback);
        var levels = new byte[text.Length];
        Bidi.Resolve(classes, level, levels);
        return string.Concat(levels.Select(l => (char)('0' + l)));
    }

    [Theory]
    // Arabic words at 1, European numbers and Latin inside them at 2; the space between two Arabic words is Arabic.
    [InlineData("بـ 500 عملة", 0, "11122211111")]
    [InlineData("اضغط Esc", 0, "11111222")]
    // After Arabic letters, digits are Arabic numbers: a separator between two joins them, a percent sign does not
    // belong to them (it is drawn on their left, as Arabic writes it).
    [InlineData("ب 1.5 %", 0, "1122211")]
    [InlineData("ب 50%", 0, "11221")]
    // After Latin, a percent sign is part of the number, and the number left to right with the word.
    [InlineData("ب x 50%", 0, "1122222")]
    // Arabic-Indic digits are Arabic numbers, at 2 as well.
    [InlineData("ب ٣", 0, "112")]
    // An Arabic word in English: 1 inside 0, and the spaces around it English.
    [InlineData("Go يمين now", 0, "00011110000")]
    // No strong letter: the interface language decides the paragraph (here right to left); the number is at 2.
    [InlineData("12", 1, "22")]
    [InlineData("12", 0, "00")]
    // Marks take their letter's level.
    [InlineData("ابنِ", 0, "1111")]
    public void Levels_follow_the_bidirectional_rules(string text, int fallback, string expected) =>
        Assert.Equal(expected, Levels(text, fallback));

    [Theory]
    [InlineData(new byte[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(new byte[] { 1, 1, 1 }, new[] { 2, 1, 0 })]
    [InlineData(new byte[] { 1, 2, 2, 1 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new byte[] { 0, 1, 1, 0 }, new[] { 0, 2, 1, 3 })]
    public void Pieces_reverse_by_level(byte[] levels, int[] expected)
    {
        var order = Enumerable.Range(0, levels.Length).ToArray();
        Bidi.Reorder(levels, order);
        Assert.Equal(expected, order);
    }
}
