/*
 * Checks how keys drive named buttons, sliders and toggles, and how the binding table is read from
 * JSON. The input tests share one static table and build controls whose names match its entries;
 * they then hold, tap or release keys and step the host so that the event system can act on them.
 * Recorded events and click lists show the order of press, release and click. The file tests load
 * tables through LoadCapturing, which returns the warnings logged along the way.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class KeyBindingTests
{
    /// <summary>
    /// Entry order matters: for Escape, Resume is tried before Pause, and the first entry with a
    /// usable control takes the key. W and UpArrow share one button. The slider entry moves
    /// downwards by half of the slider's range per second.
    /// </summary>
    private static readonly KeyBindingTable Table = new(
    [
        new(Key.Escape, "ResumeButton", "Resume"),
        new(Key.Escape, "PauseButton", "Pause"),
        new(Key.W, "AcceleratorButton", "Accelerate"),
        new(Key.UpArrow, "AcceleratorButton", "Accelerate"),
        new(Key.G, "TailgateToggle", "Tailgate"),
        new(Key.T, "JackSlider", "Tip the body") { SliderDirection = -1, SliderRate = 0.5f },
    ]);

    [Fact]
    public void Holding_a_key_holds_the_button_and_letting_go_clicks_it()
    {
        Button? pedal = null;
        var held = new List<bool>();
        using var host = UiFixture.Create(_ =>
        {
            pedal = UiBuilder.Canvas("Hud").Button("AcceleratorButton", "GO").OnHeld(held.Add).Get<Button>();
        }, Table);
        var events = new UiFixture.Events(pedal!);

        host.Input.Hold(Key.W);
        host.Step();
        Assert.True(pedal!.IsHeld);
        host.Step(20);
        // Twenty more frames with the key down add nothing: a hold is one press, not a repeating
        // one.
        Assert.Equal("press", events.ToString());
        host.Input.Release(Key.W);
        host.Step();
        Assert.Equal("press release click", events.ToString());
        Assert.Equal([true, false], held);

        // Two keys on one button and the pointer together: one press, one release, when the last lets go.
        events.Clear();
        host.Input.Hold(Key.W);
        host.Step();
        host.Input.Hold(Key.UpArrow);
        host.Press("Hud/AcceleratorButton");
        host.Input.Release(Key.W);
        host.Step();
        host.Input.Release(Key.UpArrow);
        host.Step();
        Assert.True(pedal.IsHeld);
        host.Release("Hud/AcceleratorButton");
        // Each key that lets go adds a click, but the release waits for the last holder. W and
        // UpArrow give the first two clicks while the pointer still holds the button; the pointer
        // then gives the release and the third click.
        Assert.Equal("press click click release click", events.ToString());

        // A tap is a click.
        events.Clear();
        host.Input.Tap(Key.W);
        host.Step(2);
        Assert.Equal("press release click", events.ToString());
    }

    [Fact]
    public void Only_an_active_interactable_control_is_driven_and_the_topmost_of_a_name_wins()
    {
        var clicks = new List<string>();
        UiNode? pause = null, resume = null, dialog = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            pause = hud.Button("PauseButton", "II").OnClick(() => clicks.Add("pause"));
            // Sort order 1 puts this canvas above the Hud, which is what makes its ResumeButton
            // the topmost of that name.
            dialog = UiBuilder.Canvas("Dialogs", sortOrder: 1).Panel("PauseDialogue").Hidden();
            resume = dialog.Button("ResumeButton", "Resume").OnClick(() => clicks.Add("resume"));
            // Another control of the same name further down: the dialogue's is on top.
            hud.Button("ResumeButton", "Resume (hud)").OnClick(() => clicks.Add("hud resume"));
            // Starts hidden, so that at first neither ResumeButton is available and Escape reaches
            // Pause.
            hud.Child("ResumeButton").Hidden();
        }, Table);

        void Esc()
        {
            host.Input.Tap(Key.Escape);
            host.Step(2);
        }

        Esc();
        Assert.Equal(["pause"], clicks);
        dialog!.Active(true);
        Esc();
        Assert.Equal(["pause", "resume"], clicks);
        host.Find("Hud/ResumeButton")!.SetActive(true);
        Esc();
        // Both Resume buttons are active now, and the one on the higher canvas still gets the key.
        Assert.Equal("resume", clicks[^1]);

        // Not interactable, or the panel hidden: Esc falls through to the next entry for the key.
        resume!.Interactable(false);
        Esc();
        // The lower control of the same name is tried before the table moves on to its next entry,
        // so this is the Hud's Resume and not Pause.
        Assert.Equal("hud resume", clicks[^1]);
        host.Find("Hud/ResumeButton")!.SetActive(false);
        dialog.Hidden();
        pause!.Interactable(false);
        Esc();
        // The five presses so far gave pause, resume, resume and hud resume; the last found no
        // usable control and added nothing.
        Assert.Equal(4, clicks.Count);

        // A dialogue faded out to nothing is not on screen, so its Resume is passed over.
        pause.Interactable(true);
        resume.Interactable(true);
        // The Hud's own ResumeButton is still inactive, so once the faded one is passed over only
        // Pause is left.
        dialog.Active(true).Group(alpha: 0f);
        Esc();
        Assert.Equal("pause", clicks[^1]);
    }

    [Fact]
    public void A_control_that_goes_away_while_its_key_is_held_is_released_without_a_click()
    {
        Button? b = null;
        using var host = UiFixture.Create(_ => b = UiBuilder.Canvas("Hud").Button("AcceleratorButton").Get<Button>(), Table);
        var events = new UiFixture.Events(b!);
        host.Input.Hold(Key.W);
        host.Step();
        b!.SceneObject.SetActive(false);
        host.Step();
        // W is still down when the button returns. It must not be pressed again by that old hold;
        // the key has to come up first.
        b.SceneObject.SetActive(true);
        host.Step();
        Assert.False(b.IsHeld);
        host.Input.Release(Key.W);
        host.Step();
        // Letting the key go after the button came back adds neither a second release nor a click.
        Assert.Equal("press release", events.ToString());
    }

    [Fact]
    public void Slider_keys_move_the_slider_while_held_and_toggle_keys_flip_on_release()
    {
        Slider? jack = null;
        Toggle? gate = null;
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            jack = hud.Slider("JackSlider", 0, 100, 100, vertical: true, wholeNumbers: true).Get<Slider>();
            gate = hud.Toggle("TailgateToggle", "Gate").Anchor(UiAnchor.Top).Get<Toggle>();
        }, Table);

        host.Input.Tap(Key.T);
        host.Step(2);
        Assert.Equal(99f, jack!.Value); // a tap moves one step

        host.Input.Hold(Key.T);
        host.StepSeconds(1f);
        host.Input.Release(Key.T);
        host.Step();
        // Half the range per second of real time.
        Assert.InRange(jack.Value, 47f, 50f);
        float after = jack.Value;
        host.Step(10);
        Assert.Equal(after, jack.Value);

        host.Input.Hold(Key.G);
        host.Step();
        // A toggle key works like a click: going down changes nothing and the flip comes with the
        // release.
        Assert.False(gate!.IsOn);
        host.Input.Release(Key.G);
        host.Step();
        Assert.True(gate.IsOn);
    }

    [Fact]
    public void Bindings_rest_while_an_input_field_has_the_focus()
    {
        Button? b = null;
        InputField? field = null;
        var submitted = new List<string>();
        using var host = UiFixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            b = hud.Button("AcceleratorButton").Anchor(UiAnchor.Bottom, 0, 40).Get<Button>();
            field = hud.InputField("LevelInput", "Level").OnSubmit(submitted.Add).Get<InputField>();
        }, Table);
        var events = new UiFixture.Events(b!);

        host.Click("Hud/LevelInput");
        Assert.True(field!.IsFocused);
        host.Input.Hold(Key.W);
        // The key state and the typed characters are separate inputs. W is held as a key while "w"
        // also arrives as text, and only the text may have an effect.
        host.TypeText("w12");
        host.Input.Release(Key.W);
        host.Input.Tap(Key.Backspace);
        host.Step();
        // Backspace takes the 2 off "w12", so editing keys still reach the field while bindings
        // rest.
        Assert.Equal("w1", field.Value);
        Assert.Equal("w1", host.Get<Text>("Hud/LevelInput/Text").Value);
        Assert.False(host.Get<Text>("Hud/LevelInput/Placeholder").Enabled);
        // W went down and up during the edit, and the button must have seen neither.
        Assert.Equal("", events.ToString());

        host.Input.Tap(Key.Return);
        host.Step();
        Assert.Equal(["w1"], submitted);
        Assert.False(field.IsFocused);

        // With the focus gone the keys work again; a click elsewhere also ends an edit.
        host.Input.Tap(Key.W);
        host.Step(2);
        Assert.Equal("press release click", events.ToString());
        host.Click("Hud/LevelInput");
        host.Click("Hud/AcceleratorButton");
        Assert.False(field.IsFocused);
        // Clicking elsewhere ends the edit without submitting it; the one entry is still the one
        // from Return.
        Assert.Single(submitted);
    }

    [Fact]
    public void The_help_panel_lists_bindings_whose_controls_are_on_screen()
    {
        using var host = UiFixture.Create(_ => UiBuilder.Canvas("Hud").Button("AcceleratorButton"), Table);
        var list = new List<KeyBinding>();
        EventSystem.Get(host.World).GetAvailableBindings(list);
        // Only the accelerator exists in this scene, so two of the six entries remain, in table
        // order and with their display names.
        Assert.Equal(["W", "Up"], list.Select(b => b.KeyName));
        Assert.All(list, b => Assert.Equal("Accelerate", b.Label));
    }

    /// <summary>
    /// Loads a table and collects the warnings logged meanwhile. The log event is static, so the
    /// handler is removed in a finally block; otherwise a load that throws would leave it attached
    /// for later tests.
    /// </summary>
    private static (KeyBindingTable Table, List<string> Warnings) LoadCapturing(string path)
    {
        var warnings = new List<string>();
        void OnLog(string m, string _, LogKind k) { if (k == LogKind.Warning) warnings.Add(m); }
        Log.MessageReceived += OnLog;
        try { return (KeyBindingTable.Load(path), warnings); }
        finally { Log.MessageReceived -= OnLog; }
    }

    [Fact]
    public void A_missing_or_broken_file_falls_back_to_the_built_in_table_with_a_log_line()
    {
        // A fresh name per run keeps parallel runs apart, and the finally block below removes the
        // directory even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "roadworks-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int builtIn = KeyBindingTable.Defaults().Entries.Count;
            var (missing, w1) = LoadCapturing(Path.Combine(dir, "none.json"));
            Assert.Equal(builtIn, missing.Entries.Count);
            Assert.Contains(w1, m => m.Contains("not found"));

            // In turn: cut-off JSON, a root that is no object, bindings that are no array, and a
            // list whose only entry has an unknown key. The last is valid JSON but leaves no
            // usable entry, so it falls back as well.
            foreach (var broken in new[] { "{ \"bindings\": [ {", "[]", "{\"bindings\": 3}", "{\"bindings\": [{\"key\": \"Nope\", \"control\": \"X\"}]}" })
            {
                var p = Path.Combine(dir, "broken.json");
                File.WriteAllText(p, broken);
                var (t, w) = LoadCapturing(p);
                Assert.Equal(builtIn, t.Entries.Count);
                Assert.Contains(w, m => m.Contains("built-in"));
            }

            // One bad entry among good ones is skipped alone.
            var mixed = Path.Combine(dir, "mixed.json");
            // The first and last entries are good: key names ignore case and the trailing comma is
            // accepted. The three between fail on a numeric key, an empty control and a slider
            // direction of 2.
            File.WriteAllText(mixed, """
                { "bindings": [
                    { "key": "space", "control": "HornButton", "label": "Horn" },
                    { "key": "7", "control": "Numeric" },
                    { "key": "J", "control": "" },
                    { "key": "K", "control": "Lift", "slider": 2 },
                    { "key": "PageUp", "control": "JackSlider", "slider": 1, "rate": 0.25 },
                ] }
                """);
            var (table, w2) = LoadCapturing(mixed);
            Assert.Equal(2, table.Entries.Count);
            Assert.Equal(new KeyBinding(Key.Space, "HornButton", "Horn"), table.Entries[0]);
            Assert.Equal(0.25f, table.Entries[1].SliderRate);
            Assert.Equal("Page Up", table.Entries[1].KeyName);
            // One warning for each rejected entry, and none for falling back, since usable entries
            // remain.
            Assert.Equal(3, w2.Count);

            // What the table writes, it reads back the same.
            var again = KeyBindingTable.Parse(table.ToJson(), out _)!;
            // Entries compare by value, so this covers the slider direction and rate as well as
            // key, control and label.
            Assert.Equal(table.Entries, again.Entries);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_shipped_file_is_the_built_in_table()
    {
        var (shipped, warnings) = LoadCapturing(KeyBindingTable.ShippedPath);
        // Must be checked along with the entries: a file that failed to load would fall back to
        // the built-in table and pass the comparison below.
        Assert.Empty(warnings);
        Assert.Equal(KeyBindingTable.Defaults().Entries, shipped.Entries);
    }
}
