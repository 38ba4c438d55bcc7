using System.Collections.Concurrent;
using System.Numerics;
using Roadworks.Engine.Animation;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Every clip a person of one body plays, made in code for the bone lengths of that body (so feet stay on the
/// ground in a crouch and a seated person meets the seat). Full-body clips set every bone and the hips;
/// gestures set only the upper body (for a layer over the legs); face clips set only the face nodes.
/// Built once per body size and shared by every character of that size.
/// </summary>
public sealed class HumanoidClipSet
{
    private static readonly ConcurrentDictionary<(int, int), HumanoidClipSet> Cache = new();

    private HumanoidClipSet(HumanoidBody body)
    {
        Body = body;
        Idle = LocomotionClips.Idle(body);
        Walk = LocomotionClips.Walk(body);
        Run = LocomotionClips.Run(body);
        TakeCover = CombatClips.TakeCover(body);
        CoverIdle = CombatClips.CoverIdle(body);
        Shoot = CombatClips.Shoot(body);
        Aim = CombatClips.Aim(body);
        Deaths = [CombatClips.DeathBackward(body), CombatClips.DeathForward(body)];
        Victories = [CelebrationClips.FistPump(body), CelebrationClips.SideStep(body), CelebrationClips.Jump(body), CelebrationClips.ChickenDance(body)];
        Wave = CelebrationClips.Wave(body);
        Talk = CelebrationClips.Talk(body);
        Cheer = CelebrationClips.Cheer(body);
        WarmUp = CelebrationClips.WarmUp(body);
        Squat = CelebrationClips.Squat(body);
        LookAround = CelebrationClips.LookAroundIdle(body);
        Writing = ActivityClips.Writing(body);
        Seated = ActivityClips.Seated(body);
        Riding = ActivityClips.Riding(body);
        Fidgets = [GestureClips.LookAround(body), GestureClips.Stretch(body), GestureClips.ScratchHead(body), GestureClips.CheckWatch(body), GestureClips.Shrug(body)];
        Hit = GestureClips.Hit(body);
        Reload = GestureClips.Reload(body);
        FaceNeutral = FaceClips.Calm(body);
        FaceSmile = FaceClips.Smile(body);
        FaceFrown = FaceClips.Frown(body);
        FaceSurprised = FaceClips.Surprised(body);
        FaceDead = FaceClips.Dead(body);
        WritingSeat = ActivityClips.Seat(body);
        WritingHand = ActivityClips.WritingHand(body);
    }

    /// <summary>
    /// The clips for <paramref name="body"/>, made for its height to the centimetre and its build to a tenth (a
    /// foot then lands within a few millimetres) and shared with every body of that size.
    /// </summary>
    public static HumanoidClipSet For(HumanoidBody body)
    {
        var key = ((int)MathF.Round(body.Height * 100f), (int)MathF.Round(body.Build * 10f));
        return Cache.GetOrAdd(key, k => new HumanoidClipSet(new HumanoidBody { Height = k.Item1 / 100f, Build = k.Item2 / 10f }));
    }

    public HumanoidBody Body { get; }

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }

    /// <summary>From a run down into the cover crouch (plays once).</summary>
    public AnimationClip TakeCover { get; }

    /// <summary>Crouched behind cover, breathing.</summary>
    public AnimationClip CoverIdle { get; }

    /// <summary>Leaning out of cover with the gun up, kicking with each shot.</summary>
    public AnimationClip Shoot { get; }

    /// <summary>Standing with the gun at the shoulder, still (for aiming by inverse kinematics).</summary>
    public AnimationClip Aim { get; }

    /// <summary>Falling on the back; crumpling forward onto the face. Both end lying still.</summary>
    public IReadOnlyList<AnimationClip> Deaths { get; }

    /// <summary>Fist pumps, side steps with waving arms, jumps, a chicken dance.</summary>
    public IReadOnlyList<AnimationClip> Victories { get; }

    public AnimationClip Wave { get; }
    public AnimationClip Talk { get; }
    public AnimationClip Cheer { get; }
    public AnimationClip WarmUp { get; }
    public AnimationClip Squat { get; }
    public AnimationClip LookAround { get; }

    /// <summary>Seated at a desk, writing; see <see cref="SeatHeight"/> and <see cref="WritingHand"/>.</summary>
    public AnimationClip Writing { get; }

    /// <summary>Seated at the same desk between strokes, the pen lifted.</summary>
    public AnimationClip Seated { get; }

    /// <summary>Astride with the root on the saddle, bobbing with the gait.</summary>
    public AnimationClip Riding { get; }

    /// <summary>Upper-body idle fidgets: looking around, stretching, scratching the head, checking a watch, shrugging.</summary>
    public IReadOnlyList<AnimationClip> Fidgets { get; }

    /// <summary>Upper-body flinch.</summary>
    public AnimationClip Hit { get; }

    /// <summary>Upper-body reload of a long gun.</summary>
    public AnimationClip Reload { get; }

    public AnimationClip FaceNeutral { get; }
    public AnimationClip FaceSmile { get; }
    public AnimationClip FaceFrown { get; }
    public AnimationClip FaceSurprised { get; }

    /// <summary>Eyes closed, mouth slack.</summary>
    public AnimationClip FaceDead { get; }

    /// <summary>The middle of the top of a chair's seat for <see cref="Writing"/>, relative to the root (metres).</summary>
    public Vector3 WritingSeat { get; }

    /// <summary>Height of the chair's seat above the floor the root stands on.</summary>
    public float SeatHeight => WritingSeat.Y;

    /// <summary>Where the writing hand rests relative to the root: the desk top's height and how far ahead it reaches.</summary>
    public Vector3 WritingHand { get; }

    /// <summary>The bones a gesture clip may move: neck, head and both arms.</summary>
    public static IReadOnlyList<HumanBone> UpperBody => PoseKit.UpperBody;
}
