/*
 * Checks how markup is split into runs of one colour and style, and how a label caches those runs.
 * The parser cases go through Describe, which turns the runs into one string so that a whole
 * result fits in an InlineData row. The label test goes through the Text component instead.
 */
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as text:colour, with +b and +i for style, joined by bars. White is the base
    /// colour and prints as "base"; alpha is added only when it is not 255, as in 0000ff80.
    /// </summary>
    private static string Describe(string markup)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(markup, Color.White, runs);
        return string.Join("|", runs.Select(r =>
            $"{r.Text}:{(r.Color == Color.White ? "base" : $"{r.Color.R8:x2}{r.Color.G8:x2}{r.Color.B8:x2}{(r.Color.A8 == 255 ? "" : r.Color.A8.ToString("x2"))}")}{(r.Bold ? "+b" : "")}{(r.Italic ? "+i" : "")}"));
    }

    /// <summary>
    /// Closing a colour returns to the enclosing one, as in the red, blue, red row. A closing
    /// colour tag with nothing open is dropped, yet it still ends the run, which is why the stray
    /// row yields two base runs.
    /// </summary>
    [Theory]
    // What the log console writes.
    [InlineData("ok\n<color=red>Bad thing</color> \n", "ok\n:base|Bad thing:ff0000| \n:base")]
    [InlineData("<color=green>at X()</color> ", "at X():008000| :base")]
    [InlineData("<color=#00ff00>a</color><color=#f00>b</color><color=#0000ff80>c</color>", "a:00ff00|b:ff0000|c:0000ff80")]
    [InlineData("<color=\"yellow\">y</color>", "y:ffff00")]
    [InlineData("<COLOR=Red>r</COLOR>", "r:ff0000")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a:ff0000|b:0000ff|c:ff0000|d:base")]
    [InlineData("<b>bold <i>both</i></b>", "bold :base+b|both:base+b+i")]
    // Broken markup: shown as written, never a crash.
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x:base")]
    [InlineData("<color=#12>x", "<color=#12>x:base")]
    [InlineData("a < b and c > d", "a < b and c > d:base")]
    [InlineData("<color=red>open to the end", "open to the end:ff0000")]
    [InlineData("stray</color> close", "stray:base| close:base")]
    [InlineData("<color=red", "<color=red:base")]
    [InlineData("<<color=red>x</color>", "<:base|x:ff0000")]
    [InlineData("<size=40>big</size>", "<size=40>big</size>:base")]
    [InlineData("", "")]
    public void Markup_is_split_into_coloured_runs(string markup, string expected) =>
        Assert.Equal(expected, Describe(markup));

    [Fact]
    public void A_label_reparses_only_when_its_text_or_colour_changes()
    {
        using var host = TestHost.Create();
        var t = new Roadworks.Engine.Objects.SceneObject("Label").AddComponent<Text>();
        t.Value = "Time <color=red>0:10</color>";
        var first = t.GetRuns();
        Assert.Equal("Time 0:10", t.PlainText);
        // The same list instance shows that the second call came from the cache and did not parse
        // again.
        Assert.Same(first, t.GetRuns());
        Assert.Equal(2, first.Count);
        t.Color = Color.Black;
        // The first run has no tag of its own, so it takes the label's colour; stale runs would
        // still hold the old one.
        Assert.Equal(Color.Black, t.GetRuns()[0].Color);
        t.RichText = false;
        // With rich text off the tags are ordinary characters, and changing the flag alone must be
        // enough to refresh the text.
        Assert.Equal("Time <color=red>0:10</color>", t.PlainText);
    }
}
