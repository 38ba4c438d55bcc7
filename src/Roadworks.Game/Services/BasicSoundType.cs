/*
 * Explicit values keep each sound kind's number fixed if members are reordered.
 */
namespace Roadworks.Game.Services;

public enum BasicSoundType
{
    ButtonSound = 0,
    EventSound = 1,
}
