using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// An oval race course round its object's position: two straights along Z, <see cref="halfStraight"/> either side
/// of the middle, joined by half circles, run anticlockwise seen from above (north on the east straight). A point
/// on the course is told by its distance along the centre line from the start of the east straight (metres, one
/// lap is <see cref="LapLength"/>) and its radius, the distance from the spine between the two bends' centres.
/// The rails stand at <see cref="innerRadius"/> and <see cref="outerRadius"/>; hurdles stand across the course at
/// distances along the centre line.
/// </summary>
public sealed class RaceTrack : Behaviour
{
    public float halfStraight = 60f;
    public float innerRadius = 36f;
    public float outerRadius = 50f;

    /// <summary>Distance along the centre line of the finish line.</summary>
    public float finishDistance;

    /// <summary>Hurdles: distance along the centre line and height of the top bar, metres.</summary>
    public (float Distance, float Height)[] hurdles = [];

    private readonly List<HorseController> horses = new();

    /// <summary>The horses on the course now (they keep apart).</summary>
    public IReadOnlyList<HorseController> Horses => horses;

    internal void Enter(HorseController h)
    {
        if (!horses.Contains(h)) horses.Add(h);
    }

    internal void Leave(HorseController h) => horses.Remove(h);

    public float CentreRadius => (innerRadius + outerRadius) * 0.5f;

    public float LapLength => Lap(halfStraight, CentreRadius);

    /// <summary>Where <paramref name="world"/> is on the course: distance along the centre line (0…lap), radius, and the way ahead.</summary>
    public void Locate(Vector3 world, out float distance, out float radius, out Vector3 ahead)
    {
        var c = Transform.Position;
        float x = world.X - c.X, z = world.Z - c.Z, h = halfStraight, rc = CentreRadius;
        if (z > h)
        {
            float a = MathF.Atan2(z - h, x);
            if (a < 0f) a = x >= 0 ? 0f : MathF.PI;
            radius = MathF.Sqrt(x * x + (z - h) * (z - h));
            distance = 2f * h + a * rc;
            ahead = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        }
        else if (z < -h)
        {
            float a = MathF.Atan2(z + h, x);
            if (a > 0f) a = x >= 0 ? 0f : -MathF.PI;
            radius = MathF.Sqrt(x * x + (z + h) * (z + h));
            distance = 4f * h + MathF.PI * rc + (a + MathF.PI) * rc;
            ahead = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        }
        else if (x >= 0f)
        {
            radius = x;
            distance = z + h;
            ahead = Vector3.UnitZ;
        }
        else
        {
            radius = -x;
            distance = 2f * h + MathF.PI * rc + (h - z);
            ahead = -Vector3.UnitZ;
        }
        distance = Wrap(distance);
    }

    /// <summary>The point at <paramref name="distance"/> along the centre line and <paramref name="radius"/> from the spine, and the way ahead there.</summary>
    public Vector3 PointAt(float distance, float radius, out Vector3 ahead) =>
        Transform.Position + Point(halfStraight, CentreRadius, Wrap(distance), radius, out ahead);

    /// <summary>
    /// The same for a course of these measures centred on the origin, <paramref name="distance"/> within one lap:
    /// for what is built along a course before it has an object.
    /// </summary>
    public static Vector3 Point(float halfStraight, float centreRadius, float distance, float radius, out Vector3 ahead)
    {
        float h = halfStraight, rc = centreRadius, d = distance;
        float bend = MathF.PI * rc;
        if (d < 2f * h)
        {
            ahead = Vector3.UnitZ;
            return new Vector3(radius, 0, d - h);
        }
        if (d < 2f * h + bend)
        {
            float a = (d - 2f * h) / rc;
            ahead = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            return new Vector3(MathF.Cos(a) * radius, 0, h + MathF.Sin(a) * radius);
        }
        if (d < 4f * h + bend)
        {
            ahead = -Vector3.UnitZ;
            return new Vector3(-radius, 0, h - (d - 2f * h - bend));
        }
        float b = (d - 4f * h - bend) / rc - MathF.PI;
        ahead = new Vector3(-MathF.Sin(b), 0, MathF.Cos(b));
        return new Vector3(MathF.Cos(b) * radius, 0, -h + MathF.Sin(b) * radius);
    }

    public static float Lap(float halfStraight, float centreRadius) => 4f * halfStraight + MathF.Tau * centreRadius;

    /// <summary>A distance brought into 0…lap.</summary>
    public float Wrap(float distance)
    {
        float lap = LapLength;
        distance %= lap;
        return distance < 0f ? distance + lap : distance;
    }

    /// <summary>How far <paramref name="to"/> lies ahead of <paramref name="from"/> along the course, −lap/2…lap/2.</summary>
    public float Ahead(float from, float to)
    {
        float lap = LapLength, d = Wrap(to - from);
        return d > lap * 0.5f ? d - lap : d;
    }
}
