/*
 * Exercises particle emission and trails in headless scenes that advance 0.1 s per frame, so a
 * step count divided by ten gives the simulated seconds. The particle tests get their host and
 * system from Rig, which applies a test's settings while the scene is being built; the trail test
 * builds its own host. Tests then call Play or Puff, step the host and compare counts, velocities
 * or colours. Expected numbers follow from lifetimes, burst times and distances, so changing the
 * frame time means working the step counts out again.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// Returns the host together with the system because the caller must dispose the host. The
    /// setup callback runs after the component is added but before the first Play, so burst and
    /// rate settings are in place when emission starts.
    /// </summary>
    private static (HeadlessHost, ParticleSystem) Rig(Action<ParticleSystem>? setup = null)
    {
        // Filled in by the build callback, so the returned system is usable only because Create
        // runs that callback before it returns.
        ParticleSystem ps = null!;
        var host = TestHost.Create(_ =>
        {
            ps = new SceneObject("Dust").AddComponent<ParticleSystem>();
            setup?.Invoke(ps);
        }, frameTime: 0.1f);
        return (host, ps);
    }

    /// <summary>The puff routine: stop it if it is not stopped, set gravity and the particle limit, play.</summary>
    private static void Puff(ParticleSystem ps, float gravity, int max)
    {
        if (!ps.IsStopped) ps.Stop();
        ps.GravityModifier = gravity;
        ps.MaxParticles = max;
        ps.Play();
    }

    [Fact]
    public void A_puff_is_capped_falls_with_its_gravity_and_dies_out_after_stop()
    {
        // A burst of 50 and a rate of 100 per second both exceed the limits of 7 and 20 used
        // below, so the counts show the cap and not the emission settings.
        var (host, ps) = Rig(p => { p.RateOverTime = 100f; p.Burst = 50; p.StartLifetime = 1f; });
        using (host)
        {
            Puff(ps, gravity: 0f, max: 7);
            // Checked without a step in between: Play itself releases the burst. After three more
            // steps the particles are 0.3 s old, well within their 1 s life, so the count stays at
            // 7.
            Assert.Equal(7, ps.AliveCount);
            host.Step(3);
            Assert.Equal(7, ps.AliveCount);
            Assert.True(ps.IsPlaying && !ps.IsStopped);

            Puff(ps, gravity: 2f, max: 20);                     // running: stopped and started again
            host.Step(3);
            Assert.Equal(20, ps.AliveCount);
            foreach (var p in ps.Particles) Assert.True(p.Velocity.Y < 0f);      // 0.3 s of twice gravity beats any start speed

            ps.Stop();
            Assert.False(ps.IsPlaying);
            Assert.False(ps.IsStopped);                         // particles still live
            // 1.5 s outlasts the 1 s lifetime of the youngest particle, so the system can go from
            // merely not playing to fully stopped.
            host.Step(15);
            Assert.True(ps.IsStopped);
            Assert.Equal(0, ps.AliveCount);
        }
    }

    [Fact]
    public void Bursts_fire_each_cycle_and_a_single_cycle_ends_the_emission()
    {
        var (host, ps) = Rig(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            // Ten seconds of life outlasts the 2.5 s this test simulates, so no particle dies and
            // AliveCount equals the total emitted so far.
            p.StartLifetime = 10f;
            p.MaxParticles = 1000;
            p.Bursts.Add(new ParticleSystem.ParticleBurst(0f, 5));
            // Two cycles 0.2 s apart release 2 particles at 0.5 s and 2 more at 0.7 s of the
            // one-second duration.
            p.Bursts.Add(new ParticleSystem.ParticleBurst(0.5f, 2, Cycles: 2, Interval: 0.2f));
        });
        using (host)
        {
            ps.Play();
            Assert.Equal(5, ps.AliveCount);
            host.Step(10);                                      // one whole cycle: 5 + 2 + 2, and the next cycle's 5
            Assert.Equal(14, ps.AliveCount);
            // Looping is switched off when the second cycle has already given its 5. That cycle
            // still runs to its end and adds 2 + 2, so 14 becomes 18, and no third burst of 5
            // follows.
            ps.Loop = false;
            host.Step(15);
            Assert.Equal(18, ps.AliveCount);
            Assert.False(ps.IsPlaying);
        }
    }

    [Theory]
    [InlineData(ParticleSystem.Space.World, 0f)]
    [InlineData(ParticleSystem.Space.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_travel_with_it(ParticleSystem.Space space, float expectedX)
    {
        var (host, ps) = Rig(p =>
        {
            p.SimulationSpace = space;
            // With no start speed, and no rate to add later particles, the emitter's move is the
            // one thing that can change a particle's world X.
            p.StartSpeed = 0f;
            p.RateOverTime = 0f;
            p.Burst = 3;
            p.StartLifetime = 5f;
        });
        using (host)
        {
            ps.Play();
            // The burst was released at the origin by Play, so the move must come after it. World
            // particles keep X = 0, while local ones are carried to X = 10 when ToWorld applies
            // the emitter's transform.
            ps.Transform.Position = new Vector3(10, 0, 0);
            host.Step();
            foreach (var p in ps.Particles) Assert.Equal(expectedX, ps.ToWorld(p.Position).X, 4);
        }
    }

    [Fact]
    public void Emission_follows_the_cone_and_colour_fades_over_the_lifetime()
    {
        var (host, ps) = Rig(p =>
        {
            p.ConeAngle = 10f;
            p.EmissionAxis = Vector3.UnitX;
            p.StartColor = new Color(1, 0, 0);
            p.ColorOverLifetime = true;
            p.StartLifetime = 1f;
            p.Burst = 30;
            p.RateOverTime = 0f;
        });
        using (host)
        {
            // The rotation must be set before Play, since the burst takes its directions at that
            // moment.
            ps.Transform.Rotation = Rotations.Euler(0, 90, 0);  // local +X is world −Z
            ps.Play();
            host.Step(4);
            foreach (var p in ps.Particles)
            {
                var dir = Vector3.Normalize(p.Velocity);
                // A larger dot product means a smaller angle, so this bounds the deviation from
                // the axis. The extra 0.01 degree absorbs rounding for particles on the rim of the
                // 10 degree cone.
                Assert.True(Vector3.Dot(dir, -Vector3.UnitZ) > MathF.Cos(10.01f * Rotations.Deg2Rad));
                Assert.Equal(1f, p.Color.R);
                // The particles are 0.4 s into a 1 s life, so an even fade would leave alpha near
                // 0.6, while red stays at its start value.
                Assert.True(p.Color.A < 0.8f);
            }
        }
    }

    [Fact]
    public void Switching_the_object_off_clears_and_stops_the_system()
    {
        var (host, ps) = Rig(p => p.Burst = 5);
        using (host)
        {
            ps.Play();
            ps.SceneObject.SetActive(false);
            // No step is run after SetActive, so both the stop and the removal from the render
            // pass's list must happen within that call.
            Assert.True(ps.IsStopped);
            Assert.DoesNotContain(ps, ParticlePass.For(host.World).Systems);
        }
    }

    [Fact]
    public void A_trail_lays_points_by_distance_forgets_them_by_age_and_keeps_a_bounded_ring()
    {
        TrailRenderer trail = null!;
        using var host = TestHost.Create(_ =>
        {
            trail = new SceneObject("Nozzle").AddComponent<TrailRenderer>();
            trail.Time = 1f;
            trail.MinVertexDistance = 0.5f;
            trail.Capacity = 8;
        }, frameTime: 0.1f);
        host.Step(3);
        Assert.Equal(1, trail.PointCount);                      // standing still lays one point
        // Steps of 0.3 m are shorter than the 0.5 m minimum, so only every second one lays a
        // point: 0.3 is too near 0, 0.6 is far enough, 0.9 is too near 0.6, and 1.2 is far enough.
        // These eight frames stay under the 1 s age limit, so nothing expires yet.
        for (int i = 1; i <= 5; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            host.Step();
        }
        Assert.Equal(3, trail.PointCount);                      // at 0, 0.6 and 1.2
        // Exact equality holds because 4 * 0.3f only changes the exponent and gives the same float
        // as 1.2f.
        Assert.Equal(new Vector3(1.2f, 0, 0), trail.GetPoint(2));

        // Moves of 1 m lay a point per frame. About ten would fit in the 1 s age limit, so the
        // capacity of 8 is what bounds the count here.
        for (int i = 0; i < 20; i++)
        {
            trail.Transform.Position += new Vector3(1, 0, 0);
            host.Step();
        }
        Assert.Equal(8, trail.PointCount);                      // the oldest gave way
        // Index 0 is the oldest point and index 7 the newest, even after the ring has wrapped.
        Assert.True(trail.GetPoint(7).X > trail.GetPoint(0).X);
        Assert.True(trail.GetPointAge(0) <= 1f);

        trail.Emitting = false;
        // 1.1 s exceeds the age limit of the last point laid, so the trail empties by age alone.
        host.Step(11);
        Assert.Equal(0, trail.PointCount);
    }
}
