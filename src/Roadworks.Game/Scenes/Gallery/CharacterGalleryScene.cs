using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>
/// People of every body type side by side, each playing one of the clips: standing and moving, the cover
/// cycle, dances, writing at a desk and riding. The stored int "CharacterGalleryView" picks the camera
/// (<see cref="Views"/>); in the window the arrow keys step through them.
/// </summary>
public static class CharacterGalleryScene
{
    public const string Name = "CharacterGallery";
    public const string ViewKey = "CharacterGalleryView";

    /// <summary>What each camera looks at, from which heading and pitch (degrees), how far away.</summary>
    public static readonly IReadOnlyList<(string Label, Vector3 Target, float Yaw, float Pitch, float Distance)> Views =
    [
        ("line-up", new Vector3(0, 1.0f, 0), 0, 8, 17),
        ("faces", new Vector3(-12.15f, 1.62f, 0), 0, 3, 1.6f),
        ("bodies", new Vector3(-9.5f, 1.0f, 0), 0, 5, 6.5f),
        ("game distance", new Vector3(0, 1.0f, 2), 20, 18, 24),
    ];

    private static readonly (string Label, PersonLook Look, string Bool, string Int, int Value)[] LineUp =
    [
        ("idle", Look(1.78f, 0.4f, 2, HairStyle.Short, 1, TopKind.TShirt, 1, BottomsKind.Trousers, 0), "", "", 0),
        ("walk", Look(1.66f, 0.2f, 0, HairStyle.Long, 4, TopKind.LongSleeve, 6, BottomsKind.Skirt, 3), "Walk", "", 0),
        ("run", Look(1.85f, 0.3f, 4, HairStyle.Crew, 0, TopKind.Vest, 3, BottomsKind.Shorts, 1), "Run", "", 0),
        ("cover", Look(1.74f, 0.7f, 3, HairStyle.Bun, 2, TopKind.Jacket, 7, BottomsKind.Trousers, 4), "Cover Idle", "", 0),
        ("shoot", Look(1.8f, 0.5f, 1, HairStyle.Short, 3, TopKind.LongSleeve, 5, BottomsKind.Trousers, 2), "Shoot", "", 0),
        ("aim", Look(1.7f, 0.9f, 5, HairStyle.Curly, 0, TopKind.TShirt, 0, BottomsKind.Trousers, 5), "Seek", "", 0),
        ("dance 1", Look(1.62f, 0.1f, 2, HairStyle.Ponytail, 5, TopKind.TShirt, 11, BottomsKind.Shorts, 6), "Cover Idle", "Victory Behaviour", 1),
        ("dance 2", Look(1.9f, 0.6f, 1, HairStyle.Bald, 6, TopKind.TShirt, 2, BottomsKind.Trousers, 1), "Idle", "Victory Behaviour", 2),
        ("dance 3", Look(1.7f, 0.35f, 4, HairStyle.Long, 0, TopKind.Vest, 8, BottomsKind.Trousers, 3), "Idle", "Victory Behaviour", 3),
        ("dance 4", Look(1.76f, 1f, 0, HairStyle.Crew, 3, TopKind.LongSleeve, 10, BottomsKind.Trousers, 0), "Idle", "Victory Behaviour", 4),
    ];

    public static void Build(Scene scene)
    {
        int view = Math.Clamp(Store.GetInt(ViewKey), 0, Views.Count - 1);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = Rotations.Euler(48, 150, 0);
        Grounds.Grass(null, new Vector3(0, -0.01f, 0), 120, 120);
        Grounds.BaseYard(null, new Vector3(0, 0, 2), 30, 18);

        for (int i = 0; i < LineUp.Length; i++)
        {
            var (_, look, stateBool, intName, value) = LineUp[i];
            var x = -12.15f + 2.7f * i;
            var person = PersonModel.Build(null, new Vector3(x, 0, 0), 180, look, "Person" + i);
            var act = person.SceneObject.AddComponent<GalleryPerformer>();
            act.animator = person.Animator;
            act.stateBool = stateBool;
            act.intName = intName;
            act.intValue = value;
            if (i == 0) { act.fidgetEvery = 3.5f; act.expressionEvery = 1.6f; }
            if (stateBool == "Cover Idle" && intName.Length == 0) act.fidgetEvery = 4f;
            if (stateBool == "Seek") act.animator.SetBool("Has Weapon", true);
        }

        var (_, target, yaw, pitch, distance) = Views[view];
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 45f;
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0));
        cam.Transform.Position = target - forward * distance;
        cam.Transform.LookAt(target);
    }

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
