using System.Text;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// A key list on its label: one line per entry, the keys and then what they do in the current language. It
/// writes the label each time it is enabled, so a panel opened after a language change or a rebinding reads right.
/// </summary>
public sealed class KeyListText : Behaviour
{
    /// <summary>
    /// The English text of what the keys do, and either the actions whose keys are listed (as bound now: each
    /// slot's keys together, "I K / W S") or, without actions, nothing but the text (a line of prose).
    /// </summary>
    public readonly record struct Line(string Action, params string[] Actions)
    {
        public string Keys() => ControlBindings.KeysOfActions(Engine.World.Current.Settings, Actions);
    }

    public Line[] lines = [];

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label != null) label.Value = Format(lines);
    }

    public static string Format(IReadOnlyList<Line> lines)
    {
        var l10n = Localization.Current;
        var text = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) text.Append('\n');
            string keys = lines[i].Keys(), action = lines[i].Action;
            if (keys.Length > 0) text.Append(keys).Append("  —  ");
            if (action.Length > 0) text.Append(l10n.Translate(action));
        }
        return text.ToString();
    }
}
