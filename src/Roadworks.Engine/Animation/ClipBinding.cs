/*
 * Turns a clip's curves into three arrays, one each for transform channels, active flags and
 * component members, and evaluates them at a given time. Ensure comes first: it runs Build when
 * the animated root or the clip's version has changed, and until then the arrays are empty and
 * sampling does nothing. Sample writes straight to the scene objects, while SampleInto writes
 * transform values into a pose buffer so that they can be blended. The buffer path also needs a
 * slot for each transform track, which EnsureSlots looks up on demand and Ensure discards after a
 * rebuild.
 */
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
    /// <summary>
    /// The order matters: AddAxis casts a property number divided by three to this enum.
    /// </summary>
    private enum Channel : byte { Position, Euler, Scale }

    /// <summary>
    /// Up to three curves driving one channel of one transform. A null curve marks an axis the clip
    /// leaves alone.
    /// </summary>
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
    /// <summary>
    /// Parallel to transforms: slots[i] is the place of transforms[i] in the buffer held by
    /// slotsFor, and means nothing for another buffer.
    /// </summary>
    private int[] slots = [];
    private PoseBuffer? slotsFor;

    public ClipBinding(AnimationClip clip) { Clip = clip; }

    public AnimationClip Clip { get; }

    /// <summary>Bind to <paramref name="animated"/> unless already bound to it for the clip as it is now.</summary>
    public void Ensure(Transform animated)
    {
        if (ReferenceEquals(root, animated) && version == Clip.Version) return;
        root = animated;
        version = Clip.Version;
        Build(animated);
        // A rebuild can change the number and order of tracks, so the old slot numbers would point
        // at the wrong channels.
        slotsFor = null;
    }

    /// <summary>Give every transform track a slot in <paramref name="pose"/> (once per pose buffer).</summary>
    public void EnsureSlots(PoseBuffer pose)
    {
        if (ReferenceEquals(slotsFor, pose)) return;
        slotsFor = pose;
        slots = new int[transforms.Length];
        // Euler tracks take the Rotation slot, because the buffer stores rotations as packed
        // quaternions, not angles.
        for (int i = 0; i < transforms.Length; i++)
            slots[i] = pose.SlotOf(transforms[i].Target, transforms[i].Channel switch
            {
                Channel.Position => PoseChannel.Position,
                Channel.Scale => PoseChannel.Scale,
                _ => PoseChannel.Rotation,
            });
    }

    /// <summary>Mark the slots this clip drives as written by the running blend.</summary>
    public void MarkInvolved(PoseBuffer pose)
    {
        EnsureSlots(pose);
        // Flags are only set here, never cleared, so several clips can add their channels to the
        // same blend; the layer clears them when a new one starts.
        for (int i = 0; i < slots.Length; i++) pose.Involved[slots[i]] = true;
    }

    /// <summary>
    /// The clip's transform values at <paramref name="time"/> into <paramref name="into"/> (a buffer of
    /// <paramref name="pose"/>); axes a curve does not drive keep the buffer's value. Active flags and component
    /// members are set directly when <paramref name="applyOthers"/>, since they do not blend.
    /// </summary>
    public void SampleInto(PoseBuffer pose, Vector4[] into, float time, bool applyOthers)
    {
        EnsureSlots(pose);
        var ts = transforms;
        for (int i = 0; i < ts.Length; i++)
        {
            ref var t = ref ts[i];
            int slot = slots[i];
            var v = into[slot];
            switch (t.Channel)
            {
                case Channel.Euler:
                    // With all three curves present Apply overwrites every axis, so zero will do
                    // as the start. Otherwise the buffer's rotation is unpacked to angles to
                    // supply the undriven axes: with only a Y curve, X and Z come from the buffer.
                    var e = t.X != null && t.Y != null && t.Z != null ? Vector3.Zero : Rotations.ToEuler(PoseBuffer.Unpack(v));
                    into[slot] = PoseBuffer.Pack(Rotations.Euler(Apply(e, ref t, time)));
                    break;
                default:
                    into[slot] = new Vector4(Apply(new Vector3(v.X, v.Y, v.Z), ref t, time), 0f);
                    break;
            }
        }
        if (applyOthers) SampleOthers(time);
    }

    /// <summary>
    /// Writes the pose directly, without a buffer. Undriven axes are read back from the transform,
    /// so they keep whatever was written there before.
    /// </summary>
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
        SampleOthers(time);
    }

    private void SampleOthers(float time)
    {
        // The local keeps the loop on one array even if a call made inside it leads to a rebuild,
        // which replaces the field.
        var acts = actives;
        for (int i = 0; i < acts.Length; i++)
        {
            ref var a = ref acts[i];
            // The curve acts as a switch: 0.6 activates the object, while exactly 0.5 deactivates
            // it.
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

    /// <summary>
    /// A curve whose object or member can't be resolved is logged and dropped, and the others still
    /// play. The result stands until Ensure sees another root or clip version, so an object added
    /// later under a missing path is not picked up before then.
    /// </summary>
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
        // Properties are numbered in threes, channel by channel: 4 gives channel 4 / 3 = 1 (Euler)
        // and axis 4 % 3 = 1 (Y).
        int p = (int)c.Property;
        var channel = (Channel)(p / 3);
        int axis = p % 3;
        int i = list.FindIndex(x => ReferenceEquals(x.Target, target) && x.Channel == channel);
        // The track is a struct, so list[i] yields a copy that has to be stored back below. A
        // second curve for the same axis replaces the first.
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
        // The first live component of the type, or of a type derived from it, is taken.
        foreach (var comp in target.SceneObject.Components)
            if (c.ComponentType!.IsInstanceOfType(comp) && !comp.IsDestroyed) { component = comp; break; }
        if (component == null)
        {
            Log.Warning($"Animation '{Clip.Name}' on '{animated.GetPath()}': no {c.ComponentType!.Name} at '{c.Path}'.");
            return;
        }
        // Looked up on the component's actual type, which may be more derived than the type the
        // curve names.
        var accessor = FloatMember.Resolve(component.GetType(), c.MemberName!);
        if (accessor == null)
        {
            Log.Warning($"Animation '{Clip.Name}': {component.GetType().Name} has no writable float member '{c.MemberName}'.");
            return;
        }
        list.Add(new MemberTrack { Target = component, Set = accessor.Set, Curve = c.Curve });
    }
}
