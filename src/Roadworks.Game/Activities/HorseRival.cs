using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// The other jockey: keeps to its lane a little way ahead of its horse, gallops flat out, sprints down the home
/// straight while the horse has the stamina, and takes off in time to clear each hurdle.
/// </summary>
public sealed class HorseRival : Behaviour
{
    public HorseController? horse;

    /// <summary>Radius of the lane it keeps to, metres from the course's spine.</summary>
    public float lane = 44f;

    /// <summary>Metres ahead along the lane it steers for.</summary>
    public float lookAhead = 10f;

    /// <summary>Metres before the end of the race from which it sprints.</summary>
    public float sprintFrom = 150f;

    /// <summary>Seconds before a hurdle it takes off: about the time to the top of a jump.</summary>
    public float jumpLead = 0.35f;

    protected override void Update()
    {
        var h = horse;
        var track = h?.track;
        if (h == null || track == null) return;
        var at = Transform.Position;
        var target = track.PointAt(h.CourseDistance + lookAhead, lane, out _);
        var to = target - at;
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, h.Yaw, 0));
        float cross = f.Z * to.X - f.X * to.Z;
        float len = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        h.steer = len > 0.01f ? Math.Clamp(cross / len * 4f, -1f, 1f) : 0f;
        h.throttle = 1f;
        h.sprint = h.raceDistance - h.DistanceRun < sprintFrom;
        float reach = h.Speed * jumpLead;
        foreach (var (distance, _) in track.hurdles)
        {
            float ahead = track.Ahead(h.CourseDistance, distance);
            if (ahead > 0f && ahead <= reach) h.jump = true;
        }
    }
}
