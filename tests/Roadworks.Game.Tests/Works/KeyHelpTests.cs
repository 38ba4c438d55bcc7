using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Tests.Construction;

namespace Roadworks.Game.Tests.Works;

public class KeyHelpTests
{
    /// <summary>The controls the digging, tailgate and body rules are driven through, by their object names.</summary>
    public static readonly string[] WorkControls =
    [
        "SwingLeftButton", "SwingRightButton", "BoomUpButton", "BoomDownButton", "ArmUpButton", "ArmDownButton",
        "BucketUpButton", "BucketDownButton", "ExtendUpButton", "ExtendDownButton", "SlideLeftButton", "SlideRightButton",
        "TailgateButton", "JackSlider",
    ];

    [Fact]
    public void Every_digging_button_the_tailgate_and_both_ways_of_the_body_slider_have_a_shipped_key()
    {
        var table = KeyBindingTable.LoadShipped();
        foreach (var control in WorkControls)
            Assert.True(table.Entries.Any(b => b.Control == control), $"no key for {control}");
        var jack = table.Entries.Where(b => b.Control == "JackSlider").Select(b => b.SliderDirection).ToHashSet();
        Assert.Equal([-1, 1], jack.Order());
        // Digging keys must not clash with driving keys: both sets are on screen at once in the loading levels.
        var driving = new[] { "AcceleratorButton", "BrakeButton", "SteerLeftButton", "SteerRightButton" };
        var drivingKeys = table.Entries.Where(b => driving.Contains(b.Control)).Select(b => b.Key).ToHashSet();
        Assert.DoesNotContain(table.Entries.Where(b => WorkControls.Contains(b.Control)), b => drivingKeys.Contains(b.Key));
    }

    [Fact]
    public void The_help_list_names_the_keys_of_the_controls_on_screen_and_follows_a_change_of_controls()
    {
        SceneObject driving = null!, digging = null!;
        Text help = null!;
        using var host = Fixture.Create(_ =>
        {
            var hud = UiBuilder.Canvas("Hud");
            var drivingNode = hud.Panel("Driving");
            drivingNode.Button("AcceleratorButton");
            drivingNode.Button("SteerLeftButton");
            var diggingNode = hud.Panel("Digging");
            diggingNode.Button("BoomUpButton");
            diggingNode.Slider("JackSlider");
            driving = drivingNode;
            digging = diggingNode;
            digging.SetActive(false);
            var panel = UiBuilder.Canvas("HelpPanel", 10).Text("Keys", "");
            help = panel.Get<Text>();
            panel.Object.AddComponent<KeyHelpList>();
        });
        EventSystem.Get(host.World).Bindings = new KeyBindingTable(
        [
            new(Key.W, "AcceleratorButton", "Accelerate"),
            new(Key.UpArrow, "AcceleratorButton", "Accelerate"),
            new(Key.A, "SteerLeftButton", "Steer left"),
            new(Key.I, "BoomUpButton", "Boom up"),
            new(Key.T, "JackSlider", "Tip the body") { SliderDirection = -1 },
            new(Key.B, "JackSlider", "Lower the body") { SliderDirection = 1 },
        ]);
        host.StepSeconds(0.6f);
        Assert.Equal("W / Up   Accelerate\nA   Steer left", help.Value);

        driving.SetActive(false);
        digging.SetActive(true);
        host.StepSeconds(0.6f);
        Assert.Equal("I   Boom up\nT   Tip the body\nB   Lower the body", help.Value);
    }
}
