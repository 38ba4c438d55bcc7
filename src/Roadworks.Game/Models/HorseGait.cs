using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// Moves a horse's legs, body, neck and tail with its speed: a four-beat walk, a two-beat trot in diagonal pairs
/// and a gallop with the hind pair then the fore pair striking, each leg planted for part of its stride and
/// folding at the knee or hock as it swings forward. The stride lengthens with speed so the hooves keep up with
/// the ground; the body rocks and the neck nods with the gallop. In the air over a jump the legs tuck up.
/// Whoever moves the horse writes <see cref="speed"/>, <see cref="airborne"/> and <see cref="air"/>.
/// </summary>
public sealed class HorseGait : Behaviour
{
    public HorseParts? parts;

    /// <summary>Metres per second over the ground.</summary>
    public float speed;

    /// <summary>Off the ground over a jump; <see cref="air"/> runs 0…1 from take-off to landing.</summary>
    public bool airborne;
    public float air;

    /// <summary>Degrees per second of turning, for the lean into a bend.</summary>
    public float turnRate;

    public const float TrotFrom = 2.6f, GallopFrom = 6.5f;

    // Phase offsets of left fore, right fore, left hind, right hind in each gait.
    private static readonly float[] WalkOffsets = [0.25f, 0.75f, 0f, 0.5f];
    private static readonly float[] TrotOffsets = [0f, 0.5f, 0.5f, 0f];
    private static readonly float[] GallopOffsets = [0.52f, 0.64f, 0f, 0.12f];

    private float phase;
    private float tuck;
    private float lean;

    /// <summary>Where the stride cycle is, 0…1.</summary>
    public float Phase => phase;

    /// <summary>Strides per second at the present speed.</summary>
    public float StrideRate => speed < 0.05f ? 0f : speed / StrideLength(speed);

    /// <summary>Metres covered by one full stride at <paramref name="v"/> metres per second.</summary>
    public static float StrideLength(float v) => Math.Clamp(1.6f + 0.34f * v, 1.6f, 7f);

    protected override void LateUpdate()
    {
        var p = parts;
        if (p == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float v = MathF.Max(0f, speed);
        phase = (phase + StrideRate * dt) % 1f;
        tuck += ((airborne ? 1f : 0f) - tuck) * MathF.Min(1f, dt * 14f);
        lean += (Math.Clamp(-turnRate * v * 0.004f, -9f, 9f) - lean) * MathF.Min(1f, dt * 5f);

        float[] offsets;
        float stance, reach, fold;
        if (v < TrotFrom) { offsets = WalkOffsets; stance = 0.62f; reach = 10f + 5f * v; fold = 32f; }
        else if (v < GallopFrom) { offsets = TrotOffsets; stance = 0.48f; reach = 22f; fold = 60f; }
        else { offsets = GallopOffsets; stance = 0.36f; reach = 30f + MathF.Min(8f, (v - GallopFrom) * 0.8f); fold = 85f; }
        // Standing still the legs come to rest straight.
        float motion = Math.Clamp(v / 0.6f, 0f, 1f);

        for (int leg = 0; leg < 4; leg++)
        {
            bool fore = HorseParts.IsFore(leg);
            float q = (phase + offsets[leg]) % 1f;
            float upper, lower;
            if (q < stance)
            {
                // Planted: the leg sweeps from ahead to behind as the body passes over the hoof.
                upper = Lerp(-reach, reach, q / stance);
                lower = fore ? 0f : -6f;
            }
            else
            {
                float s = (q - stance) / (1f - stance);
                upper = Lerp(reach, -reach, s * s * (3f - 2f * s));
                // The knee folds the hoof back; the hock folds it forward under the belly.
                lower = fold * MathF.Sin(MathF.PI * s) * (fore ? 1f : -0.8f);
            }
            upper *= motion;
            lower *= motion;
            // Tucked over a fence: forelegs folded up under the chest, hind legs trailing.
            float tu = fore ? -55f : 35f, tl = fore ? 115f : -60f;
            upper = Lerp(upper, tu, tuck);
            lower = Lerp(lower, tl, tuck);
            p.Upper[leg].LocalRotation = Rotations.Euler(upper, 0, 0);
            p.Lower[leg].LocalRotation = Rotations.Euler(lower, 0, 0);
        }

        bool gallop = v >= GallopFrom;
        float cycle = MathF.Tau * phase;
        float bob = gallop ? 0.06f * MathF.Sin(cycle) : 0.025f * MathF.Sin(2f * cycle) * motion;
        float pitch = gallop ? 4f * MathF.Cos(cycle) : 0f;
        // Over a fence the body rises to the take-off and tips down to the landing.
        if (tuck > 0.01f) pitch = Lerp(pitch, -14f * MathF.Cos(MathF.PI * Math.Clamp(air, 0f, 1f)), tuck);
        p.Body.LocalPosition = new Vector3(0, HorseModel.BodyHeight + bob * (1f - tuck), 0);
        p.Body.LocalRotation = Rotations.Euler(pitch, 0, lean);
        float stretch = Math.Clamp((v - TrotFrom) / (GallopFrom + 6f - TrotFrom), 0f, 1f);
        float nod = gallop ? -6f * MathF.Cos(cycle) : 3f * MathF.Sin(2f * cycle) * motion;
        p.Neck.LocalRotation = Rotations.Euler(48f + 18f * stretch + nod - pitch * 0.5f, 0, 0);
        float swish = 8f * MathF.Sin(cycle * 0.5f + 1f) * (0.3f + 0.7f * motion);
        p.Tail.LocalRotation = Rotations.Euler(-28f - 30f * stretch, 0, swish);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
