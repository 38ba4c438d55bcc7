/*
 * Exercises the dump truck's moving parts: the tailgate, the body tipped by the jack slider, the
 * sound that goes with it and the two cylinder parts. Build assembles a truck from bare objects,
 * lets a test override its settings and runs one frame before handing it over. Writing the
 * slider's value drives the body at once, so most slider tests check angles, sound and store
 * without stepping, while the gate and the cylinder need frames to move.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

public class TruckTests
{
    /// <summary>
    /// The configure callback runs last in the scene set-up, so it overrides the defaults and is in
    /// place before the first frame.
    /// </summary>
    private static (Engine.Loop.HeadlessHost, Truck) Build(Action<Truck>? configure = null)
    {
        Truck truck = null!;
        var host = Fixture.Create(_ =>
        {
            var body = new SceneObject("DumpTruck");
            truck = body.AddComponent<Truck>();
            truck.audioSourceLod = body.AddComponent<AudioSource>();
            truck.cover = new SceneObject("Tailgate", body.Transform).Transform;
            truck.angelFB_cover = 60f;
            truck.Ladle = new SceneObject("Body", body.Transform).Transform;
            // The body starts at 5° and not 0, so a test can tell an angle measured from the start
            // from one that equals the slider value.
            truck.Ladle.LocalRotation = Rotations.Euler(5, 0, 0);
            truck.Piston1 = new SceneObject("Cylinder", body.Transform).Transform;
            // The rod hangs from the body and the cylinder from the truck, so tipping moves one
            // end only and changes the direction between them.
            truck.Piston2 = new SceneObject("Rod", truck.Ladle).Transform;
            truck.Piston2.LocalPosition = new Vector3(0, 2, 1);
            // The resting body sits at the slider's maximum, 0.
            var slider = new SceneObject("JackSlider").AddComponent<Slider>();
            slider.MinValue = -40f;
            slider.MaxValue = 0f;
            truck.jackSlider = slider;
            configure?.Invoke(truck);
        }, level: 4);
        host.Step();
        return (host, truck);
    }

    [Fact]
    public void Tailgate_toggle_writes_its_state_and_the_gate_swings_to_the_target()
    {
        var (host, truck) = Build();
        using var _ = host;
        truck.openTruckGate();
        Assert.Equal(1, host.Store.GetInt(GameKeys.TruckGate));
        // The field a turns false when the gate is sent open, and the store holds 1 for the same
        // state.
        Assert.False(truck.a);
        // The gate swings over several frames, so the test allows 3 s and then half a degree of
        // error.
        host.StepSeconds(3);
        var open = Rotations.AngleAxis(60, -Vector3.UnitX);
        Assert.True(Rotations.Angle(truck.cover!.LocalRotation, open) < 0.5f);

        truck.openTruckGate();
        Assert.Equal(0, host.Store.GetInt(GameKeys.TruckGate));
        host.StepSeconds(3);
        Assert.True(Rotations.Angle(truck.cover.LocalRotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void Tailgate_key_swings_the_gate_without_writing_the_store()
    {
        var (host, truck) = Build(t => t.key_cover = Engine.Input.Key.G);
        using var _ = host;
        host.Input.Tap(Engine.Input.Key.G);
        host.StepSeconds(3);
        Assert.False(truck.a);
        // The key flips the same field and swings the gate as the button does, yet the stored
        // value stays 0.
        Assert.Equal(0, host.Store.GetInt(GameKeys.TruckGate));
        Assert.True(Rotations.Angle(truck.cover!.LocalRotation, Rotations.AngleAxis(60, -Vector3.UnitX)) < 0.5f);
    }

    [Fact]
    public void Body_slider_tips_the_body_by_exactly_the_slider_change_and_records_it_raised()
    {
        var (host, truck) = Build();
        using var _ = host;
        float start = truck.myRotation_Ladle.X;
        Assert.Equal(5f, start, 3);
        // The values go back and forth to show that the angle follows the slider's position and
        // gathers no drift: after -25, a value of -12.5 gives 5 - 12.5 = -7.5°.
        foreach (float v in new[] { -10f, -25f, -12.5f, -40f })
        {
            truck.jackSlider!.Value = v;
            Assert.Equal(start + v, truck.myRotation_Ladle.X, 4);
            Assert.Equal(1, host.Store.GetInt(GameKeys.TruckJack));
        }
        Assert.Equal(Rotations.Euler(start - 40f, 0, 0), truck.Ladle!.LocalRotation);
        // Only the slider's maximum counts as lowered, so the stored state returns to 0 here.
        truck.jackSlider!.Value = 0f;
        Assert.Equal(start, truck.myRotation_Ladle.X, 4);
        Assert.Equal(0, host.Store.GetInt(GameKeys.TruckJack));
    }

    [Fact]
    public void Sound_is_quiet_at_the_slider_ends_and_loud_between_them()
    {
        var (host, truck) = Build();
        using var _ = host;
        var sound = truck.audioSourceLod!;
        truck.jackSlider!.Value = -20f;
        Assert.Equal((Truck.MovingPitch, Truck.MovingVolume), (sound.Pitch, sound.Volume));
        truck.jackSlider.Value = -40f;
        Assert.Equal((Truck.RestingPitch, Truck.RestingVolume), (sound.Pitch, sound.Volume));
        // Moving off the end first brings the loud sound back; without it the resting values could
        // be left over from -40.
        truck.jackSlider.Value = -30f;
        truck.jackSlider.Value = 0f;
        Assert.Equal((Truck.RestingPitch, Truck.RestingVolume), (sound.Pitch, sound.Volume));
    }

    [Fact]
    public void An_unchanged_value_moves_nothing_but_still_rewrites_the_state()
    {
        var (host, truck) = Build();
        using var _ = host;
        float angle = truck.myRotation_Ladle.X;
        // A wrong state and a wrong pitch are planted so that the direct call to jack has
        // something to correct while the slider hasn't moved.
        host.Store.SetInt(GameKeys.TruckJack, 1);
        truck.audioSourceLod!.Pitch = 2f;
        truck.jack();
        Assert.Equal(angle, truck.myRotation_Ladle.X);
        Assert.Equal(0, host.Store.GetInt(GameKeys.TruckJack));
        Assert.Equal(Truck.RestingPitch, truck.audioSourceLod.Pitch);
    }

    [Fact]
    public void About_a_side_axis_the_body_moves_at_its_speed_within_its_limits()
    {
        var (host, truck) = Build(t =>
        {
            t.myRotAxis_Ladle = RotAxis_Ladle.ZAxis;
            (t.speedRear_Ladle, t.minValue_Ladle, t.maxValue_Ladle) = (600f, 0f, 25f);
        });
        using var _ = host;
        // On this axis the size of the slider change doesn't matter, only its direction; each
        // change is worth one frame of speed.
        truck.jackSlider!.Value = -1f; // up: +600°/s × 1/60 s = +10°
        Assert.Equal(10f, truck.myRotation_Ladle.Z, 3);
        truck.jackSlider.Value = -5f;
        // The steps run 10, 20, then 30 cut to the maximum of 25, and one step down gives 15.
        truck.jackSlider.Value = -9f;
        Assert.Equal(25f, truck.myRotation_Ladle.Z, 3);
        truck.jackSlider.Value = 0f; // down
        Assert.Equal(15f, truck.myRotation_Ladle.Z, 3);
    }

    [Fact]
    public void Cylinder_parts_point_at_each_other_as_the_body_tips()
    {
        var (host, truck) = Build();
        using var _ = host;
        truck.jackSlider!.Value = -30f;
        // The parts are aimed during a frame, so one has to pass after the body tips.
        host.Step();
        var towards = Vector3.Normalize(truck.Piston2!.Position - truck.Piston1!.Position);
        // A dot product above 0.9999 allows an error of about 0.8° between the facing and the line
        // to the other part.
        Assert.True(Vector3.Dot(truck.Piston1.Forward, towards) > 0.9999f);
        Assert.True(Vector3.Dot(truck.Piston2.Forward, -towards) > 0.9999f);
    }
}
