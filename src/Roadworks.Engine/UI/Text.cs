namespace Roadworks.Engine.UI;

/// <summary>A text label. Rich text understands &lt;color=…&gt; tags; the styled kind draws with an outline.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; } = true;

    /// <summary>The "styled" kind: bold look with an outline, for banners and titles.</summary>
    public bool Styled { get; set; }
}
