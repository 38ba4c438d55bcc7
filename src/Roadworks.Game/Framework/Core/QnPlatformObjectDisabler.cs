/*
 * On each enable, compares the platform from QnGameSettings with its own setting and, on a match,
 * switches off its object and the associated ones; without a settings instance nothing is hidden.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>Hides objects that do not belong on the build's platform.</summary>
public sealed class QnPlatformObjectDisabler : Behaviour
{
    public PlatformType disableOnPlatform;
    public SceneObject[] associatedObjects = [];

    protected override void OnEnable()
    {
        if (QnGameSettings.Instance == null || QnGameSettings.Platform != disableOnPlatform) return;
        SceneObject.SetActive(false);
        foreach (var o in associatedObjects) o?.SetActive(false);
    }
}
