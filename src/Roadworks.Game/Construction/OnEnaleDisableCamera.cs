using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>An intro camera that gives way 1.5 seconds into the loading levels 2, 6 and 9.</summary>
public sealed class OnEnaleDisableCamera : Behaviour
{
    public const float Delay = 1.5f;

    protected override void Start() => After(Delay, HideInLoadingLevels);

    private void HideInLoadingLevels()
    {
        if (Store.GetInt(GameKeys.Level) is 2 or 6 or 9) SceneObject.SetActive(false);
    }
}
