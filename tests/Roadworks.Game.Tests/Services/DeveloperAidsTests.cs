/*
 * Checks three developer helpers in small scenes built by hand: a log console on screen, a jump to
 * a typed level and an object that outlives scene loads. Console builds the panel with its text,
 * log area and hide button, and C fetches the component from it. The tests then write to the
 * static Log, which the console listens to while enabled, and compare its text. The level jump and
 * the surviving object each get a scene of their own.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Services;

/// <summary>The on-screen log console, the typed-level jump and the object kept across loads.</summary>
public class DeveloperAidsTests
{
    private static HeadlessHost Console(Action<UpdateLogInText>? configure = null) => Create(_ =>
    {
        var panel = Obj("Console");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);
        var c = panel.AddComponent<UpdateLogInText>();
        c.screenLoggerParent = panel;
        c.textBox = Obj("Text", parent: panel).AddComponent<Text>();
        c.logArea = Obj("Area", parent: panel);
        c.hideCanvasBtn = Obj("HideButton", parent: panel);
        Obj("Label", parent: c.hideCanvasBtn).AddComponent<Text>().Value = "Hide";
        // Runs last, so a test can change any of the wiring above before the scene goes on.
        configure?.Invoke(c);
    });

    private static UpdateLogInText C(HeadlessHost h) => h.Get<UpdateLogInText>("Console");

    [Fact]
    public void The_console_keeps_exactly_the_newest_15000_characters()
    {
        using var host = Console();
        var c = C(host);
        // 11 letters + 14979 x = 14990 characters. The message adds 20 and its line break 1,
        // making 15011, so exactly the 11 letters must fall off the front.
        string old = "ABCDEFGHIJK" + new string('x', 14979);
        c.textBox!.Value = old;
        string message = new('m', 20);
        Log.Info(message);
        Assert.Equal(15000, c.Content.Length);
        Assert.Equal(old[11..] + message + "\n", c.Content);

        // One message longer than the limit is cut as well: its last 14999 letters and the line
        // break remain.
        Log.Info(new string('z', 40000));
        Assert.Equal(15000, c.Content.Length);
        Assert.EndsWith("z\n", c.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void Plain_lines_are_appended_and_warnings_and_exceptions_are_not()
    {
        using var host = Console();
        var c = C(host);
        Log.Info("first");
        Log.Warning("careful");
        Log.Exception(new InvalidOperationException("boom"));
        Log.Info("second");
        Assert.Equal("first\nsecond\n", c.Content);
    }

    [Fact]
    public void Errors_and_stacks_follow_their_switches()
    {
        using var host = Console(c => c.showStack = true);
        var c = C(host);
        Log.Error("bad");
        // Errors are left out until toggleErrorLog turns them on, even with stacks shown.
        Assert.Equal("", c.Content);

        Log.Info("plain");
        Assert.StartsWith("plain\n<color=green>", c.Content, StringComparison.Ordinal);
        Assert.EndsWith("</color> \n", c.Content, StringComparison.Ordinal);

        c.clearAllLog();
        // Stacks are switched off first so that the red line is the whole content.
        c.toggleStack(false);
        c.toggleErrorLog(true);
        Log.Error("bad");
        Assert.Equal("<color=red>bad</color> \n", c.Content);
    }

    [Fact]
    public void Pausing_stops_appending_even_the_drag_line_and_resuming_restarts_it()
    {
        using var host = Console();
        var c = C(host);
        var button = Obj("PauseLabel").AddComponent<Text>();
        c.PauseAndResumeLog(button);
        // The label names what the next press will do, so it reads Resume while paused.
        Assert.Equal("Resume", button.Value);
        Log.Info("hidden");
        c.OnDrag(new Vector2(5, -3));
        Assert.Equal("", c.Content);
        // Dragging still moves the panel while paused: (10, 20) + (5, -3) = (15, 17). Just the log
        // line is held back.
        Assert.Equal(new Vector2(15, 17), host.Get<RectTransform>("Console").AnchoredPosition);

        c.PauseAndResumeLog(button);
        Assert.Equal("Pause", button.Value);
        c.OnDrag(new Vector2(1, 1));
        Assert.Equal("On Drag\n", c.Content);
    }

    [Fact]
    public void Show_and_hide_switch_the_log_area_and_the_button_label()
    {
        using var host = Console();
        var c = C(host);
        var label = host.Get<Text>("Console/HideButton/Label");
        c.toggleScreenLogger();
        Assert.False(c.logArea!.ActiveSelf);
        Assert.Equal("Show", label.Value);
        c.toggleScreenLogger();
        Assert.True(c.logArea.ActiveSelf);
        Assert.Equal("Hide", label.Value);
    }

    [Fact]
    public void A_disabled_console_stops_listening()
    {
        using var host = Console();
        var c = C(host);
        // What is logged while disabled is lost, not caught up on when the console is enabled
        // again.
        c.Enabled = false;
        Log.Info("unseen");
        c.Enabled = true;
        Log.Info("seen");
        Assert.Equal("seen\n", c.Content);
    }

    /// <summary>
    /// Spaces around the number and a minus sign are accepted. Text, a fraction, an empty field and
    /// a number too big for an int each leave level 1 selected and log one warning.
    /// </summary>
    [Theory]
    [InlineData("7", 7, true)]
    [InlineData(" 12 ", 12, true)]
    [InlineData("-3", -3, true)]
    [InlineData("abc", 1, false)]
    [InlineData("4.5", 1, false)]
    [InlineData("", 1, false)]
    [InlineData("99999999999", 1, false)]
    public void The_typed_level_is_selected_and_the_scene_reloaded_only_for_a_whole_number(string typed, int selected, bool reloads)
    {
        int builds = 0;
        using var host = Create(_ =>
        {
            // Counts how often the scene is built: once by Create, and a second time if Go reloads
            // it.
            builds++;
            Obj("Testing").AddComponent<TestingCasual>().inputTxt = Obj("Input").AddComponent<Text>();
        });
        host.Get<Text>("Input").Value = typed;
        int warnings = 0;
        void Count(string _, string __, LogKind k) { if (k == LogKind.Warning) warnings++; }
        // The event is static, so the handler is removed in the finally block even when a step
        // throws; otherwise it would go on counting for later tests.
        Log.MessageReceived += Count;
        try
        {
            host.Get<TestingCasual>("Testing").Go();
            host.Step();
        }
        finally { Log.MessageReceived -= Count; }
        Assert.Equal(selected, QnGameSettings.SelectedLevelId);
        Assert.Equal(reloads ? 2 : 1, builds);
        Assert.Equal(reloads ? 0 : 1, warnings);
    }

    [Fact]
    public void A_dummy_work_object_survives_scene_loads()
    {
        using var host = Create(_ => Obj("Keeper").AddComponent<dummyWork>());
        host.Step();
        host.LoadScene("Other");
        host.Step();
        Assert.False(host.Find("Keeper")!.IsDestroyed);
        // It survives by living in the persistent scene, which loading another scene does not
        // clear.
        Assert.Equal(SceneSystem.PersistentSceneName, host.Find("Keeper")!.Scene!.Name);
    }
}
