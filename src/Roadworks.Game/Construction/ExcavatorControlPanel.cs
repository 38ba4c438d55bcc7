using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>
/// The excavator's on-screen control panel on a control canvas: starting it shows its controls, stopping it
/// hides them. The level set-up and the tutorial start it on the canvas they switch to.
/// </summary>
public sealed class ExcavatorControlPanel : Behaviour
{
    /// <summary>The panel's controls; when empty, the canvas's own children.</summary>
    public SceneObject[] content = [];

    public bool IsRunning { get; private set; }

    public void StartControlPanel() => Show(true);

    public void StopControlPanel() => Show(false);

    private void Show(bool on)
    {
        IsRunning = on;
        if (content.Length > 0)
        {
            foreach (var o in content) o?.SetActive(on);
            return;
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(on);
    }
}
