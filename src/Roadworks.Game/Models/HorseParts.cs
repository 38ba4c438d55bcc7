using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// The joints of a built horse that its gait moves: the body over the legs, the neck, the head and the tail, and
/// each leg's upper and lower joint. Legs run left fore, right fore, left hind, right hind. The saddle is where a
/// rider's root sits (<see cref="HorseModel.SaddleHeight"/> above the ground at rest).
/// </summary>
public sealed class HorseParts : Component
{
    public const int LeftFore = 0, RightFore = 1, LeftHind = 2, RightHind = 3;

    public Transform Body = null!;
    public Transform Neck = null!;
    public Transform Head = null!;
    public Transform Tail = null!;
    public Transform Saddle = null!;

    /// <summary>Shoulder and hip joints, by leg.</summary>
    public Transform[] Upper = [];

    /// <summary>Knee and hock joints, by leg.</summary>
    public Transform[] Lower = [];

    public static bool IsFore(int leg) => leg < LeftHind;
}
