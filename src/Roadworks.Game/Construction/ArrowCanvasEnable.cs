using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>The arrow canvas above a machine; the level switches it when the player changes machine.</summary>
public sealed class ArrowCanvasEnable : Behaviour
{
    public void EnableCanvas() => SceneObject.SetActive(true);

    public void DisableCanvas() => SceneObject.SetActive(false);
}
