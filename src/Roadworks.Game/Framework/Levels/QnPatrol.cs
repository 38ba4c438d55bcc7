using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// Moves its object along a straight run between two points at a steady speed, facing the way it goes: back and
/// forth (a forklift, a mower), or round and round, reappearing at the start (traffic). A kinematic body on the
/// object is moved through the physics step, so the triggers it carries meet whoever is in its way.
/// </summary>
public sealed class QnPatrol : Behaviour
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Metres per second.</summary>
    public float speed = 3f;

    /// <summary>Back and forth when set; otherwise it jumps back to <see cref="from"/> at the end.</summary>
    public bool pingPong = true;

    /// <summary>Where on the run it starts, 0 (at <see cref="from"/>) to 1.</summary>
    public float startAt;

    private float travelled;
    private bool back;
    private Rigidbody? body;

    public float Length => Vector3.Distance(from, to);

    /// <summary>Unit direction it is heading.</summary>
    public Vector3 Heading
    {
        get
        {
            var d = to - from;
            if (d.LengthSquared() < 1e-6f) return Vector3.UnitZ;
            d = Vector3.Normalize(d);
            return back ? -d : d;
        }
    }

    /// <summary>Where it will be <paramref name="seconds"/> from now, following its run (for a walker judging a gap).</summary>
    public Vector3 PositionAfter(float seconds)
    {
        float len = Length;
        if (len < 1e-3f) return from;
        float s = travelled + speed * MathF.Max(0f, seconds);
        bool reversed = back;
        if (pingPong)
        {
            int legs = (int)(s / len);
            s -= legs * len;
            if (legs % 2 == 1) reversed = !reversed;
        }
        else s %= len;
        var start = reversed ? to : from;
        var end = reversed ? from : to;
        return Vector3.Lerp(start, end, s / len);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        travelled = Math.Clamp(startAt, 0f, 1f) * Length;
        Place(teleport: true);
    }

    protected override void FixedUpdate()
    {
        float len = Length;
        if (len < 1e-3f) return;
        travelled += speed * Time.DeltaTime;
        bool teleport = false;
        while (travelled > len)
        {
            travelled -= len;
            if (pingPong) back = !back;
            else teleport = true;
        }
        Place(teleport);
    }

    private void Place(bool teleport)
    {
        float len = Length;
        float s = len < 1e-3f ? 0f : travelled / len;
        var start = back ? to : from;
        var end = back ? from : to;
        var p = Vector3.Lerp(start, end, s);
        var rot = Rotations.LookRotation(Heading);
        if (body != null && body.IsKinematic && !teleport)
        {
            body.MovePosition(p);
            body.MoveRotation(rot);
            return;
        }
        Transform.SetPositionAndRotation(p, rot);
        if (body != null)
        {
            body.Position = p;
            body.Rotation = rot;
        }
    }
}
