/*
 * Assembles a character as many small mesh objects, nearly all sized as fractions of the body
 * height and parented to the rig's bones, face nodes and sockets. Build is the whole path:
 * BuildFigure makes the rig and the Person component, BuildTop, BuildBottoms and BuildShoes dress
 * it, and the animator is set up last. The garment methods read the rig, body and look back from
 * the Person, so they can only run on a figure that already exists. They add parts and never
 * remove earlier ones. The private helpers all end in Part, which creates one object with its mesh
 * and materials.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// Builds a person on the humanoid rig: body parts hang from the bones (so clips, IK and the ragdoll move them),
/// the face from the face nodes (so expressions move it), hair, glasses, hats and shoes from the sockets. Sizes
/// follow the body's height and build. The animator gets the person controller (<see cref="PersonAnimator"/>).
/// </summary>
public static class PersonModel
{
    /// <summary>
    /// Returns a dressed and animated person. The garment methods only return their renderers, so
    /// storing them in TopParts, BottomsParts and Shoes is done here; code that calls those methods
    /// directly has to keep the results itself.
    /// </summary>
    public static Person Build(Transform? parent, Vector3 position, float yawDegrees, PersonLook look, string name = "Person")
    {
        // Must come first: it fills in Rig and Look, which the garment builders below read.
        var person = BuildFigure(parent, position, yawDegrees, look, name);
        var pal = PersonPalette.Current;
        // Only a jacket gets the reflective material for its chest band; other tops have the band
        // in plain cloth of the same colour.
        var stripe = look.Top == TopKind.Jacket ? pal.Reflective(look.StripeColor) : pal.Cloth(look.StripeColor);
        person.TopParts = BuildTop(person, look.Top, pal.Cloth(look.TopColor), pal.Cloth(look.TrimColor), stripe, out _);
        person.BottomsParts = BuildBottoms(person, look.Bottoms, pal.Cloth(look.BottomsColor), out _);
        // The shoe mesh is made for a height of 1 m and BuildShoes scales it by the height, so the
        // foot height is divided by it here. A foot height of 0.07 on a 1.75 m body gives 0.04,
        // and scaling by 1.75 puts the sole back at 0.07 below the ankle. The mesh cache key keeps
        // three decimals, so bodies whose ratios round alike share one shoe mesh.
        person.Shoes = BuildShoes(person, PersonMeshes.Shoe(look.Body.FootHeight / look.Body.Height), [pal.Leather(look.ShoeColor), pal.Plastic(look.SoleColor)]);
        PersonAnimator.Setup(person.Rig.Animator, HumanoidClipSet.For(look.Body));
        return person;
    }

    /// <summary>
    /// The person without clothes on the trunk and limbs: the rig, neck, head, face, hands, every hair style and
    /// headwear, and the glasses. <see cref="BuildTop"/>, <see cref="BuildBottoms"/> and <see cref="BuildShoes"/>
    /// add the garments (as often as a wardrobe has them); the caller sets up the animator.
    /// </summary>
    public static Person BuildFigure(Transform? parent, Vector3 position, float yawDegrees, PersonLook look, string name = "Person")
    {
        var body = look.Body;
        var rig = HumanoidRig.Create(name, parent, body);
        var root = rig.SceneObject;
        // The position and yaw are local to the parent, not world values, whenever a parent is
        // given.
        root.Transform.LocalPosition = position;
        if (yawDegrees != 0f) root.Transform.LocalRotation = Rotations.Euler(0, yawDegrees, 0);

        var pal = PersonPalette.Current;
        var skin = pal.Skin(look.Skin);
        var person = root.AddComponent<Person>();
        person.Rig = rig;
        person.Look = look;
        float h = body.Height;
        // Width factor from the build; here it affects only the neck, at half strength, while the
        // garment methods apply it in full.
        float g = Girth(body);
        Transform B(HumanBone bone) => rig.GetBone(bone);

        // Neck and head.
        person.Neck = Part(B(HumanBone.Neck), "NeckSkin", PersonMeshes.PersonCylinder, [skin], new Vector3(0, 0.018f * h, 0.002f * h), new Vector3(0.054f * h * (0.5f + 0.5f * g), 0.07f * h, 0.058f * h));
        var head = B(HumanBone.Head);
        // Places on the head go by the head height, sizes by the body height. A larger HeadHeight
        // therefore moves the skull, jaw, nose and ears up from the head bone without making them
        // bigger.
        float hh = body.HeadHeight;
        // Ball is 1 across, so these scales are full widths: 0.088 of a 1.75 m body is a skull
        // 0.154 m wide. Meshes of radius 1, such as Limb and Torso, take half-widths instead.
        person.Head = Part(head, "Skull", PersonMeshes.Ball, [skin], new Vector3(0, 0.5f * hh, 0.004f * h), new Vector3(0.088f * h, 0.118f * h, 0.112f * h));
        Part(head, "Jaw", PersonMeshes.Ball, [skin], new Vector3(0, 0.16f * hh, 0.012f * h), new Vector3(0.06f * h, 0.05f * h, 0.068f * h));
        Part(head, "Nose", PersonMeshes.Ball, [skin], new Vector3(0, 0.42f * hh, 0.058f * h), new Vector3(0.014f * h, 0.026f * h, 0.02f * h), new Vector3(-14, 0, 0));
        foreach (int side in new[] { -1, 1 })
            Part(head, side < 0 ? "EarLeft" : "EarRight", PersonMeshes.Ball, [skin], new Vector3(side * 0.044f * h, 0.5f * hh, -0.002f * h), new Vector3(0.012f * h, 0.03f * h, 0.02f * h));
        BuildFace(person, rig, look, pal, skin);
        BuildHair(person, rig, look, pal);
        BuildHeadwear(person, rig, look, pal);

        // Index 0 is the left hand and 1 the right, matching the order of the shoes and eyes.
        var hands = new MeshRenderer[2];
        foreach (int side in new[] { -1, 1 })
        {
            var hand = B(side < 0 ? HumanBone.LeftHand : HumanBone.RightHand);
            hands[side < 0 ? 0 : 1] = Part(hand, "Hand" + (side < 0 ? "Left" : "Right"), PersonMeshes.Hand(side), [skin], new Vector3(0, 0.004f * h, 0),
                new Vector3(body.HandLength * (0.9f + 0.15f * body.Build), body.HandLength, body.HandLength));
        }
        person.Hands = hands;

        // The glasses are built even when the look has none and are only switched off, so they can
        // be shown later without building anything.
        person.Glasses = new SceneObject("Glasses", rig.GetSocket(HumanoidSocket.Glasses));
        Part(person.Glasses.Transform, "Frame", PersonMeshes.Glasses, [pal.Glossy(look.GlassesColor), pal.Lens], Vector3.Zero, new Vector3(h));
        person.Glasses.SetActive(look.Glasses);
        return person;
    }

    /// <summary>
    /// Maps the build to a width factor: 0 gives 0.86, 0.5 gives 1.03 and 1 gives 1.2. Nothing is
    /// clamped, so a build outside 0…1 carries on along the same line.
    /// </summary>
    private static float Girth(HumanoidBody body) => 0.86f + 0.34f * body.Build;

    /// <summary>
    /// A top on the figure: belly, torso (garment, collar, stripe), shoulders and sleeves as <paramref name="kind"/>
    /// cuts them, the bare skin of the arm where a sleeve ends. Returns the parts that show the garment;
    /// <paramref name="all"/> holds every part built, the torso first.
    /// </summary>
    public static MeshRenderer[] BuildTop(Person person, TopKind kind, Material top, Material trim, Material stripe, out MeshRenderer[] all)
    {
        var rig = person.Rig;
        var body = person.Body;
        var skin = PersonPalette.Current.Skin(person.Look.Skin);
        float h = body.Height;
        float g = Girth(body);
        // Front-to-back factor of the trunk. It climbs faster than the girth, from 0.84 at build 0
        // to 1.34 at build 1, so a heavy person gains more depth than width.
        float belly = 0.84f + 0.5f * body.Build;
        Transform B(HumanBone bone) => rig.GetBone(bone);
        var shows = new List<MeshRenderer>();
        var built = new List<MeshRenderer>();

        var bellyPart = Part(B(HumanBone.Spine), "Belly", PersonMeshes.Limb(0.98f, 0f), [top], new Vector3(0, 0.075f * h, 0.002f * h), new Vector3(0.084f * h * g, 0.12f * h, 0.058f * h * belly));
        // The materials follow the torso's sub-mesh order: garment, collar, chest band. The mesh
        // has radius 1, so the X and Z scales are half-widths; the depth averages girth and belly
        // so that the chest swells less than the belly does.
        var torso = Part(B(HumanBone.Chest), "Torso", PersonMeshes.Torso, [top, trim, stripe], new Vector3(0, -0.06f * h, -0.006f * h), new Vector3(0.1f * h * g, 0.205f * h, 0.064f * h * (0.5f * g + 0.5f * belly)));
        // The two lists differ in order: the torso leads the list of built parts, while the belly
        // leads the returned one.
        built.Add(torso);
        built.Add(bellyPart);
        shows.Add(bellyPart);
        shows.Add(torso);

        bool bareUpper = kind == TopKind.Vest;
        bool longSleeve = kind is TopKind.LongSleeve or TopKind.Jacket;
        foreach (int side in new[] { -1, 1 })
        {
            var upper = B(side < 0 ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm);
            var lower = B(side < 0 ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm);
            string s = side < 0 ? "Left" : "Right";
            var shoulder = Part(upper, "Shoulder" + s, PersonMeshes.Ball, [bareUpper ? skin : top], new Vector3(-side * 0.006f * h, -0.016f * h, 0), new Vector3(0.058f * h * g, 0.068f * h, 0.06f * h * g));
            // The number of materials has to match the limb's sub-meshes. A split of 0.52 gives
            // two, cloth over the upper 52% of the arm and skin below; a split of 0 gives one. The
            // default case is the full sleeve, slightly thicker than the bare arm of the vest.
            var sleeve = kind switch
            {
                TopKind.TShirt => Part(upper, "UpperArm" + s, PersonMeshes.Limb(0.8f, 0.52f), [top, skin], Vector3.Zero, new Vector3(0.032f * h * g, body.UpperArmLength * 1.04f, 0.034f * h * g)),
                TopKind.Vest => Part(upper, "UpperArm" + s, PersonMeshes.Limb(0.8f, 0f), [skin], Vector3.Zero, new Vector3(0.03f * h * g, body.UpperArmLength * 1.04f, 0.032f * h * g)),
                _ => Part(upper, "UpperArm" + s, PersonMeshes.Limb(0.8f, 0f), [top], Vector3.Zero, new Vector3(0.033f * h * g, body.UpperArmLength * 1.04f, 0.035f * h * g)),
            };
            // A long sleeve covers 86% of the forearm and leaves the last 14% as a cuff in the
            // trim colour. Without one the forearm is a single piece of skin.
            var forearm = Part(lower, "LowerArm" + s, PersonMeshes.Limb(0.72f, longSleeve ? 0.86f : 0f), longSleeve ? [top, trim] : [skin],
                new Vector3(0, 0.004f * h, 0), new Vector3(0.027f * h * g, body.LowerArmLength * 1.02f, 0.029f * h * g));
            built.Add(shoulder);
            built.Add(sleeve);
            built.Add(forearm);
            // A T-shirt sleeve counts as showing the garment although its second material is skin,
            // so only material 0 is the garment on the returned parts.
            if (!bareUpper)
            {
                shows.Add(shoulder);
                shows.Add(sleeve);
            }
            if (longSleeve) shows.Add(forearm);
        }
        all = built.ToArray();
        return shows.ToArray();
    }

    /// <summary>
    /// Bottoms on the figure: the pelvis, thighs and shins as <paramref name="kind"/> covers them (bare skin
    /// below shorts and under a skirt), and the skirt. Returns the parts that show the garment;
    /// <paramref name="all"/> holds every part built, the pelvis first.
    /// </summary>
    public static MeshRenderer[] BuildBottoms(Person person, BottomsKind kind, Material bottoms, out MeshRenderer[] all)
    {
        // Leg parts are built for each kind, a skirt included, so the legs are there whatever
        // covers them.
        var rig = person.Rig;
        var body = person.Body;
        var skin = PersonPalette.Current.Skin(person.Look.Skin);
        float h = body.Height;
        float g = Girth(body);
        float belly = 0.84f + 0.5f * body.Build;
        Transform B(HumanBone bone) => rig.GetBone(bone);
        var shows = new List<MeshRenderer>();
        var built = new List<MeshRenderer>();

        var pelvis = Part(B(HumanBone.Hips), "Pelvis", PersonMeshes.Ball, [bottoms], new Vector3(0, -0.012f * h, -0.004f * h), new Vector3(0.19f * h * g, 0.11f * h, 0.125f * h * belly));
        built.Add(pelvis);
        shows.Add(pelvis);
        if (kind == BottomsKind.Skirt)
        {
            // The skirt hangs from the hips and not from the thighs, so leg movement does not bend
            // it. With a flare of 1.7 the hem's half-width is 0.17 of the height times the girth,
            // against 0.1 at the waist.
            var skirt = Part(B(HumanBone.Hips), "Skirt", PersonMeshes.Skirt(1.7f), [bottoms], new Vector3(0, 0.01f * h, -0.004f * h), new Vector3(0.1f * h * g, 0.19f * h, 0.085f * h * belly));
            built.Add(skirt);
            shows.Add(skirt);
        }
        foreach (int side in new[] { -1, 1 })
        {
            var upper = B(side < 0 ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg);
            var lower = B(side < 0 ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg);
            string s = side < 0 ? "Left" : "Right";
            // Shorts cover the upper 55% of the thigh and leave skin below. The default case is
            // the bare leg under a skirt, a little thinner than a clothed one. The thigh starts
            // 0.02 of the height above the joint, which sinks its rounded top into the pelvis.
            var thigh = kind switch
            {
                BottomsKind.Trousers => Part(upper, "Thigh" + s, PersonMeshes.Limb(0.7f, 0f), [bottoms], new Vector3(0, 0.02f * h, 0), new Vector3(0.055f * h * g, body.UpperLegLength * 1.08f, 0.058f * h * g)),
                BottomsKind.Shorts => Part(upper, "Thigh" + s, PersonMeshes.Limb(0.7f, 0.55f), [bottoms, skin], new Vector3(0, 0.02f * h, 0), new Vector3(0.055f * h * g, body.UpperLegLength * 1.08f, 0.058f * h * g)),
                _ => Part(upper, "Thigh" + s, PersonMeshes.Limb(0.7f, 0f), [skin], new Vector3(0, 0.02f * h, 0), new Vector3(0.052f * h * g, body.UpperLegLength * 1.08f, 0.055f * h * g)),
            };
            var shin = Part(lower, "Shin" + s, PersonMeshes.Limb(0.68f, 0f), [kind == BottomsKind.Trousers ? bottoms : skin],
                new Vector3(0, 0.006f * h, 0), new Vector3(0.04f * h * g, body.LowerLegLength * 1.03f, 0.043f * h * g));
            built.Add(thigh);
            built.Add(shin);
            // Thighs count as garment for trousers and shorts, shins for trousers only; the bare
            // ones are found only in the list of built parts.
            if (kind != BottomsKind.Skirt) shows.Add(thigh);
            if (kind == BottomsKind.Trousers) shows.Add(shin);
        }
        all = built.ToArray();
        return shows.ToArray();
    }

    /// <summary>A pair of shoes of <paramref name="shoe"/> (a shape for a person 1 m tall) on the ankle sockets, left first.</summary>
    public static MeshRenderer[] BuildShoes(Person person, Mesh shoe, Material[] materials)
    {
        var body = person.Body;
        // Length and height of the shoe follow the body height alone; only the width also depends
        // on the build, being neutral at 0.5 (0.9 + 0.2 × 0.5 = 1).
        float h = body.Height;
        var shoes = new MeshRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var socket = person.Rig.GetSocket(i == 0 ? HumanoidSocket.LeftShoe : HumanoidSocket.RightShoe);
            // Each shoe its own list: a dresser that changes one list in place changes one shoe.
            shoes[i] = Part(socket, "Shoe", shoe, (Material[])materials.Clone(), Vector3.Zero, new Vector3(h * (0.9f + 0.2f * body.Build), h, h));
        }
        return shoes;
    }

    private static void BuildFace(Person person, HumanoidRig rig, PersonLook look, PersonPalette pal, Material skin)
    {
        float h = look.Body.Height;
        // Ordered as the eye's sub-meshes: white, iris, pupil. The right eye gets a clone, so
        // changing one eye's array in place leaves the other alone.
        var eyeMats = new[] { pal.Glossy(Color.FromHex("#F4F2EC")), pal.Glossy(look.EyeColor), pal.Glossy(Color.FromHex("#0E0E10")) };
        person.Eyes =
        [
            Part(rig.GetFacePart(HumanoidFacePart.LeftEye), "Eyeball", PersonMeshes.Eye, eyeMats, Vector3.Zero, new Vector3(0.016f * h)),
            Part(rig.GetFacePart(HumanoidFacePart.RightEye), "Eyeball", PersonMeshes.Eye, (Material[])eyeMats.Clone(), Vector3.Zero, new Vector3(0.016f * h)),
        ];
        var brow = pal.Hair(Color.Lerp(look.HairColor, Color.FromHex("#1A1412"), 0.45f));
        foreach (var part in new[] { HumanoidFacePart.LeftBrow, HumanoidFacePart.RightBrow })
            Part(rig.GetFacePart(part), "Brow", ModelMeshes.Cube, [brow], Vector3.Zero, new Vector3(0.022f * h, 0.0045f * h, 0.006f * h));
        // Set back by 0.002 of the height so that the dark opening sits behind the lips.
        Part(rig.GetFacePart(HumanoidFacePart.Mouth), "Opening", PersonMeshes.Ball, [pal.Skin(Color.FromHex("#4A1E1C"))], new Vector3(0, 0, -0.002f * h), new Vector3(0.024f * h, 0.016f * h, 0.008f * h));
        var lips = pal.Skin(Color.Lerp(look.Skin, Color.FromHex("#8A3030"), 0.55f));
        var lipSize = new Vector3(0.0115f * h, 0.0045f * h, 0.005f * h);
        // The lip mesh runs out along +X, so the left one is turned 180° about Y to run along −X.
        Part(rig.GetFacePart(HumanoidFacePart.MouthLeft), "Lip", PersonMeshes.Lip, [lips], Vector3.Zero, lipSize, new Vector3(0, 180, 0));
        Part(rig.GetFacePart(HumanoidFacePart.MouthRight), "Lip", PersonMeshes.Lip, [lips], Vector3.Zero, lipSize);
    }

    private static void BuildHair(Person person, HumanoidRig rig, PersonLook look, PersonPalette pal)
    {
        float h = look.Body.Height;
        var socket = rig.GetSocket(HumanoidSocket.Hair);
        var mat = pal.Hair(look.HairColor);
        // Half-sizes of the head, because the hair meshes expect a head of radius 1. They are
        // slightly above half the skull's scale (0.046 against 0.044 in X), which keeps the hair
        // clear of the skin.
        var skull = new Vector3(0.046f * h, 0.06f * h, 0.058f * h);
        var at = new Vector3(0, 0.003f * h, -0.002f * h);
        // Indexed by the enum's value but sized by its count, so the values must run from 0
        // without gaps. A style that gets no object below keeps a null slot.
        var hairs = new SceneObject?[Enum.GetValues<HairStyle>().Length];
        SceneObject Style(HairStyle style, Mesh shell)
        {
            var o = new SceneObject(style.ToString(), socket);
            Part(o.Transform, "Shell", shell, [mat], at, skull);
            hairs[(int)style] = o;
            return o;
        }
        Style(HairStyle.Short, PersonMeshes.HairShell(60f, 112f, 0.1f));
        Style(HairStyle.Crew, PersonMeshes.HairShell(64f, 104f, 0.04f));
        var longHair = Style(HairStyle.Long, PersonMeshes.HairShell(54f, 124f, 0.11f));
        Part(longHair.Transform, "Curtain", PersonMeshes.HairCurtain, [mat], new Vector3(0, -0.012f * h, -0.004f * h), new Vector3(skull.X, 0.13f * h, skull.Z));
        // Bun and ponytail pass the same shell numbers, so both use one cached mesh and differ
        // only in the part added behind.
        var bun = Style(HairStyle.Bun, PersonMeshes.HairShell(56f, 116f, 0.07f));
        Part(bun.Transform, "Bun", PersonMeshes.Ball, [mat], new Vector3(0, 0.042f * h, -0.05f * h), new Vector3(0.044f * h));
        var pony = Style(HairStyle.Ponytail, PersonMeshes.HairShell(56f, 116f, 0.07f));
        Part(pony.Transform, "Tail", PersonMeshes.Limb(0.45f, 0f), [mat], new Vector3(0, 0.02f * h, -0.06f * h), new Vector3(0.014f * h, 0.12f * h, 0.016f * h), new Vector3(22, 0, 0));
        // Curls have no shell, so this style bypasses the Style helper and has to enter itself in
        // the array.
        var curls = new SceneObject(nameof(HairStyle.Curly), socket);
        Part(curls.Transform, "Curls", PersonMeshes.HairCurls, [mat], new Vector3(0, 0.016f * h, -0.012f * h), new Vector3(0.056f * h, 0.058f * h, 0.06f * h));
        hairs[(int)HairStyle.Curly] = curls;
        person.Hairs = hairs;
        // Called after Hairs is assigned, since the choice is made among the objects just built.
        person.SetHair(look.Hair);
    }

    private static void BuildHeadwear(Person person, HumanoidRig rig, PersonLook look, PersonPalette pal)
    {
        float h = look.Body.Height;
        var socket = rig.GetSocket(HumanoidSocket.Hat);
        // Same scheme as the hair: one slot per enum value, null where no object is built.
        var wear = new SceneObject?[Enum.GetValues<HeadwearKind>().Length];
        var cap = new SceneObject(nameof(HeadwearKind.Cap), socket);
        // The cap and the hard hat each have two sub-meshes, so the one material is passed twice
        // to cover both.
        var capColor = pal.Cloth(look.HeadwearColor);
        Part(cap.Transform, "Cap", PersonMeshes.Cap, [capColor, capColor], Vector3.Zero, new Vector3(h));
        wear[(int)HeadwearKind.Cap] = cap;
        var hat = new SceneObject(nameof(HeadwearKind.HardHat), socket);
        var shell = pal.Plastic(look.HeadwearColor);
        Part(hat.Transform, "HardHat", PersonMeshes.HardHat, [shell, shell], Vector3.Zero, new Vector3(h));
        wear[(int)HeadwearKind.HardHat] = hat;
        person.Headwear = wear;
        person.SetHeadwear(look.Headwear);
    }

    /// <summary>
    /// Creates one child object that draws a mesh. The meshes from PersonMeshes are cached and
    /// shared between people, so resize through the scale here and never by editing the mesh. The
    /// materials must be in sub-mesh order.
    /// </summary>
    internal static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material[] materials, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // A zero angle means no turn, so the new object's rotation is left as it was created.
        if (euler != default) o.Transform.LocalRotation = Rotations.Euler(euler);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }
}
