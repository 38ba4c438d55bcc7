using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// A clip's curves resolved against one animated object: target transforms, components and member
/// accessors are found once (and again only when the clip changes), so sampling is plain delegate calls.
/// </summary>
internal sealed class ClipBinding
{
    private enum Channel : byte { Position, Euler, Scale }

    private struct TransformTrack
    {
        public Transform Target;
        public Channel Channel;
        public AnimationCurve? X, Y, Z;
    }

    private struct ActiveTrack
    {
        public SceneObject Target;
        public AnimationCurve Curve;
    }

    private struct MemberTrack
    {
        public Component Target;
        public Action<Component, float> Set;
        public AnimationCurve Curve;
    }

    private TransformTrack[] transforms = [];
    private ActiveTrack[] actives = [];
    private MemberTrack[] members = [];
    private Transform? root;
    private int version = -1;

    public ClipBinding(AnimationClip clip) { Clip = clip; }

    public AnimationClip Clip { get; }

    /// <summary>Bind to <paramref name="animated"/> unless already bound to it for the clip as it is now.</summary>
    public void Ensure(Transform animated)
    {
        if (ReferenceEquals(root, animated) && version == Clip.Version) return;
        root = animated;
        version = Clip.Version;
        Build(animated);
    }

    public void Sample(float time)
    {
        var ts = transforms;
        for (int i = 0; i < ts.Length; i++)
        {
            ref var t = ref ts[i];
            var target = t.Target;
            if (target.SceneObject.IsDestroyed) continue;
            switch (t.Channel)
            {
                case Channel.Position:
                    target.LocalPosition = Apply(target.LocalPosition, ref t, time);
                    break;
                case Channel.Scale:
                    target.LocalScale = Apply(target.LocalScale, ref t, time);
                    break;
                default:
                    // Reading the current angles only when some axis is not animated keeps full spins intact.
                    var e = t.X != null && t.Y != null && t.Z != null ? Vector3.Zero : target.LocalEulerAngles;
                    target.LocalRotation = Rotations.Euler(Apply(e, ref t, time));
                    break;
            }
        }
        var acts = actives;
        for (int i = 0; i < acts.Length; i++)
        {
            ref var a = ref acts[i];
            if (!a.Target.IsDestroyed) a.Target.SetActive(a.Curve.Evaluate(time) > 0.5f);
        }
        var ms = members;
        for (int i = 0; i < ms.Length; i++)
        {
            ref var m = ref ms[i];
            if (!m.Target.IsDestroyed) m.Set(m.Target, m.Curve.Evaluate(time));
        }
    }

    private static Vector3 Apply(Vector3 v, ref TransformTrack t, float time)
    {
        if (t.X != null) v.X = t.X.Evaluate(time);
        if (t.Y != null) v.Y = t.Y.Evaluate(time);
        if (t.Z != null) v.Z = t.Z.Evaluate(time);
        return v;
    }

    private void Build(Transform animated)
    {
        var ts = new List<TransformTrack>();
        var acts = new List<ActiveTrack>();
        var ms = new List<MemberTrack>();
        foreach (var c in Clip.Curves)
        {
            var target = c.Path.Length == 0 ? animated : animated.Find(c.Path);
            if (target == null)
            {
                Log.Warning($"Animation '{Clip.Name}' on '{animated.GetPath()}': no object at '{c.Path}'.");
                continue;
            }
            switch (c.Property)
            {
                case AnimatedProperty.Active:
                    acts.Add(new ActiveTrack { Target = target.SceneObject, Curve = c.Curve });
                    break;
                case AnimatedProperty.ComponentMember:
                    AddMember(ms, target, c, animated);
                    break;
                default:
                    AddAxis(ts, target, c);
                    break;
            }
        }
        transforms = ts.ToArray();
        actives = acts.ToArray();
        members = ms.ToArray();
    }

    private static void AddAxis(List<TransformTrack> list, Transform target, ClipCurve c)
    {
        int p = (int)c.Property;
        var channel = (Channel)(p / 3);
        int axis = p % 3;
        int i = list.FindIndex(x => ReferenceEquals(x.Target, target) && x.Channel == channel);
        var track = i >= 0 ? list[i] : new TransformTrack { Target = target, Channel = channel };
        if (axis == 0) track.X = c.Curve;
        else if (axis == 1) track.Y = c.Curve;
        else track.Z = c.Curve;
        if (i >= 0) list[i] = track;
        else list.Add(track);
    }

    private void AddMember(List<MemberTrack> list, Transform target, ClipCurve c, Transform animated)
    {
        Component? component = null;
        foreach (var comp in target.SceneObject.Components)
            if (c.ComponentType!.IsInstanceOfType(comp) && !comp.IsDestroyed) { component = comp; break; }
        if (component == null)
        {
            Log.Warning($"Animation '{Clip.Name}' on '{animated.GetPath()}': no {c.ComponentType!.Name} at '{c.Path}'.");
            return;
        }
        var accessor = FloatMember.Resolve(component.GetType(), c.MemberName!);
        if (accessor == null)
        {
            Log.Warning($"Animation '{Clip.Name}': {component.GetType().Name} has no writable float member '{c.MemberName}'.");
            return;
        }
        list.Add(new MemberTrack { Target = component, Set = accessor.Set, Curve = c.Curve });
    }
}
