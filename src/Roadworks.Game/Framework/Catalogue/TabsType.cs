/*
 * Kinds that QnTabSelection switches on to open a screen; None opens nothing.
 */
namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The character screen's tabs.</summary>
public enum TabsType
{
    None = 0,
    PlayerTab = 1,
    GlassesTab = 2,
    HairTab = 3,
    HairColorTab = 4,
    EyesTab = 5,
    ShoesTab = 6,
    ShirtTab = 7,
}
