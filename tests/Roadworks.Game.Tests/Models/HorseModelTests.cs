/*
 * Checks the horse's pose through the world height of its hooves, standing, moving and jumping.
 * Horse builds the model in a headless host and attaches a HorseGait, the tests set the gait's
 * speed or jump fields, and host.Step advances the animation. Hoof then turns the end of a lower
 * leg into a world point to compare with the ground, the body or the knee.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

public class HorseModelTests
{
    /// <summary>
    /// The gait is added after the scene has loaded and gets its parts before the host is returned,
    /// so it is complete by the first step. The caller must dispose the host.
    /// </summary>
    private static (Engine.Loop.HeadlessHost, HorseParts, HorseGait) Horse()
    {
        var host = ModelHost.Build(() => HorseModel.Build(null, Vector3.Zero, 0, 0, Color.White), out var parts);
        var gait = parts.SceneObject.AddComponent<HorseGait>();
        gait.parts = parts;
        return (host, parts, gait);
    }

    /// <summary>
    /// The hoof is taken as the point one lower-leg length below the knee pivot, so it follows both
    /// leg joints.
    /// </summary>
    private static Vector3 Hoof(HorseParts p, int leg) => p.Lower[leg].TransformPoint(new Vector3(0, -HorseModel.LowerLegLength, 0));

    [Fact]
    public void Standing_it_stands_on_its_four_hooves_with_the_saddle_at_its_height()
    {
        var (host, p, _) = Horse();
        using var _ = host;
        host.Step(5);
        for (int leg = 0; leg < 4; leg++) Assert.InRange(Hoof(p, leg).Y, -0.02f, 0.03f);
        Assert.Equal(HorseModel.SaddleHeight, p.Saddle.Position.Y, 2);
        Assert.True(Hoof(p, HorseParts.LeftFore).Z > 0.3f && Hoof(p, HorseParts.LeftHind).Z < -0.3f);
        Assert.True(p.Head.Position.Z > 1f && p.Head.Position.Y > 1.4f, $"head at {p.Head.Position}");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(15f)]
    public void At_each_gait_every_leg_swings_and_some_hoof_is_always_on_the_ground(float speed)
    {
        var (host, p, g) = Horse();
        using var _ = host;
        g.speed = speed;
        var lowest = new float[4];
        var highest = new float[4];
        Array.Fill(lowest, float.MaxValue);
        // Holds the highest value that the lowest hoof reached in any frame. With hooves at 0.02,
        // 0.30, 0.10 and 0.25 m a frame's support is 0.02; only a frame with all four up raises
        // the result.
        float worstSupport = 0f;
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            float support = float.MaxValue;
            for (int leg = 0; leg < 4; leg++)
            {
                float y = Hoof(p, leg).Y;
                lowest[leg] = MathF.Min(lowest[leg], y);
                highest[leg] = MathF.Max(highest[leg], y);
                support = MathF.Min(support, y);
            }
            worstSupport = MathF.Max(worstSupport, support);
        }
        for (int leg = 0; leg < 4; leg++)
            Assert.True(highest[leg] - lowest[leg] > 0.08f, $"{speed} m/s: leg {leg} barely lifts ({lowest[leg]:0.00}…{highest[leg]:0.00})");
        // A gallop has a moment of suspension; slower gaits always keep a hoof down.
        Assert.True(worstSupport < (speed > HorseGait.GallopFrom ? 0.25f : 0.08f), $"{speed} m/s: every hoof {worstSupport:0.00} m up at once");
    }

    [Fact]
    public void Over_a_jump_the_forelegs_fold_up_under_the_chest()
    {
        var (host, p, g) = Horse();
        using var _ = host;
        g.speed = 15f;
        host.Step(30);
        // The jump fields are set by hand and stay put, so the second run of 30 steps lets the
        // legs settle into one fixed moment of the jump, starting from a moving stride.
        g.airborne = true;
        g.air = 0.5f;
        host.Step(30);
        var fore = Hoof(p, HorseParts.LeftFore);
        Assert.True(fore.Y - p.Transform.Position.Y > 0.5f, $"the foreleg's hoof hangs at {fore.Y:0.00} m");
        // Folded at the knee: the hoof comes up near the knee instead of hanging 0.6 m below it.
        Assert.True(fore.Y > p.Lower[HorseParts.LeftFore].Position.Y - 0.35f, $"hoof {fore.Y:0.00} m, knee {p.Lower[HorseParts.LeftFore].Position.Y:0.00} m");
    }
}
