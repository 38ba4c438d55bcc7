/*
 * Registers the arcade's scenes by pairing each name with the method that builds it; the methods
 * are passed as delegates, so nothing is built during registration.
 */
using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The arcade's scenes in build-index order, added after the road game's.</summary>
public static class ArcadeSceneList
{
    public static void AddTo(SceneRegistry r)
    {
        // Call order decides the index, so an entry inserted here moves the ones after it; a new
        // scene disturbs least at the end.
        r.Add(ArcadeScenes.Menu, QuarnMenuScene.Build);
        r.Add(ArcadeScenes.ModeSelection, ModeSelectionScene.Build);
        r.Add(ArcadeScenes.Gameplay, QuarnGameplayScene.Build);
        r.Add(ArcadeScenes.LevelEnd, QuarnLevelEndScene.Build);
        r.Add(ArcadeScenes.Park, ArcadeEnvironments.BuildPark);
        r.Add(ArcadeScenes.Street, ArcadeEnvironments.BuildStreet);
        r.Add(ArcadeScenes.School, ActivityEnvironments.BuildSchool);
        r.Add(ArcadeScenes.RaceCourse, ActivityEnvironments.BuildRaceCourse);
        r.Add(ArcadeScenes.Warehouse, ArcadeEnvironments.BuildWarehouse);
        r.Add(ArcadeScenes.Terminal, ArcadeEnvironments.BuildTerminal);
        r.Add(ArcadeScenes.CharacterSelection, CharacterSelectionScene.Build);
        r.Add(ArcadeScenes.WeaponSelection, WeaponSelectionScene.Build);
    }
}
