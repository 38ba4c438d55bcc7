using Roadworks.Engine;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The framework's process-wide state, kept per running world so that it starts afresh with every run of
/// the game (and every test host): the live hub, registry and sound manager, the chosen mode, the last
/// level's outcome, and the look the framework found when the player entered it.
/// </summary>
internal sealed class QnSession
{
    public QnGameSettings? Settings;
    public QnManagers? Managers;
    public QnSoundManager? Sound;
    public ScreenResolutionHandler? SimpleResolutionHandler;
    public GameModes CurrentMode = GameModes.StoryMode;
    public bool LevelSuccessStatus;
    public RenderSettingsState? OutsideLook;

    public static QnSession Current
    {
        get
        {
            var w = World.Current;
            var s = w.GetService<QnSession>();
            if (s == null)
            {
                s = new QnSession();
                w.SetService(s);
            }
            return s;
        }
    }
}
