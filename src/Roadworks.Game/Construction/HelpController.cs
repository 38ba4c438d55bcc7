/*
 * Runs eight numbered objectives, with the current one held in objective. The scene's call to
 * start() opens number 1, Update moves to 2 once Park.IsParking is set, and controlUpgraded or
 * updateObjective step on from there. Each change ends in showObjective, which writes the message,
 * swaps the button groups and passes the saved joint pose from step to step. Until start() has
 * run, objective is normally 0 and parking has no effect, since Update acts only on 1.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The excavator tutorial: drive and park, then practise each pair of digging controls in turn, then a closing
/// message whose button opens the first level. The arm rig reports each practised control; a step's first
/// direction runs its scene event, any other report moves to the next objective. Before each digging step the
/// previous joint is put back where that step found it.
/// </summary>
public sealed class HelpController : Behaviour
{
    /// <summary>
    /// Must equal the length of ObjectiveMessages, because showObjective accepts numbers up to this
    /// and reads the message at k - 1.
    /// </summary>
    public const int FinalObjective = 8;

    public static HelpController? Instance;

    public static readonly string[] ObjectiveMessages =
    [
        "Drive And Park The Excavator!!!",
        "Move The Excavator Boom Up-Down!!!",
        "Move The Excavator's Arm Up-Down!!!",
        "Move The Excavator's Bucket Up-Down!!!",
        "Extend The Excavator's Arm!!!",
        "Move The Excavator Left-Right!!!",
        "Rotate The Excavator!!!",
        "Tutorial Is Completed! Now Play The Game!!!",
    ];

    public SceneObject? loading;
    public SceneObject[] vehicles = [];
    public SceneObject[] vCanvas = [];
    public SceneObject[] MainCams = [];
    public SceneObject? objectDialogue;
    public SceneObject[] excavControlles = [];
    public RearArron? rearA;
    public int objective;
    /// <summary>
    /// Pose of the current digging step's joint, captured as the step begins. One pair of fields
    /// serves all steps, so each capture overwrites the last.
    /// </summary>
    public Vector3 defualtPosition;
    public Quaternion defualtrotation = Quaternion.Identity;

    /// <summary>
    /// Run by controlUpgraded on a step's first direction; an event left null is skipped and the
    /// objective still stays where it is.
    /// </summary>
    public Action? BackBoomDownEvent;
    public Action? ArmUpEvent;
    public Action? BucketDownEvent;
    public Action? ExtendDownEvent;
    public Action? BackRightEvent;
    public Action? RightSwingEvent;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a newer controller that has
        // replaced it is kept.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var excavator = At(vehicles, 0);
        // Prefers the rig found on the excavator; a rearA that was already assigned stays when
        // there is none.
        if (excavator != null) rearA = excavator.GetComponent<RearArron>() ?? rearA;
    }

    /// <summary>Opens the tutorial; the scene calls it once it is shown.</summary>
    public void start()
    {
        var sound = GetComponent<AudioSource>();
        if (sound != null) sound.Enabled = false;
        var camera = At(MainCams, 0);
        camera?.SetActive(true);
        var controller = camera?.GetComponent<VehicleCameraController>();
        var excavator = At(vehicles, 0);
        if (controller != null && excavator != null) LevelManager.AimAtExcavator(controller, excavator.Transform);
        var driving = At(vCanvas, 0);
        driving?.SetActive(true);
        driving?.GetComponent<ExcavatorControlPanel>()?.StartControlPanel();
        objective = 1;
        showObjective(objective);
    }

    protected override void Update()
    {
        // The objective test makes this switch happen once, even while IsParking stays true over
        // many frames.
        if (!Park.IsParking || objective != 1) return;
        objective = 2;
        At(vCanvas, 0)?.SetActive(false);
        At(vCanvas, 1)?.SetActive(true);
        At(MainCams, 0)?.GetComponent<VehicleCameraController>()?.NextMode();
        showObjective(objective);
    }

    public void controlUpgraded(ExcavatorControls control)
    {
        // A step's first direction only runs its event; any other report finishes the step.
        switch (control)
        {
            case ExcavatorControls.BackBoomDown: BackBoomDownEvent?.Invoke(); return;
            case ExcavatorControls.BackArmUp: ArmUpEvent?.Invoke(); return;
            case ExcavatorControls.BucketDown: BucketDownEvent?.Invoke(); return;
            case ExcavatorControls.ExtendDown: ExtendDownEvent?.Invoke(); return;
            case ExcavatorControls.BackRight: BackRightEvent?.Invoke(); return;
            case ExcavatorControls.RightSwing: RightSwingEvent?.Invoke(); return;
        }
        // Reached by the second directions: BackBoomUp during objective 2 gives 3, the arm step.
        objective++;
        showObjective(objective);
    }

    public void updateObjective()
    {
        objective++;
        showObjective(objective);
    }

    public void loadGamePlay()
    {
        // The button does nothing before the closing message; skip() leaves without this check.
        if (objective != FinalObjective) return;
        loading?.SetActive(true);
        SceneManager.LoadScene(SceneNames.GamePlay);
    }

    public void skip() => SceneManager.LoadScene(SceneNames.GamePlay);

    /// <summary>Show objective <paramref name="k"/> and set its step's buttons up.</summary>
    public void showObjective(int k)
    {
        if (k < 1 || k > FinalObjective) return;
        if (objectDialogue != null)
        {
            objectDialogue.SetActive(true);
            MessageLabel.Set(MessageLabel.Of(objectDialogue), ObjectiveMessages[k - 1]);
        }
        // Must run before the capture below, which overwrites the saved pose. For k = 3, previous
        // is 2: button group 0 is hidden, the boom inputs are released and Arrow2 returns to its
        // saved pose.
        if (k >= 3 && k <= 7)
        {
            int previous = k - 1;
            At(excavControlles, previous - 2)?.SetActive(false);
            ReleaseStep(previous);
            var joint = StepJoint(previous);
            joint?.SetPositionAndRotation(defualtPosition, defualtrotation);
        }
        // Digging steps start at 2 and button groups at 0, hence k - 2. Step 2 only captures, as
        // no digging step precedes it.
        if (k >= 2 && k <= 7)
        {
            At(excavControlles, k - 2)?.SetActive(true);
            var joint = StepJoint(k);
            if (joint != null)
            {
                defualtPosition = joint.Position;
                defualtrotation = joint.Rotation;
            }
        }
        if (k == FinalObjective && objectDialogue != null)
        {
            var t = objectDialogue.Transform;
            // The count checks let a dialogue with fewer children pass without an index error.
            if (t.ChildCount > 2) t.GetChild(2).SceneObject.SetActive(false);
            if (t.ChildCount > 1) t.GetChild(1).SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Null without a rig or outside steps 2 to 7; showObjective then leaves the joint or the saved
    /// pose untouched.
    /// </summary>
    private Transform? StepJoint(int step) => rearA == null ? null : step switch
    {
        2 => rearA.Arrow2,
        3 => rearA.Arrow3,
        4 => rearA.Arrow4,
        5 => rearA.arrow5,
        6 => rearA.arrow0,
        7 => rearA.Arrow1,
        _ => null,
    };

    /// <summary>
    /// Sends false to both directions of the step's pair, so it needn't know which one was in use.
    /// </summary>
    private void ReleaseStep(int step)
    {
        if (rearA == null) return;
        switch (step)
        {
            case 2: rearA.backUpBoom(false); rearA.backDownBoom(false); break;
            case 3: rearA.backArmUpBoom(false); rearA.backArmDownBoom(false); break;
            case 4: rearA.backBucketDown(false); rearA.backBucketUp(false); break;
            case 5: rearA.backArmExtendUp(false); rearA.backArmExtendDown(false); break;
            case 6: rearA.backLeft(false); rearA.backRight(false); break;
            case 7: rearA.backLeftSwing(false); rearA.backRightSwing(false); break;
        }
    }

    /// <summary>
    /// Gives null for an index outside the array, so a scene with fewer entries skips that action
    /// instead of throwing.
    /// </summary>
    private static SceneObject? At(SceneObject[] array, int index) =>
        index >= 0 && index < array.Length ? array[index] : null;
}
