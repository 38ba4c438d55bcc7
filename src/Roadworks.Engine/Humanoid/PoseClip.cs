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

    /// <summary>
    /// Between the authored keys the angles and the hips blend separately, which can dip a foot into the ground
    /// or lift it: with <see cref="Feet.Planted"/> the in-between poses are keyed too with the lower foot on the
    /// ground; with <see cref="Feet.Free"/> they only never go below it (runs and jumps leave the ground).
    /// </summary>
    public enum Feet { Unchecked, Free, Planted }

    private readonly Feet feet;

    public PoseClip(string name, WrapMode mode, float length, HumanoidBody body, IReadOnlyList<HumanBone>? mask = null, Feet feet = Feet.Unchecked)
    {
        this.feet = mask == null ? feet : Feet.Unchecked;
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
        if (feet != Feet.Unchecked) AddInBetweens();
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

    private const int InBetweens = 5;

    private void AddInBetweens()
    {
        var all = new List<(float, HumanoidPose)>(keys.Count * (InBetweens + 1));
        for (int k = 0; k < keys.Count; k++)
        {
            all.Add(keys[k]);
            if (k + 1 == keys.Count) break;
            var (t0, a) = keys[k];
            var (t1, b) = keys[k + 1];
            for (int i = 1; i <= InBetweens; i++)
            {
                float w = i / (InBetweens + 1f);
                var p = new HumanoidPose { HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, w) };
                foreach (var bone in AllBones)
                    p[bone] = Vector3.Lerp(a[bone], b[bone], w);
                if (feet == Feet.Planted) p.Ground(body);
                else
                {
                    float low = MathF.Min(p.PositionOf(HumanBone.LeftFoot, body).Y, p.PositionOf(HumanBone.RightFoot, body).Y);
                    if (low < body.FootHeight) p.Offset(0, body.FootHeight - low, 0);
                }
                all.Add((t0 + (t1 - t0) * w, p));
            }
        }
        keys.Clear();
        keys.AddRange(all);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
