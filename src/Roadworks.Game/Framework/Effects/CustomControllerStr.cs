using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// One control set for a <see cref="ControllerDisabler"/> that is not global. Its own moment is not read: the
/// disabler's moment decides for every entry.
/// </summary>
public sealed class CustomControllerStr
{
    public string name = "";
    public ControllerTypes controller;
    public InitiateMethod initiateMethod;
}
