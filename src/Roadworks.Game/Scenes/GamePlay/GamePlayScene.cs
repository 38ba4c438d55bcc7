using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// "GamePlay1", the play field of all twelve mission levels: the base yard, the road to the depot and the works,
/// the six machines, the canvases, and the objects each level switches on. The level sequencer picks the
/// level's part of it when the scene opens.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build(Scene scene)
    {
        // Opened straight from the command line the level has no earlier screen to have set these up; the ads
        // come with the menus, which a level run on its own never shows.
        LogConsole.Ensure();
        ControlsApplier.Ensure();
        AppServices.ApplyStoredLanguage();
        var site = new GamePlaySite();
        site.LoadSounds();
        TerrainBuilder.Build(site);
        SiteBuilder.Build(site);
        LightingBuilder.Build(site);
        MachineBuilder.Build(site);
        LightingBuilder.Headlights(site);

        var managers = new SceneObject("Managers");
        site.Levels = new SceneObject("LevelManager", managers.Transform).AddComponent<LevelManager>();
        site.Game = new SceneObject("GameController", managers.Transform).AddComponent<GameController>();
        var sounds = new SceneObject("SoundsManager", managers.Transform).AddComponent<SoundsManager>();
        sounds.buttonClickSound = site.Click;
        sounds.winSound = site.Win;
        sounds.loseSound = site.Lose;
        sounds.eventSound = site.Click;
        sounds.unlockSound = site.Win;
        sounds.powerUp = site.Click;
        // No music ships: the site's low engine hum stands in as the background loop.
        var ambience = sounds.SceneObject.AddComponent<AudioSource>();
        ambience.Clip = site.EngineHum;
        ambience.Loop = true;
        ambience.Volume = 0.06f;
        ambience.Group = Engine.Audio.AudioGroup.Music;
        sounds.bgMusicAudioSource = ambience;

        var mainCams = CameraBuilder.Build(site);
        var ui = CanvasBuilder.Build(site);
        var focus = managers.AddComponent<FocusPause>();
        focus.gameController = site.Game;
        focus.pauseDialogue = site.PauseDialogue;
        CameraBuilder.Intros(site, ui);
        LevelObjectsBuilder.Build(site, mainCams);
        // The cargo and road-works rules are set up on this kit.
        site.Works = RoadWorksBuilder.Build(site);
        RoadWorksRules.Build(site, site.Works);

        SceneryMerge.Merge(site.Environment, "MergedScenery");

        // Children added to the machines above must not come after the camera anchors the level set-up looks for.
        foreach (var machine in site.Machines) MachineBuilder.KeepCameraAnchorsLast(machine.Transform);
    }
}
