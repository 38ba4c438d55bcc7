using System.Numerics;
using Roadworks.Game.Activities;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where things stand at the race course: an oval of dirt round a grass infield, its straights along Z, run
/// anticlockwise (north up the east straight, the home straight, in front of the grandstand). Distances along
/// the course are measured on its centre line from the south end of the home straight (see <see cref="RaceTrack"/>).
/// </summary>
internal static class RaceCourseLayout
{
    public const float HalfStraight = 60f, InnerRadius = 36f, OuterRadius = 50f;
    public const float CentreRadius = (InnerRadius + OuterRadius) / 2f;

    /// <summary>The winning post, halfway up the home straight (z = 0).</summary>
    public const float FinishDistance = HalfStraight;

    /// <summary>The horses line up just past the post, so a race is whole laps less this.</summary>
    public const float StartDistance = FinishDistance + 3f;

    /// <summary>Lanes the horses start in, radius from the course's spine.</summary>
    public const float PlayerLane = 40f, RivalLane = 45.5f;

    /// <summary>The grandstand's front, outside the outer rail on the home straight.</summary>
    public const float StandX = 56f, StandHalfLength = 34f;

    /// <summary>Height of a hurdle's top bar.</summary>
    public const float HurdleHeight = 0.55f;

    public static float LapLength => RaceTrack.Lap(HalfStraight, CentreRadius);

    /// <summary>The course's point at a distance along its centre line and a radius, on the ground.</summary>
    public static Vector3 Point(float distance, float radius, out Vector3 ahead)
    {
        float lap = LapLength;
        distance %= lap;
        if (distance < 0f) distance += lap;
        return RaceTrack.Point(HalfStraight, CentreRadius, distance, radius, out ahead);
    }

    /// <summary>Heading in degrees (0 = +Z) of a direction on the ground.</summary>
    public static float Yaw(Vector3 ahead) => MathF.Atan2(ahead.X, ahead.Z) * (180f / MathF.PI);
}
