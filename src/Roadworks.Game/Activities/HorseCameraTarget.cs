using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>Shared data, not a scene's: what the horse camera follows.</summary>
public sealed class HorseCameraTarget
{
    public Transform? cameraTarget;

    public static HorseCameraTarget Shared => ThirdPersonPlayer.SharedOf<HorseCameraTarget>();

    public void SetTarget(Transform? target) => cameraTarget = target;
}
