/*
 * Lets a scripted player fight the first casual level in the gameplay scene, once with the hints
 * still to be learnt and once with them already learnt. CombatHost opens the level, ArcadeDriver
 * plays it, and a condition passed to StepUntil doubles as an observer that records what was on
 * screen until the driver is finished. The flags gathered there are checked only after the fight.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Combat;

namespace Roadworks.Game.Tests.Activities;

/// <summary>The casual list's first level, a fight with the two hints, played in the real gameplay scene.</summary>
public class CasualFirstFightTests
{
    [Fact]
    public void The_hints_hold_the_game_until_the_fire_key_answers_them_and_the_scripted_player_wins_the_lesson()
    {
        var level = ArcadeLevels.Casual[0];
        Assert.True(level.IsCover);
        using var host = CombatHost.Level(level.Id, mode: GameModes.CasualMode);
        Assert.False(QnLevelManager.IsTutorialCompleted());
        var hints = host.Find("Canvas/Hud/CasualTutorial")!;
        // Both hands are looked up at the start and kept, so the observer can tell the two hints
        // apart by which one is active.
        var green = host.Find("Canvas/Hud/CasualTutorial/GreenHand")!;
        var red = host.Find("Canvas/Hud/CasualTutorial/RedHand")!;
        Assert.False(hints.ActiveSelf);

        var driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        bool greenFrozen = false, redFrozen = false, lessonCardShown = false;
        int frozenFrames = 0, longestFreeze = 0;
        // The limit is 14400 frames, four minutes at 60 a second. The message argument is
        // evaluated after the run, so it names the step where the player got stuck.
        Assert.True(host.StepUntil(() =>
        {
            // The overlay is destroyed when the lesson ends, so it must be found alive before the
            // hands under it are read.
            if (hints.IsAlive() && CasualTutorial.Current is { Frozen: true })
            {
                greenFrozen |= green.ActiveSelf && !red.ActiveSelf;
                redFrozen |= red.ActiveSelf && !green.ActiveSelf;
                // Counts frames in a row and keeps the longest run: 3 frozen, 1 running, then 5
                // frozen gives 5, not 8.
                longestFreeze = Math.Max(longestFreeze, ++frozenFrames);
            }
            else frozenFrames = 0;
            lessonCardShown |= host.Find("Canvas/Hud/CoverLesson") is { ActiveSelf: true };
            return driver.Finished;
        }, 60 * 60 * 4), driver.CurrentStep?.Describe());

        Assert.Equal(1, driver.Won);
        Assert.True(greenFrozen, "the green hint never held the game");
        Assert.True(redFrozen, "the red hint never held the game");
        // Each hold lasted only as long as the scripted player took to answer it: a press at most after letting go.
        Assert.InRange(longestFreeze, CoverFight.ReadFrames - 1, 2 * CoverFight.ReadFrames + 5);
        Assert.False(lessonCardShown, "the story's lesson card came up in the casual fight");
        Assert.True(QnLevelManager.IsTutorialCompleted());
        Assert.False(hints.IsAlive());
        Assert.Null(CasualTutorial.Current);
    }

    [Fact]
    public void Once_learnt_the_hints_stay_away_and_the_game_never_waits()
    {
        var level = ArcadeLevels.Casual[0];
        // The store is seeded through the set-up callback, so the level opens for a player who has
        // the lesson behind them.
        using var host = CombatHost.Level(level.Id, h => h.Store.SetInt(QnKeys.TutFirstTime, 1), GameModes.CasualMode);
        var hints = host.Find("Canvas/Hud/CasualTutorial")!;
        var driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        bool shown = false;
        Assert.True(host.StepUntil(() =>
        {
            // Gathered over the whole fight, because a hint that came and went would be missed by
            // one look at the end.
            shown |= hints.ActiveSelf;
            return driver.Finished;
        }, 60 * 60 * 4), driver.CurrentStep?.Describe());
        Assert.Equal(1, driver.Won);
        Assert.False(shown);
    }
}
