using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// Puffs of dust, smoke and spray as data: particles are emitted from a cone, moved under gravity and aged
/// in the animation pass (game time), and the renderer draws what is alive. Playing emits at
/// <see cref="RateOverTime"/> plus the bursts for <see cref="Duration"/> seconds, again and again when
/// <see cref="Loop"/> is set. Stopping ends the emission; live particles finish their lives unless cleared.
/// The particle store grows up to <see cref="MaxParticles"/> and is then reused, so a running system
/// allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        /// <summary>In the simulation space (world, or the emitter's own position and rotation).</summary>
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public float StartSize;
        public Color StartColor;
    }

    /// <summary><see cref="Count"/> particles at <see cref="Time"/> of each emission cycle, repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.</summary>
    public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);

    public enum Space
    {
        /// <summary>Particles move with the emitter.</summary>
        Local,
        /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
        World,
    }

    private Particle[] particles = new Particle[16];
    private int alive;
    private float emitCarry;
    private float cycleTime;
    private int maxParticles = 100;

    /// <summary>Live particles beyond the limit are removed at once.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (alive > maxParticles) alive = maxParticles;
        }
    }

    /// <summary>Share of the world's gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds; each particle lives 80 to 120 % of it.</summary>
    public float StartLifetime { get; set; } = 1.5f;

    /// <summary>Metres per second; each particle leaves at 70 to 130 % of it.</summary>
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.4f;
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once when playing starts (a burst at time 0 of the first cycle).</summary>
    public int Burst { get; set; }

    /// <summary>Bursts in every emission cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Half-angle of the emission cone around <see cref="EmissionAxis"/>, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc at the cone's base that particles start from (0: from a point).</summary>
    public float ConeRadius { get; set; }

    /// <summary>The cone's axis in the emitter's own space.</summary>
    public Vector3 EmissionAxis { get; set; } = Vector3.UnitY;

    public Space SimulationSpace { get; set; } = Space.World;
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Play each time the component is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Tint each particle from its start colour towards its start colour × <see cref="EndColor"/> over its life.</summary>
    public bool ColorOverLifetime { get; set; }
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Particle size over its life (0…1), as a factor of its start size; null keeps the size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles leave streaks behind them: <see cref="TrailLength"/> seconds of their movement, <see cref="TrailWidth"/> of their size wide.</summary>
    public bool Trails { get; set; }
    public float TrailLength { get; set; } = 0.1f;
    public float TrailWidth { get; set; } = 0.5f;

    /// <summary>Emitting (between <see cref="Play"/> and <see cref="Stop"/> or the end of a single cycle).</summary>
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Not emitting and no particle left.</summary>
    public bool IsStopped => !IsPlaying && alive == 0;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => IsPlaying || alive > 0;

    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Start emitting from the beginning of a cycle; a system that is already emitting carries on. Also resumes a pause.</summary>
    public void Play()
    {
        IsPaused = false;
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0f;
        emitCarry = 0f;
        if (Burst > 0) Emit(Burst);
        FireBursts(0f, 0f, inclusive: true);
    }

    /// <summary>Stop emitting; live particles finish their lives, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) alive = 0;
    }

    /// <summary>Freeze emission and particles until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    public void Clear() => alive = 0;

    /// <summary>Emit <paramref name="count"/> particles now (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || alive >= maxParticles) return;
        var rng = SceneObject.World.Random;
        var axis = EmissionAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(EmissionAxis) : Vector3.UnitY;
        var frame = Transform.FromToRotation(Vector3.UnitY, axis);
        bool world = SimulationSpace == Space.World;
        var origin = Vector3.Zero;
        if (world)
        {
            frame = Quaternion.Concatenate(frame, Transform.Rotation);
            origin = Transform.Position;
        }
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * Rotations.Deg2Rad;
        float radius = MathF.Max(0f, ConeRadius);
        for (int i = 0; i < count && alive < maxParticles; i++)
        {
            if (alive == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
            float a = cone * MathF.Sqrt(rng.NextFloat());
            float turn = rng.NextFloat() * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a) * MathF.Cos(turn), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(turn));
            var offset = Vector3.Zero;
            if (radius > 0f)
            {
                float r = radius * MathF.Sqrt(rng.NextFloat());
                float s = rng.NextFloat() * MathF.Tau;
                offset = new Vector3(r * MathF.Cos(s), 0f, r * MathF.Sin(s));
            }
            particles[alive++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, frame),
                Velocity = Vector3.Transform(dir, frame) * (StartSpeed * (0.7f + 0.6f * rng.NextFloat())),
                Lifetime = MathF.Max(1e-3f, StartLifetime * (0.8f + 0.4f * rng.NextFloat())),
                Size = StartSize,
                StartSize = StartSize,
                Color = StartColor,
                StartColor = StartColor,
            };
        }
    }

    /// <summary>A particle position in world space (the renderer's view).</summary>
    public Vector3 ToWorld(Vector3 position) =>
        SimulationSpace == Space.World ? position : Transform.Position + Vector3.Transform(position, Transform.Rotation);

    public Vector3 ToWorldDirection(Vector3 direction) =>
        SimulationSpace == Space.World ? direction : Vector3.Transform(direction, Transform.Rotation);

    /// <summary>Advance by <paramref name="dt"/> game seconds (the particle pass calls this).</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || !(dt > 0f)) return;
        var g = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == Space.Local) g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        bool tint = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        for (int i = alive - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            if (tint) p.Color = p.StartColor * Color.Lerp(Color.White, EndColor, life);
            if (sizeCurve != null) p.Size = p.StartSize * sizeCurve.Evaluate(life);
        }
        if (IsPlaying) Emission(dt);
    }

    private void Emission(float dt)
    {
        float duration = MathF.Max(1e-3f, Duration);
        float from = cycleTime;
        float to = from + dt;
        if (to >= duration)
        {
            FireBursts(from, duration, inclusive: false);
            EmitByRate(duration - from);
            if (!Loop)
            {
                cycleTime = duration;
                IsPlaying = false;
                return;
            }
            // A new cycle; frames longer than a cycle only run one.
            to = MathF.Min(to - duration, duration);
            cycleTime = 0f;
            FireBursts(0f, to, inclusive: true);
            EmitByRate(to);
            cycleTime = to;
            return;
        }
        FireBursts(from, to, inclusive: false);
        EmitByRate(dt);
        cycleTime = to;
    }

    private void EmitByRate(float dt)
    {
        emitCarry += MathF.Max(0f, RateOverTime) * dt;
        int n = (int)emitCarry;
        emitCarry -= n;
        if (n > 0) Emit(n);
    }

    private void FireBursts(float from, float to, bool inclusive)
    {
        var list = Bursts;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            int cycles = Math.Max(1, b.Cycles);
            for (int k = 0; k < cycles; k++)
            {
                float at = b.Time + k * MathF.Max(0f, b.Interval);
                if ((inclusive ? at >= from : at > from) && at <= to) Emit(b.Count);
            }
        }
    }

    /// <summary>Stores of up to this many particles are made whole when the system is enabled, so play never grows them.</summary>
    public const int PreallocateUpTo = 2048;

    protected override void OnEnable()
    {
        ParticlePass.For(SceneObject.World).Add(this);
        if (particles.Length < maxParticles && maxParticles <= PreallocateUpTo) Array.Resize(ref particles, maxParticles);
        if (PlayOnAwake) Play();
    }

    /// <summary>A switched-off emitter shows nothing and stops.</summary>
    protected override void OnDisable()
    {
        ParticlePass.For(SceneObject.World).Remove(this);
        Stop(clear: true);
    }

    protected override void OnCloned()
    {
        // Made whole now, as the copy is made (pools make theirs ahead), so its first enable costs nothing.
        particles = new Particle[maxParticles <= PreallocateUpTo ? Math.Max(16, maxParticles) : 16];
        alive = 0;
        IsPlaying = false;
    }
}
