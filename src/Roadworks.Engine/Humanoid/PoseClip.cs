using System.Numerics;
using Roadworks.Engine.Animation;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Builds a clip from whole-body poses at times: every bone of its mask gets all three Euler axes keyed (so a
/// clip fully sets what it touches and blends cleanly), and a full-body clip also keys the hips' position.
/// A looping clip ends on its first pose.
/// </summary>
internal sealed class PoseClip
{
    private readonly List<(float Time, HumanoidPose Pose)> keys = new();
    private readonly string name;
    private readonly WrapMode mode;
    private readonly float length;
    private readonly IReadOnlyList<HumanBone> bones;
    private readonly bool hips;
    private readonly HumanoidBody body;

    public PoseClip(string name, WrapMode mode, float length, HumanoidBody body, IReadOnlyList<HumanBone>? mask = null)
    {
        this.name = name;
        this.mode = mode;
        this.length = length;
        this.body = body;
        bones = mask ?? AllBones;
        hips = mask == null;
    }

    public static readonly HumanBone[] AllBones = Enum.GetValues<HumanBone>();

    public PoseClip Key(float time, HumanoidPose pose)
    {
        keys.Add((time, pose.Copy()));
        return this;
    }

    public AnimationClip Build()
    {
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        bool loop = mode is WrapMode.Loop or WrapMode.PingPong;
        if (loop && keys[^1].Time < length - 1e-4f) keys.Add((length, keys[0].Pose));
        int n = keys.Count;
        var times = new float[n];
        var values = new float[n];
        for (int i = 0; i < n; i++) times[i] = keys[i].Time;
        var clip = new AnimationClip(name, mode) { Length = length };
        foreach (var bone in bones)
        {
            var curves = new AnimationCurve[3];
            for (int axis = 0; axis < 3; axis++)
            {
                for (int i = 0; i < n; i++) values[i] = Component(keys[i].Pose[bone], axis);
                curves[axis] = PoseCurves.Through(times, values, loop, length);
            }
            clip.SetLocalEuler(HumanoidRig.PathOf(bone), curves[0], curves[1], curves[2]);
        }
        if (hips)
        {
            var bind = HumanoidRig.BindOffset(HumanBone.Hips, body);
            var curves = new AnimationCurve[3];
            for (int axis = 0; axis < 3; axis++)
            {
                for (int i = 0; i < n; i++) values[i] = Component(bind + keys[i].Pose.HipsOffset, axis);
                curves[axis] = PoseCurves.Through(times, values, loop, length);
            }
            clip.SetLocalPosition(HumanoidRig.PathOf(HumanBone.Hips), curves[0], curves[1], curves[2]);
        }
        return clip;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
