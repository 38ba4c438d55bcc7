using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// Builds a person to dress up: the figure of <see cref="PersonModel"/> (body, skin, face, every hair style,
/// headwear) with one of each top, bottoms and shoe shape of the wardrobe hung on it, and the given glasses.
/// Garments are built in neutral cloth; a dresser gives them their colours through their material slots.
/// Everything worn starts off, except the look's hair style.
/// </summary>
public static class AvatarModel
{
    private static readonly Color Placeholder = Color.FromHex("#8A8F98");

    private static Texture2D? sheen;

    public static Avatar Build(Transform? parent, Vector3 position, float yawDegrees, PersonLook look, IReadOnlyList<GlassesLook> glasses, string name = "Avatar")
    {
        var person = PersonModel.BuildFigure(parent, position, yawDegrees, look, name);
        var avatar = person.SceneObject.AddComponent<Avatar>();
        avatar.Person = person;
        person.Glasses.SetActive(false);
        var pal = PersonPalette.Current;
        // Three placeholders that differ, so each slot of a part can be traced to the main part's slot it wears.
        var garment = pal.Cloth(Placeholder);
        var trim = pal.Cloth(Color.Lerp(Placeholder, Color.White, 0.5f));
        var band = pal.Cloth(Color.Lerp(Placeholder, Color.Black, 0.5f));

        avatar.Tops = new SceneObject[Enum.GetValues<AvatarTop>().Length];
        foreach (var top in Enum.GetValues<AvatarTop>())
        {
            var kind = top switch
            {
                AvatarTop.LongSleeve => TopKind.LongSleeve,
                AvatarTop.Vest => TopKind.Vest,
                AvatarTop.Jacket => TopKind.Jacket,
                _ => TopKind.TShirt,
            };
            PersonModel.BuildTop(person, kind, garment, trim, band, out var parts);
            if (top == AvatarTop.Dress)
            {
                PersonModel.BuildBottoms(person, BottomsKind.Skirt, garment, out var legs);
                parts = [.. parts, .. legs];
            }
            avatar.Tops[(int)top] = Garment(parts, top.ToString());
        }

        avatar.Bottoms = new SceneObject[Enum.GetValues<BottomsKind>().Length];
        foreach (var kind in Enum.GetValues<BottomsKind>())
        {
            PersonModel.BuildBottoms(person, kind, garment, out var parts);
            avatar.Bottoms[(int)kind] = Garment(parts, kind.ToString());
        }

        float foot = look.Body.FootHeight / look.Body.Height;
        avatar.Shoes = new SceneObject[Enum.GetValues<ShoeShape>().Length];
        foreach (var shape in Enum.GetValues<ShoeShape>())
        {
            var mesh = shape == ShoeShape.Boot ? AvatarMeshes.Boot(foot) : PersonMeshes.Shoe(foot);
            var pair = PersonModel.BuildShoes(person, mesh, [pal.Leather(Placeholder), pal.Plastic(Color.FromHex("#E8E4DA"))]);
            avatar.Shoes[(int)shape] = Garment(pair, shape.ToString());
        }

        var socket = person.Rig.GetSocket(HumanoidSocket.Glasses);
        avatar.Glasses = new SceneObject[glasses.Count];
        for (int i = 0; i < glasses.Count; i++)
        {
            var g = glasses[i];
            var o = new SceneObject("Glasses" + (i + 1), socket);
            PersonModel.Part(o.Transform, "Frame", AvatarMeshes.Glasses(g.Shape), [pal.Glossy(g.Frame), pal.TintedLens(g.Lens)], Vector3.Zero, new Vector3(look.Body.Height));
            o.SetActive(false);
            avatar.Glasses[i] = o;
        }

        avatar.Eye = person.Eyes[0];
        Link(avatar.Eye.SceneObject, person.Eyes[1..]);
        OwnHair(avatar, pal.Hair(look.HairColor), look.HairColor);
        PersonAnimator.Setup(person.Rig.Animator, HumanoidClipSet.For(look.Body));
        return avatar;
    }

    /// <summary>The garment's first part becomes its object; the rest follow it. All start off.</summary>
    private static SceneObject Garment(MeshRenderer[] parts, string name)
    {
        var main = parts[0].SceneObject;
        main.Name = name;
        main.SetActive(false);
        for (int i = 1; i < parts.Length; i++) parts[i].SceneObject.SetActive(false);
        Link(main, parts[1..]);
        return main;
    }

    /// <summary>Each slot of a linked part wears the main part's slot that had the same material when built.</summary>
    private static void Link(SceneObject main, MeshRenderer[] parts)
    {
        var from = main.GetComponent<MeshRenderer>()!.SharedMaterials;
        var link = main.AddComponent<LinkedParts>();
        link.parts = parts;
        link.slots = new int[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var own = parts[i].SharedMaterials;
            var map = new int[own.Length];
            for (int s = 0; s < own.Length; s++) map[s] = Array.IndexOf(from, own[s]);
            link.slots[i] = map;
        }
    }

    private static void OwnHair(Avatar avatar, Material shared, Color color)
    {
        var own = new Material(shared) { Name = "AvatarHair", EmissionColor = color, EmissionMap = Sheen() };
        own.EnableKeyword("_EMISSION");
        avatar.Hair = own;
        foreach (var style in avatar.Person.Hairs)
        {
            if (style == null) continue;
            foreach (var r in style.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var mats = r.SharedMaterials;
                for (int i = 0; i < mats.Length; i++)
                    if (ReferenceEquals(mats[i], shared)) mats[i] = own;
                if (avatar.HairRenderer == null && mats.Length > 0 && ReferenceEquals(mats[0], own)) avatar.HairRenderer = r;
            }
        }
    }

    /// <summary>A faint streaked grey: hair shows a fifth of its emission, a glow only bright colours make visible.</summary>
    private static Texture2D Sheen()
    {
        if (sheen != null) return sheen;
        var t = new Texture2D(16, 16, "HairSheen");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float v = 0.16f + 0.08f * ((x * 7 + y / 4) % 5) / 4f;
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        t.Apply();
        return sheen = t;
    }
}
