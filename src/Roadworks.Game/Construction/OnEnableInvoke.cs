using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Hides its object <see cref="time"/> seconds after each enabling.</summary>
public sealed class OnEnableInvoke : Behaviour
{
    public float time;

    protected override void OnEnable() => After(time, Hide);

    private void Hide() => SceneObject.SetActive(false);
}
