using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;

namespace Roadworks.Game.Activities;

/// <summary>
/// Fits the writer to the desk when the level comes on. For one frame the writer takes the writing pose, which
/// gives the hand's turn while writing and where the pen's tip is from the hand; then the writer sits, and the
/// hand's resting target takes the hand's place from the seated pose with the writing turn (palm down, ready),
/// and each row's start and end are set where the hand must be for the pen's tip to run along that row's ink.
/// Until then the hand follows the clips alone. While the writer writes, the pen's place in the moving hand is
/// measured again and the rows follow it, so the ink stays under the nib.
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

    public WritingController? writing;

    /// <summary>Metres of a row of ink, along its object's right.</summary>
    public float rowLength = 0.14f;

    /// <summary>How quickly the measured place of the pen settles, per second.</summary>
    public float settleRate = 3f;

    private int step;
    private Quaternion writingTurn = Quaternion.Identity;
    private Vector3 tipOffset;

    public bool Fitted => step >= 2;

    protected override void OnEnable()
    {
        step = 0;
        animator?.Play("Writing");
        if (ik == null) return;
        ik.rightHandObj.positionWeight = 0f;
        ik.rightHandObj.rotationWeight = 0f;
    }

    protected override void LateUpdate()
    {
        if (handBone == null || ik?.rightHandObj.associatedObj is not { } target) return;
        if (step >= 2)
        {
            if (writing is not { isWriting: true } || penTip == null) return;
            float k = 1f - MathF.Exp(-settleRate * Roadworks.Engine.Loop.Time.DeltaTime);
            tipOffset = Vector3.Lerp(tipOffset, penTip.Position - handBone.Position, k);
            PlaceRows();
            return;
        }
        if (step == 0)
        {
            writingTurn = handBone.Rotation;
            tipOffset = penTip != null ? penTip.Position - handBone.Position : Vector3.Zero;
            animator?.Play("Seated");
            step = 1;
            return;
        }
        step = 2;
        target.SetPositionAndRotation(handBone.Position, writingTurn);
        PlaceRows();
        if (startWriting != null && rows is { rowsInfo.Length: > 0 } && rows.rowsInfo[0].startingPoint is { } first) startWriting.Position = first.Position;
        ik.rightHandObj.positionWeight = 1f;
        ik.rightHandObj.rotationWeight = 1f;
    }

    private void PlaceRows()
    {
        if (rows == null) return;
        foreach (var row in rows.rowsInfo)
        {
            if (row.writing == null) continue;
            var ink = row.writing.Transform;
            row.startingPoint?.SetPositionAndRotation(ink.Position - tipOffset, writingTurn);
            row.endingPoint?.SetPositionAndRotation(ink.Position + ink.Right * rowLength - tipOffset, writingTurn);
        }
    }
}
