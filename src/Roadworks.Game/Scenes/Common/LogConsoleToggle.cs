using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>F12 opens and closes the log console's panel in every scene (the console itself keeps collecting).</summary>
public sealed class LogConsoleToggle : Behaviour
{
    public const Key ToggleKey = Key.F12;

    public SceneObject? panel;

    protected override void Update()
    {
        if (panel != null && Input.GetKeyDown(ToggleKey)) panel.SetActive(!panel.ActiveSelf);
    }
}
