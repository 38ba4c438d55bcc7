using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Settings;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Services;

/// <summary>
/// The player's controls: the shipped key table with the player's own keys and gamepad buttons put over it, and
/// the excavator pattern chosen for the digging keys. An action is what the table calls a label ("Accelerate",
/// "Pause"); it works every control that label names, and up to <see cref="Slots"/> keys and one gamepad button
/// may work it. The driving axes take their keys from the driving actions, so a rebound pedal drives the same
/// machines the axes do. Whatever is stored that is not a key is ignored with the defaults kept.
/// </summary>
public static class ControlBindings
{
    public const int Slots = 2;
    public const string PatternKey = "controls.excavatorPattern";

    public enum Group { Menus, Level, Driving, Digging, DumpTruck }

    /// <summary>One action of the table: its label, the controls it works, its shipped keys and button.</summary>
    public sealed record Action(string Label, Group Group, IReadOnlyList<string> Controls, IReadOnlyList<Key> DefaultKeys, GamepadButton? DefaultPad);

    private static readonly Dictionary<string, Group> GroupOfControl = new(StringComparer.Ordinal)
    {
        ["HelpButton"] = Group.Level, ["DiggingHelpButton"] = Group.Level, ["ObjectiveButton"] = Group.Level,
        ["RestartButton"] = Group.Level, ["SkipLevelButton"] = Group.Level, ["HomeButton"] = Group.Level,
        ["PauseButton"] = Group.Level, ["ResetVehicleButton"] = Group.Level, ["CameraButton"] = Group.Level,
        ["BackToRoadButton"] = Group.Level, ["QuitToDesktopButton"] = Group.Level,
        ["AcceleratorButton"] = Group.Driving, ["BrakeButton"] = Group.Driving, ["SteerLeftButton"] = Group.Driving,
        ["SteerRightButton"] = Group.Driving, ["HandbrakeButton"] = Group.Driving,
        ["SwingLeftButton"] = Group.Digging, ["SwingRightButton"] = Group.Digging, ["BoomUpButton"] = Group.Digging,
        ["BoomDownButton"] = Group.Digging, ["ArmUpButton"] = Group.Digging, ["ArmDownButton"] = Group.Digging,
        ["BucketUpButton"] = Group.Digging, ["BucketDownButton"] = Group.Digging, ["ExtendUpButton"] = Group.Digging,
        ["ExtendDownButton"] = Group.Digging, ["SlideLeftButton"] = Group.Digging, ["SlideRightButton"] = Group.Digging,
        ["LegsDownButton"] = Group.Digging, ["LegsUpButton"] = Group.Digging,
        ["TailgateButton"] = Group.DumpTruck, ["JackSlider"] = Group.DumpTruck,
    };

    /// <summary>The digging actions' stick keys (the second key) in each pattern.</summary>
    private static readonly Dictionary<string, Key[]> PatternKeys = new(StringComparer.Ordinal)
    {
        // Classic, ISO, SAE
        ["Swing left"] = [Key.A, Key.A, Key.A],
        ["Swing right"] = [Key.D, Key.D, Key.D],
        ["Boom up"] = [Key.W, Key.DownArrow, Key.S],
        ["Boom down"] = [Key.S, Key.UpArrow, Key.W],
        ["Arm out"] = [Key.UpArrow, Key.W, Key.UpArrow],
        ["Arm in"] = [Key.DownArrow, Key.S, Key.DownArrow],
        ["Bucket curl"] = [Key.LeftArrow, Key.LeftArrow, Key.LeftArrow],
        ["Bucket dump"] = [Key.RightArrow, Key.RightArrow, Key.RightArrow],
    };

    /// <summary>The driving axes and the actions that pull them each way.</summary>
    private static readonly (string Axis, string Positive, string? Negative)[] DrivingAxes =
    [
        ("Horizontal", "Steer right", "Steer left"),
        ("Vertical", "Accelerate", "Brake / reverse"),
        ("Jump", "Handbrake", null),
    ];

    private static KeyBindingTable? shipped;
    private static IReadOnlyList<Action>? actions;

    /// <summary>The table that ships with the game (read once).</summary>
    public static KeyBindingTable Shipped => shipped ??= KeyBindingTable.LoadShipped();

    /// <summary>Every action of the shipped table, in the table's order.</summary>
    public static IReadOnlyList<Action> Actions => actions ??= BuildActions(Shipped);

    public static Action? Find(string label)
    {
        foreach (var a in Actions) if (a.Label == label) return a;
        return null;
    }

    /// <summary>The group a control's actions belong to: the menus' and panels' keys unless listed.</summary>
    public static Group GroupOf(string control) => GroupOfControl.TryGetValue(control, out var g) ? g : Group.Menus;

    public static ExcavatorPattern Pattern(PlayerSettings s)
    {
        // Read every frame by the sticks: a range test, not a boxing look-up.
        int v = s.GetInt(PatternKey, 0);
        return v is >= (int)ExcavatorPattern.Classic and <= (int)ExcavatorPattern.Sae ? (ExcavatorPattern)v : ExcavatorPattern.Classic;
    }

    /// <summary>A new pattern: the digging actions' stick keys follow it (a player's own stick keys are dropped).</summary>
    public static void SetPattern(PlayerSettings s, ExcavatorPattern pattern)
    {
        var reset = new List<string>();
        foreach (var label in PatternKeys.Keys) reset.Add(PlayerSettings.BindingKey(label));
        s.Delete(reset);
        s.SetInt(PatternKey, (int)pattern);
    }

    /// <summary>The digging action a pattern puts on a stick key (W A S D, the arrows), or null.</summary>
    public static string? StickAction(ExcavatorPattern pattern, Key key)
    {
        foreach (var (label, keys) in PatternKeys)
            if (keys[(int)pattern] == key) return label;
        return null;
    }

    // ---- one action's keys ----

    /// <summary>The keys working an action now, slot by slot (<see cref="Key.None"/> for an empty slot).</summary>
    public static Key[] KeysOf(PlayerSettings s, Action a)
    {
        var keys = Defaults(s, a);
        if (TryParse(s.GetBinding(a.Label), out var stored, out _)) keys = stored;
        return keys;
    }

    public static GamepadButton? PadOf(PlayerSettings s, Action a) =>
        TryParse(s.GetBinding(a.Label), out _, out var pad) ? pad : a.DefaultPad;

    /// <summary>Put a key in one of an action's slots (<see cref="Key.None"/> empties it).</summary>
    public static void SetKey(PlayerSettings s, Action a, int slot, Key key)
    {
        if (slot < 0 || slot >= Slots || key == Key.Count) return;
        var keys = KeysOf(s, a);
        keys[slot] = key;
        Store(s, a, keys, PadOf(s, a));
    }

    public static void SetPad(PlayerSettings s, Action a, GamepadButton? pad)
    {
        if (pad == GamepadButton.Count) return;
        Store(s, a, KeysOf(s, a), pad);
    }

    /// <summary>The other actions that a key would also work where this one's controls are (empty: no conflict).</summary>
    public static List<Action> Conflicts(PlayerSettings s, Action a, Key key)
    {
        var found = new List<Action>();
        if (key == Key.None) return found;
        foreach (var other in Actions)
            if (other != a && Overlap(a.Group, other.Group) && Array.IndexOf(KeysOf(s, other), key) >= 0) found.Add(other);
        return found;
    }

    public static List<Action> Conflicts(PlayerSettings s, Action a, GamepadButton pad)
    {
        var found = new List<Action>();
        foreach (var other in Actions)
            if (other != a && Overlap(a.Group, other.Group) && PadOf(s, other) == pad) found.Add(other);
        return found;
    }

    /// <summary>Every action back to its shipped keys and button, and the classic pattern.</summary>
    public static void ResetAll(PlayerSettings s)
    {
        var keys = new List<string> { PatternKey };
        foreach (var a in Actions) keys.Add(PlayerSettings.BindingKey(a.Label));
        s.Delete(keys);
    }

    // ---- the whole table ----

    /// <summary>
    /// The shipped table with the player's keys put in: each shipped entry keeps its place (entries sharing a key
    /// are tried in order) with its slot's key now; keys added beyond the shipped ones follow the action's last
    /// entry. Each action's gamepad button rides on its entries.
    /// </summary>
    public static KeyBindingTable Effective(PlayerSettings s)
    {
        var result = new List<KeyBinding>();
        var keysOf = new Dictionary<string, Key[]>(StringComparer.Ordinal);
        var padOf = new Dictionary<string, GamepadButton?>(StringComparer.Ordinal);
        var lastEntry = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var a in Actions)
        {
            keysOf[a.Label] = KeysOf(s, a);
            padOf[a.Label] = PadOf(s, a);
        }
        var entries = Shipped.Entries;
        for (int i = 0; i < entries.Count; i++) lastEntry[entries[i].Label] = i;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var a = Find(e.Label)!;
            var keys = keysOf[e.Label];
            int slot = IndexOf(a.DefaultKeys, e.Key);
            var key = slot >= 0 && slot < keys.Length ? keys[slot] : Key.None;
            if (key != Key.None || padOf[e.Label] != null)
                result.Add(e with { Key = key, Pad = padOf[e.Label] });
            if (lastEntry[e.Label] != i) continue;
            // Keys in slots the shipped table does not fill, for each of the action's controls.
            for (int k = a.DefaultKeys.Count; k < keys.Length; k++)
            {
                if (keys[k] == Key.None) continue;
                foreach (var control in a.Controls)
                {
                    var like = FirstEntry(control, a.Label) ?? e;
                    result.Add(like with { Key = keys[k], Pad = null });
                }
            }
        }
        return new KeyBindingTable(result);
    }

    /// <summary>Put the player's controls on the world: the table on the event system, the driving keys on the axes.</summary>
    public static void Apply(World world)
    {
        var s = world.Settings;
        var table = Effective(s);
        var es = EventSystem.Get(world);
        if (!es.Bindings.Entries.SequenceEqual(table.Entries)) es.Bindings = table;
        foreach (var (axis, positive, negative) in DrivingAxes)
        {
            var defaults = AxisDefinition.Defaults().FirstOrDefault(d => d.Name == axis);
            if (defaults == null) continue;
            var plus = Find(positive) is { } p ? KeysOf(s, p).Where(k => k != Key.None).ToArray() : defaults.Positive;
            var minus = negative != null && Find(negative) is { } n ? KeysOf(s, n).Where(k => k != Key.None).ToArray() : defaults.Negative;
            world.Input.DefineAxis(new AxisDefinition
            {
                Name = axis, Positive = plus, Negative = minus, Gamepad = defaults.Gamepad, InvertGamepad = defaults.InvertGamepad,
                GamepadPositive = defaults.GamepadPositive, Sensitivity = defaults.Sensitivity, Gravity = defaults.Gravity,
                Snap = defaults.Snap, DeadZone = defaults.DeadZone,
            });
        }
    }

    // ---- text ----

    /// <summary>A key as the hints show it: arrows as arrows, which read the same in every language.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.None => "",
        _ => KeyBinding.DisplayName(key),
    };

    /// <summary>The keys of the controls named, as "W / ↑", from the table in use; "" when none.</summary>
    public static string KeysText(KeyBindingTable table, params string[] controls)
    {
        var names = new List<string>();
        foreach (var control in controls)
            foreach (var b in table.Entries)
                if (b.Control == control && b.Key != Key.None && !names.Contains(KeyName(b.Key))) names.Add(KeyName(b.Key));
        return string.Join(" / ", names);
    }

    /// <summary>An action's keys as the key lists show them.</summary>
    public static string KeysText(PlayerSettings s, string label)
    {
        var a = Find(label);
        if (a == null) return "";
        return string.Join(" / ", KeysOf(s, a).Where(k => k != Key.None).Select(KeyName).Distinct());
    }

    /// <summary>Several actions' keys slot by slot, each slot's keys together: "W A S D / ↑ ← ↓ →".</summary>
    public static string KeysOfActions(PlayerSettings s, IReadOnlyList<string> labels)
    {
        if (labels.Count == 0) return "";
        var slots = new List<string>();
        for (int slot = 0; slot < Slots; slot++)
        {
            var keys = new List<string>();
            foreach (var label in labels)
            {
                if (Find(label) is not { } a) continue;
                var k = KeysOf(s, a);
                if (slot < k.Length && k[slot] != Key.None) keys.Add(KeyName(k[slot]));
            }
            if (keys.Count > 0) slots.Add(string.Join(" ", keys));
        }
        return string.Join(" / ", slots);
    }

    // ---- plumbing ----

    private static IReadOnlyList<Action> BuildActions(KeyBindingTable table)
    {
        var list = new List<Action>();
        var byLabel = new Dictionary<string, (List<string> Controls, List<Key> Keys, GamepadButton? Pad)>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var e in table.Entries)
        {
            if (!byLabel.TryGetValue(e.Label, out var a))
            {
                a = (new List<string>(), new List<Key>(), null);
                order.Add(e.Label);
            }
            if (!a.Controls.Contains(e.Control)) a.Controls.Add(e.Control);
            if (e.Key != Key.None && !a.Keys.Contains(e.Key)) a.Keys.Add(e.Key);
            byLabel[e.Label] = (a.Controls, a.Keys, a.Pad ?? e.Pad);
        }
        foreach (var label in order)
        {
            var (controls, keys, pad) = byLabel[label];
            list.Add(new Action(label, GroupOf(controls[0]), controls, keys, pad));
        }
        return list;
    }

    private static Key[] Defaults(PlayerSettings s, Action a)
    {
        var keys = new Key[Math.Max(Slots, a.DefaultKeys.Count)];
        for (int i = 0; i < a.DefaultKeys.Count; i++) keys[i] = a.DefaultKeys[i];
        if (PatternKeys.TryGetValue(a.Label, out var byPattern) && keys.Length > 1) keys[1] = byPattern[(int)Pattern(s)];
        return keys;
    }

    private static bool Overlap(Group a, Group b)
    {
        // The menus' keys are for panels on top: the same key may mean something else under them.
        if (a == Group.Menus || b == Group.Menus) return false;
        if (a == b) return true;
        // Driving and digging are never on screen together; everything else of a level is.
        return !(a == Group.Driving && b == Group.Digging || a == Group.Digging && b == Group.Driving
            || a == Group.DumpTruck && b == Group.Digging || a == Group.Digging && b == Group.DumpTruck);
    }

    private static void Store(PlayerSettings s, Action a, Key[] keys, GamepadButton? pad)
    {
        bool same = pad == a.DefaultPad && keys.AsSpan().SequenceEqual(Defaults(s, a));
        s.SetBinding(a.Label, same ? "" : Format(keys, pad));
    }

    /// <summary>Stored as "W,UpArrow|South": the slots' keys (None for an empty one), then the button if any.</summary>
    internal static string Format(Key[] keys, GamepadButton? pad) =>
        string.Join(",", keys.Select(k => k.ToString())) + (pad is { } p ? "|" + p : "|");

    internal static bool TryParse(string text, out Key[] keys, out GamepadButton? pad)
    {
        keys = [];
        pad = null;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('|');
        if (parts.Length != 2) return false;
        var names = parts[0].Split(',');
        if (names.Length != Slots) return false;
        var parsed = new Key[Slots];
        for (int i = 0; i < Slots; i++)
        {
            if (!Enum.TryParse(names[i], out parsed[i]) || !Enum.IsDefined(parsed[i]) || parsed[i] == Key.Count || int.TryParse(names[i], out _))
                return false;
        }
        if (parts[1].Length > 0)
        {
            if (!Enum.TryParse<GamepadButton>(parts[1], out var p) || !Enum.IsDefined(p) || p == GamepadButton.Count || int.TryParse(parts[1], out _))
                return false;
            pad = p;
        }
        keys = parsed;
        return true;
    }

    private static int IndexOf(IReadOnlyList<Key> keys, Key key)
    {
        for (int i = 0; i < keys.Count; i++) if (keys[i] == key) return i;
        return -1;
    }

    private static KeyBinding? FirstEntry(string control, string label)
    {
        foreach (var e in Shipped.Entries) if (e.Control == control && e.Label == label) return e;
        return null;
    }
}
