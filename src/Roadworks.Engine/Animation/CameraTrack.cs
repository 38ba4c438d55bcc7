using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>Moves a camera (any transform) through keyed world poses: a smooth path through the positions, rotations slerped.</summary>
public sealed class CameraTrack
{
    private readonly List<CameraKey> keys = new();

    public CameraTrack(Transform? target) { Target = target; }

    public Transform? Target { get; set; }

    /// <summary>Curved path through the keys with easing at each key; false for straight, even moves.</summary>
    public bool Smooth { get; set; } = true;

    public IReadOnlyList<CameraKey> Keys => keys;
    public float EndTime => keys.Count > 0 ? keys[^1].Time : 0f;

    public CameraTrack AddKey(float time, Vector3 position, Quaternion rotation)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, new CameraKey(time, position, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>A key with the rotation as Euler angles in degrees.</summary>
    public CameraTrack AddKey(float time, Vector3 position, Vector3 euler) => AddKey(time, position, Rotations.Euler(euler));

    internal void Evaluate(float time)
    {
        if (Target == null || Target.SceneObject.IsDestroyed || keys.Count == 0) return;
        if (time <= keys[0].Time || keys.Count == 1)
        {
            Target.SetPositionAndRotation(keys[0].Position, keys[0].Rotation);
            return;
        }
        if (time >= keys[^1].Time)
        {
            Target.SetPositionAndRotation(keys[^1].Position, keys[^1].Rotation);
            return;
        }
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        Vector3 pos;
        if (Smooth)
        {
            // Catmull-Rom through the neighbours, eased so the camera settles on each key.
            var p0 = i > 0 ? keys[i - 1].Position : a.Position;
            var p3 = i + 2 < keys.Count ? keys[i + 2].Position : b.Position;
            float s = t * t * (3f - 2f * t);
            pos = CatmullRom(p0, a.Position, b.Position, p3, s);
            t = s;
        }
        else pos = Vector3.Lerp(a.Position, b.Position, t);
        Target.SetPositionAndRotation(pos, Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
