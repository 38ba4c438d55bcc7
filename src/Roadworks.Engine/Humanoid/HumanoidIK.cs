using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// The inverse-kinematics goals of one animator and their solve, run after the clips each animation pass:
/// first the look-at (chest, then neck and head turn toward a point, each within its limit), then the four
/// limbs as two-bone chains (upper bone, lower bone, end) reaching for their goals with the knee or elbow
/// pointing at its hint. Weights are 0…1; a weight of 0 leaves the animated pose untouched.
/// </summary>
public sealed class HumanoidIK
{
    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 Hint;
        public float HintWeight;
    }

    private readonly Goal[] goals = new Goal[4];
    private Vector3 lookPosition;
    private float lookWeight, bodyWeight, headWeight = 1f, clampWeight = 0.5f;

    public HumanoidIK()
    {
        for (int i = 0; i < goals.Length; i++) goals[i].Rotation = Quaternion.Identity;
    }

    /// <summary>Most the chest turns toward the look target, degrees.</summary>
    public float BodyLimitDegrees { get; set; } = 40f;

    /// <summary>Most the neck and head together turn beyond the chest, degrees.</summary>
    public float HeadLimitDegrees { get; set; } = 75f;

    public void SetPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (position.IsFinite() && (uint)goal < 4) goals[(int)goal].Position = position;
    }

    public void SetRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if ((uint)goal < 4 && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() > 1e-8f)
            goals[(int)goal].Rotation = Quaternion.Normalize(rotation);
    }

    public void SetPositionWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].PositionWeight = Weight(weight);
    }

    public void SetRotationWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < 4) goals[(int)goal].RotationWeight = Weight(weight);
    }

    public Vector3 GetPosition(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Position : Vector3.Zero;
    public Quaternion GetRotation(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].Rotation : Quaternion.Identity;
    public float GetPositionWeight(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].PositionWeight : 0f;
    public float GetRotationWeight(AvatarIKGoal goal) => (uint)goal < 4 ? goals[(int)goal].RotationWeight : 0f;

    public void SetHintPosition(AvatarIKHint hint, Vector3 position)
    {
        if (position.IsFinite() && (uint)hint < 4) goals[(int)hint].Hint = position;
    }

    public void SetHintPositionWeight(AvatarIKHint hint, float weight)
    {
        if ((uint)hint < 4) goals[(int)hint].HintWeight = Weight(weight);
    }

    public float GetHintPositionWeight(AvatarIKHint hint) => (uint)hint < 4 ? goals[(int)hint].HintWeight : 0f;

    public void SetLookAtPosition(Vector3 position)
    {
        if (position.IsFinite()) lookPosition = position;
    }

    /// <summary>
    /// <paramref name="weight"/> scales the whole look; <paramref name="body"/> and <paramref name="head"/> share
    /// it between chest and head; <paramref name="clamp"/> 0 lets the look reach any direction, 0.5 half way round
    /// (90° either side of where the character faces), 1 none.
    /// </summary>
    public void SetLookAtWeight(float weight, float body = 0f, float head = 1f, float clamp = 0.5f)
    {
        lookWeight = Weight(weight);
        bodyWeight = Weight(body);
        headWeight = Weight(head);
        clampWeight = Weight(clamp);
    }

    public Vector3 LookAtPosition => lookPosition;
    public float LookAtWeight => lookWeight;

    /// <summary>All weights to 0.</summary>
    public void Clear()
    {
        for (int i = 0; i < goals.Length; i++)
        {
            goals[i].PositionWeight = goals[i].RotationWeight = goals[i].HintWeight = 0f;
        }
        lookWeight = 0f;
    }

    internal bool HasWork
    {
        get
        {
            if (lookWeight > 0f) return true;
            for (int i = 0; i < goals.Length; i++)
                if (goals[i].PositionWeight > 0f || goals[i].RotationWeight > 0f) return true;
            return false;
        }
    }

    /// <summary>Solve every goal on <paramref name="bones"/> (indexed by <see cref="HumanBone"/>); <paramref name="root"/> gives the facing.</summary>
    internal void Apply(Transform root, Transform?[] bones, Vector3 lookAxis)
    {
        if (lookWeight > 0f) ApplyLook(root, bones, lookAxis);
        Limb(bones, AvatarIKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot);
        Limb(bones, AvatarIKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);
        Limb(bones, AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand);
        Limb(bones, AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
    }

    private void Limb(Transform?[] bones, AvatarIKGoal goal, HumanBone upper, HumanBone lower, HumanBone end)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        var a = bones[(int)upper];
        var b = bones[(int)lower];
        var c = bones[(int)end];
        if (a == null || b == null || c == null) return;
        if (g.PositionWeight > 0f)
        {
            Vector3? hint = g.HintWeight > 0f ? Vector3.Lerp(b.Position, g.Hint, g.HintWeight) : null;
            SolveTwoBone(a, b, c, Vector3.Lerp(c.Position, g.Position, g.PositionWeight), hint);
        }
        if (g.RotationWeight > 0f) c.Rotation = PoseBlend(c.Rotation, g.Rotation, g.RotationWeight);
    }

    /// <summary>
    /// Turn <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/> (as near as the bone lengths allow), bending in the plane of the target and
    /// <paramref name="pole"/> (the middle joint's own position when none is given).
    /// </summary>
    public static void SolveTwoBone(Transform upper, Transform lower, Transform end, Vector3 target, Vector3? pole = null)
    {
        var pa = upper.Position;
        var pb = lower.Position;
        var pc = end.Position;
        float la = Vector3.Distance(pa, pb), lb = Vector3.Distance(pb, pc);
        if (la < 1e-5f || lb < 1e-5f || !target.IsFinite()) return;
        var toTarget = target - pa;
        float reach = toTarget.Length();
        if (reach < 1e-5f) return;
        var dir = toTarget / reach;
        float d = Math.Clamp(reach, MathF.Abs(la - lb) + 1e-4f, la + lb - 1e-4f);

        // The bend direction: the pole's offset across the line to the target; failing that, the joint's own.
        var bend = Across(pole ?? pb, pa, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Across(pb, pa, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Across(pa + Vector3.Transform(Vector3.UnitZ, upper.Rotation), pa, dir);
        if (bend.LengthSquared() < 1e-10f) return;
        bend = Vector3.Normalize(bend);

        float cosA = Math.Clamp((la * la + d * d - lb * lb) / (2f * la * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var joint = pa + dir * (la * cosA) + bend * (la * sinA);

        upper.Rotation = Quaternion.Normalize(Transform.FromToRotation(pb - pa, joint - pa) * upper.Rotation);
        var nb = lower.Position;
        lower.Rotation = Quaternion.Normalize(Transform.FromToRotation(end.Position - nb, pa + dir * d - nb) * lower.Rotation);
    }

    private static Vector3 Across(Vector3 point, Vector3 origin, Vector3 dir)
    {
        var v = point - origin;
        return v - Vector3.Dot(v, dir) * dir;
    }

    private void ApplyLook(Transform root, Transform?[] bones, Vector3 lookAxis)
    {
        var head = bones[(int)HumanBone.Head];
        if (head == null) return;
        var want = lookPosition - head.Position;
        if (want.LengthSquared() < 1e-8f) return;
        // The target as a heading and a pitch in the root's frame, kept within the clamp's range either side.
        var frame = root.Rotation;
        var (yaw, pitch) = Angles(Vector3.Transform(Vector3.Normalize(want), Quaternion.Inverse(frame)));
        float range = 180f * (1f - clampWeight);
        yaw = Math.Clamp(yaw, -range, range);
        pitch = Math.Clamp(pitch, -MathF.Min(range, 80f), MathF.Min(range, 80f));

        var chest = bones[(int)HumanBone.Chest];
        float body = lookWeight * bodyWeight;
        if (chest != null && body > 0f) TurnToward(chest, frame, lookAxis, yaw, pitch, body, BodyLimitDegrees);
        float headShare = lookWeight * headWeight;
        if (headShare <= 0f) return;
        // The neck takes part of the turn so the head does not swivel on a stiff neck.
        var neck = bones[(int)HumanBone.Neck];
        if (neck != null) TurnToward(neck, frame, lookAxis, yaw, pitch, headShare * 0.4f, HeadLimitDegrees * 0.4f);
        TurnToward(head, frame, lookAxis, yaw, pitch, headShare, HeadLimitDegrees);
    }

    /// <summary>
    /// Turn a bone so its look axis goes <paramref name="weight"/> of the way to the heading and pitch given, each
    /// turn at most <paramref name="limitDegrees"/>: the heading about the root's up, the pitch about the bone's own
    /// level sideways axis, so the head never rolls.
    /// </summary>
    private static void TurnToward(Transform bone, Quaternion frame, Vector3 lookAxis, float yaw, float pitch, float weight, float limitDegrees)
    {
        var (y0, p0) = Angles(Vector3.Transform(Vector3.Transform(lookAxis, bone.Rotation), Quaternion.Inverse(frame)));
        float dy = yaw - y0;
        if (dy > 180f) dy -= 360f;
        else if (dy < -180f) dy += 360f;
        float limit = MathF.Max(0f, limitDegrees);
        dy = Math.Clamp(dy * weight, -limit, limit);
        float dp = Math.Clamp((pitch - p0) * weight, -limit, limit);
        var up = Vector3.Transform(Vector3.UnitY, frame);
        var look = Vector3.Transform(lookAxis, bone.Rotation);
        var side = Vector3.Cross(up, look);
        var tilt = side.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), dp * Rotations.Deg2Rad) : Quaternion.Identity;
        var turn = Quaternion.CreateFromAxisAngle(up, dy * Rotations.Deg2Rad);
        bone.Rotation = Quaternion.Normalize(turn * tilt * bone.Rotation);
    }

    /// <summary>Heading (+ to the right) and pitch (+ down) of a direction in a frame whose forward is +Z, degrees.</summary>
    private static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float yaw = MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Rotations.Rad2Deg;
        return (yaw, pitch);
    }

    private static Quaternion PoseBlend(Quaternion a, Quaternion b, float w) =>
        Quaternion.Slerp(a, Quaternion.Dot(a, b) < 0f ? Quaternion.Negate(b) : b, w);

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
}
