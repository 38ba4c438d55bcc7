using Roadworks.Engine.Objects;
namespace Roadworks.Game.Framework.Core;

/// <summary>The level id of a level button or page dot; its object's children are its images.</summary>
public sealed class QnIdentifier : Behaviour
{
    public int id;
}
