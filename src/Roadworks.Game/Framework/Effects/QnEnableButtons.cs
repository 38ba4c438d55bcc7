using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Holds a screen's buttons dead for a moment after it opens, so a press meant for the screen before does not
/// land on this one. The buttons stay visible; the wait runs in real time, so a screen opened while paused gets
/// its buttons back too. Only the buttons it switched off are switched on again.
/// </summary>
public sealed class QnEnableButtons : Behaviour
{
    /// <summary>Real seconds.</summary>
    public float activationDelay = 1f;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;

    private readonly List<Button> buttons = new();

    public IReadOnlyList<Button> Buttons => buttons;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Run();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Run();
    }

    // Switching the screen off stops the wait; buttons left dead would never come back.
    protected override void OnDisable() => Restore();

    private void Run()
    {
        Restore();
        StopAllCoroutines();
        foreach (var b in GetComponentsInChildren<Button>())
        {
            if (!b.Enabled) continue;
            b.Enabled = false;
            buttons.Add(b);
        }
        After(activationDelay, Restore, realTime: true);
    }

    private void Restore()
    {
        foreach (var b in buttons)
            if (!b.IsDestroyed) b.Enabled = true;
        buttons.Clear();
    }
}
