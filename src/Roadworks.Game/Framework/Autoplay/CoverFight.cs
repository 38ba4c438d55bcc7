using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// The scripted player's fight in a cover level, worked through the fire key alone: it holds fire while no
/// gunman is about to shoot and no lookout's cone is on (or about to sweep over) the spot it leans out to, and
/// lets go to duck when one is, as a careful player reading the warning signs and the eyes would. The runs from
/// cover to cover are the fighter's own.
/// </summary>
public sealed class CoverFight : ArcadeStep
{
    /// <summary>Seconds of a lean-out: rising, a burst, and the bullets' way back.</summary>
    public const float Exposure = 1.7f;

    /// <summary>Below this many seconds to a gunman's next shot the fighter ducks.</summary>
    public const float DuckAt = 0.7f;

    /// <summary>Degrees beyond a lookout's cone that count as too close.</summary>
    public const float ConeMargin = 14f;

    private Key fire;
    private bool holding;
    private readonly List<EnemyCoverController> foes = new();

    public CoverFight() => TimeoutSeconds = 400f;

    public override void Begin(ArcadeContext c) => fire = c.KeyFor("FireButton");

    public override bool Tick(ArcadeContext c)
    {
        var player = CombatPlayers.CurrentPlayerScript;
        bool want = player != null && !player.IsDead && player.CurrentEnemyTarget != null && Safe(player, holding);
        if (want != holding)
        {
            if (want) c.Input.Hold(fire);
            else c.Input.Release(fire);
            holding = want;
        }
        return false;
    }

    /// <summary>Real frames the scripted player reads a hint for before it taps.</summary>
    public const int ReadFrames = 40;

    private int reading;

    /// <summary>
    /// A hint holds the game: after reading it, work the fire key the other way, as a player answering it would
    /// (a press lifts the green hint, letting go lifts the red one).
    /// </summary>
    public void AnswerHint(ArcadeContext c)
    {
        if (++reading < ReadFrames) return;
        reading = 0;
        if (holding) c.Input.Release(fire);
        else c.Input.Hold(fire);
        holding = !holding;
    }

    public override void End(ArcadeContext c)
    {
        if (holding) c.Input.Release(fire);
        holding = false;
    }

    private bool Safe(PlayerCoverController player, bool exposed)
    {
        foes.Clear();
        var spawned = Framework.Core.QnManagers.Instance?.EnemyManager?.Spawned;
        if (spawned != null)
            foreach (var e in spawned)
                if (e.IsAlive() && !e.isDead) foes.Add(e);
        var lean = player.Transform.Position + player.Transform.Right * player.coverMovementFactor;
        foreach (var e in foes)
        {
            if (e.hasWeapon)
            {
                float t = e.SecondsToNextShot;
                if (exposed ? t < DuckAt : t < Exposure) return false;
                continue;
            }
            if (!e.SeekRoutineRunning || e._enemyVisionSystem is not { } v) continue;
            if (v.playerIsVisible) return false;
            // Keep clear of a cone that is on the spot or will sweep over it while we are out.
            var eye = v.eye ?? e.Transform;
            var to = lean - eye.Position;
            to.Y = 0f;
            if (to.Length() > v.viewRadius + 1f) continue;
            float ahead = Heading(to) - Heading(eye.Forward);
            ahead = ((ahead % 360f) + 360f) % 360f;
            float half = v.viewAngle * 0.5f + ConeMargin;
            float rate = MathF.Max(1f, e.rotationRateY * 0.5f);
            if (ahead <= half || ahead >= 360f - half) return false;
            if ((ahead - half) / rate < (exposed ? 0.4f : Exposure)) return false;
        }
        return true;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    public override string Describe() => "fight from cover";
}
