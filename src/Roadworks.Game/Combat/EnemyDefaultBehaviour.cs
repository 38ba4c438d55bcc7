/*
 * Numbers the choices for an enemy's conduct before it is alerted; EnemySpawnStr holds one per
 * spawn and copies it when cloned, and left unset it is 0, Idle1.
 */
namespace Roadworks.Game.Combat;

/// <summary>What an enemy does before it is alerted.</summary>
public enum EnemyDefaultBehaviour
{
    Idle1 = 0, Idle2 = 1, Idle3 = 2, IdleHappy = 3, Talk1 = 4, Talk2 = 5, Wave = 6, AirSquat = 7, CanCan = 8, Cheering = 9,
    ChickenDance = 10, CrossJumpRotation = 11, DwarfIdle = 12, DwarfIdle2 = 13, HokeyPokey = 14, JabToElbowPunch = 15,
    KettlebellSwing = 16, NervouslyLookingAround = 17, ShoulderRubbing = 18, Shuffling = 19, SillyDancing = 20,
    SillyDancing2 = 21, Surprised = 22, WarmingUp = 23,
}
