using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Shows the newest lines of the console's text (up to 15000 characters) in a panel that holds only a few dozen.
/// The view is rebuilt only when the console text changes, and a colour span cut by the window is reopened so its
/// lines keep their colour.
/// </summary>
public sealed class LogTail : Behaviour
{
    public Text? source;
    public Text? view;
    public int lines = 22;

    private string seen = "";

    protected override void LateUpdate()
    {
        if (source == null || view == null) return;
        var text = source.Value;
        if (ReferenceEquals(text, seen)) return;
        seen = text;
        view.Value = Tail(text, lines);
    }

    /// <summary>The last <paramref name="count"/> lines of <paramref name="text"/>, with an open colour tag carried over.</summary>
    public static string Tail(string text, int count)
    {
        int end = text.Length;
        while (end > 0 && text[end - 1] == '\n') end--;
        int start = end, found = 0;
        while (start > 0)
        {
            if (text[start - 1] == '\n' && ++found == count) break;
            start--;
        }
        if (start == 0) return text[..end];
        string? open = OpenColourAt(text, start);
        var tail = text[start..end];
        return open != null ? open + tail : tail;
    }

    // The console writes colour spans without nesting, so the last tag before the cut tells whether one is open.
    private static string? OpenColourAt(string text, int position)
    {
        int open = text.LastIndexOf("<color=", position - 1, StringComparison.Ordinal);
        if (open < 0) return null;
        int close = text.LastIndexOf("</color>", position - 1, StringComparison.Ordinal);
        if (close > open) return null;
        int end = text.IndexOf('>', open);
        return end > open && end < position ? text[open..(end + 1)] : null;
    }
}
