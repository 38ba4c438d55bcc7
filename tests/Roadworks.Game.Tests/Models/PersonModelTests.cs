/*
 * Checks people built by PersonModel from a PersonLook: their size, the colour in each material
 * slot, the switching of hair, hats and glasses, and the sharing of materials. Each test builds
 * its person through ModelHost and inspects the resulting objects, without stepping the host.
 * Bounds measures the real vertices in world space, while the colour test finds parts by their
 * path under the person, so renaming or moving a bone or part breaks it.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

/// <summary>People built on the rig: parts fit the body, garments wear their colours slot by slot, hair and hats switch.</summary>
public class PersonModelTests
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Transforms every vertex instead of the corners of a bounding box, which would overstate the
    /// height of tilted parts. If no renderer is found, Low stays at the largest float and High at
    /// the smallest, so the range checks fail.
    /// </summary>
    private static (float Low, float High) Bounds(SceneObject root)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()!.SharedMesh!;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                float y = Vector3.Transform(v, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }

    [Theory]
    [InlineData(1.5f, 0f, HairStyle.Short)]
    [InlineData(1.75f, 0.5f, HairStyle.Curly)]
    [InlineData(2.05f, 1f, HairStyle.Bald)]
    public void A_person_stands_on_the_ground_as_tall_as_its_body_says(float height, float build, HairStyle hair)
    {
        // Height, build and hair vary together. At 1.75 m the highest vertex must lie between 1.74
        // and 1.79 m, whatever the build.
        using var host = ModelHost.Build(() => PersonModel.Build(null, Vector3.Zero, 0, new PersonLook { Body = new HumanoidBody { Height = height, Build = build }, Hair = hair }), out var person);
        var (low, high) = Bounds(person.SceneObject);
        Assert.InRange(low, -0.005f, 0.01f);                       // soles on the ground
        Assert.InRange(high, height - 0.01f, height + 0.04f);      // the crown, or the hair over it
    }

    [Fact]
    public void Each_garment_part_wears_the_looks_colours_in_its_material_slots()
    {
        // All the colours differ, so two swapped slots cannot pass unnoticed.
        var look = new PersonLook
        {
            Skin = C("#8D5A3B"), Top = TopKind.TShirt, TopColor = C("#C8342B"), TrimColor = C("#EDEDE8"), StripeColor = C("#2E5FA8"),
            Bottoms = BottomsKind.Shorts, BottomsColor = C("#3F5A3A"), ShoeColor = C("#1C1C1E"), SoleColor = C("#E8E4DA"), EyeColor = C("#3C6E8F"),
        };
        using var host = ModelHost.Build(() => PersonModel.Build(null, Vector3.Zero, 0, look), out var person);
        // Returns colours in slot order, which is what the lists below compare. A wrong path finds
        // nothing and fails the test.
        Color[] Slots(string path) => person.Transform.Find(path)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m.Color).ToArray();
        Assert.Equal([look.TopColor, look.TrimColor, look.StripeColor], Slots("Hips/Spine/Chest/Torso"));
        Assert.Equal([look.TopColor, look.Skin], Slots("Hips/Spine/Chest/LeftUpperArm/UpperArmLeft"));        // a short sleeve, then the arm
        // The T-shirt's sleeve ends on the upper arm, so the lower arm has one slot, skin only.
        Assert.Equal([look.Skin], Slots("Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LowerArmLeft"));
        Assert.Equal([look.BottomsColor, look.Skin], Slots("Hips/RightUpperLeg/ThighRight"));                  // shorts, then the leg
        Assert.Equal([look.ShoeColor, look.SoleColor], Slots("Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot/ShoeSocket/Shoe"));
        Assert.Equal(look.EyeColor, person.Eyes[0].SharedMaterials[Person.EyeIrisSlot].Color);
        // Each slot has its own sub-mesh to draw.
        foreach (var r in person.TopParts.Concat(person.BottomsParts).Concat(person.Shoes))
            Assert.Equal(r.SharedMaterials.Length, r.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
    }

    [Fact]
    public void Hair_hats_and_glasses_switch_by_turning_objects_on_and_off()
    {
        using var host = ModelHost.Build(() => PersonModel.Build(null, Vector3.Zero, 0, new PersonLook { Hair = HairStyle.Bun, Glasses = false }), out var person);
        // The array is indexed by HairStyle and may hold nulls, so both are filtered. Single
        // proves the previous style was switched off, and the next line that the right one is on.
        Assert.Single(person.Hairs, h => h != null && h.ActiveSelf);
        Assert.True(person.Hairs[(int)HairStyle.Bun]!.ActiveSelf);
        person.SetHair(HairStyle.Long);
        Assert.Single(person.Hairs, h => h != null && h.ActiveSelf);
        Assert.True(person.Hairs[(int)HairStyle.Long]!.ActiveSelf);
        // Bald means no hair object is on at all, not a bald object switched on.
        person.SetHair(HairStyle.Bald);
        Assert.DoesNotContain(person.Hairs, h => h != null && h.ActiveSelf);
        Assert.False(person.Glasses.ActiveSelf);
        person.SetGlasses(true);
        Assert.True(person.Glasses.ActiveSelf);
        person.SetHeadwear(HeadwearKind.HardHat);
        Assert.Single(person.Headwear, h => h != null && h.ActiveSelf);
        // The hat must hang from the rig's hat socket, so that it moves with the head.
        Assert.Same(person.Rig.GetSocket(HumanoidSocket.Hat), person.Headwear[(int)HeadwearKind.HardHat]!.Transform.Parent);
    }

    [Fact]
    public void Two_people_in_the_same_colours_share_materials_and_a_random_look_is_the_same_for_the_same_seed()
    {
        // The looks come from two separate calls with the same seed, so any sharing must come from
        // equal colours, not from one look object used twice.
        using var host = ModelHost.Build(() => (PersonModel.Build(null, Vector3.Zero, 0, PersonLook.Random(7)), PersonModel.Build(null, Vector3.One, 0, PersonLook.Random(7))), out var pair);
        // Looks compare by value: two separate results with the same seed are equal.
        Assert.Equal(PersonLook.Random(7), PersonLook.Random(7));
        Assert.NotEqual(PersonLook.Random(7), PersonLook.Random(8));
        // Same asks for one material instance, not just equal colours.
        Assert.Same(pair.Item1.Head.SharedMaterial, pair.Item2.Head.SharedMaterial);
    }
}
