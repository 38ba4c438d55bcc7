using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Locomotion;

/// <summary>The gameplay scene's player manager while its player is the walker: it hands the walker to the level's start.</summary>
public sealed class QnPlayerHolder : Behaviour, IQnPlayerManager
{
    public QnWalker? walker;

    public IQnPlayer? CurrentPlayer => walker.IsAlive() ? walker : null;
}
