using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Pauses a running level, as its pause button does, the moment the window loses the keyboard (the player
/// switched to another window), if the settings ask for it. The level stays paused until the player resumes it.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public GameController? gameController;
    public SceneObject? pauseDialogue;

    private bool hadFocus = true;

    protected override void Update()
    {
        var world = Engine.World.Current;
        bool focus = world.GetService<IDevice>()?.HasFocus ?? true;
        bool lost = hadFocus && !focus;
        hadFocus = focus;
        if (!lost || !world.Settings.PauseOnFocusLoss || gameController == null) return;
        // A level playing itself goes on whatever window has the keyboard.
        if (SceneObject.FindObjectOfType<Roadworks.Game.Construction.Autoplay.AutoplayDriver>() != null
            || SceneObject.FindObjectOfType<Roadworks.Game.Construction.Autoplay.CampaignDriver>() != null) return;
        // Already stopped (paused, a key list open, the results on their way): nothing to do.
        if (Time.TimeScale == 0f || pauseDialogue == null || pauseDialogue.ActiveInHierarchy || !pauseDialogue.Transform.Parent!.SceneObject.ActiveInHierarchy) return;
        gameController.PauseAction();
    }
}
