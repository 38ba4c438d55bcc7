using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// A whole-body pose for authoring clips: joint angles per bone (degrees, Euler as the rig reads them) and the
/// hips' offset from where they stand in the bind pose. Poses are edited in place and copied with
/// <see cref="Copy"/>; forward kinematics gives where the bones end up on a given body.
/// </summary>
public sealed class HumanoidPose
{
    private readonly Vector3[] angles = new Vector3[HumanoidAvatar.BoneCount];

    /// <summary>The hips' offset from their bind position, metres in the root's axes.</summary>
    public Vector3 HipsOffset { get; set; }

    public Vector3 this[HumanBone bone]
    {
        get => angles[(int)bone];
        set => angles[(int)bone] = value;
    }

    public HumanoidPose Set(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        angles[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    public HumanoidPose Add(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        angles[(int)bone] += new Vector3(x, y, z);
        return this;
    }

    public HumanoidPose Offset(float x, float y, float z)
    {
        HipsOffset += new Vector3(x, y, z);
        return this;
    }

    public HumanoidPose Copy()
    {
        var p = new HumanoidPose { HipsOffset = HipsOffset };
        angles.CopyTo(p.angles, 0);
        return p;
    }

    /// <summary>The bone's rotation relative to the root.</summary>
    public Quaternion RotationOf(HumanBone bone)
    {
        var q = Rotations.Euler(angles[(int)bone]);
        for (var p = HumanoidRig.ParentOf(bone); p is { } up; p = HumanoidRig.ParentOf(up))
            q = Rotations.Euler(angles[(int)up]) * q;
        return q;
    }

    /// <summary>Where the bone's joint is relative to the root, on <paramref name="body"/>.</summary>
    public Vector3 PositionOf(HumanBone bone, HumanoidBody body)
    {
        var up = HumanoidRig.ParentOf(bone);
        if (up == null) return HumanoidRig.BindOffset(bone, body) + HipsOffset;
        return PositionOf(up.Value, body) + Vector3.Transform(HumanoidRig.BindOffset(bone, body), RotationOf(up.Value));
    }

    /// <summary>A point given in a bone's own space, relative to the root.</summary>
    public Vector3 PointOn(HumanBone bone, Vector3 local, HumanoidBody body) =>
        PositionOf(bone, body) + Vector3.Transform(local, RotationOf(bone));

    /// <summary>Raise or lower the hips so the lower ankle stands <see cref="HumanoidBody.FootHeight"/> above the ground.</summary>
    public HumanoidPose Ground(HumanoidBody body)
    {
        float low = MathF.Min(PositionOf(HumanBone.LeftFoot, body).Y, PositionOf(HumanBone.RightFoot, body).Y);
        HipsOffset += new Vector3(0, body.FootHeight - low, 0);
        return this;
    }

    /// <summary>Move the hips forward or back so the ankles' midpoint is under the root.</summary>
    public HumanoidPose CentreFeet(HumanoidBody body)
    {
        float z = (PositionOf(HumanBone.LeftFoot, body).Z + PositionOf(HumanBone.RightFoot, body).Z) * 0.5f;
        HipsOffset -= new Vector3(0, 0, z);
        return this;
    }
}
