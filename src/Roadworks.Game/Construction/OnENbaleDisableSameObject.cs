using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Hides its object <see cref="timer"/> seconds after each enabling.</summary>
public sealed class OnENbaleDisableSameObject : Behaviour
{
    public float timer;

    protected override void OnEnable() => After(timer, Hide);

    private void Hide() => SceneObject.SetActive(false);
}
