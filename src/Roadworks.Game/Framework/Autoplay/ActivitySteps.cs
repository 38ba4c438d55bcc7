using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Game.Activities;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// The scripted player's side activities, through the player's own controls: holding Write (and letting go
/// while the teacher may look), and riding a race with the stick, the sprint key and the jump key.
/// </summary>
public static class ActivitySteps
{
    /// <summary>Write until the task ends, pen down whenever a watching teacher is about to see.</summary>
    public static ArcadeStep Write() => new Writing();

    /// <summary>Ride until the horse is past the post (or down): along the inside lane, sprinting on the horse's breath, jumping at the boards.</summary>
    public static ArcadeStep Ride() => new Riding();

    private sealed class Writing : ArcadeStep
    {
        private WritingController? writing;
        private WritingWatcher? watcher;
        private Key key;
        private bool holding;

        public Writing() => TimeoutSeconds = 400f;

        public override void Begin(ArcadeContext c)
        {
            writing = SceneObject.FindObjectOfType<WritingController>();
            watcher = SceneObject.FindObjectOfType<WritingWatcher>();
            key = c.KeyFor("WriteButton");
        }

        public override bool Tick(ArcadeContext c)
        {
            if (writing == null || writing.Ended || key == Key.None) return true;
            bool safe = watcher == null || !watcher.Dangerous;
            Hold(c, safe);
            return false;
        }

        private void Hold(ArcadeContext c, bool on)
        {
            if (on == holding) return;
            holding = on;
            if (on) c.Input.Hold(key);
            else c.Input.Release(key);
        }

        public override void End(ArcadeContext c) => Hold(c, false);

        public override string Describe() => "write the pages";
    }

    private sealed class Riding : ArcadeStep
    {
        /// <summary>Metres from the inner rail the script rides, and ahead along the course it steers for.</summary>
        private const float Inside = 1.6f, LookAhead = 12f;

        private HorseController? horse;
        private Key sprintKey, jumpKey;
        private bool sprinting;
        private float lastJumpAt = float.NaN;

        public Riding() => TimeoutSeconds = 400f;

        public override void Begin(ArcadeContext c)
        {
            horse = SceneObject.FindObjectOfType<HorseRiderInput>()?.horse;
            sprintKey = c.KeyFor("SprintButton");
            jumpKey = c.KeyFor("JumpButton");
        }

        public override bool Tick(ArcadeContext c)
        {
            var h = horse;
            var track = h?.track;
            if (h == null || track == null || h.Finished || h.Fallen) return true;
            if (!h.acceptInput)
            {
                c.ReleaseStick();
                return false;
            }
            var target = track.PointAt(h.CourseDistance + LookAhead, track.innerRadius + Inside, out _);
            var to = target - h.Transform.Position;
            var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, h.Yaw, 0));
            float cross = f.Z * to.X - f.X * to.Z;
            float length = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            c.Input.SetAxisOverride(ArcadeContext.StrafeAxis, length > 0.01f ? Math.Clamp(cross / length * 3f, -1f, 1f) : 0f);
            c.Input.SetAxisOverride(ArcadeContext.ForwardAxis, 1f);

            // Sprint while the horse has the breath, and rest it until it has a good share back.
            bool sprint = sprinting ? h.Stamina > 0.05f : h.Stamina >= 0.35f;
            if (sprint != sprinting && sprintKey != Key.None)
            {
                sprinting = sprint;
                if (sprint) c.Input.Hold(sprintKey);
                else c.Input.Release(sprintKey);
            }
            float reach = h.Speed * 0.35f;
            foreach (var (at, _) in track.hurdles)
            {
                float ahead = track.Ahead(h.CourseDistance, at);
                if (ahead <= 0f || ahead > reach || at == lastJumpAt) continue;
                lastJumpAt = at;
                c.Tap(jumpKey);
            }
            return false;
        }

        public override void End(ArcadeContext c)
        {
            c.ReleaseStick();
            if (sprinting && sprintKey != Key.None) c.Input.Release(sprintKey);
            sprinting = false;
        }

        public override string Describe() => "ride the race";
    }
}
