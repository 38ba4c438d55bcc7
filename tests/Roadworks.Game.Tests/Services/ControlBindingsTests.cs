/*
 * Checks how stored key and gamepad choices turn into the table that works the game's controls,
 * and that the table reaches a running level. The first tests work on a plain PlayerSettings: they
 * change it through ControlBindings and read back the effective table, the clashes and the
 * defaults. The level tests start a host, change its settings before calling Begin, then hold a
 * key or push a stick and look at the truck's speed or a digging button.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.Settings;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;
using Roadworks.Game.Tests.GamePlay;

namespace Roadworks.Game.Tests.Services;

public class ControlBindingsTests
{
    /// <summary>
    /// An unknown label throws with its name, so a renamed action is reported as such and not as a
    /// null reference further on.
    /// </summary>
    private static ControlBindings.Action A(string label) => ControlBindings.Find(label) ?? throw new InvalidOperationException(label);

    /// <summary>
    /// Keeps the table's order, which matters when one key works several controls, as Esc does.
    /// </summary>
    private static IEnumerable<string> ControlsFor(KeyBindingTable table, Key key) =>
        table.Entries.Where(b => b.Key == key).Select(b => b.Control);

    [Fact]
    public void The_shipped_keys_and_buttons_clash_nowhere_and_every_action_has_a_key()
    {
        var s = new PlayerSettings();
        foreach (var a in ControlBindings.Actions)
        {
            var keys = ControlBindings.KeysOf(s, a);
            Assert.True(keys.Any(k => k != Key.None), $"{a.Label} has no key");
            foreach (var k in keys)
                Assert.True(ControlBindings.Conflicts(s, a, k).Count == 0, $"{a.Label}: {k} also works {string.Join(", ", ControlBindings.Conflicts(s, a, k).Select(c => c.Label))}");
            // An action may have no gamepad button, so the clash check runs only where there is
            // one.
            if (ControlBindings.PadOf(s, a) is { } pad)
                Assert.True(ControlBindings.Conflicts(s, a, pad).Count == 0, $"{a.Label}: {pad} clashes");
        }
        // With nothing rebound, the effective table must equal the shipped one entry by entry,
        // order included.
        Assert.Equal(ControlBindings.Shipped.Entries, ControlBindings.Effective(s).Entries);
    }

    [Fact]
    public void A_rebound_key_replaces_its_slot_in_place_and_a_clash_is_named()
    {
        var s = new PlayerSettings();
        var reset = A("Reset vehicle");
        // Slot 0 held R and slot 1 was empty. After both calls F6 and Backspace reset the vehicle
        // and R works nothing.
        ControlBindings.SetKey(s, reset, 0, Key.F6);
        ControlBindings.SetKey(s, reset, 1, Key.Backspace);
        var table = ControlBindings.Effective(s);
        Assert.Equal(["ResetVehicleButton"], ControlsFor(table, Key.F6));
        Assert.Equal(["ResetVehicleButton"], ControlsFor(table, Key.Backspace));
        Assert.Empty(ControlsFor(table, Key.R));
        // The entries sharing Esc keep their order: what is on top answers first.
        Assert.Equal(ControlsFor(ControlBindings.Shipped, Key.Escape), ControlsFor(table, Key.Escape));

        Assert.Equal(["Change camera"], ControlBindings.Conflicts(s, reset, Key.C).Select(c => c.Label));
        // Digging keys never share the screen with the driving ones.
        Assert.Empty(ControlBindings.Conflicts(s, A("Accelerate"), Key.I));
        Assert.Equal(["Pause"], ControlBindings.Conflicts(s, A("Reset vehicle"), GamepadButton.Start).Select(c => c.Label));

        ControlBindings.ResetAll(s);
        Assert.Equal(ControlBindings.Shipped.Entries, ControlBindings.Effective(s).Entries);
    }

    /// <summary>
    /// The form is two keys, a bar, then an optional button. The rows break it in turn: no bar,
    /// three keys, an unknown key, an unknown button, and a number, which .NET's enum parsing would
    /// accept. One bad part rejects the whole text: in W,None|Turbo the valid W is not used either.
    /// </summary>
    [Theory]
    [InlineData("W,Q")]
    [InlineData("W,Q,E|")]
    [InlineData("Nope,None|")]
    [InlineData("W,None|Turbo")]
    [InlineData("3,None|")]
    public void A_stored_binding_that_is_not_one_keeps_the_defaults(string stored)
    {
        var s = new PlayerSettings();
        s.SetBinding("Reset vehicle", stored);
        Assert.Equal([Key.R, Key.None], ControlBindings.KeysOf(s, A("Reset vehicle")));
        Assert.Equal(GamepadButton.West, ControlBindings.PadOf(s, A("Reset vehicle")));
    }

    /// <summary>
    /// The same key can move another joint or the opposite way: W raises the boom in Classic,
    /// raises the arm in Iso and lowers the boom in Sae.
    /// </summary>
    public static TheoryData<ExcavatorPattern, Key, string> Sticks => new()
    {
        { ExcavatorPattern.Classic, Key.W, "BoomUpButton" },
        { ExcavatorPattern.Classic, Key.UpArrow, "ArmUpButton" },
        { ExcavatorPattern.Iso, Key.W, "ArmUpButton" },
        { ExcavatorPattern.Iso, Key.UpArrow, "BoomDownButton" },
        { ExcavatorPattern.Iso, Key.DownArrow, "BoomUpButton" },
        { ExcavatorPattern.Sae, Key.W, "BoomDownButton" },
        { ExcavatorPattern.Sae, Key.S, "BoomUpButton" },
        { ExcavatorPattern.Sae, Key.UpArrow, "ArmUpButton" },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_pattern_decides_which_joint_each_stick_key_works(ExcavatorPattern pattern, Key key, string control)
    {
        var s = new PlayerSettings();
        ControlBindings.SetPattern(s, pattern);
        // W also drives, so the entries are narrowed to the digging group before exactly one
        // control is expected.
        var digging = ControlBindings.Effective(s).Entries.Where(b => b.Key == key && ControlBindings.GroupOf(b.Control) == ControlBindings.Group.Digging);
        Assert.Equal([control], digging.Select(b => b.Control));
        // The letters stay where they are.
        Assert.Contains(ControlBindings.Effective(s).Entries, b => b.Key == Key.I && b.Control == "BoomUpButton");
    }

    [Fact]
    public void In_a_level_the_rebound_pedal_key_drives_the_old_one_does_not_and_the_hints_follow()
    {
        using var host = GamePlayHost.Start(4);
        ControlBindings.SetKey(host.World.Settings, A("Accelerate"), 0, Key.I);
        ControlBindings.SetKey(host.World.Settings, A("Accelerate"), 1, Key.None);
        GamePlayHost.Begin(host);
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck].GetComponent<VehicleController>()!;
        var hint = host.World.Scenes.FindObjectsOfType<KeyHintText>(true).Single(h => h.controls[0] == "AcceleratorButton"
            && h.Transform.GetPath().StartsWith("GameplayUi/MachineDriving/", StringComparison.Ordinal));
        Assert.Equal("I", hint.GetComponent<Text>()!.Value);

        host.Input.Hold(Key.W);
        host.StepSeconds(1.5f);
        Assert.True(truck.Speed < 1f, $"W still drives: {truck.Speed:0.0} km/h");
        host.Input.Release(Key.W);
        host.Input.Hold(Key.I);
        host.StepSeconds(2f);
        Assert.True(truck.Speed > 5f, $"I does not drive: {truck.Speed:0.0} km/h");
    }
}

/// <summary>
/// Follows a stick push from the gamepad state through the chosen pattern to the on-screen digging
/// button, which must be held while the stick is out and let go when it returns.
/// </summary>
public class StickDiggingTests
{
    /// <summary>
    /// A negative Y matches the up keys and a positive one the down keys: LeftY -1 gives the same
    /// joints as W, RightY -1 in Iso the same as UpArrow, and LeftY 1 in Sae the same as S.
    /// </summary>
    [Theory]
    [InlineData(ExcavatorPattern.Classic, Roadworks.Engine.Input.GamepadAxis.LeftY, -1f, "BoomUpButton")]
    [InlineData(ExcavatorPattern.Iso, Roadworks.Engine.Input.GamepadAxis.LeftY, -1f, "ArmUpButton")]
    [InlineData(ExcavatorPattern.Iso, Roadworks.Engine.Input.GamepadAxis.RightY, -1f, "BoomDownButton")]
    [InlineData(ExcavatorPattern.Sae, Roadworks.Engine.Input.GamepadAxis.LeftY, 1f, "BoomUpButton")]
    [InlineData(ExcavatorPattern.Classic, Roadworks.Engine.Input.GamepadAxis.RightX, 1f, "BucketDownButton")]
    public void A_pushed_stick_holds_the_digging_button_the_pattern_puts_there(ExcavatorPattern pattern, Roadworks.Engine.Input.GamepadAxis axis, float value, string control)
    {
        using var host = GamePlayHost.Start(2);
        ControlBindings.SetPattern(host.World.Settings, pattern);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        lm.nextObjects();
        host.Step(2);
        var button = host.Get<Button>("GameplayUi/ExcavatorDigging/" + control);
        Span<float> axes = stackalloc float[(int)Roadworks.Engine.Input.GamepadAxis.Count];
        axes[(int)axis] = value;
        host.Input.SetGamepad(true, axes, new bool[(int)Roadworks.Engine.Input.GamepadButton.Count]);
        host.Step(2);
        Assert.True(button.IsHeld, $"{pattern}: {axis} {value} does not hold {control}");
        // The pad stays connected with its axes at zero, so the release comes from the centred
        // stick and not from unplugging.
        host.Input.SetGamepad(true, new float[(int)Roadworks.Engine.Input.GamepadAxis.Count], new bool[(int)Roadworks.Engine.Input.GamepadButton.Count]);
        host.Step(2);
        Assert.False(button.IsHeld);
    }
}
