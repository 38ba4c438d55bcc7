/*
 * Pins down how LaunchOptions.Parse turns a command line into settings: accepted spellings,
 * limits, defaults and error texts. Parse reports a problem through Error instead of throwing, so
 * a test of good input looks at Error before it trusts the values.
 */
using Roadworks.Desktop;

namespace Roadworks.Desktop.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("1920×1080", 1920, 1080)]
    public void Window_sizes_take_x_in_any_spelling(string text, int w, int h)
    {
        var o = LaunchOptions.Parse(["--windowed", text]);
        Assert.Null(o.Error);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    /// <summary>
    /// Some rows sit right at an edge: 7681x4320 is one pixel wider than the size accepted in the
    /// next test.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "1280")]
    [InlineData("--windowed", "x720")]
    [InlineData("--windowed", "12x7")]
    [InlineData("--windowed", "-1280x720")]
    [InlineData("--windowed", "16384x16384")]
    [InlineData("--windowed", "7681x4320")]
    [InlineData("--level", "0")]
    [InlineData("--level", "13")]
    [InlineData("--level", "two")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--frames", "0")]
    [InlineData("--language", "x")]
    [InlineData("--language", "../ru")]
    [InlineData("--language", "1234")]
    [InlineData("--bogus", null)]
    public void Bad_values_are_reported_not_thrown(string option, string? value)
    {
        // A null value means the option is given alone; an empty string is still passed on as an
        // argument of its own.
        var o = LaunchOptions.Parse(value == null ? [option] : [option, value]);
        Assert.NotNull(o.Error);
        // The message has to name the option, so that the user of a long command line can tell
        // which part was refused.
        Assert.Contains(option, o.Error);
    }

    [Fact]
    public void The_largest_window_is_an_8K_screen_and_a_screenshot_name_may_be_any_case()
    {
        // The limit is inclusive, and the .png ending is matched without regard to case.
        var o = LaunchOptions.Parse(["--windowed", "7680x4320", "--screenshot", "Shot.PNG"]);
        Assert.Null(o.Error);
        Assert.Equal((7680, 4320), (o.Width, o.Height));
    }

    [Fact]
    public void An_option_missing_its_value_does_not_swallow_the_next_option()
    {
        // The word after --scene is itself an option, so it is not taken as the name of a scene.
        var o = LaunchOptions.Parse(["--scene", "--headless"]);
        Assert.Equal("--scene needs a value.", o.Error);
    }

    [Fact]
    public void A_full_line_is_read()
    {
        Assert.False(LaunchOptions.Parse([]).Dev);
        var o = LaunchOptions.Parse(["--scene", "Demo", "--level", "4", "--data-dir", "/tmp/x", "--dev", "--screenshot", "a.png"]);
        Assert.Null(o.Error);
        Assert.True(o.Dev);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(4, o.Level);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal("a.png", o.ScreenshotPath);
        // Neither the frame count nor the window size is on this line, so these are the values
        // Parse fills in itself.
        Assert.Equal(60, o.Frames);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        // It is the combination that is refused; --screenshot passes without --headless in the
        // tests above.
        Assert.NotNull(LaunchOptions.Parse(["--headless", "--screenshot", "a.png"]).Error);
    }

    [Fact]
    public void Help_names_every_option_and_the_virtual_display()
    {
        // xvfb-run is not an option but the command that runs a program on a virtual X display.
        foreach (var option in new[] { "--scene", "--level", "--windowed", "--screenshot", "--frames", "--data-dir", "--language", "--headless", "--help", "xvfb-run" })
            Assert.Contains(option, LaunchOptions.Usage);
    }
}
