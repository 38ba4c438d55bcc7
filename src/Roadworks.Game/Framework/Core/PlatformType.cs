/*
 * Typed platform setting of the hub; Android stands in without a live hub.
 */
namespace Roadworks.Game.Framework.Core;

public enum PlatformType
{
    Android = 0,
    IOS = 1,
}
