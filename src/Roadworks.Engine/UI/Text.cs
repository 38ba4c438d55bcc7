using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// A text label. With <see cref="RichText"/> on, colour, bold and italic tags are split into runs for the
/// renderer (<see cref="GetRuns"/>); the runs are worked out again only when the text or colour changes.
/// The "styled" kind draws bold with an outline, for banners and titles; the plain kind draws as it is.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = new();
    private string value = "";
    private string parsedValue = "";
    private Color parsedColor;
    private bool parsedRich;
    private bool parsed;
    private string plain = "";

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>In canvas units (reference pixels).</summary>
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; } = true;

    /// <summary>The "styled" kind: bold look with an outline, for banners and titles.</summary>
    public bool Styled { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Break lines at the element's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The runs to draw, in order.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        Refresh();
        return runs;
    }

    /// <summary>The text as shown, without markup.</summary>
    public string PlainText
    {
        get
        {
            Refresh();
            return plain;
        }
    }

    private void Refresh()
    {
        if (parsed && ReferenceEquals(parsedValue, value) && parsedColor == Color && parsedRich == RichText) return;
        parsed = true;
        parsedValue = value;
        parsedColor = Color;
        parsedRich = RichText;
        runs.Clear();
        if (!RichText || value.IndexOf('<') < 0)
        {
            if (value.Length > 0) runs.Add(new TextRun(value, Color));
            plain = value;
            return;
        }
        RichTextParser.Parse(value, Color, runs);
        plain = runs.Count == 1 ? runs[0].Text : string.Concat(RunTexts());
    }

    private IEnumerable<string> RunTexts()
    {
        foreach (var r in runs) yield return r.Text;
    }

    protected override void OnCloned() => parsed = false;
}
