using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using DressHair = Roadworks.Game.Framework.Catalogue.Dressing.Hair;
using DressHairColor = Roadworks.Game.Framework.Catalogue.Dressing.HairColor;
using DressGlasses = Roadworks.Game.Framework.Catalogue.Dressing.Glasses;
using DressShirt = Roadworks.Game.Framework.Catalogue.Dressing.Shirt;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The catalogue's character models, as the character screen, the menus and every arcade level show them: each
/// model carries its whole wardrobe (<see cref="AvatarModel"/>), a dresser (<see cref="AddonsHandler"/>) whose
/// records are <see cref="CatalogueContent"/>'s items, its dress sets, and its hair styles under a holder. The
/// dresser sits on the model's "Wardrobe" object, which the avatar assigner switches on once the animator has
/// its skeleton mapping; from then on it dresses the model each time the model comes on.
/// </summary>
public static class AvatarBuilder
{
    public const string WardrobeName = "Wardrobe";

    /// <summary>
    /// The models, and the players of the content on them (two players may share a model in different dress
    /// sets). With <paramref name="onlyPlayer"/> only that player's model is built (a scene that shows the
    /// player being played needs no other), and only the players on it are listed.
    /// </summary>
    public static PlayerStr[] Players(Transform parent, out SceneObject?[] models, int? onlyPlayer = null)
    {
        int only = onlyPlayer is { } id && CatalogueContent.FindPlayer(id) is { } wanted ? wanted.Model : -1;
        if (onlyPlayer != null && only < 0) only = CatalogueContent.Players[0].Model;
        models = new SceneObject?[CatalogueContent.Models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            if (only >= 0 && i != only) continue;
            models[i] = Model(parent, i);
        }
        var players = new List<PlayerStr>();
        foreach (var p in CatalogueContent.Players)
            if (models[p.Model] is { } model) players.Add(new PlayerStr { playerName = p.Name, playerId = p.Id, associatedObject = model });
        return players.ToArray();
    }

    /// <summary>One model, off: it dresses itself when it is first switched on.</summary>
    public static SceneObject Model(Transform? parent, int modelIndex)
    {
        var model = CatalogueContent.Models[modelIndex];
        var look = model.Look;
        var avatar = AvatarModel.Build(parent, Vector3.Zero, 0f, look, CatalogueContent.GlassesLooks, model.Name);
        var root = avatar.SceneObject;
        // Off while its components are set up, so none of them starts half made when built outside a scene's load.
        root.SetActive(false);
        var person = avatar.Person;
        var pal = PersonPalette.Current;

        var wardrobe = new SceneObject(WardrobeName, root.Transform);
        wardrobe.SetActive(false);
        var handler = wardrobe.AddComponent<AddonsHandler>();
        handler.initiateMethod = InitiateMethod.Enable;
        Glasses(handler, avatar);
        Eyes(handler, avatar, pal);
        HairColours(handler, avatar);
        HairStyles(handler, person);
        Clothes(handler, avatar, pal, look);

        var sets = root.AddComponent<PlayerSetEnabler>();
        sets.materials = DressSets(modelIndex, person, pal, look);

        var assigner = root.AddComponent<QnAvatarAssigner>();
        assigner.avatarToAssign = HumanoidRig.Avatar;
        assigner.animatorToAssignAvatar = person.Animator;
        assigner.assignOn = InitiateMethod.Enable;
        assigner.enableObjectsAfterAssignment = true;
        assigner.objectsToEnable = [wardrobe];
        return root;
    }

    private static void Glasses(AddonsHandler h, Avatar avatar)
    {
        var items = CatalogueContent.Glasses;
        h.hasGlasses = true;
        h.glasses = new DressGlasses[items.Length];
        int built = 0;
        for (int i = 0; i < items.Length; i++)
            h.glasses[i] = new DressGlasses { name = items[i].Name, id = items[i].Id, associatedObject = items[i].Look != null ? avatar.Glasses[built++] : null };
    }

    private static void Eyes(AddonsHandler h, Avatar avatar, PersonPalette pal)
    {
        var items = CatalogueContent.Eyes;
        h.canChangeEyeColor = true;
        h.eyeRenderer = avatar.Eye;
        h.eyeMaterialIndex = Person.EyeIrisSlot;
        h.eyes = new Eye[items.Length];
        for (int i = 0; i < items.Length; i++)
            h.eyes[i] = new Eye { name = items[i].Name, id = items[i].Id, eyeMaterial = pal.Glossy(items[i].Color) };
    }

    private static void HairColours(AddonsHandler h, Avatar avatar)
    {
        var items = CatalogueContent.HairColors;
        h.canChangeHairColor = true;
        h.hairRenderer = avatar.HairRenderer;
        h.hairMaterialIndex = 0;
        h.hairColor = new DressHairColor[items.Length];
        for (int i = 0; i < items.Length; i++)
            h.hairColor[i] = new DressHairColor { name = items[i].Name, id = items[i].Id, hairColor = items[i].Color };
    }

    private static void HairStyles(AddonsHandler h, Person person)
    {
        var items = CatalogueContent.Hair;
        var socket = person.Rig.GetSocket(HumanoidSocket.Hair);
        var holder = socket.SceneObject.AddComponent<HairHolder>();
        var ids = new List<QnIdentifier>();
        foreach (var item in items)
        {
            var style = person.Hairs[(int)item.Style];
            if (style == null) continue;
            var q = style.AddComponent<QnIdentifier>();
            q.id = item.Id;
            ids.Add(q);
        }
        holder.identifiers = ids.ToArray();
        h.canChangeHair = true;
        h.defaultHairId = items[0].Id;
        h.hair = new DressHair[items.Length];
        for (int i = 0; i < items.Length; i++)
            h.hair[i] = new DressHair { name = items[i].Name, id = items[i].Id, hairObject = holder.GetHair(items[i].Id) };
    }

    private static void Clothes(AddonsHandler h, Avatar avatar, PersonPalette pal, PersonLook look)
    {
        var bottoms = CatalogueContent.Bottoms;
        h.bottoms = new Bottoms[bottoms.Length];
        for (int i = 0; i < bottoms.Length; i++)
            h.bottoms[i] = new Bottoms
            {
                name = bottoms[i].Name, id = bottoms[i].Id, bottomsObject = avatar.Bottoms[(int)bottoms[i].Kind],
                hasMaterial = true, material = pal.Cloth(bottoms[i].Color),
            };

        var shirts = CatalogueContent.Shirts;
        var skin = pal.Skin(look.Skin);
        h.canChangeShirt = true;
        h.defaultShirtId = shirts[0].Id;
        h.shirt = new DressShirt[shirts.Length];
        for (int i = 0; i < shirts.Length; i++)
        {
            var s = shirts[i];
            var garment = pal.Cloth(s.Garment);
            var band = s.Cut == AvatarTop.Jacket ? pal.Reflective(s.Band) : pal.Cloth(s.Band);
            h.shirt[i] = new DressShirt
            {
                name = s.Name, id = s.Id, shirtObject = avatar.Tops[(int)s.Cut],
                // Every shirt sets the neck, so a turtleneck's collar goes when another shirt is put on.
                hasBody = true, body = avatar.Person.Neck.SceneObject, bodyMaterial = s.CoversNeck ? garment : skin,
                hasAssociatedBottoms = s.Bottoms != 0, bottomsId = s.Bottoms,
                hasMaterials = true,
                materials =
                [
                    new ShirtMaterial { indexToChange = 0, material = garment },
                    new ShirtMaterial { indexToChange = 1, material = pal.Cloth(s.Collar) },
                    new ShirtMaterial { indexToChange = 2, material = band },
                ],
            };
        }

        var shoes = CatalogueContent.Shoes;
        h.canChangeShoes = true;
        h.defaultShoesId = shoes[0].Id;
        h.shoes = new Shoes[shoes.Length];
        for (int i = 0; i < shoes.Length; i++)
            h.shoes[i] = new Shoes
            {
                name = shoes[i].Name, id = shoes[i].Id, shoesObject = avatar.Shoes[(int)shoes[i].Shape],
                hasMaterial = true, material = shoes[i].Glossy ? pal.Glossy(shoes[i].Color) : pal.Leather(shoes[i].Color),
            };
    }

    /// <summary>The dress sets of the players on this model: gloves or bare hands, and the headwear's colour.</summary>
    private static SetStr[] DressSets(int modelIndex, Person person, PersonPalette pal, PersonLook look)
    {
        var hat = look.Headwear != HeadwearKind.None ? person.Headwear[(int)look.Headwear]?.GetComponentInChildren<MeshRenderer>(includeInactive: true) : null;
        var sets = new List<SetStr>();
        foreach (var p in CatalogueContent.Players)
        {
            if (p.Model != modelIndex || CatalogueContent.FindDressSet(p.DressSet) is not { } set) continue;
            var hands = set.Gloves is { } g ? pal.Leather(g) : pal.Skin(look.Skin);
            var changes = new List<MatStr>
            {
                new() { renderer = person.Hands[0], index = 0, material = hands },
                new() { renderer = person.Hands[1], index = 0, material = hands },
            };
            if (hat != null && set.Headwear is { } c)
            {
                var shell = look.Headwear == HeadwearKind.HardHat ? pal.Plastic(c) : pal.Cloth(c);
                changes.Add(new MatStr { renderer = hat, index = 0, material = shell });
                changes.Add(new MatStr { renderer = hat, index = 1, material = shell });
            }
            sets.Add(new SetStr { id = set.Id, materialsToChange = changes.ToArray() });
        }
        return sets.ToArray();
    }
}
