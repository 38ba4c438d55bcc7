using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The excavator's arm rig: the digging buttons move the side slide, swing, boom, arm, bucket and arm
/// extension while held, the hydraulic cylinders keep pointing at each other, the bucket's curl is published
/// as <c>max</c>/<c>min</c>, and held time is measured so the tutorial learns when a control was practised.
/// Each button calls its operation with true on press and false on release.
/// </summary>
public sealed class RearArron : Behaviour
{
    /// <summary>Stored bucket angle about x at which the bucket counts as curled in (max) or open (min).</summary>
    public const float BucketCurlAngle = 70f;

    public const float MovingPitch = 1.14f;
    public const float IdlePitch = 1f;

    // Side slide.
    public Transform? arrow0;
    public Vector3 forwardPos_Arrow;
    public Vector3 rearPos_Arrow;
    public float speedRear_Arron;

    // Swing.
    public Transform? Arrow1;
    public float speedRear_Arrow1;
    public float minValue_Arrow1;
    public float maxValue_Arrow1;
    public RotAxis_Arrow1 myRotAxis_Arrow1;
    public Vector3 myRotation_Arrow1;

    // Boom.
    public Transform? Arrow2;
    public float speedRear_Arrow2;
    public float minValue_Arrow2;
    public float maxValue_Arrow2;
    public RotAxis_Arrow2 myRotAxis_Arrow2;
    public Vector3 myRotation_Arrow2;

    // Arm.
    public Transform? Arrow3;
    public float speedRear_Arrow3;
    public float minValue_Arrow3;
    public float maxValue_Arrow3;
    public RotAxis_Arrow3 myRotAxis_Arrow3;
    public Vector3 myRotation_Arrow3;

    // Bucket.
    public Transform? Arrow4;
    public float speedRear_Arrow4;
    public float minValue_Arrow4;
    public float maxValue_Arrow4;
    public RotAxis_Arrow4 myRotAxis_Arrow4;
    public Vector3 myRotation_Arrow4;

    // Arm extension.
    public Transform? arrow5;
    public Vector3 forwardPos_Arrow5;
    public Vector3 rearPos_Arrow5;
    public float speedRear_Arron5;

    // Front lifts, moved only by their own operations.
    public Transform? targetA_L;
    public Vector3 forwardPos_L;
    public Vector3 rearPos_L;
    public Transform? targetB_R;
    public Vector3 forwardPos_R;
    public Vector3 rearPos_R;
    public float speed;

    // Button press state.
    public bool KeyFOR_Arrow, KeyBAK_Arrow;
    public bool KeyFOR_Arrow1, KeyBAK_Arrow1;
    public bool KeyFOR_Arrow2, KeyBAK_Arrow2;
    public bool KeyFOR_Arrow3, KeyBAK_Arrow3;
    public bool KeyFOR_Arrow4, KeyBAK_Arrow4;
    public bool KeyFOR_Arrow5, KeyBAK_Arrow5;

    // Hydraulic cylinder pairs; either part may be left empty.
    public Transform? Piston1F, Piston2F;
    public Transform? Piston1G, Piston2G;
    public Transform? Piston1B, Piston2B;
    public Transform? Piston1C, Piston2C;
    public Transform? Piston1D, Piston2D;
    public Transform? Det1D, Det2D;
    public Transform? Det1C, Det2C;

    public AudioSource? audioF;
    public float maximumTimeForCurrentControl = 2f;
    public float currentControlPressedTime;
    public bool isAnyButtonPressed;
    public bool canShowNextHelp;
    public ExcavatorControls currentExcavatorControls = ExcavatorControls.None;

    protected override void Start()
    {
        audioF = GetComponent<AudioSource>() ?? audioF;
        if (Arrow1 != null) myRotation_Arrow1 = Arrow1.LocalEulerAngles;
        if (Arrow2 != null) myRotation_Arrow2 = Arrow2.LocalEulerAngles;
        if (Arrow3 != null) myRotation_Arrow3 = Arrow3.LocalEulerAngles;
        if (Arrow4 != null) myRotation_Arrow4 = Arrow4.LocalEulerAngles;
        ReleaseAllFlags();
        Store.SetInt(GameKeys.Min, 0);
        Store.SetInt(GameKeys.Max, 0);
    }

    protected override void Update()
    {
        bool any = false;
        if (KeyFOR_Arrow) { Arrow0up(); any = true; }
        if (KeyBAK_Arrow) { Arrow0dowen(); any = true; }
        if (KeyFOR_Arrow1) { Arrow1up(); any = true; }
        if (KeyBAK_Arrow1) { Arrow1dowen(); any = true; }
        if (KeyFOR_Arrow2) { Arrow2up(); any = true; }
        if (KeyBAK_Arrow2) { Arrow2dowen(); any = true; }
        if (KeyFOR_Arrow3) { Arrow3up(); any = true; }
        if (KeyBAK_Arrow3) { Arrow3dowen(); any = true; }
        if (KeyFOR_Arrow4) { Arrow4up(); any = true; }
        if (KeyBAK_Arrow4) { Arrow4dowen(); any = true; }
        if (KeyFOR_Arrow5) { Arrow5up(); any = true; }
        if (KeyBAK_Arrow5) { Arrow5dowen(); any = true; }
        SetPitch(any ? MovingPitch : IdlePitch);

        // The bucket's x angle is read whatever axis the bucket turns about: the loading rules watch x.
        float a = myRotation_Arrow4.X;
        Store.SetInt(GameKeys.Min, a <= BucketCurlAngle ? 1 : 0);
        Store.SetInt(GameKeys.Max, a >= BucketCurlAngle ? 1 : 0);

        // Held time adds up over short presses; a report waits for the next release.
        if (isAnyButtonPressed && !canShowNextHelp)
        {
            currentControlPressedTime += Time.DeltaTime;
            if (currentControlPressedTime >= maximumTimeForCurrentControl)
            {
                canShowNextHelp = true;
                currentControlPressedTime = 0f;
            }
        }
    }

    protected override void LateUpdate()
    {
        AimPair(Piston1F, Piston2F);
        AimPair(Piston1G, Piston2G);
        AimPair(Piston1B, Piston2B);
        AimPair(Piston1C, Piston2C);
        AimPair(Piston1D, Piston2D);
        AimPair(Det1D, Det2D);
        AimPair(Det1C, Det2C);
    }

    // ---- button operations (true on press, false on release) ----

    public void backLeft(bool b) { KeyFOR_Arrow = b; Pressed(b, ExcavatorControls.BackLeft); }
    public void backRight(bool b) { KeyBAK_Arrow = b; Pressed(b, ExcavatorControls.BackRight); }
    public void backLeftSwing(bool b) { KeyFOR_Arrow1 = b; Pressed(b, ExcavatorControls.LeftSwing); }
    public void backRightSwing(bool b) { KeyBAK_Arrow1 = b; Pressed(b, ExcavatorControls.RightSwing); }
    public void backUpBoom(bool b) { KeyFOR_Arrow2 = b; Pressed(b, ExcavatorControls.BackBoomUp); }
    public void backDownBoom(bool b) { KeyBAK_Arrow2 = b; Pressed(b, ExcavatorControls.BackBoomDown); }
    public void backArmUpBoom(bool b) { KeyFOR_Arrow3 = b; Pressed(b, ExcavatorControls.BackArmUp); }
    public void backArmDownBoom(bool b) { KeyBAK_Arrow3 = b; Pressed(b, ExcavatorControls.BackArmDown); }
    public void backBucketDown(bool b) { KeyFOR_Arrow4 = b; Pressed(b, ExcavatorControls.BucketDown); }
    public void backBucketUp(bool b) { KeyBAK_Arrow4 = b; Pressed(b, ExcavatorControls.BucketUp); }
    public void backArmExtendUp(bool b) { KeyFOR_Arrow5 = b; Pressed(b, ExcavatorControls.Extendup); }
    public void backArmExtendDown(bool b) { KeyBAK_Arrow5 = b; Pressed(b, ExcavatorControls.ExtendDown); }

    private void Pressed(bool b, ExcavatorControls control)
    {
        isAnyButtonPressed = b;
        // The report goes out before this button's control is stored, so it names the previous operation.
        if (!b && canShowNextHelp) showNextHelp();
        currentExcavatorControls = control;
    }

    public void updateButtonPressedStatus(bool status)
    {
        isAnyButtonPressed = status;
        if (!status && canShowNextHelp) showNextHelp();
    }

    /// <summary>Send the pending practice report to the tutorial, if the scene has one.</summary>
    public void showNextHelp()
    {
        canShowNextHelp = false;
        var help = HelpController.Instance;
        if (help.IsAlive()) help!.controlUpgraded(currentExcavatorControls);
    }

    public void audioIncrease() => SetPitch(MovingPitch);
    public void audiodecrese() => SetPitch(IdlePitch);

    // ---- joint steps ----

    public void Arrow0up() => Slide(arrow0, forwardPos_Arrow, speedRear_Arron);
    public void Arrow0dowen() => Slide(arrow0, rearPos_Arrow, speedRear_Arron);
    public void Arrow1up() => Turn(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1, 1f);
    public void Arrow1dowen() => Turn(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1, -1f);
    public void Arrow2up() => Turn(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2, 1f);
    public void Arrow2dowen() => Turn(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2, -1f);
    public void Arrow3up() => Turn(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3, 1f);
    public void Arrow3dowen() => Turn(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3, -1f);
    public void Arrow4up() => Turn(Arrow4, ref myRotation_Arrow4, (int)myRotAxis_Arrow4, speedRear_Arrow4, minValue_Arrow4, maxValue_Arrow4, 1f);
    public void Arrow4dowen() => Turn(Arrow4, ref myRotation_Arrow4, (int)myRotAxis_Arrow4, speedRear_Arrow4, minValue_Arrow4, maxValue_Arrow4, -1f);
    public void Arrow5up() => Slide(arrow5, forwardPos_Arrow5, speedRear_Arron5);
    public void Arrow5dowen() => Slide(arrow5, rearPos_Arrow5, speedRear_Arron5);

    public void RearliftupL() => Slide(targetA_L, forwardPos_L, speed);
    public void RearliftdowenL() => Slide(targetA_L, rearPos_L, speed);
    public void RearliftupR() => Slide(targetB_R, forwardPos_R, speed);
    public void RearliftdowenR() => Slide(targetB_R, rearPos_R, speed);

    private void ReleaseAllFlags()
    {
        KeyFOR_Arrow = KeyBAK_Arrow = false;
        KeyFOR_Arrow1 = KeyBAK_Arrow1 = false;
        KeyFOR_Arrow2 = KeyBAK_Arrow2 = false;
        KeyFOR_Arrow3 = KeyBAK_Arrow3 = false;
        KeyFOR_Arrow4 = KeyBAK_Arrow4 = false;
        KeyFOR_Arrow5 = KeyBAK_Arrow5 = false;
    }

    private static void Turn(Transform? joint, ref Vector3 angles, int axis, float speedPerSecond, float min, float max, float direction)
    {
        float step = direction * speedPerSecond * Time.DeltaTime;
        // An axis outside 0…2 moves nothing, but the pose is still rewritten from the stored angles.
        switch (axis)
        {
            case 0: angles.X = Limit(angles.X + step, min, max); break;
            case 1: angles.Y = Limit(angles.Y + step, min, max); break;
            case 2: angles.Z = Limit(angles.Z + step, min, max); break;
        }
        if (joint != null) joint.LocalRotation = Rotations.Euler(angles);
    }

    // Unlike Math.Clamp this never throws on a scene whose limits are the wrong way round.
    private static float Limit(float v, float min, float max) => MathF.Min(MathF.Max(v, min), max);

    private static void Slide(Transform? part, Vector3 end, float speedPerSecond)
    {
        if (part == null) return;
        part.LocalPosition = MathUtil.MoveTowards(part.LocalPosition, end, speedPerSecond * Time.DeltaTime);
    }

    private static void AimPair(Transform? first, Transform? second)
    {
        if (first == null || second == null) return;
        first.LookAt(second.Position, first.Up);
        second.LookAt(first.Position, second.Up);
    }

    private void SetPitch(float pitch)
    {
        if (audioF != null) audioF.Pitch = pitch;
    }
}
