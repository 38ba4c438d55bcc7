namespace Roadworks.Game.Combat;

/// <summary>
/// A part of a pooled object that stays switched on between uses (a body in the physics world would be rebuilt,
/// at a cost, each time it came back on): told when its object is taken and when it goes back.
/// </summary>
public interface IPooled
{
    void Taken();
    void Returned();
}
