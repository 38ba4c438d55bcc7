/*
 * Sets up a gallery of people, each group on its own strip of ground along z, and a camera that
 * picks one group out. Build lays the light, ground and floor, fills the row at z = 0 from a
 * table, calls one helper for each further group, and adds the camera last. The helpers share
 * Perform, which attaches the component that keeps an animator in a state, and Hold, which
 * attaches a rifle and its aim. They only fill in fields; the motion comes later from those
 * components' own Start and Update. Camera views and people are placed by separate numbers, so a
 * group that moves needs its view moved too.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Models;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>
/// People of every body type side by side, each playing one of the clips: a line-up of standing, moving and
/// dancing people, the cover cycle behind crates, a rifleman aiming by inverse kinematics at a moving target, a
/// runner who falls as a ragdoll and gets up again, and a writer and a rider. The stored int
/// "CharacterGalleryView" picks the camera (<see cref="Views"/>); in the window the arrow keys or 1–9 step
/// through them.
/// </summary>
public static class CharacterGalleryScene
{
    public const string Name = "CharacterGallery";
    /// <summary>
    /// GalleryCamera writes the chosen index under this key and Build reads it back, so both must
    /// use this constant.
    /// </summary>
    public const string ViewKey = "CharacterGalleryView";

    /// <summary>What each camera looks at, from which heading and pitch (degrees), how far away.</summary>
    public static readonly IReadOnlyList<(string Label, Vector3 Target, float Yaw, float Pitch, float Distance)> Views =
    [
        ("line-up", new Vector3(0, 1.0f, 0), 0, 8, 17),
        ("faces", new Vector3(-12.15f, 1.66f, 0), 0, 2, 0.75f),
        ("bodies", new Vector3(-9.5f, 1.0f, 0), 0, 5, 6.5f),
        ("dances", new Vector3(6.75f, 1.0f, 0), 0, 6, 8.5f),
        ("cover", new Vector3(-1.2f, 0.8f, 11f), 205, 16, 6.5f),
        ("aim", new Vector3(0, 1.3f, -8.5f), 120, 8, 4.5f),
        ("ragdoll", new Vector3(-1, 0.6f, 20), 0, 14, 10f),
        ("desk and saddle", new Vector3(0, 1.0f, -20), 225, 12, 7f),
        ("game distance", new Vector3(0, 1.0f, 4), 20, 22, 32),
    ];

    /// <summary>
    /// One row per person, from left to right: the look, a state bool to hold on, and an int
    /// parameter with its value. An empty string means there is nothing to set. The behaviour ints
    /// are paired with "Idle", and the first person has no state at all.
    /// </summary>
    private static readonly (PersonLook Look, string Bool, string Int, int Value)[] LineUp =
    [
        (Look(1.78f, 0.4f, 2, HairStyle.Short, 1, TopKind.TShirt, 1, BottomsKind.Trousers, 0), "", "", 0),
        (Look(1.66f, 0.2f, 0, HairStyle.Long, 4, TopKind.LongSleeve, 6, BottomsKind.Skirt, 3), "Walk", "", 0),
        (Look(1.85f, 0.3f, 4, HairStyle.Crew, 0, TopKind.Vest, 3, BottomsKind.Shorts, 1), "Run", "", 0),
        (Look(1.74f, 0.7f, 3, HairStyle.Bun, 2, TopKind.Jacket, 7, BottomsKind.Trousers, 4), "Idle", "Default Behaviour", 7),
        (Look(1.8f, 0.5f, 1, HairStyle.Short, 3, TopKind.LongSleeve, 5, BottomsKind.Trousers, 2), "Idle", "Default Behaviour", 5),
        (Look(1.7f, 0.9f, 5, HairStyle.Curly, 0, TopKind.TShirt, 0, BottomsKind.Trousers, 5), "Idle", "Default Behaviour", 8),
        (Look(1.62f, 0.1f, 2, HairStyle.Ponytail, 5, TopKind.TShirt, 11, BottomsKind.Shorts, 6), "Idle", "Victory Behaviour", 1),
        (Look(1.9f, 0.6f, 1, HairStyle.Bald, 6, TopKind.TShirt, 2, BottomsKind.Trousers, 1), "Idle", "Victory Behaviour", 2),
        (Look(1.7f, 0.35f, 4, HairStyle.Long, 0, TopKind.Vest, 8, BottomsKind.Trousers, 3), "Idle", "Victory Behaviour", 3),
        (Look(1.76f, 1f, 0, HairStyle.Crew, 3, TopKind.LongSleeve, 10, BottomsKind.Trousers, 0), "Idle", "Victory Behaviour", 4),
    ];

    /// <summary>
    /// The groups do not depend on each other: the row stands at z = 0, cover near 10, the rifleman
    /// at -10, the runner at 20, and the desk and horse at -20.
    /// </summary>
    public static void Build(Scene scene)
    {
        // A stored index may be out of range, for example after a view is removed. With nine
        // views, 12 becomes 8 and -1 becomes 0.
        int view = Math.Clamp(Store.GetInt(ViewKey), 0, Views.Count - 1);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Rotations.Euler(48, 150, 0);
        // The grass lies 1 cm lower than the yard, so that two flat surfaces do not share one
        // height and flicker.
        Grounds.Grass(null, new Vector3(0, -0.01f, 0), 140, 140);
        Grounds.BaseYard(null, new Vector3(0, 0, 0), 30, 52);
        var floor = new SceneObject("Floor");
        // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, where the people
        // stand. It gets a collider but no mesh.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(140, 1, 140);

        for (int i = 0; i < LineUp.Length; i++)
        {
            var (look, stateBool, intName, value) = LineUp[i];
            // Places run from x = -12.15 in steps of 2.7, so ten people end at 12.15 and the row
            // is centred on 0. An eleventh would make it lopsided. The turn of 180 faces them
            // toward −Z, where the line-up camera stands.
            var person = PersonModel.Build(null, new Vector3(-12.15f + 2.7f * i, 0, 0), 180, look, "Person" + i);
            var act = Perform(person, stateBool, intName, value);
            // Only the first person fidgets and changes expression, because the "faces" view looks
            // at x = -12.15, his place. Four expressions at 1.6 s each make a round of 6.4 s.
            if (i == 0)
            {
                act.fidgetEvery = 3.5f;
                act.expressionEvery = 1.6f;
            }
        }
        BuildCover();
        BuildAim();
        BuildRagdoll();
        BuildActivities();

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 45f;
        // The index has to be set before the camera's Start, which places it from this field.
        cam.AddComponent<GalleryCamera>().view = view;
    }

    /// <summary>Crates, one person crouched behind them fidgeting, one reloading, one leaning out to fire.</summary>
    private static void BuildCover()
    {
        var m = ModelMaterials.Current;
        var crates = Node(null, "Crates", new Vector3(0, 0, 10));
        // Four 1 m crates at a spacing of 1.05 m, turned by -6, -2, 2 and 6 degrees so the wall
        // looks stacked by hand. Crates 0 and 2 carry a 0.6 m crate, whose centre at 1.3 rests it
        // on the lower one's top at 1.0.
        for (int i = 0; i < 4; i++)
        {
            Box(crates.Transform, "Crate", m.Wood, new Vector3(-2.25f + 1.05f * i, 0.5f, 0), new Vector3(1f, 1f, 1f), new Vector3(0, i * 4 - 6, 0));
            if (i % 2 == 0) Box(crates.Transform, "Crate", m.Wood, new Vector3(-2.2f + 1.05f * i, 1.3f, 0.05f), new Vector3(0.6f, 0.6f, 0.6f), new Vector3(0, 12, 0));
        }
        SetStatic(crates, true);
        // The enemy's side: what the rifles are held toward.
        var ahead = Node(null, "Enemies", new Vector3(-3.5f, 1.3f, -4f)).Transform;
        // A point 6 m up and about 9 m ahead of the crouching person. Aiming at it keeps his rifle
        // raised instead of pointing into the crates.
        var up = Node(null, "PortArms", new Vector3(0, 6f, 2f)).Transform;
        var crouch = PersonModel.Build(null, new Vector3(-1.6f, 0, 11.2f), 180, PersonLook.Random(11), "Crouching");
        Perform(crouch, "Cover Idle", "", 0).fidgetEvery = 4f;
        Hold(crouch, up, 0.8f, 0f);
        var reload = PersonModel.Build(null, new Vector3(-0.1f, 0, 11.2f), 180, PersonLook.Random(12), "Reloading");
        var r = Perform(reload, "Cover Idle", "", 0);
        r.trigger = "Reload";
        r.triggerEvery = 2.6f;
        // This rifle is only put in the hand socket, without Hold, so no aim pulls the arms away
        // from the reload clip.
        RifleModel.Build(reload.Rig.GetSocket(HumanoidSocket.Weapon));
        // Stands at x = -3.2, just past the end of the crates at about -2.75, so the line to the
        // enemies' point is open.
        var shooter = PersonModel.Build(null, new Vector3(-3.2f, 0, 11.1f), 190, PersonLook.Random(13), "Shooting");
        var s = Perform(shooter, "Shoot", "", 0);
        s.trigger = "Hit";
        s.triggerEvery = 3.1f;
        Hold(shooter, ahead, 1f, 1f);
    }

    /// <summary>A rifleman standing at aim, his chest, head and arms following a target by inverse kinematics.</summary>
    private static void BuildAim()
    {
        var look = PersonLook.Random(21) with { Top = TopKind.Jacket, StripeColor = Color.FromHex("#DADDE0"), Headwear = HeadwearKind.Cap };
        var rifleman = PersonModel.Build(null, new Vector3(0, 0, -10), 0, look, "Rifleman");
        // The performer holds just one bool, here "Seek", so the second one is set straight on the
        // animator.
        Perform(rifleman, "Seek", "", 0).animator.SetBool("Has Weapon", true);
        var target = new SceneObject("Target");
        // Set before TargetPath starts, as that takes this position for the centre of its figure.
        // With its default size the target stays within x ±2, y 0.9 to 2.1 and z -4.3 to -2.7,
        // ahead of the rifleman and short of the line-up.
        target.Transform.Position = new Vector3(0, 1.5f, -3.5f);
        var glow = new Material("TargetGlow", Color.FromHex("#FF4A2A")) { Unlit = true };
        target.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Sphere;
        target.AddComponent<MeshRenderer>().SharedMaterial = glow;
        target.Transform.LocalScale = new Vector3(0.25f);
        target.AddComponent<TargetPath>();
        Hold(rifleman, target.Transform, 1f, 1f);
    }

    /// <summary>
    /// No performer is attached here, because RagdollShow switches "Run" and "Walk" itself. At its
    /// default 4 m/s for 1.6 s the runner covers about 6.4 m, from x = -6 to about 0.4, before he
    /// is hit.
    /// </summary>
    private static void BuildRagdoll()
    {
        var runner = PersonModel.Build(null, new Vector3(-6, 0, 20), 90, PersonLook.Random(31), "Runner");
        var show = runner.SceneObject.AddComponent<RagdollShow>();
        show.ragdoll = Ragdoll.Build(runner.Rig);
        show.animator = runner.Animator;
    }

    /// <summary>A writer at a desk sized to the writer, and a rider on a horse.</summary>
    private static void BuildActivities()
    {
        var m = ModelMaterials.Current;
        var writerLook = PersonLook.Random(41) with { Glasses = true };
        // The writer comes first because the desk is measured from his clips. Both stand at the
        // same point, unturned, so offsets from the clips serve directly as positions under the
        // desk.
        var writer = PersonModel.Build(null, new Vector3(-3, 0, -20), 0, writerLook, "Writer");
        Perform(writer, "Writing", "", 0);
        var clips = writer.Clips;
        var desk = Node(null, "Desk", new Vector3(-3, 0, -20));
        float seat = clips.SeatHeight;
        var hand = clips.WritingHand;
        float chairZ = clips.WritingSeat.Z;
        // The box is 6 cm thick and centred 3 cm below the seat height, so its upper face is
        // exactly where the writer sits.
        Box(desk.Transform, "Seat", m.Wood, new Vector3(0, seat - 0.03f, chairZ - 0.02f), new Vector3(0.45f, 0.06f, 0.42f));
        Box(desk.Transform, "Back", m.Wood, new Vector3(0, seat + 0.3f, chairZ - 0.24f), new Vector3(0.45f, 0.55f, 0.04f));
        // Legs fill the space under the seat: for a seat height of 0.45 they are 0.39 tall and
        // centred at 0.195.
        foreach (float x in new[] { -0.2f, 0.2f })
        foreach (float z in new[] { -0.18f, 0.18f })
            Box(desk.Transform, "ChairLeg", m.DarkSteel, new Vector3(x, (seat - 0.06f) * 0.5f, chairZ + z), new Vector3(0.035f, seat - 0.06f, 0.035f));
        // The desk's surface is 1 cm below the writing hand. The 4 mm paper lies on it and leaves
        // 6 mm under the hand.
        float top = hand.Y - 0.01f;
        Box(desk.Transform, "Top", m.Wood, new Vector3(0, top - 0.02f, hand.Z + 0.25f), new Vector3(1.2f, 0.04f, 0.7f));
        foreach (float x in new[] { -0.55f, 0.55f })
            Box(desk.Transform, "DeskLeg", m.DarkSteel, new Vector3(x, (top - 0.04f) * 0.5f, hand.Z + 0.25f), new Vector3(0.04f, top - 0.04f, 0.6f));
        Box(desk.Transform, "Paper", m.WindowFrame, new Vector3(0.05f, top + 0.002f, hand.Z + 0.05f), new Vector3(0.21f, 0.004f, 0.3f), new Vector3(0, -8, 0));
        SetStatic(desk, true);

        var horse = Horse(new Vector3(3, 0, -20));
        // The horse is the parent, so this position is relative to it and 1.56 is the saddle's
        // top. Trousers replace whatever bottoms the random look chose.
        var rider = PersonModel.Build(horse, new Vector3(0, 1.56f, -0.05f), 0, PersonLook.Random(42) with { Bottoms = BottomsKind.Trousers, Headwear = HeadwearKind.Cap }, "Rider");
        Perform(rider, "Riding", "", 0);
    }

    /// <summary>A horse to sit on (its saddle top 1.56 m up), still but for its rider.</summary>
    private static Transform Horse(Vector3 at)
    {
        var coat = new Material("HorseCoat", Color.FromHex("#7A4E2E")) { Smoothness = 0.25f };
        var mane = new Material("HorseMane", Color.FromHex("#2A1C14")) { Smoothness = 0.2f };
        var saddle = new Material("Saddle", Color.FromHex("#3A2418")) { Smoothness = 0.4f };
        var root = Node(null, "Horse", at);
        var t = root.Transform;
        Part(t, "Barrel", ModelMeshes.Capsule, coat, new Vector3(0, 1.2f, 0), new Vector3(0.55f, 0.7f, 0.62f), new Vector3(90, 0, 0));
        Part(t, "Neck", ModelMeshes.Capsule, coat, new Vector3(0, 1.58f, 0.8f), new Vector3(0.3f, 0.3f, 0.34f), new Vector3(40, 0, 0));
        Part(t, "Head", ModelMeshes.Capsule, coat, new Vector3(0, 1.82f, 1.12f), new Vector3(0.22f, 0.22f, 0.26f), new Vector3(110, 0, 0));
        Part(t, "Mane", ModelMeshes.Capsule, mane, new Vector3(0, 1.66f, 0.7f), new Vector3(0.08f, 0.3f, 0.2f), new Vector3(38, 0, 0));
        foreach (float x in new[] { -0.18f, 0.18f })
        foreach (float z in new[] { -0.55f, 0.55f })
            Part(t, "Leg", ModelMeshes.Capsule, coat, new Vector3(x, 0.5f, z), new Vector3(0.12f, 0.35f, 0.14f));
        Part(t, "Tail", ModelMeshes.Capsule, mane, new Vector3(0, 1.05f, -0.95f), new Vector3(0.08f, 0.25f, 0.1f), new Vector3(-25, 0, 0));
        // The turn of 90 degrees about x stands the 0.12 scale upright, so the top is 1.5 + 0.06 =
        // 1.56. The rider's height repeats that number and must change with it.
        Part(t, "Saddle", ModelMeshes.Capsule, saddle, new Vector3(0, 1.5f, -0.05f), new Vector3(0.5f, 0.14f, 0.12f), new Vector3(90, 0, 0));
        return t;
    }

    /// <summary>A rifle in the person's hands, held toward <paramref name="toward"/> by inverse kinematics.</summary>
    private static PersonAim Hold(Person person, Transform toward, float weight, float look)
    {
        // The same rifle goes into the weapon socket and to the aim, so the weapon that is aimed
        // is the one in the hand.
        var rifle = RifleModel.Build(person.Rig.GetSocket(HumanoidSocket.Weapon));
        var aim = person.SceneObject.AddComponent<PersonAim>();
        aim.target = toward;
        aim.weapon = rifle.Transform;
        aim.weight = weight;
        aim.lookWeight = look;
        return aim;
    }

    /// <summary>
    /// Sets the fields that the performer's Start reads, so they must be in place before it runs.
    /// Callers use the returned component to add fidgets, triggers or expressions.
    /// </summary>
    private static GalleryPerformer Perform(Person person, string stateBool, string intName, int value)
    {
        var act = person.SceneObject.AddComponent<GalleryPerformer>();
        act.animator = person.Animator;
        act.stateBool = stateBool;
        act.intName = intName;
        act.intValue = value;
        return act;
    }

    /// <summary>
    /// The four colour numbers index the palettes directly and must lie within them. Other colours
    /// are derived: eyes from skin plus hair colour, trim four places after the top's colour, both
    /// wrapping round. Jackets get a light stripe, while other tops get one in their own colour,
    /// which does not show. Glasses go with hair colour 3, which is people 4 and 9.
    /// </summary>
    private static PersonLook Look(float height, float build, int skin, HairStyle hair, int hairColor, TopKind top, int topColor, BottomsKind bottoms, int bottomsColor) => new()
    {
        Body = new HumanoidBody { Height = height, Build = build },
        Skin = PersonLook.SkinTones[skin],
        Hair = hair,
        HairColor = PersonLook.HairColors[hairColor],
        EyeColor = PersonLook.EyeColors[(skin + hairColor) % PersonLook.EyeColors.Count],
        Top = top,
        TopColor = PersonLook.ClothColors[topColor],
        TrimColor = PersonLook.ClothColors[(topColor + 4) % PersonLook.ClothColors.Count],
        StripeColor = top == TopKind.Jacket ? Color.FromHex("#DADDE0") : PersonLook.ClothColors[topColor],
        Bottoms = bottoms,
        BottomsColor = PersonLook.TrouserColors[bottomsColor],
        Glasses = hairColor == 3,
    };
}
