namespace Roadworks.Game.Services;

/// <summary>What a rewarded video grants when it closes; only <see cref="Cash"/> and <see cref="Level"/> grant anything.</summary>
public enum RewardType
{
    Cash = 0,
    Level = 1,
    Weapon = 2,
    Animal = 3,
    Hunger = 4,
    Stamina = 5,
    Health = 6,
    Nothing = 7,
}
