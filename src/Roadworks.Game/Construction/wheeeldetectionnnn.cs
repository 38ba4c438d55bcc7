using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// Parking detection on the excavator. While all four wheels stand on the parking spot with the level's
/// heading, the parking animation plays; once the scene reports parking done (<see cref="Park.IsParking"/>),
/// the excavator is frozen and the level moves on to digging (or the tutorial to its next objective).
/// </summary>
// The scenes refer to the component by this name.
#pragma warning disable CS8981
public sealed class wheeeldetectionnnn : Behaviour
#pragma warning restore CS8981
{
    public const string ParkingClip = "testAnimation";
    public const string SpotTag = "WheelCollision";

    public AnimationPlayer? parking_animation;
    public SceneObject? MainPArking_Point;
    public SceneObject? reverseAndParkText;
    public SceneObject[] Allwheels_ = [];
    public RaycastHit hit1, hit2, hit3, hit4;
    public bool parking_;
    public LevelManager? levelManager;
    public SceneObject? excavatorControlsHelp;

    protected override void Start() => Park.IsParking = false;

    protected override void FixedUpdate()
    {
        if (!Park.IsParking) parking_ = false;
        else if (parking_) return;

        if (!OnSpot(0, out hit1) || !OnSpot(1, out hit2) || !OnSpot(2, out hit3) || !OnSpot(3, out hit4))
        {
            if (parking_animation != null)
            {
                parking_animation.Stop(ParkingClip);
                parking_animation.SceneObject.SetActive(false);
            }
            return;
        }

        if (levelManager == null || HeadingFits()) PlayParking();

        if (!Park.IsParking) return;
        reverseAndParkText?.SetActive(false);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        parking_animation?.SceneObject.SetActive(false);
        MainPArking_Point?.SetActive(false);
        if (levelManager != null && levelManager.SceneObject.ActiveInHierarchy) levelManager.nextObjects();
        parking_ = true;
    }

    public void showExvatorControlsHelp() => excavatorControlsHelp?.SetActive(true);

    // Parking pads may be triggers so the machines drive over them: the rays see triggers too.
    private bool OnSpot(int wheel, out RaycastHit hit)
    {
        hit = default;
        if (wheel >= Allwheels_.Length || Allwheels_[wheel] == null) return false;
        var origin = Allwheels_[wheel].Transform.Position;
        return Physics.Raycast(origin, -Transform.Up, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide)
            && hit.Collider.CompareTag(SpotTag);
    }

    /// <summary>The excavator must face the truck within the level's parking headings.</summary>
    private bool HeadingFits()
    {
        var excavator = SceneArrays.At(levelManager!.vehicles, LevelManager.Excavator, nameof(LevelManager.vehicles));
        if (excavator == null) return false;
        float heading = excavator.Transform.EulerAngles.Y;
        return LevelFacts.For(Store.GetInt(GameKeys.Level))?.ParkingHeadings is { } window && heading >= window.Min && heading <= window.Max;
    }

    private void PlayParking()
    {
        if (parking_animation == null) return;
        parking_animation.SceneObject.SetActive(true);
        parking_animation.Play(ParkingClip);
    }
}
