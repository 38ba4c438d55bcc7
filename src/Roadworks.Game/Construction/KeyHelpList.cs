using System.Text;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction;

/// <summary>
/// The help panel's list of keys: one line per action whose control is on screen, its keys joined ("W / Up
/// Accelerate"). Rebuilt when the panel opens and whenever the controls on screen change while it is open
/// (driving controls give way to digging controls), so an open panel costs one comparison a while.
/// </summary>
public sealed class KeyHelpList : Behaviour
{
    public const float RecheckSeconds = 0.5f;
    public const string Separator = " / ";

    public Text? label;

    private readonly List<KeyBinding> now = new(), shown = new();
    private readonly StringBuilder text = new();
    private float wait;

    protected override void OnEnable()
    {
        label ??= GetComponent<Text>();
        shown.Clear();
        wait = 0f;
        Refresh();
    }

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        wait = RecheckSeconds;
        Refresh();
    }

    /// <summary>Read the bindings on screen and rewrite the label if they differ from the ones shown.</summary>
    public void Refresh()
    {
        now.Clear();
        EventSystem.Current?.GetAvailableBindings(now);
        if (Same(now, shown)) return;
        shown.Clear();
        shown.AddRange(now);
        if (label != null) label.Value = Format(shown, text);
    }

    /// <summary>One line per label in table order, its keys joined in the order they are bound.</summary>
    public static string Format(IReadOnlyList<KeyBinding> bindings, StringBuilder? into = null)
    {
        var sb = into ?? new StringBuilder();
        sb.Clear();
        for (int i = 0; i < bindings.Count; i++)
        {
            var label = bindings[i].Label;
            if (IndexOfLabel(bindings, label) != i) continue;
            if (sb.Length > 0) sb.Append('\n');
            bool first = true;
            for (int j = i; j < bindings.Count; j++)
            {
                if (bindings[j].Label != label || HasEarlierKey(bindings, j, label)) continue;
                if (!first) sb.Append(Separator);
                sb.Append(bindings[j].KeyName);
                first = false;
            }
            sb.Append("   ").Append(label);
        }
        return sb.ToString();
    }

    private static int IndexOfLabel(IReadOnlyList<KeyBinding> bindings, string label)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Label == label) return i;
        return -1;
    }

    // Two controls may share a key and a label (a button on two canvases): the key is listed once.
    private static bool HasEarlierKey(IReadOnlyList<KeyBinding> bindings, int j, string label)
    {
        for (int k = 0; k < j; k++)
            if (bindings[k].Label == label && bindings[k].Key == bindings[j].Key) return true;
        return false;
    }

    private static bool Same(List<KeyBinding> a, List<KeyBinding> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }
}
