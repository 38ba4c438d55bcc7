using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// F12 opens and closes the log console's panel in every scene, when the settings switch it on or the run is a
/// developer's (the console itself keeps collecting either way).
/// </summary>
public sealed class LogConsoleToggle : Behaviour
{
    public const Key ToggleKey = Key.F12;

    public SceneObject? panel;

    protected override void Update()
    {
        if (panel == null) return;
        if (!Engine.World.Current.Settings.ConsoleAllowed)
        {
            if (panel.ActiveSelf) panel.SetActive(false);
            return;
        }
        if (Input.GetKeyDown(ToggleKey)) panel.SetActive(!panel.ActiveSelf);
    }
}
