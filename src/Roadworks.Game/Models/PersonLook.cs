/*
 * Describes a person's appearance as an immutable record, with colour palettes that both the
 * defaults and the random look draw from. A plain new PersonLook() gives one fixed default person,
 * and a with expression changes single parts of it. Random instead feeds one seeded generator
 * through a fixed sequence of draws, so a seed's result depends on the order of those draws and on
 * the length and order of the palettes.
 */
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>What a person looks like: body, skin, hair, eyes and clothes, each part in its own colour.</summary>
public sealed record PersonLook
{
    /// <summary>From light to deep.</summary>
    public static readonly IReadOnlyList<Color> SkinTones =
    [
        Color.FromHex("#F3D2BA"), Color.FromHex("#E8B894"), Color.FromHex("#D39C74"),
        Color.FromHex("#B57A52"), Color.FromHex("#8D5A3B"), Color.FromHex("#5E3A26"),
    ];

    public static readonly IReadOnlyList<Color> HairColors =
    [
        Color.FromHex("#1C1714"), Color.FromHex("#3B2619"), Color.FromHex("#6A4428"),
        Color.FromHex("#A5763F"), Color.FromHex("#D9B46A"), Color.FromHex("#8E2F1C"), Color.FromHex("#9A9A98"),
    ];

    public static readonly IReadOnlyList<Color> EyeColors =
    [
        Color.FromHex("#4A2E1C"), Color.FromHex("#6B4A2A"), Color.FromHex("#3C6E8F"), Color.FromHex("#4E7A46"), Color.FromHex("#6E7F8A"),
    ];

    /// <summary>Garment colours that read well at a distance.</summary>
    public static readonly IReadOnlyList<Color> ClothColors =
    [
        Color.FromHex("#C8342B"), Color.FromHex("#2E5FA8"), Color.FromHex("#3C8A4A"), Color.FromHex("#E9B31C"),
        Color.FromHex("#EDEDE8"), Color.FromHex("#2A2C30"), Color.FromHex("#7B4FA0"), Color.FromHex("#E87A26"),
        Color.FromHex("#5B6A3A"), Color.FromHex("#8A6A4A"), Color.FromHex("#3E8E9A"), Color.FromHex("#D86A8A"),
    ];

    /// <summary>
    /// The defaults below pick palette entries by position, so reordering a palette changes the
    /// default person as well as the seeded ones.
    /// </summary>
    public static readonly IReadOnlyList<Color> TrouserColors =
    [
        Color.FromHex("#2B3A55"), Color.FromHex("#23252A"), Color.FromHex("#5B4B3A"), Color.FromHex("#6C7480"),
        Color.FromHex("#3F5A3A"), Color.FromHex("#8C7A5C"), Color.FromHex("#3A5C8C"),
    ];

    public HumanoidBody Body { get; init; } = new();
    public Color Skin { get; init; } = SkinTones[2];
    public HairStyle Hair { get; init; } = HairStyle.Short;
    public Color HairColor { get; init; } = HairColors[1];
    public Color EyeColor { get; init; } = EyeColors[0];
    public TopKind Top { get; init; } = TopKind.TShirt;
    /// <summary>
    /// The stripe's default is this same entry but is set separately: changing only the top's
    /// colour leaves the stripe as it was.
    /// </summary>
    public Color TopColor { get; init; } = ClothColors[1];

    /// <summary>Collar and cuffs.</summary>
    public Color TrimColor { get; init; } = ClothColors[4];

    /// <summary>The band across the chest.</summary>
    public Color StripeColor { get; init; } = ClothColors[1];
    public BottomsKind Bottoms { get; init; } = BottomsKind.Trousers;
    public Color BottomsColor { get; init; } = TrouserColors[0];
    public Color ShoeColor { get; init; } = Color.FromHex("#3A2A20");
    public Color SoleColor { get; init; } = Color.FromHex("#E8E4DA");
    public bool Glasses { get; init; }
    public Color GlassesColor { get; init; } = Color.FromHex("#1E1E22");
    /// <summary>
    /// Left unset, this is the enum's zero value.
    /// </summary>
    public HeadwearKind Headwear { get; init; }
    public Color HeadwearColor { get; init; } = ClothColors[0];

    /// <summary>A varied everyday look drawn from <paramref name="seed"/> (the same seed, the same person).</summary>
    public static PersonLook Random(int seed)
    {
        // A generator local to the call keeps the result independent of other calls.
        var r = new Rng(seed);
        // The upper bound is exclusive, so the index stays within the list; an empty list has
        // nothing to pick.
        T Pick<T>(IReadOnlyList<T> list) => list[r.Range(0, list.Count)];
        // Taken from the enum itself, so a new hair style joins the draw automatically, and can
        // change the people existing seeds give.
        var styles = Enum.GetValues<HairStyle>();
        // Drawn before the rest because trim and stripe may reuse it.
        var top = Pick(ClothColors);
        // Initialisers run from top to bottom, each advancing the generator, so moving, adding or
        // removing a draw alters the fields after it. Trousers come up 75% of the time; the second
        // draw splits the remainder into 12.5% shorts and 12.5% skirts. Trim matches the top
        // slightly more than half the time, since the free pick can land on the same colour.
        // Height runs from 1.58 to 1.88. Sole and glasses colours are not drawn and keep their
        // defaults.
        return new PersonLook
        {
            Body = new HumanoidBody { Height = 1.58f + 0.3f * r.NextFloat(), Build = r.NextFloat() },
            Skin = Pick(SkinTones),
            Hair = styles[r.Range(0, styles.Length)],
            HairColor = Pick(HairColors),
            EyeColor = Pick(EyeColors),
            Top = (TopKind)r.Range(0, 3),
            TopColor = top,
            TrimColor = r.NextFloat() < 0.5f ? top : Pick(ClothColors),
            StripeColor = r.NextFloat() < 0.6f ? top : Pick(ClothColors),
            Bottoms = r.NextFloat() < 0.75f ? BottomsKind.Trousers : r.NextFloat() < 0.5f ? BottomsKind.Shorts : BottomsKind.Skirt,
            BottomsColor = Pick(TrouserColors),
            ShoeColor = Pick([Color.FromHex("#3A2A20"), Color.FromHex("#1C1C1E"), Color.FromHex("#EDEDE8"), Color.FromHex("#8A2A22")]),
            Glasses = r.NextFloat() < 0.25f,
            Headwear = r.NextFloat() < 0.2f ? HeadwearKind.Cap : HeadwearKind.None,
            HeadwearColor = Pick(ClothColors),
        };
    }
}
