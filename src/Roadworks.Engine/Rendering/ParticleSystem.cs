using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// Puffs of dust, smoke and spray as data: particles are emitted, moved and aged in the animation pass, and
/// the renderer draws what is alive. Playing emits at <see cref="RateOverTime"/> plus the bursts.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    private Particle[] particles = new Particle[64];
    private int alive;
    private float emitCarry;

    public int MaxParticles { get; set; } = 100;
    public float GravityModifier { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public float StartLifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.4f;
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    /// <summary>Fade to <see cref="EndColor"/> over each particle's life.</summary>
    public bool ColorOverLifetime { get; set; }
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Particles leave short trails (drawn as streaks).</summary>
    public bool Trails { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsStopped => !IsPlaying && alive == 0;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    private float playTime;

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        playTime = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stop emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => alive = 0;

    public void Emit(int count)
    {
        var rng = SceneObject.World.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < count && alive < MaxParticles; i++)
        {
            if (alive == particles.Length) Array.Resize(ref particles, particles.Length * 2);
            float a = ConeAngle * Rotations.Deg2Rad * MathF.Sqrt(rng.NextFloat());
            float t = rng.NextFloat() * MathF.Tau;
            var local = new Vector3(MathF.Sin(a) * MathF.Cos(t), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(t));
            var dir = Vector3.Normalize(Vector3.Transform(local, Rotations.LookRotation(Transform.Forward, up) * Rotations.Euler(-90, 0, 0)));
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed * (0.7f + 0.6f * rng.NextFloat()),
                Lifetime = StartLifetime * (0.8f + 0.4f * rng.NextFloat()),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>Advance by <paramref name="dt"/> game seconds (called by the particle pass).</summary>
    public void Simulate(float dt)
    {
        if (IsPlaying)
        {
            playTime += dt;
            emitCarry += RateOverTime * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
            if (!Loop && playTime >= Duration) IsPlaying = false;
        }
        var g = new Vector3(0, -9.81f * GravityModifier, 0);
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
            if (ColorOverLifetime) p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
        }
    }

    protected override void OnEnable()
    {
        ParticlePass.For(SceneObject.World).Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => ParticlePass.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        particles = new Particle[64];
        alive = 0;
        IsPlaying = false;
    }
}
