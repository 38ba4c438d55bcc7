using System.Text;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The help panel's key list: each time the panel opens it lists the keys of the controls on screen now
/// (from the key-binding table), then the driving keys, which work through the axes. What a key does is shown
/// in the current language; the keys' names stay as they are, the arrow keys as arrows.
/// </summary>
public sealed class HelpBindingsList : Behaviour
{
    public static readonly KeyListText.Line[] DrivingKeys =
    [
        new("Accelerate", "Accelerate"),
        new("Brake, then reverse", "Brake / reverse"),
        new("Steer", "Steer left", "Steer right"),
        new("Handbrake", "Handbrake"),
        new("Hold the right mouse button to look around (follow and orbit views)"),
        new("Gamepad: left stick drives, right stick looks, A handbrakes"),
    ];

    /// <summary>Left column: the on-screen controls' keys.</summary>
    public Text? controls;

    /// <summary>Right column: the driving keys.</summary>
    public Text? driving;

    private readonly List<KeyBinding> scratch = new();

    protected override void OnEnable()
    {
        if (driving != null) driving.Value = KeyListText.Format(DrivingKeys);
        if (controls == null) return;
        scratch.Clear();
        EventSystem.Current?.GetAvailableBindings(scratch);
        controls.Value = Describe(scratch);
    }

    /// <summary>One line per control: its keys, then what it does, in the table's order.</summary>
    public static string Describe(IReadOnlyList<KeyBinding> bindings)
    {
        var lines = new List<(string Label, List<string> Keys)>();
        foreach (var b in bindings)
        {
            // The driving pedals are listed with the axes.
            if (b.Control is "AcceleratorButton" or "BrakeButton" or "SteerLeftButton" or "SteerRightButton" or "HandbrakeButton") continue;
            if (b.Key == Key.None) continue;
            var key = KeyName(b.Key);
            int at = lines.FindIndex(l => l.Label == b.Label);
            if (at < 0) lines.Add((b.Label, [key]));
            else if (!lines[at].Keys.Contains(key)) lines[at].Keys.Add(key);
        }
        var l10n = Localization.Current;
        var text = new StringBuilder();
        foreach (var (label, keys) in lines)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(string.Join(" / ", keys)).Append("  —  ").Append(l10n.Translate(label));
        }
        return text.ToString();
    }

    /// <summary>The key's name as the list shows it: arrows for the arrow keys, which read the same in every language.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        _ => KeyBinding.DisplayName(key),
    };
}
