using System.Text;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// A key list on its label: one line per entry, the keys as they stand and then what they do in the current
/// language. It writes the label each time it is enabled, so a panel opened after a language change reads right.
/// </summary>
public sealed class KeyListText : Behaviour
{
    /// <summary>Keys (may be empty, for a line of prose) and the English text of what they do.</summary>
    public readonly record struct Line(string Keys, string Action);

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
            var (keys, action) = lines[i];
            if (keys.Length > 0) text.Append(keys).Append("  —  ");
            if (action.Length > 0) text.Append(l10n.Translate(action));
        }
        return text.ToString();
    }
}
