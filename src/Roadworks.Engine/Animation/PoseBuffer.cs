using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>
/// The transform channels one animator layer drives, each in a slot, with three pose buffers over those slots:
/// the pose at the start of a blend, and the two poses being blended. Positions and scales keep x, y, z;
/// rotations keep a quaternion. Slots are only ever added, so indices held by clip bindings stay valid.
/// </summary>
internal sealed class PoseBuffer
{
    private readonly Dictionary<(Transform, PoseChannel), int> index = new();
    private Transform[] targets = new Transform[16];
    private PoseChannel[] channels = new PoseChannel[16];

    public Vector4[] Start = new Vector4[16];
    public Vector4[] A = new Vector4[16];
    public Vector4[] B = new Vector4[16];

    /// <summary>Slots that the running blend writes.</summary>
    public bool[] Involved = new bool[16];

    public int Count { get; private set; }

    public int SlotOf(Transform target, PoseChannel channel)
    {
        if (index.TryGetValue((target, channel), out int slot)) return slot;
        if (Count == targets.Length)
        {
            int n = Count * 2;
            Array.Resize(ref targets, n);
            Array.Resize(ref channels, n);
            Array.Resize(ref Start, n);
            Array.Resize(ref A, n);
            Array.Resize(ref B, n);
            Array.Resize(ref Involved, n);
        }
        slot = Count++;
        targets[slot] = target;
        channels[slot] = channel;
        index[(target, channel)] = slot;
        return slot;
    }

    /// <summary>Read the current transforms into <paramref name="into"/> for every slot.</summary>
    public void Capture(Vector4[] into)
    {
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i];
            if (t.SceneObject.IsDestroyed) continue;
            into[i] = channels[i] switch
            {
                PoseChannel.Position => new Vector4(t.LocalPosition, 0f),
                PoseChannel.Scale => new Vector4(t.LocalScale, 0f),
                _ => Pack(t.LocalRotation),
            };
        }
    }

    public void CopyStartTo(Vector4[] into) => Array.Copy(Start, into, Count);

    public void ClearInvolved() => Array.Clear(Involved, 0, Count);

    /// <summary>Write <paramref name="weight"/> of the way from <paramref name="from"/> to <paramref name="to"/> into the involved slots' transforms.</summary>
    public void Write(Vector4[] from, Vector4[] to, float weight)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!Involved[i]) continue;
            var t = targets[i];
            if (t.SceneObject.IsDestroyed) continue;
            switch (channels[i])
            {
                case PoseChannel.Position:
                    t.LocalPosition = Lerp3(from[i], to[i], weight);
                    break;
                case PoseChannel.Scale:
                    t.LocalScale = Lerp3(from[i], to[i], weight);
                    break;
                default:
                    t.LocalRotation = Blend(Unpack(from[i]), Unpack(to[i]), weight);
                    break;
            }
        }
    }

    /// <summary>Store the blend of the two buffers into <paramref name="into"/> (which may be either of them).</summary>
    public void Mix(Vector4[] from, Vector4[] to, float weight, Vector4[] into)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!Involved[i]) continue;
            into[i] = channels[i] == PoseChannel.Rotation
                ? Pack(Blend(Unpack(from[i]), Unpack(to[i]), weight))
                : new Vector4(Lerp3(from[i], to[i], weight), 0f);
        }
    }

    private static Vector3 Lerp3(Vector4 a, Vector4 b, float w) =>
        new(a.X + (b.X - a.X) * w, a.Y + (b.Y - a.Y) * w, a.Z + (b.Z - a.Z) * w);

    /// <summary>The shorter way round, so a blend never swings the long way past 180°.</summary>
    public static Quaternion Blend(Quaternion a, Quaternion b, float w)
    {
        if (w <= 0f) return a;
        if (w >= 1f) return b;
        return Quaternion.Slerp(a, Quaternion.Dot(a, b) < 0f ? Quaternion.Negate(b) : b, w);
    }

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
