using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Bridge;

/// <summary>
/// The way out of the arcade back to the road game's main menu: the arcade's music stops, the fog, sky and light
/// the arcade's places set give way to the road game's look, and a language picked in the arcade is also the one
/// the road game's picker shows as chosen.
/// </summary>
public static class ArcadeExit
{
    public const string HomeScene = SceneNames.Home;

    public static void Leave()
    {
        QnGameSettings.LeaveFramework();
        // Both of the picker's numbers: the title and highlight follow one, the current-language badge the other.
        int number = Scenes.HomeScene.PickerIndex(QnGameSettings.LanguageCode);
        Store.SetInt(GameKeys.LanguageNum, number);
        Store.SetInt(GameKeys.Language, number);
    }

    /// <summary>On the way in: the road game's look is remembered so that <see cref="Leave"/> can bring it back.</summary>
    public static void Enter() => QnGameSettings.EnterFramework();
}
