using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>Calls a one-step operation every frame while its button is held (the excavator's stabiliser legs).</summary>
public sealed class HeldRepeat : Behaviour
{
    public Action? step;

    private Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button != null && button.IsHeld) step?.Invoke();
    }
}
