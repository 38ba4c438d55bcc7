using System.Numerics;
using Roadworks.Engine.Input;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// Work the digging buttons, as a player watching the bucket would, until the bucket has reached a place and
/// done what it came for (picked a load up, dropped it in the truck). First the boom lifts the bucket clear,
/// then the house swings round to face the place, then arm and boom bring the bucket to it; the bucket joint
/// is curled or tipped to an angle on the way when asked.
/// </summary>
public sealed class MoveBucket : AutoplayStep
{
    private enum Phase { Lift, Swing, Reach }

    public const string SwingLeft = "SwingLeftButton", SwingRight = "SwingRightButton";
    public const string BoomUp = "BoomUpButton", BoomDown = "BoomDownButton";
    public const string ArmOut = "ArmUpButton", ArmIn = "ArmDownButton";
    public const string BucketCurl = "BucketUpButton", BucketDump = "BucketDownButton";

    private readonly Func<Vector3> target;
    private readonly Func<bool> done;
    private readonly string what;
    private Phase phase;
    private Key swingLeft, swingRight, boomUp, boomDown, armOut, armIn, curl, dump;

    /// <param name="target">The place the bucket's mouth goes to (world).</param>
    /// <param name="done">What the move is for; the step ends when it holds.</param>
    public MoveBucket(Func<Vector3> target, Func<bool> done, string what)
    {
        this.target = target;
        this.done = done;
        this.what = what;
        TimeoutSeconds = 60f;
    }

    /// <summary>Height over the swing pivot the bucket is lifted to before swinging.</summary>
    public float ClearHeight { get; init; } = 2f;

    /// <summary>Bucket joint angle to bring the bucket to on the way (degrees about its x axis), or none.</summary>
    public float? BucketAngle { get; init; }

    /// <summary>Bucket joint angle to tip the bucket to once it is at the place (a dump), or none.</summary>
    public float? ArrivalBucketAngle { get; init; }

    /// <summary>How close, in each direction, the bucket counts as at the place.</summary>
    public const float ArrivalTolerance = 0.5f;

    public const float SwingTolerance = 2.5f, ReachTolerance = 0.25f, HeightTolerance = 0.2f, BucketTolerance = 3f;

    public override void Begin(AutoplayContext c)
    {
        phase = Phase.Lift;
        arrived = false;
        swingLeft = c.KeyFor(SwingLeft);
        swingRight = c.KeyFor(SwingRight);
        boomUp = c.KeyFor(BoomUp);
        boomDown = c.KeyFor(BoomDown);
        armOut = c.KeyFor(ArmOut);
        armIn = c.KeyFor(ArmIn);
        curl = c.KeyFor(BucketCurl);
        dump = c.KeyFor(BucketDump);
    }

    public override bool Tick(AutoplayContext c)
    {
        if (done()) return true;
        var rig = c.Levels.vehicles[LevelManager.Excavator].GetComponent<RearArron>();
        var bucket = c.Levels.bucketCollider;
        if (rig?.Arrow1 == null || bucket == null) return true;
        var pivot = rig.Arrow1.Position;
        var mouth = bucket.Transform.Position;
        var goal = target();

        float yawNow = AutoplayContext.YawOf(Flat(mouth - pivot));
        float yawGoal = AutoplayContext.YawOf(Flat(goal - pivot));
        float swingErr = AutoplayContext.DeltaAngle(yawNow, yawGoal);
        // As high as asked, or as high as the boom goes.
        bool boomTop = rig.myRotation_Arrow2.X >= rig.maxValue_Arrow2 - 0.5f;
        float clear = boomTop ? MathF.Min(pivot.Y + ClearHeight, mouth.Y) : pivot.Y + ClearHeight;

        switch (phase)
        {
            case Phase.Lift:
                Drive(c, swing: 0, reach: 0, height: Sign(clear - mouth.Y, HeightTolerance));
                if (mouth.Y >= clear - HeightTolerance) phase = Phase.Swing;
                break;
            case Phase.Swing:
                Drive(c, Sign(swingErr, SwingTolerance), reach: 0, height: Sign(clear - mouth.Y, HeightTolerance));
                if (MathF.Abs(swingErr) < SwingTolerance) phase = Phase.Reach;
                break;
            case Phase.Reach:
                float reachErr = Flat(goal - pivot).Length() - Flat(mouth - pivot).Length();
                // Over the place first, then down to it: coming down from above keeps the bucket out of the truck's walls.
                bool over = MathF.Abs(reachErr) < 0.8f;
                float heightGoal = over ? goal.Y : MathF.Max(goal.Y, MathF.Min(clear, mouth.Y));
                Drive(c, Sign(swingErr, SwingTolerance * 0.5f), Sign(reachErr, ReachTolerance), Sign(heightGoal - mouth.Y, HeightTolerance));
                arrived = MathF.Abs(reachErr) < ArrivalTolerance && MathF.Abs(goal.Y - mouth.Y) < ArrivalTolerance && MathF.Abs(swingErr) < SwingTolerance;
                break;
        }
        Tilt(c, rig, arrived && ArrivalBucketAngle != null ? ArrivalBucketAngle : BucketAngle);
        return false;
    }

    private bool arrived;

    private void Tilt(AutoplayContext c, RearArron rig, float? wanted)
    {
        if (wanted is not { } angle)
        {
            c.Release(curl);
            c.Release(dump);
            return;
        }
        int dir = Sign(angle - rig.myRotation_Arrow4.X, BucketTolerance);
        Set(c, dump, dir > 0);
        Set(c, curl, dir < 0);
    }

    /// <summary>Hold the buttons for a swing (+1 right), a reach (+1 out) and a height (+1 up), none for 0.</summary>
    private void Drive(AutoplayContext c, int swing, int reach, int height)
    {
        Set(c, swingRight, swing > 0);
        Set(c, swingLeft, swing < 0);
        Set(c, armOut, reach > 0);
        Set(c, armIn, reach < 0);
        Set(c, boomUp, height > 0);
        Set(c, boomDown, height < 0);
    }

    private static void Set(AutoplayContext c, Key key, bool on)
    {
        if (on) c.Hold(key);
        else c.Release(key);
    }

    private static int Sign(float error, float tolerance) => error > tolerance ? 1 : error < -tolerance ? -1 : 0;

    public override void End(AutoplayContext c)
    {
        foreach (var k in new[] { swingLeft, swingRight, boomUp, boomDown, armOut, armIn, curl, dump }) c.Release(k);
    }

    public override string Describe() => $"move the bucket to {what}";

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
