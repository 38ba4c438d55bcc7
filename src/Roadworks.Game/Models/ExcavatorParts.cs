using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// The excavator's parts. Joint chain: <see cref="Swing"/> (the turning house) → <see cref="SideSlide"/> →
/// <see cref="Boom"/> → <see cref="Arm"/> → <see cref="ArmExtension"/> → <see cref="Bucket"/>. Rotating joints
/// rest at no rotation and turn about their X axis (the swing about Y): a positive angle raises the boom, swings the
/// arm out, and tips the bucket open. Sliding joints move between the end positions given here.
/// </summary>
public sealed record ExcavatorParts : MachineParts
{
    public required Transform Undercarriage { get; init; }

    /// <summary>`arrow0`: the boom foot's carriage, sliding across the front of the house.</summary>
    public required Transform SideSlide { get; init; }

    /// <summary>`Arrow1`: the house with cab and counterweight, turning about Y.</summary>
    public required Transform Swing { get; init; }

    /// <summary>`Arrow2`.</summary>
    public required Transform Boom { get; init; }

    /// <summary>`Arrow3`.</summary>
    public required Transform Arm { get; init; }

    /// <summary>`arrow5`: the telescopic end of the arm, sliding along it.</summary>
    public required Transform ArmExtension { get; init; }

    /// <summary>`Arrow4`.</summary>
    public required Transform Bucket { get; init; }

    /// <summary>`targetA_L`: the left front stabiliser leg (sliding).</summary>
    public required Transform LiftLeft { get; init; }

    /// <summary>`targetB_R`: the right front stabiliser leg (sliding).</summary>
    public required Transform LiftRight { get; init; }

    public required Transform Piston1F { get; init; }
    public required Transform Piston2F { get; init; }
    public required Transform Piston1G { get; init; }
    public required Transform Piston2G { get; init; }
    public required Transform Piston1B { get; init; }
    public required Transform Piston2B { get; init; }
    public required Transform Piston1C { get; init; }
    public required Transform Piston2C { get; init; }
    public required Transform Piston1D { get; init; }
    public required Transform Piston2D { get; init; }
    public required Transform Det1D { get; init; }
    public required Transform Det2D { get; init; }
    public required Transform Det1C { get; init; }
    public required Transform Det2C { get; init; }

    /// <summary>Local end positions of <see cref="SideSlide"/> (in the house's space): left and right.</summary>
    public required (Vector3 Left, Vector3 Right) SideSlideRange { get; init; }

    /// <summary>Local end positions of <see cref="ArmExtension"/>: retracted and extended.</summary>
    public required (Vector3 Retracted, Vector3 Extended) ExtensionRange { get; init; }

    /// <summary>Local end positions of the stabiliser legs: raised and lowered to the ground.</summary>
    public required (Vector3 Raised, Vector3 Lowered) LiftLeftRange { get; init; }
    public required (Vector3 Raised, Vector3 Lowered) LiftRightRange { get; init; }

    /// <summary>The track belts (their texture scrolls along the belt).</summary>
    public required SceneObject TrackLeft { get; init; }
    public required SceneObject TrackRight { get; init; }

    /// <summary>Sprocket, idler and rollers of each track, each free to spin about its X axis.</summary>
    public required SceneObject[] TrackWheelsLeft { get; init; }
    public required SceneObject[] TrackWheelsRight { get; init; }

    /// <summary>Clay shown in the bucket (hidden at first).</summary>
    public required SceneObject BucketClay { get; init; }

    /// <summary>Coal tar shown in the bucket (hidden at first).</summary>
    public required SceneObject BucketCoal { get; init; }

    /// <summary>The bucket's mouth, tagged "bucket": the place for its trigger, <see cref="BucketTriggerSize"/> across.</summary>
    public required SceneObject BucketTrigger { get; init; }
    public required Vector3 BucketTriggerSize { get; init; }

    public required SceneObject Cab { get; init; }
}
