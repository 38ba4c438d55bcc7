/*
 * Checks that the shipped key binding table has an entry for each control name in a fixed list.
 */
using Roadworks.Engine.Input;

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
        // The slider needs entries for two directions under one name. The set drops duplicates and
        // Order sorts, so several keys for one direction still pass.
        var jack = table.Entries.Where(b => b.Control == "JackSlider").Select(b => b.SliderDirection).ToHashSet();
        Assert.Equal([-1, 1], jack.Order());
    }
}
