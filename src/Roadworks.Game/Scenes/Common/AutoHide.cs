using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>A notice that hides itself <see cref="seconds"/> of real time after it is shown.</summary>
public sealed class AutoHide : Behaviour
{
    public float seconds = 2.5f;

    protected override void OnEnable() => After(seconds, HideNow, realTime: true);

    private void HideNow() => SceneObject.SetActive(false);
}
