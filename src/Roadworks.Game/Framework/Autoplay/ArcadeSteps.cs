/*
 * Builds the steps that an ArcadeStepRunner plays one after another. Each factory method returns a
 * new instance of a private step class, which keeps its own progress, so a step belongs to one
 * place in one script. The runner calls Begin, then adds the frame time to Elapsed before each
 * Tick, and calls End once Tick returns true or the timeout is reached. Steps read the game and
 * press its controls through the ArcadeContext passed to them.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Levels;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>The scripted player's steps: tapping a control's key, waiting, walking to a point, and waiting for a clear way.</summary>
public static class ArcadeSteps
{
    public static ArcadeStep Tap(string control, bool onlyIfShown = true) => new TapControl(control, onlyIfShown);

    /// <summary>
    /// When maxSeconds runs out the script goes on to the next step, so what follows can't assume
    /// the condition held. A condition that is never true just holds the script until then, or
    /// until the runner is stopped.
    /// </summary>
    public static ArcadeStep WaitFor(Func<bool> condition, float maxSeconds, string what) => new Wait(condition, maxSeconds, what);

    public static ArcadeStep Seconds(float seconds) => new Wait(null, seconds, $"{seconds} s");

    public static ArcadeStep Act(string what, Action action) => new Do(what, action);

    /// <summary>Walk to a point; done within <paramref name="near"/> metres of it.</summary>
    public static ArcadeStep WalkTo(Vector3 point, float near = 0.7f) => new Walk(point, near);

    /// <summary>Stand still until nothing that moves will cross the walk from here to <paramref name="next"/>.</summary>
    public static ArcadeStep WaitForClearWay(Vector3 next) => new ClearWay(next);

    private sealed class TapControl(string control, bool onlyIfShown) : ArcadeStep
    {
        private int frames;

        public override void Begin(ArcadeContext c)
        {
            frames = 0;
            if (!onlyIfShown || c.IsShown(control)) c.Tap(c.KeyFor(control));
            else frames = int.MaxValue / 2;
        }

        // The binding presses on the key's first frame and clicks when it is let go on the next.
        public override bool Tick(ArcadeContext c) => ++frames > 2;

        public override string Describe() => $"tap {control}";
    }

    private sealed class Wait : ArcadeStep
    {
        private readonly Func<bool>? condition;
        private readonly float seconds;
        private readonly string what;

        public Wait(Func<bool>? condition, float seconds, string what)
        {
            this.condition = condition;
            this.seconds = seconds;
            this.what = what;
            // A timed wait ends by its own Tick, a second short of its timeout; with a condition,
            // the seconds are the timeout itself.
            TimeoutSeconds = condition == null ? seconds + 1f : seconds;
        }

        public override bool Tick(ArcadeContext c) => condition != null ? condition() : Elapsed >= seconds;

        public override string Describe() => $"wait for {what}";
    }

    private sealed class Do(string what, Action action) : ArcadeStep
    {
        public override bool Tick(ArcadeContext c)
        {
            // The runner still has this step as current here, so steps the action inserts run
            // directly after it.
            action();
            return true;
        }

        public override string Describe() => what;
    }

    private sealed class Walk : ArcadeStep
    {
        private readonly Vector3 point;
        private readonly float near;

        public Walk(Vector3 point, float near)
        {
            this.point = point;
            this.near = near;
            TimeoutSeconds = 40f;
        }

        public override bool Tick(ArcadeContext c)
        {
            var w = c.Walker;
            if (w == null) return false;
            var d = point - w.Transform.Position;
            // Height is ignored: an offset of (0.3, 5, 0.4) counts as 0.5 m.
            d.Y = 0f;
            if (d.Length() <= near)
            {
                c.ReleaseStick();
                return true;
            }
            c.Steer(d);
            return false;
        }

        /// <summary>
        /// Also reached on a timeout, where Tick has not let go of the stick.
        /// </summary>
        public override void End(ArcadeContext c) => c.ReleaseStick();

        public override string Describe() => $"walk to ({point.X:0.#}, {point.Z:0.#})";
    }

    private sealed class ClearWay : ArcadeStep
    {
        private const float Margin = 2.2f;
        private readonly Vector3 next;
        private readonly List<QnPatrol> moving = new();

        public ClearWay(Vector3 next)
        {
            this.next = next;
            TimeoutSeconds = 40f;
        }

        public override void Begin(ArcadeContext c)
        {
            c.ReleaseStick();
            moving.Clear();
            // Gathered once; a hazard that appears during the wait is not considered.
            foreach (var p in SceneObject.FindObjectsOfType<QnPatrol>())
                if (p.GetComponent<QnHazard>() != null) moving.Add(p);
        }

        /// <summary>
        /// Plays the crossing forward from this moment and refuses it at the first near miss. It
        /// starts afresh each frame, and after 40 seconds the script goes on even if the way is not
        /// clear.
        /// </summary>
        public override bool Tick(ArcadeContext c)
        {
            var w = c.Walker;
            if (w == null) return false;
            var from = w.Transform.Position;
            var way = next - from;
            way.Y = 0f;
            float length = way.Length();
            // Also keeps the division below from dividing by zero.
            if (length < 0.1f) return true;
            var dir = way / length;
            float speed = MathF.Max(0.5f, w.walkSpeed * 0.9f);
            // With 9 m to go and a walkSpeed of 2, speed is 1.8, so 5 seconds of walking and one
            // to spare are checked.
            float crossing = length / speed + 1f;
            for (float t = 0f; t <= crossing; t += 0.1f)
            {
                var at = from + dir * MathF.Min(length, t * speed);
                foreach (var p in moving)
                {
                    if (!p.IsActiveAndEnabled) continue;
                    var there = p.PositionAfter(t);
                    var gap = new Vector3(there.X - at.X, 0, there.Z - at.Z);
                    if (gap.Length() < Margin + HalfLength(p)) return false;
                }
            }
            return true;
        }

        /// <summary>
        /// Half the longer horizontal side, whichever way the patrol faces: a 2 by 4 box gives 2,
        /// so it must stay 4.2 m away.
        /// </summary>
        private static float HalfLength(QnPatrol p)
        {
            var box = p.GetComponent<Roadworks.Engine.Physics.BoxCollider>();
            return box != null ? MathF.Max(box.Size.X, box.Size.Z) * 0.5f : 1f;
        }

        public override string Describe() => $"wait for a clear way to ({next.X:0.#}, {next.Z:0.#})";
    }
}
