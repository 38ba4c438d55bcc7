using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// One line of the settings screen. It shows the setting as it stands each time its page opens, and the
/// screen's keyboard and gamepad navigation works it: left and right change it, Enter acts on it.
/// </summary>
public abstract class SettingsRow : Behaviour
{
    /// <summary>Shown while the keyboard or gamepad is on this row.</summary>
    public SceneObject? focusFrame;

    protected override void OnEnable() => Refresh();

    /// <summary>Show the setting's current value.</summary>
    public abstract void Refresh();

    /// <summary>Left (−1) or right (+1).</summary>
    public virtual void Step(int direction) { }

    /// <summary>Enter, or the gamepad's A.</summary>
    public virtual void Activate() => Step(1);

    public void Focus(bool on) => focusFrame?.SetActive(on);
}
