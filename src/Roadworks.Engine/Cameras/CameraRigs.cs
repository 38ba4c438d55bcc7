using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Cameras;

/// <summary>The shots the game's levels use, as settings of a <see cref="VirtualCamera"/>.</summary>
public static class CameraRigs
{
    /// <summary>
    /// Behind and to the right of a character's shoulder, turning with its heading, looking at a point ahead of it:
    /// the third-person view of the cover levels.
    /// </summary>
    public static VirtualCamera OverTheShoulder(VirtualCamera v, Transform character, float shoulder = 0.6f, float height = 1.7f,
        float distance = 2.6f, float lookAhead = 6f)
    {
        v.Body = CameraBody.Follow;
        v.Aim = CameraAim.LookAt;
        v.Follow = character;
        v.LookAt = character;
        v.OffsetSpace = FollowSpace.TargetHeading;
        v.FollowOffset = new Vector3(shoulder, height, -distance);
        v.LookAtOffset = new Vector3(shoulder * 0.5f, height - 0.1f, lookAhead);
        v.PositionDamping = 0.12f;
        v.AimDamping = 0.06f;
        v.FieldOfView = 55f;
        return v;
    }

    /// <summary>Stands where its object is; with a target it turns to watch it, without one it keeps its own aim.</summary>
    public static VirtualCamera Fixed(VirtualCamera v, Transform? watch = null, float heightOffset = 1.2f)
    {
        v.Body = CameraBody.Fixed;
        v.Follow = null;
        v.LookAt = watch;
        v.Aim = watch != null ? CameraAim.LookAt : CameraAim.Keep;
        v.LookAtOffset = new Vector3(0f, heightOffset, 0f);
        v.AimDamping = 0.2f;
        return v;
    }

    /// <summary>Rides a track of points, keeping level with the target (the point nearest it) and watching it.</summary>
    public static VirtualCamera Dolly(VirtualCamera v, Transform target, Vector3[] track, float heightOffset = 1.2f)
    {
        v.Body = CameraBody.Dolly;
        v.DollyTrack = track;
        v.DollyAutoTrack = true;
        v.Follow = target;
        v.LookAt = target;
        v.Aim = CameraAim.LookAt;
        v.LookAtOffset = new Vector3(0f, heightOffset, 0f);
        v.PositionDamping = 0.4f;
        v.AimDamping = 0.15f;
        return v;
    }

    /// <summary>Just behind and beside a bullet in flight, along its own axes, watching it: the slow-motion kill shot.</summary>
    public static VirtualCamera BulletFollow(VirtualCamera v, Transform bullet, float behind = 1.2f, float side = 0.35f, float above = 0.2f)
    {
        v.Body = CameraBody.Follow;
        v.Aim = CameraAim.LookAt;
        v.Follow = bullet;
        v.LookAt = bullet;
        v.OffsetSpace = FollowSpace.Target;
        v.FollowOffset = new Vector3(side, above, -behind);
        v.LookAtOffset = new Vector3(0f, 0f, 2f);
        v.PositionDamping = 0.03f;
        v.AimDamping = 0.02f;
        v.FieldOfView = 45f;
        return v;
    }
}
