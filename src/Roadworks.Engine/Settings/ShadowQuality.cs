/*
 * Settings store these levels by number, so reordering them changes saved choices.
 */
namespace Roadworks.Engine.Settings;

public enum ShadowQuality
{
    Off,
    Low,
    Medium,
    High,
}
