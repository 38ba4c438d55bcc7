using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Turns the roller's drums with their reference part; the front group is left alone.</summary>
public sealed class MoveRoller : Behaviour
{
    public Transform? getback;
    public Transform? getfront;
    public Transform[] back = [];
    public Transform[] front = [];

    protected override void Update() => Move.Follow(getback, back);
}
