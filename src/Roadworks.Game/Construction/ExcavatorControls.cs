namespace Roadworks.Game.Construction;

/// <summary>The digging controls the excavator rig reports to the tutorial.</summary>
public enum ExcavatorControls
{
    None = 0,
    BackBoomUp = 1,
    BackBoomDown = 2,
    BackArmUp = 3,
    BackArmDown = 4,
    BucketUp = 5,
    BucketDown = 6,
    Extendup = 7,
    ExtendDown = 8,
    BackRight = 9,
    BackLeft = 10,
    RightSwing = 11,
    LeftSwing = 12,
}
