using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The scene changes of the result and pause panels: the loading cover goes up first, and comes down again when
/// the scene change could not start (a scene missing from the list), so the player is not left behind it.
/// </summary>
internal static class QnPanelNavigation
{
    public static void Home(SceneObject? loading, bool aSync) =>
        Go(loading, () => QnGameSettings.ChangeScene(nameof(CommonSceneNames.QuarnUI), aSync));

    public static void Restart(SceneObject? loading, bool aSync) => Go(loading, () => QnGameSettings.RestartLevel(aSync));

    public static void Next(SceneObject? loading) => Go(loading, QnGameSettings.NextLevel);

    private static void Go(SceneObject? loading, Func<bool> change)
    {
        loading?.SetActive(true);
        if (!change()) loading?.SetActive(false);
    }
}
