using Roadworks.Engine;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Tells the player, over every screen, when progress is not reaching the disk: once when the saved progress
/// could not be read (nothing is saved this run), once when the disk starts refusing writes (the game keeps
/// trying), and briefly when saving works again. It watches the store's own state, so it costs a field read per frame.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string RootName = "SaveNotice";
    public const string CannotReadText = "Your saved progress could not be read. It is left as it is, and nothing is saved this run.";
    public const string CannotWriteText = "Progress is not being saved: the disk refuses to write it. The game keeps trying.";
    public const string SavingAgainText = "Progress is being saved again.";

    public SceneObject? panel;
    public SceneObject? cannotRead;
    public SceneObject? cannotWrite;
    public SceneObject? savingAgain;
    public Text? detail;

    /// <summary>Real seconds a problem stays on screen; the all-clear stays a shorter while.</summary>
    public float seconds = 12f;
    public float clearSeconds = 4f;

    private SaveState shown = SaveState.Saving;
    private float hideAt;

    /// <summary>The state the notice last reacted to.</summary>
    public SaveState Shown => shown;

    protected override void Update()
    {
        if (World.Current.Store is not IStoreHealth health) return;
        var state = health.SaveState;
        if (state != shown)
        {
            Show(state, health.SaveProblem);
            shown = state;
        }
        if (panel != null && panel.ActiveSelf && Time.UnscaledTime >= hideAt) panel.SetActive(false);
    }

    private void Show(SaveState state, string problem)
    {
        Activation.Set(cannotRead, state == SaveState.NotReadable);
        Activation.Set(cannotWrite, state == SaveState.WriteFailing);
        Activation.Set(savingAgain, state == SaveState.Saving);
        if (detail != null) detail.Value = state == SaveState.Saving ? "" : problem;
        Activation.Set(panel, true);
        hideAt = Time.UnscaledTime + (state == SaveState.Saving ? clearSeconds : seconds);
    }

    /// <summary>The notice of the running world, made when there is none yet (it keeps itself across scene loads).</summary>
    public static SaveNotice Ensure() => SceneObject.FindObjectOfType<SaveNotice>(includeInactive: true) ?? Build();

    // Clicks pass through it: the notice must not cover the screen's own buttons while it is up.
    private static SaveNotice Build()
    {
        var canvas = UiBuilder.Canvas(RootName, Theme.ConsoleOrder - 1);
        SceneObject.DontDestroyOnLoad(canvas.Object);
        var panel = UiKit.Card(canvas, "Panel", 1240, 170, new Color(0.45f, 0.09f, 0.07f, 0.94f), 22).Anchor(UiAnchor.Top, 0, -24, 1240, 170).NoRaycast().Hidden();
        var stripe = panel.Image("Stripe", Theme.Yellow, UiSprites.Rounded(14, 130, 7)).NoRaycast().Anchor(UiAnchor.Left, 26, 0, 14, 130);
        stripe.Object.Transform.SiblingIndex = 0;
        var read = UiKit.Label(panel, "CannotRead", CannotReadText, 34, Color.White, TextAnchor.MiddleLeft).Stretch(64, 16, 30, 60).Hidden();
        var write = UiKit.Label(panel, "CannotWrite", CannotWriteText, 34, Color.White, TextAnchor.MiddleLeft).Stretch(64, 16, 30, 60).Hidden();
        var again = UiKit.Label(panel, "SavingAgain", SavingAgainText, 34, Color.White, TextAnchor.MiddleLeft).Stretch(64, 16, 30, 60).Hidden();
        var detail = UiKit.Raw(panel, "Detail", "", 22, Theme.Cream, TextAnchor.MiddleLeft).Stretch(64, 112, 30, 14);
        var notice = canvas.Object.AddComponent<SaveNotice>();
        notice.panel = panel.Object;
        notice.cannotRead = read.Object;
        notice.cannotWrite = write.Object;
        notice.savingAgain = again.Object;
        notice.detail = detail.Get<Text>();
        return notice;
    }
}
