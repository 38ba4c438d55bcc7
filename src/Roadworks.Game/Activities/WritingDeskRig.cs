using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;

namespace Roadworks.Game.Activities;

/// <summary>
/// Fits the writer to the desk when the level comes on: the writer sits at once, the hand's resting target takes
/// the hand's place and turn from the seated pose, and each row's start and end are set where the hand must be
/// for the pen's tip to run along that row's ink. Until then the hand follows the clip alone.
/// </summary>
public sealed class WritingDeskRig : Behaviour
{
    public Animator? animator;
    public QnIKControl? ik;
    public Transform? handBone;
    public Transform? penTip;
    public WritingHandMovement? rows;

    /// <summary>Where the hand goes when writing starts: the first row's start, to begin with.</summary>
    public Transform? startWriting;

    /// <summary>Metres of a row of ink, along its object's right.</summary>
    public float rowLength = 0.14f;

    private bool fitted;

    protected override void OnEnable()
    {
        fitted = false;
        animator?.Play("Seated");
        if (ik != null) ik.rightHandObj.positionWeight = 0f;
    }

    protected override void LateUpdate()
    {
        if (fitted || handBone == null || ik?.rightHandObj.associatedObj is not { } target) return;
        fitted = true;
        target.SetPositionAndRotation(handBone.Position, handBone.Rotation);
        var offset = penTip != null ? penTip.Position - handBone.Position : Vector3.Zero;
        if (rows != null)
            foreach (var row in rows.rowsInfo)
            {
                if (row.writing == null) continue;
                var ink = row.writing.Transform;
                row.startingPoint?.SetPositionAndRotation(ink.Position - offset, target.Rotation);
                row.endingPoint?.SetPositionAndRotation(ink.Position + ink.Right * rowLength - offset, target.Rotation);
            }
        if (startWriting != null && rows is { rowsInfo.Length: > 0 } && rows.rowsInfo[0].startingPoint is { } first) startWriting.Position = first.Position;
        ik.rightHandObj.positionWeight = 1f;
    }
}
