using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>One row of a page: where the hand starts and ends it, and its ink.</summary>
public sealed class RowStr
{
    public string name = "";
    public Transform? startingPoint;
    public Transform? endingPoint;
    public InkLine? writing;
}
