/*
 * Holds the arcade's catalogue as fixed tables of players, dress sets, hair, eyes, glasses and
 * clothes. The tables refer to one another by number: a player names a model and a dress set, and
 * a shirt names its bottoms. AvatarBuilder turns the rows into the dresser's records, while
 * ArcadeRig passes the shipped ids and the dress-set lookup to the catalogue guard. The glasses
 * looks and the shipped ids are computed from the tables by static initialisers, which run in
 * textual order, so they must stay below the tables they read.
 */
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// What the character screen sells, written once: read by the screen's cards, by every model's dresser and by
/// the start-up check of the catalogue's choices. Ids are the stored item ids (lock keys, selections, the daily
/// reward's unlocks) and never change. Item 1 of each kind is the free first choice; hair colours are all open.
/// </summary>
public static class CatalogueContent
{
    /// <summary>
    /// Has no id: a model is known by its position in Models.
    /// </summary>
    public sealed record Model(string Name, PersonLook Look);

    /// <summary>
    /// Model is a zero-based position in Models, but DressSet is an id looked up in DressSets.
    /// Mixing the two up would pick the wrong row or run past the array.
    /// </summary>
    public sealed record PlayerItem(int Id, string Name, string Blurb, int Model, int DressSet, int Price);

    /// <summary>A dress set: work gloves (or bare hands) and the colour of the model's headwear, if it wears any.</summary>
    public sealed record DressSet(int Id, Color? Gloves, Color? Headwear);

    /// <summary>
    /// Style is used as an index into the person's built hairs; a style with no object there is
    /// skipped when identifiers are attached.
    /// </summary>
    public sealed record HairItem(int Id, string Name, HairStyle Style, int Price);

    /// <summary>
    /// Serves both hair colours and eyes. Hair takes the colour itself, while an eye colour becomes
    /// a glossy material.
    /// </summary>
    public sealed record ColourItem(int Id, string Name, Color Color, int Price);

    /// <summary>
    /// A null Look means nothing is built for the item, so the dresser's record has no object to
    /// show.
    /// </summary>
    public sealed record GlassesItem(int Id, string Name, GlassesLook? Look, int Price);

    /// <summary>A shirt: its cut, its garment, collar and chest-band colours, the bottoms worn with it (0: none, a dress), and whether it covers the neck.</summary>
    public sealed record ShirtItem(int Id, string Name, AvatarTop Cut, Color Garment, Color Collar, Color Band, int Bottoms, bool CoversNeck, int Price);

    /// <summary>
    /// Carries no price and has no entry in Shipped, because bottoms come with a shirt and aren't
    /// chosen by themselves.
    /// </summary>
    public sealed record BottomsItem(int Id, string Name, BottomsKind Kind, Color Color);

    /// <summary>
    /// Glossy chooses the glossy material over leather.
    /// </summary>
    public sealed record ShoeItem(int Id, string Name, ShoeShape Shape, Color Color, bool Glossy, int Price);

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The skin argument is an index into PersonLook.SkinTones, and the models below use up to 5,
    /// so that table needs at least six tones. Short matches the first hair item, which is also the
    /// dresser's default.
    /// </summary>
    private static PersonLook Look(float height, float build, int skin, HeadwearKind headwear) => new()
    {
        Body = new HumanoidBody { Height = height, Build = build },
        Skin = PersonLook.SkinTones[skin],
        Hair = HairStyle.Short,
        Headwear = headwear,
    };

    /// <summary>
    /// Append new models at the end: inserting or reordering rows changes which body the players'
    /// Model numbers point to.
    /// </summary>
    public static readonly Model[] Models =
    [
        new("Sam", Look(1.78f, 0.45f, 2, HeadwearKind.None)),
        new("Maya", Look(1.66f, 0.2f, 0, HeadwearKind.Cap)),
        new("Dev", Look(1.88f, 0.8f, 4, HeadwearKind.HardHat)),
        new("Noor", Look(1.71f, 0.55f, 5, HeadwearKind.None)),
    ];

    /// <summary>
    /// Players 1 and 5 both use model 0 and differ by dress set, bare hands against black gloves.
    /// Asking AvatarBuilder for player 5 alone therefore builds one model but lists both players.
    /// </summary>
    public static readonly PlayerItem[] Players =
    [
        new(1, "Sam", "Site apprentice: quick on his feet.", 0, 1, 0),
        new(2, "Maya", "Surveyor in a cap, never late.", 1, 2, 600),
        new(3, "Dev", "Crane hand: hard hat and gloves on.", 2, 3, 900),
        new(4, "Noor", "Foreman with red gloves.", 3, 4, 1200),
        new(5, "Sam, Night Shift", "Sam in black gloves for the late crew.", 0, 5, 1500),
    ];

    /// <summary>
    /// Null gloves give the hands the model's skin, and null headwear leaves the hat as it was
    /// built. Set 2, for example, keeps Maya's hands bare and colours her cap teal.
    /// </summary>
    public static readonly DressSet[] DressSets =
    [
        new(1, null, null),
        new(2, null, C("#1FA39A")),
        new(3, C("#E9B31C"), C("#F2C21B")),
        new(4, C("#C8342B"), null),
        new(5, C("#1C1C1E"), null),
    ];

    /// <summary>
    /// The first row matters here, and in the shirts and shoes: AvatarBuilder takes its id as the
    /// default.
    /// </summary>
    public static readonly HairItem[] Hair =
    [
        new(1, "Short", HairStyle.Short, 0),
        new(2, "Crew Cut", HairStyle.Crew, 150),
        new(3, "Long", HairStyle.Long, 200),
        new(4, "Bun", HairStyle.Bun, 200),
        new(5, "Ponytail", HairStyle.Ponytail, 250),
        new(6, "Curls", HairStyle.Curly, 300),
        new(7, "Shaved", HairStyle.Bald, 100),
    ];

    public static readonly ColourItem[] HairColors =
    [
        new(1, "Black", C("#1C1714"), 0),
        new(2, "Chestnut", C("#6A4428"), 0),
        new(3, "Blonde", C("#D9B46A"), 0),
        new(4, "Copper", C("#B4532A"), 0),
        new(5, "Silver", C("#B9BCC2"), 0),
        new(6, "Electric Blue", C("#2F8CFF"), 0),
        new(7, "Hot Pink", C("#FF4FA3"), 0),
    ];

    public static readonly ColourItem[] Eyes =
    [
        new(1, "Brown", C("#4A2E1C"), 0),
        new(2, "Hazel", C("#7A5A2A"), 100),
        new(3, "Blue", C("#3C6E8F"), 150),
        new(4, "Green", C("#4E7A46"), 150),
        new(5, "Grey", C("#6E7F8A"), 150),
        new(6, "Violet", C("#7B4FA0"), 300),
    ];

    /// <summary>
    /// AvatarBuilder walks the built glasses with a separate counter that moves on only for rows
    /// with a look. Id 2 thus gets built pair 0 and id 6 gets pair 4.
    /// </summary>
    public static readonly GlassesItem[] Glasses =
    [
        new(1, "No Glasses", null, 0),
        new(2, "Classic", new GlassesLook(GlassesShape.Classic, C("#1E1E22"), new Color(0.75f, 0.85f, 0.9f, 0.25f)), 150),
        new(3, "Sunglasses", new GlassesLook(GlassesShape.Shades, C("#101014"), new Color(0.05f, 0.06f, 0.08f, 0.85f)), 250),
        new(4, "Red Frames", new GlassesLook(GlassesShape.Classic, C("#C8342B"), new Color(0.75f, 0.85f, 0.9f, 0.25f)), 200),
        new(5, "Aviators", new GlassesLook(GlassesShape.Shades, C("#C9A23A"), new Color(0.24f, 0.42f, 0.29f, 0.6f)), 350),
        new(6, "Safety Goggles", new GlassesLook(GlassesShape.Goggles, C("#E9B31C"), new Color(0.91f, 0.6f, 0.15f, 0.35f)), 300),
    ];

    /// <summary>
    /// Kind selects the garment's shape and the colour its cloth, so ids 1, 2 and 5 share one
    /// trousers object.
    /// </summary>
    public static readonly BottomsItem[] Bottoms =
    [
        new(1, "Blue Jeans", BottomsKind.Trousers, C("#3A5C8C")),
        new(2, "Work Trousers", BottomsKind.Trousers, C("#5B4B3A")),
        new(3, "Sport Shorts", BottomsKind.Shorts, C("#23252A")),
        new(4, "Pleated Skirt", BottomsKind.Skirt, C("#2B3A55")),
        new(5, "Cargo Trousers", BottomsKind.Trousers, C("#5B6A3A")),
    ];

    /// <summary>
    /// The number after the three colours is a Bottoms id. The Hi-Vis Jacket's 2 brings the Work
    /// Trousers, and its band is reflective because its cut is Jacket. The dress has 0, so no
    /// bottoms go with it. Only the Turtleneck colours the neck with its garment; the others put
    /// skin back.
    /// </summary>
    public static readonly ShirtItem[] Shirts =
    [
        new(1, "Site Tee", AvatarTop.TShirt, C("#EDEDE8"), C("#2E5FA8"), C("#2E5FA8"), 1, false, 0),
        new(2, "Hi-Vis Jacket", AvatarTop.Jacket, C("#E87A26"), C("#2A2C30"), C("#D8D8D0"), 2, false, 300),
        new(3, "Rugby Top", AvatarTop.LongSleeve, C("#2B3A55"), C("#EDEDE8"), C("#C8342B"), 5, false, 250),
        new(4, "Tank Top", AvatarTop.Vest, C("#3C8A4A"), C("#3C8A4A"), C("#EDEDE8"), 3, false, 150),
        new(5, "Summer Dress", AvatarTop.Dress, C("#E9B31C"), C("#EDEDE8"), C("#D86A8A"), 0, false, 350),
        new(6, "Turtleneck", AvatarTop.LongSleeve, C("#7A2432"), C("#7A2432"), C("#7A2432"), 4, true, 300),
        new(7, "Purple Tee", AvatarTop.TShirt, C("#7B4FA0"), C("#EDEDE8"), C("#7B4FA0"), 1, false, 150),
    ];

    public static readonly ShoeItem[] Shoes =
    [
        new(1, "White Trainers", ShoeShape.Trainer, C("#EDEDE8"), false, 0),
        new(2, "Red Trainers", ShoeShape.Trainer, C("#C8342B"), false, 150),
        new(3, "Work Boots", ShoeShape.Boot, C("#8A6A4A"), false, 250),
        new(4, "Black Boots", ShoeShape.Boot, C("#1C1C1E"), false, 250),
        new(5, "Gold Trainers", ShoeShape.Trainer, C("#E0B040"), true, 400),
    ];

    /// <summary>The glasses looks in id order (the first id, no glasses, has none): the order the avatar builds them in.</summary>
    public static readonly GlassesLook[] GlassesLooks = Glasses.Where(g => g.Look != null).Select(g => g.Look!.Value).ToArray();

    /// <summary>The ids each kind ships, for the start-up check of the stored choices.</summary>
    public static readonly IReadOnlyDictionary<CatalogueKind, int[]> Shipped = new Dictionary<CatalogueKind, int[]>
    {
        [CatalogueKinds.Players] = Players.Select(p => p.Id).ToArray(),
        [CatalogueKinds.Hair] = Hair.Select(p => p.Id).ToArray(),
        [CatalogueKinds.HairColor] = HairColors.Select(p => p.Id).ToArray(),
        [CatalogueKinds.Eyes] = Eyes.Select(p => p.Id).ToArray(),
        [CatalogueKinds.Glasses] = Glasses.Select(p => p.Id).ToArray(),
        [CatalogueKinds.Shirts] = Shirts.Select(p => p.Id).ToArray(),
        [CatalogueKinds.Shoes] = Shoes.Select(p => p.Id).ToArray(),
    };

    /// <summary>
    /// Gives null for an unknown player instead of throwing: 5 gives set 5, 9 gives null.
    /// </summary>
    public static int? DressSetOf(int playerId) => FindPlayer(playerId)?.DressSet;

    /// <summary>
    /// Scans for the first match, so a duplicate id would hide the later row. Null means no such
    /// player, and AvatarBuilder then falls back to the first player's model.
    /// </summary>
    public static PlayerItem? FindPlayer(int id) => Array.Find(Players, p => p.Id == id);

    /// <summary>
    /// When this gives null, AvatarBuilder leaves that player's set out of the model's list.
    /// </summary>
    public static DressSet? FindDressSet(int id) => Array.Find(DressSets, d => d.Id == id);
}
