using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;

namespace Roadworks.Engine.UI;

/// <summary>
/// Translates the text label on its object: the label shows the translation of <see cref="Term"/> in the
/// current language where one exists, and otherwise its English text. It refreshes when enabled and when the
/// language changes. The English text is whatever the label held when someone other than this component
/// last wrote it, so "set the text, set the term, refresh" keeps working in every language.
/// </summary>
public sealed class LocalizedText : Component
{
    private string source = "";
    private string? written;
    private Localization? localization;

    /// <summary>The term to translate; empty means the label's English text is the term.</summary>
    public string Term { get; set; } = "";

    public void SetTerm(string term) => Term = term ?? "";

    /// <summary>Put the translation (or the English text) on the label now.</summary>
    public void Refresh()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        var current = label.Value;
        if (written == null || !string.Equals(current, written, StringComparison.Ordinal)) source = current;
        var l = localization ?? Localization.For(SceneObject.World);
        string term = Term.Length > 0 ? Term : source;
        string shown = l.TryTranslate(term, out var translated) ? translated : source;
        label.Value = shown;
        written = shown;
    }

    // It listens from its first enabling to its destruction, and a label that is off lets the change pass: a
    // panel switched on and off again and again (a shop's buy and select buttons) subscribes only once.
    protected override void OnEnable()
    {
        if (localization == null)
        {
            localization = Localization.For(SceneObject.World);
            localization.LanguageChanged += OnLanguageChanged;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (localization != null) localization.LanguageChanged -= OnLanguageChanged;
        localization = null;
    }

    private void OnLanguageChanged(string _)
    {
        if (IsActiveAndEnabled) Refresh();
    }
}
