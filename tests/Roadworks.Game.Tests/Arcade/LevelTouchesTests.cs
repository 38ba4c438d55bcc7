using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Scenes;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>
/// What the arcade's scenes do around the play itself, played headless: the opening bound to the dressed character,
/// the wash, glow, music and turning arrows as a level comes on, the closing shots taking the stick and pointer
/// away, the confetti that keeps falling behind the paused result, and the menu's windmill.
/// </summary>
public class LevelTouchesTests
{
    private static T One<T>() where T : class => SceneObject.FindObjectsOfType<T>(includeInactive: true).Single();

    private static SceneObject? Selected(PlayerStr?[] characters) =>
        characters.Single(p => p!.playerId == QnGameSettings.SelectedPlayerId)!.associatedObject;

    [Fact]
    public void The_opening_binds_the_dressed_character_and_the_level_comes_on_with_its_wash_glow_music_and_turning_arrows_and_a_fail_clears_the_field()
    {
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        QnGameSettings.SelectedLevelId = 1;
        QnGameSettings.SelectedPlayerId = CatalogueContent.Players[1].Id;
        host.LoadScene(ArcadeScenes.Gameplay);
        host.Step();
        var bind = SceneObject.FindObjectsOfType<QnTimelineBindingsChanger>(includeInactive: true).Single(b => b.Name.StartsWith("Opening", StringComparison.Ordinal));
        var opening = bind.GetComponent<CutscenePlayer>()!;
        Assert.True(host.StepUntil(() => opening.IsPlaying, 60 * 10), "the opening did not play");

        var dressed = Selected(bind.players);
        Assert.NotNull(dressed);
        Assert.Same(dressed, opening.GetBinding(GameplayLevels.CharacterTrack));
        Assert.Same(dressed, TimelineActivePlayer.Shared.currentPlayer);
        Assert.All(bind.players.Where(p => p!.associatedObject != dressed), p => Assert.False(p!.associatedObject!.ActiveSelf));

        // The player's Skip ends the flight: the dressed character is the one left on.
        host.Key(Engine.Input.Key.Return);
        Assert.True(host.StepUntil(() => ArcadeHost.Levels.LevelStarted, 60 * 10), "the level did not start");
        Assert.True(dressed!.ActiveSelf);
        Assert.False(opening.IsPlaying);

        var flash = host.Get<Image>("Canvas/Hud/StartFlash");
        Assert.True(flash.SceneObject.ActiveInHierarchy, "no wash as the level came on");
        float a0 = flash.Color.A;
        host.StepSeconds(0.3f);
        Assert.True(flash.Color.A < a0, $"the wash did not fade ({a0} -> {flash.Color.A})");
        host.StepSeconds(2.5f);
        Assert.False(flash.SceneObject.ActiveSelf, "the wash stayed after fading");

        Assert.Same(GameSounds.LevelMusic, QnSoundManager.Instance!.music!.Clip);
        Assert.Equal(GameplayLevels.BeamGlow(ArcadeLevels.Yard), FrameworkMaterials.Current.GoalBeam.EmissionColor);
        Assert.True(host.Find("Canvas/Hud/Locomotion")!.ActiveInHierarchy);

        var arrow = SceneObject.FindObjectsOfType<QnSimpleRotation>().First();
        var turned = arrow.Transform.Rotation;
        host.Step(10);
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turned, arrow.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 10 * GameplayLevels.GoalSpin - 0.5f, 10 * GameplayLevels.GoalSpin + 0.5f);

        // Standing in the forklift's lane until it comes by.
        host.WalkTo(new Vector3(0, 0, -1));
        Assert.True(host.StepUntil(() => ArcadeHost.Ui.HasEnded, 60 * 60), "the level did not fail");
        Assert.False(QnGameSettings.LevelSuccessStatus);
        Assert.False(host.Find("Canvas/Hud/Locomotion")!.ActiveSelf, "the stick stayed through the closing shot");
        Assert.False(host.Find("World/GoalPointer")!.ActiveSelf, "the pointer stayed through the closing shot");
        Assert.All(host.Find("Levels/Level1")!.Transform.Children.Where(c => c.Name.StartsWith("Goal", StringComparison.Ordinal)),
            g => Assert.False(g.SceneObject.ActiveSelf, $"{g.Name} stayed after the fail"));
    }

    public static TheoryData<GameModes, int> WonLevels() => new()
    {
        { GameModes.StoryMode, 1 },
        { GameModes.StoryMode, 4 },
    };

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void A_won_levels_confetti_keeps_falling_behind_the_paused_result(GameModes mode, int id)
    {
        var level = ArcadeLevels.Find(mode, id)!;
        using var host = level.IsCover ? Combat.CombatHost.Level(id) : ArcadeHost.Level(mode, id);
        var driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        List<ParticleSystem> Paper() => [.. SceneObject.FindObjectsOfType<UnscaledTimeParticle>()
            .SelectMany(u => u.GetComponentsInChildren<ParticleSystem>()).Where(p => p.AliveCount > 0)];
        Assert.True(host.StepUntil(() => driver.Finished, 60 * 60 * 6), $"level {id} did not end: {driver.CurrentStep?.Describe()}");
        Assert.True(QnGameSettings.LevelSuccessStatus);
        Assert.True(host.StepUntil(() => Time.TimeScale == 0f && Paper().Count > 0, 60 * 5), "no confetti in the air at the result");
        var paper = Paper();
        host.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(paper, p => Assert.Equal(0, p.AliveCount));

        if (!level.IsCover) return;
        // The cover level's closing camera aims at the dressed fighter its cut-scene recorded.
        var shot = host.Find("Levels/CompleteShot" + id)!;
        var fighter = Selected(shot.GetComponent<QnTimelineBindingsChanger>()!.players);
        Assert.Same(fighter, TimelineActivePlayer.Shared.currentPlayer);
        Assert.Same(fighter!.Transform, shot.GetComponentInChildren<VirtualCamera>()!.LookAt);
        Assert.True(fighter.ActiveSelf);
    }
}
