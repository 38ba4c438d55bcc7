using System.Text;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// A translated sentence that names keys: each "{Action}" in the term (or "{First|Second|…}" for several
/// actions at once, "W A S D / ↑ ← ↓ →") is replaced by the keys bound to it now. It rewrites its label when
/// enabled, when the language changes and when the bindings do.
/// </summary>
public sealed class KeyedText : Behaviour
{
    public string term = "";

    private Text? label;
    private Localization? localization;
    private int bindings = -1;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void OnEnable()
    {
        localization = Localization.Current;
        localization.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (localization != null) localization.LanguageChanged -= OnLanguageChanged;
        localization = null;
    }

    protected override void Update()
    {
        if (EventSystem.Current is { } es && es.BindingsVersion != bindings) Refresh();
    }

    private void OnLanguageChanged(string _) => Refresh();

    private void Refresh()
    {
        bindings = EventSystem.Current?.BindingsVersion ?? -1;
        if (label != null) label.Value = Fill(Localization.Current.Translate(term));
    }

    /// <summary>The sentence with its action tokens replaced by their keys; text outside braces stays as it is.</summary>
    public static string Fill(string sentence)
    {
        var text = new StringBuilder(sentence.Length + 16);
        int i = 0;
        while (i < sentence.Length)
        {
            int open = sentence.IndexOf('{', i);
            int close = open < 0 ? -1 : sentence.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                text.Append(sentence, i, sentence.Length - i);
                break;
            }
            text.Append(sentence, i, open - i);
            var actions = sentence.Substring(open + 1, close - open - 1).Split('|');
            text.Append(ControlBindings.KeysOfActions(Engine.World.Current.Settings, actions));
            i = close + 1;
        }
        return text.ToString();
    }
}
