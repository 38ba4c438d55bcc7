/*
 * Checks the shipped catalogue data, the dressing of each avatar model, and the check of stored
 * choices when a framework scene starts. The first tests read the static lists alone, with no
 * host. The dressing test builds every model, writes a choice to the settings, lets the wardrobe
 * apply it and asks what is worn. The start-up cases seed the store as an earlier visit would have
 * left it and read one key back once the menu is up. Throughout, a stored "Locked" value of 1
 * means that the item is open.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Scenes;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>What the catalogue ships: its lists, its models' wardrobes, and the start-up check of the stored choices.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Each row pairs a list's ids with its prices in the same order. Bottoms and dress sets are
    /// given zeros as prices, so for those two only the checks on ids and length say anything.
    /// </summary>
    public static TheoryData<string, int[], int[]> Lists => new()
    {
        { "players", CatalogueContent.Players.Select(p => p.Id).ToArray(), CatalogueContent.Players.Select(p => p.Price).ToArray() },
        { "hair", CatalogueContent.Hair.Select(p => p.Id).ToArray(), CatalogueContent.Hair.Select(p => p.Price).ToArray() },
        { "hair colours", CatalogueContent.HairColors.Select(p => p.Id).ToArray(), CatalogueContent.HairColors.Select(p => p.Price).ToArray() },
        { "eyes", CatalogueContent.Eyes.Select(p => p.Id).ToArray(), CatalogueContent.Eyes.Select(p => p.Price).ToArray() },
        { "glasses", CatalogueContent.Glasses.Select(p => p.Id).ToArray(), CatalogueContent.Glasses.Select(p => p.Price).ToArray() },
        { "shirts", CatalogueContent.Shirts.Select(p => p.Id).ToArray(), CatalogueContent.Shirts.Select(p => p.Price).ToArray() },
        { "shoes", CatalogueContent.Shoes.Select(p => p.Id).ToArray(), CatalogueContent.Shoes.Select(p => p.Price).ToArray() },
        { "bottoms", CatalogueContent.Bottoms.Select(p => p.Id).ToArray(), CatalogueContent.Bottoms.Select(_ => 0).ToArray() },
        { "dress sets", CatalogueContent.DressSets.Select(p => p.Id).ToArray(), CatalogueContent.DressSets.Select(_ => 0).ToArray() },
        { "weapons", WeaponCatalogue.Weapons.Select(w => w.Id).ToArray(), WeaponCatalogue.Weapons.Select(w => w.Price).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_shipped_list_has_distinct_ids_from_1_no_negative_price_and_a_free_first_item(string list, int[] ids, int[] prices)
    {
        Assert.True(ids.Distinct().Count() == ids.Length, $"{list}: repeated ids {string.Join(",", ids)}");
        // Stored choices that are refused fall back to id 1, so the first entry must carry that
        // id.
        Assert.Equal(1, ids[0]);
        Assert.All(prices, p => Assert.True(p >= 0, $"{list}: price {p}"));
        // Because the first item is the fallback, it has to be free; otherwise a player could end
        // up wearing something never paid for.
        Assert.Equal(0, prices[0]);
        Assert.True(ids.Length >= 3, $"{list}: only {ids.Length}");
    }

    [Fact]
    public void Every_kind_offers_at_least_five_choices_shirts_name_bottoms_that_exist_and_players_name_models_and_dress_sets()
    {
        Assert.True(CatalogueContent.Models.Length >= 4);
        // The subtraction makes the glasses list need six entries where the others need five.
        Assert.All(new[] { CatalogueContent.Hair.Length, CatalogueContent.HairColors.Length, CatalogueContent.Eyes.Length, CatalogueContent.Glasses.Length - 1,
            CatalogueContent.Shirts.Length, CatalogueContent.Shoes.Length, CatalogueContent.Players.Length }, n => Assert.True(n >= 5));
        // A Bottoms value of 0 means that the shirt names none; any other value must be the id of
        // a shipped entry.
        Assert.All(CatalogueContent.Shirts, s => Assert.True(s.Bottoms == 0 || CatalogueContent.Bottoms.Any(b => b.Id == s.Bottoms), s.Name));
        Assert.All(CatalogueContent.Players, p => Assert.NotNull(CatalogueContent.FindDressSet(p.DressSet)));
        // Model is an index into the Models array and starts at 0, unlike the ids, so the upper
        // bound is the length minus one.
        Assert.All(CatalogueContent.Players, p => Assert.InRange(p.Model, 0, CatalogueContent.Models.Length - 1));
        Assert.All(CatalogueContent.HairColors, c => Assert.Equal(0, c.Price));
    }

    [Fact]
    public void Every_model_wears_every_item_and_each_garment_part_has_a_material_for_each_of_its_sub_meshes()
    {
        using var host = Create(seed: s => s.SetInt(QnKeys.Of(GameConstants.SelectedGlassesID), 0));
        for (int m = 0; m < CatalogueContent.Models.Length; m++)
        {
            // The model has to be activated and stepped for a frame before its wardrobe can be
            // used, because the AddonsHandler is only switched on during start-up.
            var model = AvatarBuilder.Model(null, m);
            model.SetActive(true);
            host.Step();
            var h = model.GetComponentInChildren<AddonsHandler>()!;
            Assert.True(h.IsActiveAndEnabled, "the assigner switched the wardrobe on");
            // Inactive renderers are included, so garments that are not worn at the moment are
            // checked too. Fewer materials than sub-meshes would leave part of a garment without
            // one.
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                Assert.Equal(r.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount, r.SharedMaterials.Length);
            foreach (var shirt in CatalogueContent.Shirts)
            {
                // The order matters: the choice is written to the settings, CheckAllAddons reads
                // it from there and dresses the model, and only then does Worn report the result.
                QnGameSettings.SelectedShirt = shirt.Id;
                h.CheckAllAddons();
                Assert.Equal(shirt.Id, h.Worn().Shirt);
                var torso = h.shirt.First(x => x.id == shirt.Id).shirtObject!;
                var garment = torso.GetComponent<MeshRenderer>()!.SharedMaterials[0];
                // Slot 0 of the torso holds the garment's own material, so its colour must be that
                // of the catalogue entry.
                Assert.Equal(shirt.Garment, garment.Color);
                // Every part of the shirt (belly, sleeves) wears the same garment in its slot 0.
                foreach (var part in torso.GetComponent<LinkedParts>()!.parts.Where((_, i) => torso.GetComponent<LinkedParts>()!.slots[i][0] == 0))
                    Assert.Same(garment, part.SharedMaterials[0]);
            }
            // Each entry brings its ids, the setter for the stored choice and the reader for what
            // is worn, so one loop serves all five kinds. Shirts are handled above because they
            // need the extra material checks.
            foreach (var (kind, items, set, worn) in new (string, int[], Action<int>, Func<WornAddons, int>)[]
                     {
                         ("hair", CatalogueContent.Hair.Select(x => x.Id).ToArray(), v => QnGameSettings.SelectedHair = v, w => w.Hair),
                         ("hair colour", CatalogueContent.HairColors.Select(x => x.Id).ToArray(), v => QnGameSettings.SelectedHairColor = v, w => w.HairColor),
                         ("eyes", CatalogueContent.Eyes.Select(x => x.Id).ToArray(), v => QnGameSettings.SelectedEyesMaterial = v, w => w.Eyes),
                         ("glasses", CatalogueContent.Glasses.Select(x => x.Id).ToArray(), v => QnGameSettings.SelectedGlasses = v, w => w.Glasses),
                         ("shoes", CatalogueContent.Shoes.Select(x => x.Id).ToArray(), v => QnGameSettings.SelectedShoe = v, w => w.Shoes),
                     })
                foreach (int id in items)
                {
                    set(id);
                    // Without this call the new setting would not yet be on the model, and Worn
                    // would still report the previous item.
                    h.CheckAllAddons();
                    Assert.True(worn(h.Worn()) == id, $"model {m} {kind} {id}: wears {worn(h.Worn())}");
                }
            // The extra frame lets the destruction finish before the next model is built, so each
            // wardrobe is tested alone.
            SceneObject.Destroy(model);
            host.Step();
        }
    }

    [Fact]
    public void The_hair_colours_ship_open_in_the_character_screen()
    {
        using var host = MenuHost.Create(ArcadeScenes.CharacterSelection);
        host.Reach(ArcadeScenes.CharacterSelection);
        // The hair colour panel may still be closed at this point, so inactive objects have to be
        // searched as well.
        var screen = SceneObject.FindObjectOfType<QnHairColorSelection>(includeInactive: true)!;
        Assert.All(screen.hairColor, c => Assert.False(c.isLocked));
        // The locks are open in the shipped data already; opening the panel is what has to put a 1
        // for every colour into the store.
        screen.SceneObject.SetActive(true);
        host.Step();
        Assert.All(CatalogueContent.HairColors, c => Assert.Equal(1, host.Store.GetInt("hairColorLocked" + c.Id)));
    }

    /// <summary>
    /// A case holds two ids: the confirmed one under the "LastSelected" key and the tried-on one
    /// under the hub key. With 1 confirmed and 3 tried on, the hub must return to 1, even if shirt
    /// 3 is open. With 3 confirmed it stays 3 only if its own key or the all-unlocked flag opens
    /// it; otherwise both go back to 1. Glasses may also be confirmed as 0. In the last two cases
    /// the screen was never used, so only an id that is not shipped is replaced.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>, string, int> Guarded => new()
    {
        // case, stored values, the hub key to read, its value once a framework scene has checked them
        { "a tried-on locked shirt is taken off", s => Used(s, "Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 1, "SelectedShirtsID", 3), "SelectedShirtsID", 1 },
        { "a tried-on open shirt not confirmed is taken off", s => { Used(s, "Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 1, "SelectedShirtsID", 3); s.SetInt("ShirtLocked3", 1); }, "SelectedShirtsID", 1 },
        { "a confirmed open shirt stays", s => { Used(s, "Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 3, "SelectedShirtsID", 3); s.SetInt("ShirtLocked3", 1); }, "SelectedShirtsID", 3 },
        { "a confirmed shirt locked again falls back to the first", s => Used(s, "Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 3, "SelectedShirtsID", 3), "LastSelectedShirtId", 1 },
        { "a shirt the game does not ship falls back to the first", s => { Used(s, "Shirt", "ShirtSelectionFirstTime", "LastSelectedShirtId", 99, "SelectedShirtsID", 99); s.SetInt("ShirtLocked99", 1); }, "SelectedShirtsID", 1 },
        { "a locked player is never played", s => Used(s, "player", "playerSelectionFirstTime", "LastSelectedPlayerId", 3, "SelectedPlayerID", 3), "SelectedPlayerID", 1 },
        { "every player bought opens player 3", s => { Used(s, "player", "playerSelectionFirstTime", "LastSelectedPlayerId", 3, "SelectedPlayerID", 3); s.SetInt(QnKeys.Of(GameConstants.AllPlayersUnlocked), 1); }, "SelectedPlayerID", 3 },
        { "the dress set follows the player", s => { Used(s, "player", "playerSelectionFirstTime", "LastSelectedPlayerId", 1, "SelectedPlayerID", 1); s.SetInt("SelectedDressSetID", 4); }, "SelectedDressSetID", 1 },
        { "a tried-on weapon is put back", s => Used(s, "weapon", "weaponSelectionFirstTime", "LastSelectedWeaponId", 1, "SelectedWeaponID", 2), "SelectedWeaponID", 1 },
        { "no glasses stays no glasses", s => Used(s, "Glasses", "GlassesSelectionFirstTime", "LastSelectedGlassesId", 0, "SelectedGlassesID", 3), "SelectedGlassesID", 0 },
        { "before the screen was used a shipped choice stays", s => s.SetInt("SelectedHairID", 4), "SelectedHairID", 4 },
        { "before the screen was used an unknown choice goes", s => s.SetInt("SelectedHairID", 40), "SelectedHairID", 1 },
    };

    /// <summary>
    /// Stores the state after a visit to a selection screen: first-time flag set, one id confirmed,
    /// another perhaps only tried on. The second argument is not read and merely labels the row. No
    /// lock key is written, so an item counts as locked unless the row opens it.
    /// </summary>
    private static void Used(IKeyValueStore s, string _, string firstTime, string lastKey, int last, string hubKey, int chosen)
    {
        s.SetInt(firstTime, 1);
        s.SetInt(lastKey, last);
        s.SetInt(hubKey, chosen);
    }

    [Theory]
    [MemberData(nameof(Guarded))]
    public void Every_framework_scene_starts_with_the_confirmed_open_choices(string @case, Action<IKeyValueStore> seed, string key, int expected)
    {
        // Creating the host on the menu scene is enough to run the check, so the store is read
        // straight away without another step.
        using var host = MenuHost.Create(ArcadeScenes.Menu, seed);
        Assert.True(expected == host.Store.GetInt(key), $"{@case}: {key} = {host.Store.GetInt(key)}");
    }
}
