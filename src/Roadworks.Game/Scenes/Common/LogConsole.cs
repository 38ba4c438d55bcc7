using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The developer's log console: a canvas over everything that survives scene loads, collecting the log from the
/// start and showing it in a panel that F12 opens and closes and the title bar drags. Its buttons clear, pause,
/// hide the text, switch errors and stack traces, and jump to a framework level typed into the field.
/// English only: it is a tool, not part of the game.
/// </summary>
public static class LogConsole
{
    public const string RootName = "LogConsole";
    public const string PanelPath = RootName + "/Panel";

    /// <summary>The console of the running world, if one was made and is alive.</summary>
    public static UpdateLogInText? Find() => SceneObject.FindObjectOfType<UpdateLogInText>(includeInactive: true);

    public static UpdateLogInText Build()
    {
        var canvas = UiBuilder.Canvas(RootName, Theme.ConsoleOrder);
        var console = canvas.Object.AddComponent<UpdateLogInText>();
        canvas.Add<dummyWork>();
        var casual = canvas.Object.AddComponent<TestingCasual>();

        var panel = UiKit.Card(canvas, "Panel", 960, 640, new Color(0.03f, 0.04f, 0.05f, 0.92f), 14)
            .Anchor(UiAnchor.TopLeft, 30, -30, 960, 640).Hidden();
        canvas.Add<LogConsoleToggle>(t => t.panel = panel);

        var bar = panel.Image("TitleBar", new Color(0.2f, 0.22f, 0.26f), UiSprites.Rounded(960, 56, 14)).Anchor(UiAnchor.StretchTop, 0, 0, null, 56);
        bar.Add<LogConsoleDragBar>(d => d.console = console);
        UiKit.Raw(bar, "Title", "Console  (F12 closes, drag to move)", 26, Theme.Muted, TextAnchor.MiddleLeft).Stretch(20, 0, 20, 0);

        var tools = panel.Empty("Tools").Anchor(UiAnchor.StretchTop, 0, -64, -20, 56);
        var clear = ToolButton(tools, "ClearLogButton", "Clear", 0);
        clear.OnClick(console, c => c.clearAllLog());
        var pause = ToolButton(tools, "PauseLogButton", "Pause", 1);
        var pauseLabel = pause.Label;
        pause.OnClick(console, c => c.PauseAndResumeLog(pauseLabel));
        var hide = ToolButton(tools, "HideLogButton", "Hide", 2);
        hide.OnClick(console, c => c.toggleScreenLogger());
        var errors = tools.Toggle("ErrorsToggle", "Errors", false).Anchor(UiAnchor.Left, 3 * 160 + 10, 0, 170, 48);
        errors.OnToggled(console, (c, on) => c.toggleErrorLog(on));
        var stack = tools.Toggle("StackToggle", "Stack", false).Anchor(UiAnchor.Left, 3 * 160 + 190, 0, 170, 48);
        stack.OnToggled(console, (c, on) => c.toggleStack(on));
        ShrinkToggle(errors);
        ShrinkToggle(stack);

        var area = panel.Image("LogArea", new Color(0, 0, 0, 0.55f)).Stretch(14, 130, 14, 84);
        var buffer = area.Text("Buffer", "", 22, Color.White, TextAnchor.UpperLeft).Stretch(12, 8, 12, 8).Hidden();
        var view = area.Text("View", "", 22, new Color(0.9f, 0.92f, 0.95f), TextAnchor.UpperLeft).Stretch(12, 8, 12, 8);
        area.Add<LogTail>(t =>
        {
            t.source = buffer.Get<Text>();
            t.view = view.Get<Text>();
        });

        var jump = panel.Empty("LevelJump").Anchor(UiAnchor.StretchBottom, 0, 14, -28, 60);
        var field = jump.InputField("LevelField", "Framework level number").Anchor(UiAnchor.Left, 0, 0, 520, 60);
        field.Object.GetComponent<InputField>()!.CharacterLimit = 4;
        var go = ToolButton(jump, "GoButton", "Go", 0).Anchor(UiAnchor.Left, 540, 0, 150, 56);
        go.OnClick(casual, t => t.Go());

        console.textBox = buffer.Get<Text>();
        console.screenLoggerParent = panel;
        console.logArea = area;
        console.hideCanvasBtn = hide;
        casual.inputTxt = field.Get<InputField>().TextComponent;
        return console;
    }

    /// <summary>The running world's console, made when there is none yet (it keeps itself across scene loads).</summary>
    public static UpdateLogInText Ensure() => Find() ?? Build();

    private static UiNode ToolButton(UiNode row, string name, string label, int index)
    {
        var b = row.Button(name, label, new Color(0.28f, 0.3f, 0.35f), 26).Anchor(UiAnchor.Left, index * 160, 0, 150, 48);
        b.Label.Color = Color.White;
        return b;
    }

    private static void ShrinkToggle(UiNode toggle)
    {
        toggle.Child("Background").Anchor(UiAnchor.Left, 0, 0, 44, 44);
        toggle.Child("Label").Stretch(54, 0, 0, 0);
        toggle.Label.FontSize = 26;
    }
}
