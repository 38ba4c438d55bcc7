using System.Numerics;
using System.Text;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Services;

/// <summary>
/// A developer's console over the game: while enabled it appends the log's plain lines (and, when switched on,
/// errors and stack traces) to a text panel that keeps only its newest 15000 characters.
/// </summary>
public sealed class UpdateLogInText : Behaviour
{
    public const int MaxLength = 15000;

    public Text? textBox;

    /// <summary>The console panel that dragging moves.</summary>
    public SceneObject? screenLoggerParent;

    /// <summary>The part of the console that show/hide switches.</summary>
    public SceneObject? logArea;

    /// <summary>The show/hide button; its child label reads "Show" or "Hide".</summary>
    public SceneObject? hideCanvasBtn;

    public bool showError;
    public bool showStack;
    public bool showScreenLogger = true;
    public bool logging = true;

    private readonly StringBuilder builder = new();
    private Action<string, string, LogKind>? handler;
    private string detached = "";

    /// <summary>The console text (kept here when the scene gave no text box).</summary>
    public string Content
    {
        get => textBox != null ? textBox.Value : detached;
        private set
        {
            if (textBox != null) textBox.Value = value;
            else detached = value;
        }
    }

    protected override void OnEnable()
    {
        handler ??= HandleLog;
        Log.MessageReceived += handler;
    }

    protected override void OnDisable()
    {
        if (handler != null) Log.MessageReceived -= handler;
    }

    private void HandleLog(string text, string stackTrace, LogKind kind)
    {
        if (!logging) return;
        var sb = builder.Clear().Append(Content);
        bool shown = false;
        if (kind == LogKind.Log)
        {
            sb.Append(text).Append('\n');
            shown = true;
        }
        else if (kind == LogKind.Error && showError)
        {
            sb.Append("<color=red>").Append(text).Append("</color> ").Append('\n');
            shown = true;
        }
        if (!shown) return;
        if (showStack) sb.Append("<color=green>").Append(stackTrace).Append("</color> ").Append('\n');
        Content = sb.ToString();
        builder.Clear();
        clearFromTop();
    }

    /// <summary>Drops the oldest part in one step so that the newest <see cref="MaxLength"/> characters remain.</summary>
    public void clearFromTop()
    {
        var s = Content;
        if (s.Length > MaxLength) Content = s[(s.Length - MaxLength)..];
    }

    public void clearAllLog() => Content = "";

    /// <param name="txt">The pause button's label.</param>
    public void PauseAndResumeLog(Text? txt)
    {
        logging = !logging;
        if (txt != null) txt.Value = logging ? "Pause" : "Resume";
    }

    public void toggleScreenLogger()
    {
        bool wasShown = showScreenLogger;
        showScreenLogger = !showScreenLogger;
        Activation.Set(logArea, !wasShown);
        var label = hideCanvasBtn?.GetComponentInChildren<Text>(true);
        if (label != null) label.Value = wasShown ? "Show" : "Hide";
    }

    public void toggleErrorLog(bool status) => showError = status;
    public void toggleStack(bool status) => showStack = status;

    /// <summary>One drag event: move the panel by the pointer's movement (reference pixels).</summary>
    public void OnDrag(Vector2 delta)
    {
        if (screenLoggerParent != null && !screenLoggerParent.IsDestroyed)
        {
            var rect = screenLoggerParent.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition += delta;
            else screenLoggerParent.Transform.LocalPosition += new Vector3(delta, 0f);
        }
        Log.Info("On Drag");
    }
}
