using System.Text;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The help panel's key list: each time the panel opens it lists the keys of the controls on screen now
/// (from the key-binding table), then the driving keys, which work through the axes.
/// </summary>
public sealed class HelpBindingsList : Behaviour
{
    public const string DrivingKeys =
        "W / Up  —  Accelerate\nS / Down  —  Brake, then reverse\nA D / Left Right  —  Steer\nSpace  —  Handbrake\n" +
        "Right mouse button (held)  —  Look around\nGamepad: left stick drives, right stick looks, A handbrakes";

    /// <summary>Left column: the on-screen controls' keys.</summary>
    public Text? controls;

    /// <summary>Right column: the driving keys.</summary>
    public Text? driving;

    private readonly List<KeyBinding> scratch = new();

    protected override void OnEnable()
    {
        if (driving != null) driving.Value = DrivingKeys;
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
            int at = lines.FindIndex(l => l.Label == b.Label);
            if (at < 0) lines.Add((b.Label, [b.KeyName]));
            else if (!lines[at].Keys.Contains(b.KeyName)) lines[at].Keys.Add(b.KeyName);
        }
        var text = new StringBuilder();
        foreach (var (label, keys) in lines)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(string.Join(" / ", keys)).Append("  —  ").Append(label);
        }
        return text.ToString();
    }
}
