/*
 * Holds the ordered list that ties keys and gamepad buttons to named on-screen controls, and
 * converts it from and to JSON. Loading runs from LoadShipped through Load, which reads the text,
 * to Parse, which checks the document and hands each element to ReadEntry. Problems narrow as they
 * go down: a bad entry costs only itself, while a bad document makes Parse return null and Load
 * fall back to Defaults. ToJson writes the form that Parse reads. Order is kept at each stage,
 * since it decides between entries sharing a key, and no method here changes a table once it is
 * built.
 */
using System.Text;
using System.Text.Json;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;

namespace Roadworks.Engine.Input;

/// <summary>
/// The keyboard's bindings to on-screen controls, read from <c>assets/input/bindings.json</c>. When the file is
/// missing or cannot be read the built-in table is used and a log line says so; a single bad entry is skipped
/// with a log line. Entries that share a key are tried in order and the first whose control is on screen is
/// driven, so "Esc" can mean Resume on the pause panel and Pause elsewhere.
/// </summary>
public sealed class KeyBindingTable
{
    public const string FileName = "bindings.json";

    /// <summary>
    /// In priority order: for a shared key an earlier entry is preferred, so sorting or regrouping
    /// this array would change what keys do.
    /// </summary>
    private readonly KeyBinding[] entries;

    /// <summary>
    /// ToArray takes a copy, so adding to or clearing the source list afterwards does not alter the
    /// table.
    /// </summary>
    public KeyBindingTable(IEnumerable<KeyBinding> entries) => this.entries = entries.ToArray();

    public IReadOnlyList<KeyBinding> Entries => entries;

    /// <summary>
    /// One shared instance made when the type is first used, unlike Defaults, which builds a new
    /// table on each call. It binds nothing, and is not what a failed load returns.
    /// </summary>
    public static KeyBindingTable Empty { get; } = new([]);

    /// <summary>The shipped file's path: <c>input/bindings.json</c> in the assets folder.</summary>
    public static string ShippedPath => AssetPaths.Combine("input", FileName);

    /// <summary>The bindings that ship with the game, or the built-in ones if the file is unusable.</summary>
    public static KeyBindingTable LoadShipped() => Load(ShippedPath);

    /// <summary>
    /// Returns a table in each handled case and never null: a missing file, a read failure and
    /// unusable content each log their own warning and give the built-in bindings. Callers that
    /// must know whether the file itself was good should use Parse, which reports the reason.
    /// </summary>
    public static KeyBindingTable Load(string path)
    {
        string json;
        try
        {
            // Checked first only to give a missing file its own message. If the file disappears
            // between this check and the read, ReadAllText throws an IOException, and the handler
            // below still falls back.
            if (!File.Exists(path))
            {
                Log.Warning($"Key bindings: {path} not found; using the built-in bindings.");
                return Defaults();
            }
            json = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only input/output and access errors end here; other exceptions pass on to the
            // caller.
            Log.Warning($"Key bindings: {path} could not be read ({ex.Message}); using the built-in bindings.");
            return Defaults();
        }
        // Kept outside the try block, because Parse reports bad content through its result and
        // error text rather than by throwing.
        var table = Parse(json, out var error);
        if (table == null)
        {
            Log.Warning($"Key bindings: {path} is not usable ({error}); using the built-in bindings.");
            return Defaults();
        }
        return table;
    }

    /// <summary>Read a table; null with a reason when the text is not a usable table.</summary>
    public static KeyBindingTable? Parse(string json, out string? error)
    {
        // Stays null on success, even when single entries were skipped, since those go only to the
        // log. It is set whenever null is returned.
        error = null;
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are allowed so that a file edited by hand still loads;
            // strict JSON would reject both and cost the player the whole table. ToJson writes
            // neither, so comments do not survive a load and save.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            error = "not valid JSON: " + ex.Message;
            return null;
        }
        // The elements walked below are views into this document and cannot be read after it is
        // disposed. That works because ReadEntry copies what it needs into strings, numbers and
        // enum values before the block ends.
        using (doc)
        {
            // The order matters: TryGetProperty throws on an element that is not an object, so the
            // kind of the root is tested first. A bare array at the top level therefore gives an
            // error text rather than an exception.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("bindings", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                error = "no \"bindings\" list";
                return null;
            }
            var result = new List<KeyBinding>();
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                // Raised before the entry is read, so log lines count from 1 and skipped entries
                // still take a number: if the second of three is bad, the log names entry 2.
                index++;
                var b = ReadEntry(e, out var why);
                if (b == null) Log.Warning($"Key bindings: entry {index} skipped: {why}.");
                else result.Add(b);
            }
            // Tells an empty list from a ruined one. An empty "bindings" array is accepted and
            // gives a table with no bindings, whereas two entries that are both bad leave index at
            // 2 and result empty, which is an error and makes Load use the defaults.
            if (result.Count == 0 && index > 0)
            {
                error = "no usable entry";
                return null;
            }
            return new KeyBindingTable(result);
        }
    }

    /// <summary>
    /// Checks one element and returns either a complete binding or null with the reason in why.
    /// Nothing is half accepted: a valid key with an unknown pad button, or a bad slider value,
    /// drops the whole entry. Unknown property names are ignored.
    /// </summary>
    private static KeyBinding? ReadEntry(JsonElement e, out string why)
    {
        why = "";
        if (e.ValueKind != JsonValueKind.Object) { why = "not an object"; return null; }
        // Str gives null both for a missing property and for one that is not a string, so a key
        // written as the number 5 is treated as absent rather than unknown.
        string? keyText = Str(e, "key");
        string? padText = Str(e, "pad");
        string? control = Str(e, "control");
        GamepadButton? pad = null;
        if (!string.IsNullOrWhiteSpace(padText))
        {
            // Enum.TryParse also takes numbers in text form, so "3" would become North; the
            // int.TryParse test refuses it and keeps files tied to names, which survive a
            // reordering of the enum. Count is a declared member, so IsDefined alone would let it
            // through. Letter case is ignored.
            if (!Enum.TryParse<GamepadButton>(padText, ignoreCase: true, out var p) || p == GamepadButton.Count || !Enum.IsDefined(p)
                || int.TryParse(padText, out _))
            {
                why = $"unknown gamepad button '{padText}'";
                return null;
            }
            pad = p;
        }
        // Key.None remains when no key is given, which marks a binding worked by the gamepad
        // alone.
        var key = Key.None;
        if (string.IsNullOrWhiteSpace(keyText))
        {
            // The pad is read first so that this test can decide: an entry needs a key or a pad
            // button, and may have both.
            if (pad == null) { why = "no key"; return null; }
        }
        else if (!Enum.TryParse(keyText, ignoreCase: true, out key) || key is Key.None or Key.Count || !Enum.IsDefined(key)
            || int.TryParse(keyText, out _))
        {
            // Names that parse but cannot be pressed, None and Count, end here too, as do keys
            // written as numbers. A valid pad button does not rescue the entry.
            why = $"unknown key '{keyText}'";
            return null;
        }
        // Only blank names are refused. Whether a control of that name exists is not checked, so a
        // misspelt name loads without a log line.
        if (string.IsNullOrWhiteSpace(control)) { why = "no control"; return null; }
        int direction = 0;
        if (e.TryGetProperty("slider", out var s))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 1.5 fails the conversion, 2 fails the range test, and an explicit
            // null is refused although leaving the property out means 0.
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out direction) || direction is < -1 or > 1)
            {
                why = "\"slider\" must be -1, 0 or 1";
                return null;
            }
        }
        // Matches the default of KeyBinding.SliderRate; change both together, or entries without
        // "rate" will differ from bindings built in code.
        float rate = 0.5f;
        if (e.TryGetProperty("rate", out var r))
        {
            // Zero is refused because the slider would never move, and negative values because the
            // direction belongs to "slider". IsFinite stops numbers too large for a float. The
            // check also applies to entries without a slider, so a bad rate on a plain button
            // still drops it.
            if (r.ValueKind != JsonValueKind.Number || !r.TryGetSingle(out rate) || !float.IsFinite(rate) || rate <= 0f)
            {
                why = "\"rate\" must be a positive number";
                return null;
            }
        }
        // Only a missing or non-text label falls back to the control's name; a label of spaces is
        // trimmed to an empty one and kept. The control is trimmed so that stray spaces do not
        // spoil the match by name.
        return new KeyBinding(key, control.Trim(), Str(e, "label")?.Trim() ?? control.Trim())
        {
            Pad = pad,
            SliderDirection = direction,
            SliderRate = rate,
        };
    }

    /// <summary>
    /// The kind check has to come before GetString, which throws on numbers, objects and arrays.
    /// Property names match by exact case, so "Key" is not read as "key", although the enum names
    /// in the values ignore case.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The table as the file stores it.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The inner using must close before the stream is read: the writer buffers its output, and
        // disposing it flushes the rest into ms. Calling ToArray inside the block could return
        // cut-off JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bindings");
            foreach (var b in entries)
            {
                w.WriteStartObject();
                // A pad-only binding leaves "key" out, because ReadEntry refuses the text "None"
                // and would skip the entry on the next load. The pad is likewise written only when
                // there is one.
                if (b.Key != Key.None) w.WriteString("key", b.Key.ToString());
                if (b.Pad is { } pad) w.WriteString("pad", pad.ToString());
                w.WriteString("control", b.Control);
                w.WriteString("label", b.Label);
                if (b.SliderDirection != 0)
                {
                    // Direction and rate go together, so a button's entry stays short and reads
                    // back as direction 0 and rate 0.5. The built-in entry for T gives "slider":
                    // -1 and "rate": 0.5. A rate set on a binding with direction 0 is not stored.
                    w.WriteNumber("slider", b.SliderDirection);
                    w.WriteNumber("rate", b.SliderRate);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Utf8JsonWriter writes UTF-8 bytes, so they are decoded with the same encoding that Load
        // uses to read a file.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The built-in table: the same entries as the shipped file. Control names are the object names the
    /// scenes give their buttons and sliders.
    /// </summary>
    public static KeyBindingTable Defaults() => new(
    [
        // Panels first, so that Esc and Enter reach what is open: an ad, the pause panel, a help panel, the intro.
        // The menus' dialogues close before their screen goes back.
        new(Key.Escape, "CloseAdButton", "Close the ad") { Pad = GamepadButton.East },
        new(Key.Escape, "ResumeButton", "Resume") { Pad = GamepadButton.Start },
        new(Key.Escape, "HelpCloseButton", "Close the help") { Pad = GamepadButton.East },
        new(Key.Escape, "DiggingHelpCloseButton", "Close the digging keys") { Pad = GamepadButton.East },
        new(Key.Escape, "SkipButton", "Skip the intro") { Pad = GamepadButton.South },
        new(Key.Escape, "PauseButton", "Pause") { Pad = GamepadButton.Start },
        new(Key.Escape, "CancelButton", "Close") { Pad = GamepadButton.East },
        new(Key.Escape, "BackButton", "Back") { Pad = GamepadButton.East },
        new(Key.Escape, "QuitButton", "Quit") { Pad = GamepadButton.Back },
        new(Key.P, "PauseButton", "Pause") { Pad = GamepadButton.Start },
        new(Key.Space, "FireButton", "Fire (hold)"),
        new(Key.F, "FireButton", "Fire (hold)"),
        new(Key.Q, "SwitchWeaponButton", "Switch weapon") { Pad = GamepadButton.North },
        new(Key.Return, "GotItButton", "Got it") { Pad = GamepadButton.South },
        new(Key.Return, "CloseAdButton", "Close the ad") { Pad = GamepadButton.East },
        new(Key.Return, "OkButton", "OK") { Pad = GamepadButton.South },
        new(Key.Return, "ContinueButton", "Continue") { Pad = GamepadButton.South },
        new(Key.Return, "SkipButton", "Skip the intro") { Pad = GamepadButton.South },
        new(Key.Return, "NextButton", "Next") { Pad = GamepadButton.South },
        new(Key.Return, "PlayButton", "Play") { Pad = GamepadButton.South },
        new(Key.A, "ArcadeButton", "Arcade"),
        new(Key.O, "SettingsButton", "Settings"),
        new(Key.G, "DailyRewardButton", "Daily reward"),
        new(Key.V, "FreeTokensButton", "Free tokens"),
        new(Key.Alpha1, "StoryModeButton", "Story mode"),
        new(Key.Alpha2, "CasualModeButton", "Casual mode"),
        new(Key.LeftArrow, "PreviousLevelButton", "Previous level"),
        new(Key.RightArrow, "NextLevelButton", "Next level"),
        new(Key.U, "UnlockLevelButton", "Unlock the level"),
        new(Key.Y, "UnlockAllButton", "Unlock all levels"),
        new(Key.Return, "RetryButton", "Retry") { Pad = GamepadButton.South },

        // The catalogue: the menu's entries, the tabs, the cards, turning the model, buying and selecting, bullet colours.
        new(Key.C, "CharactersButton", "Characters"),
        new(Key.W, "WeaponsButton", "Weapons"),
        new(Key.Alpha1, "PlayerTabButton", "Character tab"),
        new(Key.Alpha2, "HairTabButton", "Hair tab"),
        new(Key.Alpha3, "HairColorTabButton", "Hair colour tab"),
        new(Key.Alpha4, "EyesTabButton", "Eyes tab"),
        new(Key.Alpha5, "GlassesTabButton", "Glasses tab"),
        new(Key.Alpha6, "ShirtTabButton", "Shirts tab"),
        new(Key.Alpha7, "ShoesTabButton", "Shoes tab"),
        new(Key.LeftArrow, "PreviousItemButton", "Previous item") { Pad = GamepadButton.DpadLeft },
        new(Key.RightArrow, "NextItemButton", "Next item") { Pad = GamepadButton.DpadRight },
        new(Key.Q, "TurnLeftButton", "Turn left") { Pad = GamepadButton.LeftBumper },
        new(Key.E, "TurnRightButton", "Turn right") { Pad = GamepadButton.RightBumper },
        new(Key.U, "BuyItemButton", "Buy the item"),
        new(Key.Y, "BuyAllItemsButton", "Buy all items"),
        new(Key.Return, "SelectButton", "Select") { Pad = GamepadButton.South },
        new(Key.B, "BulletColorButton", "Bullet colours"),
        new(Key.Alpha1, "BulletColor1Button", "Bullet colour 1"),
        new(Key.Alpha2, "BulletColor2Button", "Bullet colour 2"),
        new(Key.Alpha3, "BulletColor3Button", "Bullet colour 3"),
        new(Key.Alpha4, "BulletColor4Button", "Bullet colour 4"),
        new(Key.Alpha5, "BulletColor5Button", "Bullet colour 5"),

        // Panels and menus.
        new(Key.F1, "HelpButton", "Help") { Pad = GamepadButton.Back },
        new(Key.F2, "DiggingHelpButton", "Digging keys"),
        new(Key.Tab, "ObjectiveButton", "Show the objective"),
        new(Key.F5, "RestartButton", "Restart the level"),
        new(Key.F8, "SkipLevelButton", "Skip the level (video)"),
        new(Key.F8, "SkipTutorialButton", "Skip the tutorial"),
        new(Key.F10, "HomeButton", "Main menu"),
        new(Key.F9, "SettingsButton", "Settings"),
        new(Key.F4, "QuitToDesktopButton", "Quit to desktop"),

        // Machines.
        new(Key.R, "ResetVehicleButton", "Reset vehicle") { Pad = GamepadButton.West },
        new(Key.C, "CameraButton", "Change camera") { Pad = GamepadButton.North },
        new(Key.F, "BackToRoadButton", "Back to the road") { Pad = GamepadButton.LeftStick },

        // Driving.
        new(Key.W, "AcceleratorButton", "Accelerate"),
        new(Key.UpArrow, "AcceleratorButton", "Accelerate"),
        new(Key.S, "BrakeButton", "Brake / reverse"),
        new(Key.DownArrow, "BrakeButton", "Brake / reverse"),
        new(Key.A, "SteerLeftButton", "Steer left"),
        new(Key.LeftArrow, "SteerLeftButton", "Steer left"),
        new(Key.D, "SteerRightButton", "Steer right"),
        new(Key.RightArrow, "SteerRightButton", "Steer right"),
        new(Key.Space, "HandbrakeButton", "Handbrake"),

        // Excavator arm: the letters, or W A S D and the arrows while the digging controls are up.
        new(Key.Q, "SwingLeftButton", "Swing left"),
        new(Key.A, "SwingLeftButton", "Swing left"),
        new(Key.E, "SwingRightButton", "Swing right"),
        new(Key.D, "SwingRightButton", "Swing right"),
        new(Key.I, "BoomUpButton", "Boom up"),
        new(Key.W, "BoomUpButton", "Boom up"),
        new(Key.K, "BoomDownButton", "Boom down"),
        new(Key.S, "BoomDownButton", "Boom down"),
        new(Key.U, "ArmUpButton", "Arm out"),
        new(Key.UpArrow, "ArmUpButton", "Arm out"),
        new(Key.J, "ArmDownButton", "Arm in"),
        new(Key.DownArrow, "ArmDownButton", "Arm in"),
        new(Key.O, "BucketUpButton", "Bucket curl"),
        new(Key.LeftArrow, "BucketUpButton", "Bucket curl"),
        new(Key.L, "BucketDownButton", "Bucket dump"),
        new(Key.RightArrow, "BucketDownButton", "Bucket dump"),
        new(Key.Y, "ExtendUpButton", "Extend arm") { Pad = GamepadButton.RightBumper },
        new(Key.H, "ExtendDownButton", "Retract arm") { Pad = GamepadButton.LeftBumper },
        new(Key.Z, "SlideLeftButton", "Slide left") { Pad = GamepadButton.DpadLeft },
        new(Key.X, "SlideRightButton", "Slide right") { Pad = GamepadButton.DpadRight },
        new(Key.N, "LegsDownButton", "Legs down") { Pad = GamepadButton.DpadDown },
        new(Key.M, "LegsUpButton", "Legs up") { Pad = GamepadButton.DpadUp },

        // Dump truck.
        new(Key.G, "TailgateButton", "Open / close tailgate") { Pad = GamepadButton.LeftBumper },
        new(Key.T, "JackSlider", "Tip the body") { Pad = GamepadButton.DpadDown, SliderDirection = -1 },
        new(Key.B, "JackSlider", "Lower the body") { Pad = GamepadButton.DpadUp, SliderDirection = 1 },

        // The arcade's writing and riding.
        new(Key.Space, "WriteButton", "Write"),
        new(Key.Return, "WriteButton", "Write"),
        new(Key.W, "HorseFasterButton", "Gallop"),
        new(Key.UpArrow, "HorseFasterButton", "Gallop"),
        new(Key.S, "HorseSlowerButton", "Rein in"),
        new(Key.DownArrow, "HorseSlowerButton", "Rein in"),
        new(Key.A, "HorseLeftButton", "Steer left"),
        new(Key.LeftArrow, "HorseLeftButton", "Steer left"),
        new(Key.D, "HorseRightButton", "Steer right"),
        new(Key.RightArrow, "HorseRightButton", "Steer right"),
        new(Key.LeftShift, "SprintButton", "Sprint"),
        new(Key.Space, "JumpButton", "Jump"),
    ]);
}
