using Roadworks.Engine.Animation;
using static Roadworks.Engine.Humanoid.PoseKit;

namespace Roadworks.Engine.Humanoid;

/// <summary>The cover cycle and the two falls: crouching, taking cover, leaning out to fire, aiming, deaths.</summary>
internal static class CombatClips
{
    /// <summary>Crouched low behind cover, the rifle held across the chest, head up to look over.</summary>
    public static HumanoidPose Crouch(HumanoidBody body, float breath = 0f)
    {
        var p = new HumanoidPose();
        Leg(p, -1, 98f, 124f, 0f, 8f);
        Leg(p, 1, 78f, 112f, 14f, 10f);
        Trunk(p, 22f + breath, 14f - 2f * breath, -18f, -12f + breath);
        RifleLow(p);
        return p.Ground(body).CentreFeet(body);
    }

    /// <summary>Arms holding a long gun low across the body.</summary>
    public static void RifleLow(HumanoidPose p)
    {
        Arm(p, -1, 52f, 4f, 92f, 28f);
        Arm(p, 1, 34f, 24f, 98f, -6f);
        p.Set(HumanBone.LeftHand, -10f, 0f, 0f);
        p.Set(HumanBone.RightHand, 12f, 0f, 0f);
    }

    /// <summary>A long gun at the shoulder, sighting ahead.</summary>
    public static void RifleUp(HumanoidPose p, float kick = 0f)
    {
        Arm(p, -1, 78f - kick, -8f, 34f, 22f);
        Arm(p, 1, 62f - kick, 42f, 96f, -4f);
        p.Set(HumanBone.LeftHand, 0f, 0f, 0f);
        p.Set(HumanBone.RightHand, 8f, 0f, 0f);
    }

    public static AnimationClip CoverIdle(HumanoidBody body)
    {
        var c = new PoseClip("CoverIdle", WrapMode.Loop, 3f, body, feet: PoseClip.Feet.Planted);
        c.Key(0f, Crouch(body));
        c.Key(1.5f, Crouch(body, 2f));
        return c.Build();
    }

    /// <summary>From a run into the crouch: a dip past it, then settling.</summary>
    public static AnimationClip TakeCover(HumanoidBody body)
    {
        var c = new PoseClip("TakeCover", WrapMode.Once, 0.45f, body, feet: PoseClip.Feet.Planted);
        var start = new HumanoidPose();
        Leg(start, -1, 40f, 50f, 0f, 6f);
        Leg(start, 1, 20f, 40f, 10f, 6f);
        Trunk(start, 18f, 10f, -10f, -8f);
        RifleLow(start);
        c.Key(0f, start.Ground(body).CentreFeet(body));
        var dip = Crouch(body);
        dip.Add(HumanBone.Spine, 8f).Add(HumanBone.Chest, 4f);
        Leg(dip, -1, 104f, 132f, 0f, 8f);
        Leg(dip, 1, 84f, 120f, 14f, 10f);
        c.Key(0.25f, dip.Ground(body).CentreFeet(body));
        c.Key(0.45f, Crouch(body));
        return c.Build();
    }

    /// <summary>Half risen out of cover, leaning to the right with the gun up; it kicks at each shot.</summary>
    public static AnimationClip Shoot(HumanoidBody body)
    {
        HumanoidPose Lean(float kick)
        {
            var p = new HumanoidPose();
            Leg(p, -1, 44f, 62f, 0f, 8f);
            Leg(p, 1, 36f, 52f, 6f, 14f);
            Trunk(p, 10f, 4f - kick, 2f, 4f - kick * 0.8f, yaw: -6f, lean: -9f);
            RifleUp(p, kick);
            return p.Ground(body).CentreFeet(body);
        }
        var c = new PoseClip("Shoot", WrapMode.Loop, 0.3f, body, feet: PoseClip.Feet.Planted);
        c.Key(0f, Lean(5f));
        c.Key(0.1f, Lean(0f));
        c.Key(0.2f, Lean(-0.5f));
        return c.Build();
    }

    /// <summary>Standing, the gun at the shoulder; still enough for aiming by inverse kinematics.</summary>
    public static AnimationClip Aim(HumanoidBody body)
    {
        HumanoidPose Stance(float breath)
        {
            var p = new HumanoidPose();
            Leg(p, -1, 10f, 12f, 0f, 5f);
            Leg(p, 1, -8f, 8f, 4f, 6f);
            Trunk(p, 5f, 2f - breath, 0f, 3f + breath * 0.5f, yaw: 4f);
            RifleUp(p);
            return p.Ground(body);
        }
        var c = new PoseClip("Aim", WrapMode.Loop, 3f, body, feet: PoseClip.Feet.Planted);
        c.Key(0f, Stance(0f));
        c.Key(1.5f, Stance(1.5f));
        return c.Build();
    }

    /// <summary>Shot from the front: thrown back, the knees give and the body lands on its back.</summary>
    public static AnimationClip DeathBackward(HumanoidBody body)
    {
        float h = body.Height;
        var c = new PoseClip("DeathBackward", WrapMode.Once, 1.5f, body);
        var hit = Stand();
        Trunk(hit, -8f, -14f, -10f, -24f);
        Arm(hit, -1, 30f, 50f, 40f);
        Arm(hit, 1, 26f, 56f, 30f);
        c.Key(0f, hit.Ground(body));
        var buckle = hit.Copy();
        Leg(buckle, -1, 38f, 72f, 0f, 6f);
        Leg(buckle, 1, 30f, 60f, 0f, 8f);
        buckle.Set(HumanBone.Hips, -18f);
        c.Key(0.4f, buckle.Ground(body));
        var falling = buckle.Copy();
        falling.Set(HumanBone.Hips, -62f, 0f, 4f);
        Leg(falling, -1, 30f, 50f, 10f, 8f);
        Leg(falling, 1, 24f, 36f, 10f, 10f);
        Arm(falling, -1, 20f, 80f, 20f);
        Arm(falling, 1, 10f, 86f, 24f);
        falling.HipsOffset = new(0, 0.24f * h - body.PelvisHeight, -0.12f * h);
        c.Key(0.85f, falling);
        var down = Lying(body, onBack: true);
        c.Key(1.12f, down.Copy().Offset(0, -0.01f * h, 0));
        c.Key(1.5f, down);
        return c.Build();
    }

    /// <summary>Hit in the body: doubles over, drops to the knees and falls on the face.</summary>
    public static AnimationClip DeathForward(HumanoidBody body)
    {
        float h = body.Height;
        var c = new PoseClip("DeathForward", WrapMode.Once, 1.8f, body);
        var hit = Stand();
        Trunk(hit, 18f, 16f, 10f, 18f);
        Arm(hit, -1, 34f, 4f, 112f, 30f);
        Arm(hit, 1, 30f, 6f, 118f, 30f);
        c.Key(0f, hit.Ground(body));
        var kneel = hit.Copy();
        Leg(kneel, -1, 0f, 92f, 70f, 5f);
        Leg(kneel, 1, 8f, 96f, 70f, 6f);
        kneel.Set(HumanBone.Hips, 14f);
        c.Key(0.6f, kneel.Ground(body));
        var tip = kneel.Copy();
        tip.Set(HumanBone.Hips, 58f);
        Trunk(tip, 8f, 6f, -6f, -10f);
        Arm(tip, -1, 110f, 10f, 30f);
        Arm(tip, 1, 100f, 14f, 36f);
        tip.HipsOffset = new(0, 0.2f * h - body.PelvisHeight, 0.08f * h);
        c.Key(1.1f, tip);
        var down = Lying(body, onBack: false);
        c.Key(1.42f, down.Copy().Offset(0, -0.01f * h, 0));
        c.Key(1.8f, down);
        return c.Build();
    }

    /// <summary>Flat on the ground, arms thrown out, legs a little bent.</summary>
    public static HumanoidPose Lying(HumanoidBody body, bool onBack)
    {
        float h = body.Height;
        var p = new HumanoidPose();
        if (onBack)
        {
            p.Set(HumanBone.Hips, -90f, 0f, 3f);
            Trunk(p, -2f, -2f, 4f, -12f);
            p.Add(HumanBone.Head, 0f, 25f, 0f);
            Arm(p, -1, 10f, 82f, 26f);
            Arm(p, 1, -4f, 70f, 40f);
            Leg(p, -1, 10f, 18f, 30f, 10f);
            Leg(p, 1, 2f, 6f, 40f, 14f);
            p.HipsOffset = new(0, 0.075f * h - body.PelvisHeight, -0.42f * h);
        }
        else
        {
            p.Set(HumanBone.Hips, 90f, 0f, -4f);
            Trunk(p, 2f, 2f, -20f, -18f);
            p.Add(HumanBone.Head, 0f, 70f, 0f);
            Arm(p, -1, 150f, 20f, 30f);
            Arm(p, 1, 20f, 18f, 20f);
            Leg(p, -1, 0f, 14f, 60f, 6f);
            Leg(p, 1, -6f, 30f, 70f, 12f);
            p.HipsOffset = new(0, 0.08f * h - body.PelvisHeight, 0.42f * h);
        }
        return p;
    }
}
