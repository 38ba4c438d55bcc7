/*
 * Plays the character gallery headless and measures its figures by the world positions of bones,
 * props and camera. Open loads the scene and takes one step, and each test then looks up its
 * person by name and runs on for as long as the action needs. Moving figures are followed step by
 * step and the times or worst values are checked after the loop. The caller of Open owns the host
 * and disposes it.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Gallery;
using Roadworks.Game.Tests.Services;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>The character gallery played headless: its people do what they show.</summary>
public class CharacterGalleryPlayTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(CharacterGalleryScene.Name);
        host.Step();
        return host;
    }

    private static Person PersonAt(HeadlessHost host, string name) => host.Get<Person>(name);

    [Fact]
    public void The_runner_falls_as_a_ragdoll_lies_still_gets_up_and_runs_again()
    {
        using var log = new LogCapture();
        using var host = Open();
        var runner = PersonAt(host, "Runner");
        var ragdoll = runner.GetComponent<Ragdoll>()!;
        var hips = runner.Rig.GetBone(HumanBone.Hips);
        // The value -1 means that the event has not been seen yet; each time is written once, at
        // its first occurrence.
        float lowest = float.MaxValue, fell = -1f, rose = -1f, ranAgain = -1f;
        for (int f = 0; f < 60 * 16; f++)
        {
            host.Step();
            float t = f / 60f;
            // The run is read as a chain: first step as a ragdoll gives fell, first step out of it
            // gives rose, first Run state after that gives ranAgain. A fall at 1.6 s and a rise at
            // 4.6 s would give 3.0 s on the ground, inside the range below.
            if (ragdoll.IsRagdoll)
            {
                if (fell < 0f) fell = t;
                lowest = MathF.Min(lowest, hips.Position.Y);
            }
            else if (fell >= 0f && rose < 0f) rose = t;
            if (rose >= 0f && ranAgain < 0f && runner.Animator.IsInState("Run")) ranAgain = t;
        }
        Assert.InRange(fell, 1.4f, 1.9f);
        Assert.True(lowest < 0.3f, $"the hips came down to {lowest:0.00} m");
        Assert.InRange(rose - fell, 2.8f, 3.3f);
        // The comparison is strict, so running in the very step in which the ragdoll ends does not
        // count as having got up first.
        Assert.True(ranAgain > rose, "it walked back and ran again");
        // Sixteen seconds leave time for another fall, so lying down at the end is accepted too.
        Assert.True(hips.Position.Y > 0.7f || ragdoll.IsRagdoll, "standing again when not lying");
        Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void The_rifleman_keeps_his_barrel_on_the_moving_target()
    {
        using var host = Open();
        var rifleman = PersonAt(host, "Rifleman");
        // The rifle hangs under the weapon socket of the rig. The muzzle's parent serves as the
        // rear point, and the line from it to the muzzle is the direction of the barrel.
        var muzzle = rifleman.Transform.Find(HumanoidRig.PathOf(HumanoidSocket.Weapon) + "/Rifle/" + RifleModel.Muzzle)!;
        var grip = muzzle.Parent!;
        var target = host.Find("Target")!.Transform;
        // The pose gets a second to settle, so that the raising of the rifle is not measured as an
        // error.
        host.StepSeconds(1f);
        float worst = 0f;
        var seen = new List<Vector3>();
        for (int f = 0; f < 60 * 7; f++)
        {
            host.Step();
            if (f % 10 != 0) continue;
            var barrel = Vector3.Normalize(muzzle.Position - grip.Position);
            var toTarget = Vector3.Normalize(target.Position - muzzle.Position);
            // The angle comes from the dot product of two unit vectors; 0.985 is about 10 degrees.
            // Rounding can push the product slightly past 1, where Acos gives NaN, hence the
            // clamp.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(barrel, toTarget), -1f, 1f)) * 180f / MathF.PI);
            seen.Add(target.Position);
        }
        Assert.True(worst < 10f, $"the barrel strays {worst:0.0}° off the target");
        // A target standing still would make the aim check trivial, so it must have covered more
        // than 3 units along X.
        float spread = seen.Max(p => p.X) - seen.Min(p => p.X);
        Assert.True(spread > 3f, "the target went round its figure");
    }

    [Fact]
    public void The_writer_writes_on_the_desk_top_and_the_rider_sits_on_the_saddle()
    {
        using var host = Open();
        host.StepSeconds(1f);
        var writer = PersonAt(host, "Writer");
        var desk = host.Find("Desk/Top")!.Transform;
        // The upper face is the centre plus half the world height: a centre at 0.73 with a height
        // of 0.04 gives 0.75.
        float top = desk.Position.Y + desk.LossyScale.Y * 0.5f;
        var hand = writer.Rig.GetBone(HumanBone.RightHand);
        // The palm is taken as half a hand's length down the hand bone's own Y axis, since the
        // bone's origin is not the palm.
        var palm = hand.TransformPoint(new Vector3(0, -0.5f * writer.Body.HandLength, 0));
        Assert.InRange(palm.Y - top, -0.03f, 0.06f);

        var rider = host.Find("Horse/Rider")!.GetComponent<Person>()!;
        var saddle = host.Find("Horse/Saddle")!.Transform;
        // The upper leg joint stands in for the seat, which is why it may lie up to 0.2 above the
        // saddle's position.
        float seat = rider.Rig.GetBone(HumanBone.LeftUpperLeg).Position.Y;
        Assert.InRange(seat - saddle.Position.Y, 0f, 0.2f);
    }

    [Fact]
    public void The_arrow_keys_step_through_the_views_and_the_choice_is_kept()
    {
        using var host = Open();
        var cam = host.Find("Main Camera")!.Transform;
        var first = cam.Position;
        host.Input.Tap(Key.RightArrow);
        host.Step();
        Assert.NotEqual(first, cam.Position);
        Assert.Equal(1, host.Store.GetInt(CharacterGalleryScene.ViewKey));
        host.Input.Tap(Key.LeftArrow);
        host.Step();
        // Going back must restore the exact position, so the views are fixed places and not steps
        // added to the last one.
        Assert.Equal(first, cam.Position);
        Assert.Equal(0, host.Store.GetInt(CharacterGalleryScene.ViewKey));
    }

    [Fact]
    public void Every_person_has_a_face_hair_or_none_and_several_materials_on_a_garment()
    {
        using var host = Open();
        // Persons are looked for on root objects alone, so the rider, who sits under Horse, is not
        // among them.
        var people = host.World.Scenes.ActiveScene!.Roots.Select(r => r.GetComponent<Person>()).OfType<Person>().ToList();
        Assert.True(people.Count >= 16);
        foreach (var p in people)
        {
            Assert.Equal(2, p.Eyes.Length);
            Assert.All(p.Eyes, e => Assert.Equal(3, e.SharedMaterials.Length));
            // This holds both ways: a bald person must show no hair, and one with another style
            // must show some.
            Assert.Equal(p.Look.Hair != HairStyle.Bald, p.Hairs.Any(h => h != null && h.ActiveSelf));
            var torso = p.TopParts.First(r => r.Name == "Torso");
            Assert.Equal(3, torso.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
        }
        Assert.True(people.Select(p => p.Body.Height).Distinct().Count() >= 6, "bodies of several heights");
    }
}
