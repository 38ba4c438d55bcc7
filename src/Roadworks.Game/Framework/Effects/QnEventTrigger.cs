using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Scene-bound calls for the first activation, each enabling and each disabling of its object.</summary>
public sealed class QnEventTrigger : Behaviour
{
    public UiEvent onStartEvents = new();
    public UiEvent onEnableEvents = new();
    public UiEvent onDisableEvents = new();

    protected override void Start() => onStartEvents.Invoke();
    protected override void OnEnable() => onEnableEvents.Invoke();
    protected override void OnDisable() => onDisableEvents.Invoke();
}
