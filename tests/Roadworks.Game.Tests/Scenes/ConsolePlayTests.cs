/*
 * Drives the log console the way a player would, with F12, drags and taps on its buttons, and
 * reads back the panel, the view and the collected text. MenuHost opens a screen, and WithConsole
 * sets the switch that lets F12 work. Console.Content is the whole text collected, while the View
 * shows a tail of it. The last test checks the cutting of that tail, LogTail.Tail, on plain
 * strings with no host.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The developer's log console over every screen: F12, collecting from the start, dragging, colours.</summary>
public class ConsolePlayTests
{
    /// <summary>The console switched on, as the Interface page does.</summary>
    private static Engine.Loop.HeadlessHost WithConsole(Engine.Loop.HeadlessHost host)
    {
        // The host is returned as it came in, so the call can wrap MenuHost.Create within a using
        // declaration.
        host.World.Settings.DeveloperConsole = true;
        return host;
    }

    [Fact]
    public void F12_does_nothing_until_the_console_is_switched_on_or_the_run_is_a_developers()
    {
        using var host = MenuHost.Create(SceneNames.Home);
        host.Key(Key.F12);
        Assert.False(host.Shown(LogConsole.PanelPath));
        // DeveloperMode is the second way in: F12 now works though DeveloperConsole was not set by
        // this test.
        host.World.Settings.DeveloperMode = true;
        host.Key(Key.F12);
        Assert.True(host.Shown(LogConsole.PanelPath));
        // Switched off again, an open console closes.
        host.World.Settings.DeveloperMode = false;
        // No key is pressed here; the step alone lets the console notice the changed setting and
        // close.
        host.Step();
        Assert.False(host.Shown(LogConsole.PanelPath));
    }

    [Theory]
    [InlineData(SceneList.Splash)]
    [InlineData(SceneNames.Home)]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneList.TextureSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelEnd)]
    public void F12_opens_and_closes_the_console_in_every_screen(string scene)
    {
        using var host = WithConsole(MenuHost.Create(scene));
        Assert.False(host.Shown(LogConsole.PanelPath));
        host.Key(Key.F12);
        Assert.True(host.Shown(LogConsole.PanelPath));
        // Being shown is not enough: the title bar must also be reachable by the pointer, with
        // nothing of the screen lying over it.
        Assert.True(host.IsReachable(LogConsole.PanelPath + "/TitleBar"), "the console lies over the screen");
        host.Key(Key.F12);
        Assert.False(host.Shown(LogConsole.PanelPath));
    }

    [Fact]
    public void The_console_made_by_the_splash_keeps_collecting_across_scene_loads_and_opens_in_the_gameplay_scene()
    {
        using var host = WithConsole(MenuHost.Create());
        var console = LogConsole.Find()!;
        Assert.Contains("Initialization Finished", console.Content);
        host.Reach(SceneNames.Home);
        // The same object must still be there, since a new console would have lost the lines from
        // the splash.
        Assert.Same(console, LogConsole.Find());
        Assert.Contains("Day mode", console.Content);

        host.LoadScene(SceneNames.GamePlay);
        host.Key(Key.F12);
        Assert.True(host.Shown(LogConsole.PanelPath));
        // The view holds the newest lines of the text.
        Log.Info("a line from the level");
        host.Step();
        Assert.EndsWith("a line from the level", host.TextAt(LogConsole.PanelPath + "/LogArea/View"));
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_console_and_a_paused_console_logs_no_drag()
    {
        using var host = WithConsole(MenuHost.Create(SceneNames.Home));
        host.Key(Key.F12);
        var panel = host.Get<RectTransform>(LogConsole.PanelPath);
        var start = panel.AnchoredPosition;
        var console = LogConsole.Find()!;

        Assert.True(host.Drag(LogConsole.PanelPath + "/TitleBar", new Vector2(200, 100)));
        // Pointer coordinates grow downwards and anchored positions upwards, so a drag of (200,
        // 100) moves the panel by (200, -100).
        Assert.Equal(start + new Vector2(200, -100), panel.AnchoredPosition);
        Assert.EndsWith("On Drag\n", console.Content);

        host.Tap(LogConsole.PanelPath + "/Tools/PauseLogButton");
        Assert.Equal("Resume", host.TextAt(LogConsole.PanelPath + "/Tools/PauseLogButton/Label"));
        int length = console.Content.Length;
        Assert.True(host.Drag(LogConsole.PanelPath + "/TitleBar", new Vector2(-50, 0)));
        // The second drag adds to the first: 200 - 50 gives 150 across, and the height stays at
        // -100. Pausing stops the collecting, not the moving.
        Assert.Equal(start + new Vector2(150, -100), panel.AnchoredPosition);
        Assert.Equal(length, console.Content.Length);
    }

    [Fact]
    public void Errors_and_stack_traces_show_in_their_colours_once_switched_on_and_hide_clears_the_view_only()
    {
        using var host = WithConsole(MenuHost.Create(SceneNames.Home));
        host.Key(Key.F12);
        var console = LogConsole.Find()!;
        // Errors are off at first and are dropped on arrival, so this line would not appear later
        // when the toggle is switched on.
        Log.Error("before the switch");
        Assert.DoesNotContain("before the switch", console.Content);

        host.Tap(LogConsole.PanelPath + "/Tools/ErrorsToggle");
        Assert.True(console.showError);
        Log.Error("the crane is stuck");
        host.Step();
        // The space after the closing tag belongs to the stored text, and the tail test below uses
        // lines of the same form.
        Assert.Contains("<color=red>the crane is stuck</color> ", console.Content);
        var runs = host.Get<Text>(LogConsole.PanelPath + "/LogArea/View").GetRuns();
        // The view must have parsed the tags into a coloured run, not merely hold them as text.
        Assert.Contains(runs, r => r.Text.Contains("the crane is stuck", StringComparison.Ordinal) && r.Color == new Color(1, 0, 0));

        host.Tap(LogConsole.PanelPath + "/Tools/HideLogButton");
        Assert.False(host.Shown(LogConsole.PanelPath + "/LogArea"));
        Assert.Equal("Show", host.TextAt(LogConsole.PanelPath + "/Tools/HideLogButton/Label"));
        // The log area is still hidden here, so clearing does not depend on the view being shown.
        host.Tap(LogConsole.PanelPath + "/Tools/ClearLogButton");
        Assert.Equal("", console.Content);
    }

    [Fact]
    public void The_view_keeps_the_newest_lines_and_reopens_a_colour_cut_by_the_window()
    {
        string text = "one\n<color=green>two\nthree\nfour</color> \nfive\n";
        // The closing newline does not count as a line, so the last three start at "three". The
        // green tag opened on the line before is still open there and is put back in front.
        Assert.Equal("<color=green>three\nfour</color> \nfive", LogTail.Tail(text, 3));
        // Here green is closed on its own line, above the cut, so no tag is added, and the stray
        // closing tag is left as it is.
        Assert.Equal("four</color> \nfive", LogTail.Tail("one\n<color=green>two</color>\nfour</color> \nfive\n", 2));
        // Asking for more lines than there are gives the whole text without its final newline.
        Assert.Equal("one\ntwo", LogTail.Tail("one\ntwo\n", 5));
        Assert.Equal("", LogTail.Tail("", 5));
    }
}
