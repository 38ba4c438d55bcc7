/*
 * Switches the two cameras by activating their objects, while BulletCamera itself hides the main
 * camera when it finds a bullet to ride and shows it again when disabled.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>The scene's two shots of a fight (in the registry): the player's camera and the slow-motion bullet camera.</summary>
public sealed class CamerasManager : Behaviour
{
    public SceneObject? mainCamera;
    public SceneObject? bulletCamera;

    public SceneObject? MainCamera => mainCamera;
    public SceneObject? BulletCamera => bulletCamera;

    public bool BulletCameraOn => bulletCamera != null && bulletCamera.ActiveSelf;

    public void EnableMainCamera() => mainCamera?.SetActive(true);
    public void DisableMainCamera() => mainCamera?.SetActive(false);
    public void EnableDisableMainCamera(bool enable) => mainCamera?.SetActive(enable);

    /// <summary>
    /// With no bullet in flight BulletCamera turns itself off in OnEnable, so BulletCameraOn can
    /// still be false afterwards.
    /// </summary>
    public void EnableBulletCamera() => bulletCamera?.SetActive(true);

    public void DisableBulletCamera()
    {
        if (bulletCamera == null) return;
        // Restores normal time, which BulletCamera's OnDisable does not do.
        bulletCamera.GetComponent<BulletCamera>()?.ResetEverything();
        bulletCamera.SetActive(false);
    }

    public void EnableDisableBulletCamera(bool enable)
    {
        if (enable) EnableBulletCamera();
        else DisableBulletCamera();
    }
}
