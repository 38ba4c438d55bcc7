/*
 * Tests which addresses LinkOpener passes on to the system, and in what form. The opener takes its
 * launch step as a delegate, so each test supplies one that records the ProcessStartInfo, notes a
 * call or throws, and no process is started. The last test goes through DesktopDevice to show that
 * it uses the opener it was given.
 */
using System.Diagnostics;
using Roadworks.Desktop;

namespace Roadworks.Desktop.Tests;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com/a?b=1&c=2")]
    [InlineData("https://example.com/$(reboot);`id`|x")]
    public void Web_addresses_go_to_the_opener_as_one_argument(string url)
    {
        ProcessStartInfo? seen = null;
        var opener = new LinkOpener(info => { seen = info; return true; });
        Assert.True(opener.Open(url));
        Assert.NotNull(seen);
        Assert.False(seen!.UseShellExecute);
        // With no shell and one list entry, $( ), semicolons and backticks stay plain characters
        // of the address.
        Assert.Equal([url], seen.ArgumentList);
        Assert.Equal("", seen.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", seen.FileName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("example.com")]
    [InlineData("--help")]
    public void Anything_else_never_reaches_a_process(string? url)
    {
        bool launched = false;
        var opener = new LinkOpener(_ => launched = true);
        Assert.False(opener.Open(url));
        // A false result alone would not show that the refusal came before the launch step.
        Assert.False(launched);
    }

    [Fact]
    public void A_missing_opener_is_a_refusal_not_a_crash()
    {
        // Process.Start throws this exception when the program cannot be found, so Open has to
        // turn it into false.
        var opener = new LinkOpener(_ => throw new System.ComponentModel.Win32Exception("not found"));
        Assert.False(opener.Open("https://example.com"));
    }

    [Fact]
    public void The_device_hands_links_through_and_keeps_the_sleep_setting()
    {
        var urls = new List<string>();
        var device = new DesktopDevice(new LinkOpener(i => { urls.Add(i.ArgumentList[0]); return true; }));
        device.SleepTimeout = -1;
        Assert.True(device.OpenUrl("https://example.com/store"));
        Assert.False(device.OpenUrl("mailto:a@example.com"));
        Assert.Equal(["https://example.com/store"], urls);
        Assert.Equal(-1, device.SleepTimeout);
    }
}
