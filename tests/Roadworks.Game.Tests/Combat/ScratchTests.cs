/*
 * Plays level 5 with the automatic fight and prints how it goes, asserting nothing, so only an
 * exception fails it. Each of the 700 rounds runs 15 pairs of a fight tick and a host step, 10,500
 * frames in all, and every tenth round writes a line on the player and the foes.
 */
using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Xunit.Abstractions;

namespace Roadworks.Game.Tests.Combat;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var host = CombatHost.Level(5);
        var c = new ArcadeContext(host.World);
        var fight = new CoverFight();
        fight.Begin(c);
        for (int i = 0; i < 700; i++)
        {
            for (int k = 0; k < 15; k++) { fight.Tick(c); host.Step(); }
            var p = CombatPlayers.CurrentPlayerScript;
            // A round without a player is logged and skipped, but the fight keeps ticking in the
            // next one.
            if (p == null) { output.WriteLine("no player"); continue; }
            var foes = string.Join(" ", SceneObject.FindObjectsOfType<EnemyCoverController>().Select(e => $"{e.Name}:{e.health:0}/{e.currentState}/{e.SecondsToNextShot:0.0}"));
            if (i % 10 == 0) output.WriteLine($"{i} pos {p.Transform.Position} state {p.AnimationController?.currentState} input {p.canReceiveInput} first {p.firstInputInitiated} fire {p.Weapons?.InFiringPosition} wpn {p.Weapons?.currentWeapon?.description} bullets {SceneObject.FindObjectsOfType<BulletScript>().Count} | {foes}");
        }
    }
}
