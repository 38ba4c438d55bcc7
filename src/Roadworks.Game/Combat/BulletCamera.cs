using Roadworks.Engine.Cameras;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// The bullet camera: switched on while bullets fly, it rides behind one of them at a fifth of normal speed in
/// place of the player's camera; with no bullet in the air it switches itself off and leaves time alone.
/// </summary>
public sealed class BulletCamera : Behaviour
{
    /// <summary>The time scale while the camera rides a bullet.</summary>
    public const float SlowMotion = 0.2f;

    public BulletScript[] bullets = [];
    public CamerasManager? cm;

    /// <summary>The bullet to ride; without one, the first bullet in flight.</summary>
    public BulletScript? follow;

    private VirtualCamera? view;

    /// <summary>The bullet being ridden.</summary>
    public BulletScript? Riding { get; private set; }

    protected override void Awake() => view = GetComponent<VirtualCamera>();

    protected override void OnEnable()
    {
        cm = QnManagers.Instance?.CamerasManager;
        var flying = new List<BulletScript>();
        foreach (var b in SceneObject.FindObjectsOfType<BulletScript>())
            if (b.canMove) flying.Add(b);
        bullets = flying.ToArray();
        if (bullets.Length == 0)
        {
            Riding = null;
            SceneObject.SetActive(false);
            return;
        }
        Riding = follow != null && follow.canMove ? follow : bullets[0];
        if (view != null)
        {
            view.Follow = Riding.Transform;
            view.LookAt = Riding.Transform;
            view.Snap();
        }
        QnManagers.Instance?.TimeManager?.SlowDown(SlowMotion);
        cm?.DisableMainCamera();
    }

    protected override void OnDisable()
    {
        follow = null;
        if (Riding == null) return;
        Riding = null;
        cm?.EnableMainCamera();
    }

    public void ResetEverything()
    {
        QnManagers.Instance?.TimeManager?.NormalizeTime();
        SceneObject.SetActive(false);
    }
}
