using Roadworks.Engine.Animation;
using static Roadworks.Engine.Humanoid.PoseKit;

namespace Roadworks.Engine.Humanoid;

/// <summary>Standing, walking and running: looping clips that move in place (the root is moved by the game).</summary>
internal static class LocomotionClips
{
    /// <summary>Breathing, a slow sway of the weight from foot to foot.</summary>
    public static AnimationClip Idle(HumanoidBody body)
    {
        var c = new PoseClip("Idle", WrapMode.Loop, 4f, body, feet: PoseClip.Feet.Planted);
        for (int i = 0; i < 4; i++)
        {
            float breath = i % 2 == 0 ? 0f : 1f;
            float sway = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            var p = Stand();
            Trunk(p, 1f, 1f - 2f * breath, 0f, -1f + breath, lean: 0.6f * sway);
            p.Set(HumanBone.Hips, 0f, 2f * sway, -1.2f * sway);
            Arm(p, -1, 4f + breath, 7f + breath, 10f + 2f * breath);
            Arm(p, 1, 4f + breath, 7f + breath, 10f + 2f * breath);
            p.Offset(0.008f * body.Height * sway, 0, 0);
            Leg(p, -1, 0f, 2f + 3f * MathF.Max(0f, sway), 0f, 2f);
            Leg(p, 1, 0f, 2f + 3f * MathF.Max(0f, -sway), 0f, 2f);
            c.Key(i, p.Ground(body));
        }
        return c.Build();
    }

    // One stride in eight steps from the left heel's strike: hip flexion, knee bend, sole pitch.
    private static readonly (float Flex, float Knee, float Pitch)[] WalkLeg =
    [
        (25f, 4f, -14f), (17f, 14f, 0f), (4f, 8f, 0f), (-9f, 5f, 4f),
        (-19f, 14f, 22f), (-6f, 48f, 28f), (15f, 56f, 6f), (28f, 24f, -8f),
    ];

    private static readonly (float Flex, float Knee, float Pitch)[] RunLeg =
    [
        (34f, 22f, -6f), (16f, 42f, 0f), (-12f, 22f, 18f), (-28f, 38f, 36f),
        (-18f, 96f, 40f), (22f, 112f, 18f), (50f, 72f, 0f), (46f, 32f, -10f),
    ];

    public static AnimationClip Walk(HumanoidBody body) => Stride("Walk", body, 1.05f, WalkLeg, 18f, 12f, 4f, 5f, 0f);

    public static AnimationClip Run(HumanoidBody body) => Stride("Run", body, 0.66f, RunLeg, 42f, 84f, 12f, 9f, 0.018f);

    private static AnimationClip Stride(string name, HumanoidBody body, float period, (float Flex, float Knee, float Pitch)[] leg,
        float armSwing, float elbow, float lean, float yaw, float flight)
    {
        var c = new PoseClip(name, WrapMode.Loop, period, body, feet: flight > 0f ? PoseClip.Feet.Free : PoseClip.Feet.Planted);
        int n = leg.Length;
        for (int i = 0; i < n; i++)
        {
            var l = leg[i];
            var r = leg[(i + n / 2) % n];
            float phase = MathF.Cos(MathF.Tau * i / n);
            var p = new HumanoidPose();
            Leg(p, -1, l.Flex, l.Knee, l.Pitch, 1.5f);
            Leg(p, 1, r.Flex, r.Knee, r.Pitch, 1.5f);
            // The arms swing against the legs and the shoulders turn against the hips.
            Arm(p, -1, -armSwing * phase, 6f, elbow + 0.25f * elbow * phase);
            Arm(p, 1, armSwing * phase, 6f, elbow - 0.25f * elbow * phase);
            p.Set(HumanBone.Hips, lean * 0.3f, yaw * phase, 0f);
            Trunk(p, lean * 0.4f, lean * 0.3f, -lean * 0.3f, -lean * 0.3f, -yaw * 1.6f * phase);
            p.Ground(body);
            // Both feet leave the ground in the running strides between the contacts.
            if (flight > 0f && i % (n / 2) == n / 2 - 1) p.Offset(0, flight * body.Height, 0);
            c.Key(period * i / n, p);
        }
        return c.Build();
    }
}
