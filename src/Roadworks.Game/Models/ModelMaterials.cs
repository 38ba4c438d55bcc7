/*
 * Builds the set of materials that models draw with and hands the same instances to whoever asks.
 * Callers go through Current, which looks the set up among the services of the current world and,
 * if there is none, runs the constructor and registers the result. The constructor fills two
 * arrays, read by index through Paint and ConstructionSurfaces, and the get-only properties, using
 * small private helpers for textured, glowing and marker materials. Because parts hold references
 * to these shared objects, SetLampsLit can switch lamps on models that already exist just by
 * changing three materials.
 */
using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// The palette every model draws with, one set per world: all parts of a kind share one material, so the
/// renderer can batch them and a change (lamps lit at night) reaches every part at once.
/// </summary>
public sealed class ModelMaterials
{
    /// <summary>Paint colours by global colour index: excavator 0–4, dump truck 5–9, road roller 10–14, bulldozer 15–19.</summary>
    public static readonly IReadOnlyList<Color> PaintColors =
    [
        Hex("#F2B016"), Hex("#EE7A16"), Hex("#C62B20"), Hex("#2F64B8"), Hex("#4E9A2E"),
        Hex("#EE7A16"), Hex("#C62B20"), Hex("#2F64B8"), Hex("#E8E6DF"), Hex("#4E9A2E"),
        Hex("#F2B016"), Hex("#EE7A16"), Hex("#4E9A2E"), Hex("#2F64B8"), Hex("#C62B20"),
        Hex("#F2B016"), Hex("#C62B20"), Hex("#2F64B8"), Hex("#EE7A16"), Hex("#8C9196"),
    ];

    /// <summary>
    /// The length drives both the constructor's loop and the clamp in Paint, so it has to agree
    /// with the 20 entries of PaintColors: a longer array would index past the colours and throw, a
    /// shorter one would leave the last colours unreachable. Paint never throws on a bad index but
    /// falls to the nearest end, so -1 gives paint 0 and 25 gives paint 19.
    /// </summary>
    private readonly Material[] paints = new Material[20];
    /// <summary>
    /// Filled once by the constructor and exposed as a read-only list; the position in the array is
    /// the stage number.
    /// </summary>
    private readonly Material[] constructionSurfaces;

    /// <summary>
    /// Makes new materials on each run, so a set built directly with new shares nothing with the
    /// one that Current returns, and SetLampsLit on one leaves the other as it was.
    /// </summary>
    public ModelMaterials()
    {
        // Equal colours still get separate materials: indices 1 and 5 are both #EE7A16 but become
        // Paint1 and Paint5, so altering one at run time does not touch the other machine's paint.
        for (int i = 0; i < paints.Length; i++) paints[i] = new Material($"Paint{i}", PaintColors[i]) { Smoothness = 0.55f };

        Rubber = new Material("Rubber", Hex("#1E1E20")) { Smoothness = 0.05f };
        TrackLinks = Textured("TrackLinks", Color.White, ModelTextures.TrackLink(), Vector2.One, 0.15f);
        Steel = new Material("Steel", Hex("#9EA3A8")) { Smoothness = 0.6f };
        DarkSteel = new Material("DarkSteel", Hex("#2C2E31")) { Smoothness = 0.3f };
        Chrome = new Material("Chrome", Hex("#D8DCE0")) { Smoothness = 0.9f };
        Glass = new Material("Glass", Hex("#2E4354")) { Smoothness = 0.95f };
        BlackPlastic = new Material("BlackPlastic", Hex("#161718")) { Smoothness = 0.25f };
        Seat = new Material("Seat", Hex("#2A2622")) { Smoothness = 0.1f };
        // Starts dark, as do TailLight and LampGlass, so a world that begins at night has to call
        // SetLampsLit(true) on its set.
        Headlight = Glowing("Headlight", Hex("#F4F1E0"), Hex("#FFF2C8"), lit: false);
        TailLight = Glowing("TailLight", Hex("#A3150F"), Hex("#FF2A1A"), lit: false);
        // The one glowing material that starts lit. SetLampsLit leaves it out, so it keeps glowing
        // whichever way the lamps are switched.
        Beacon = Glowing("Beacon", Hex("#F09A12"), Hex("#FFB020"), lit: true);
        // The tint is white because the two stripe colours are already given to the texture. The
        // grain textures work the other way round: they are made from white and take their colour
        // from the tint.
        Hazard = Textured("Hazard", Color.White, ModelTextures.Stripes("HazardStripes", Hex("#F2C316"), Hex("#1A1A1A")), new Vector2(2f, 2f), 0.3f);
        TransporterCab = new Material("TransporterCab", Hex("#B71C1C")) { Smoothness = 0.6f };
        TransporterTrim = new Material("TransporterTrim", Hex("#ECECEC")) { Smoothness = 0.5f };
        TrailerDeck = Textured("TrailerDeck", Hex("#8A6A48"), ModelTextures.Grain("DeckWood", 32, Color.White, 0.12f, 7), new Vector2(0.5f, 2f), 0.1f);
        PaintMachineBody = new Material("PaintMachineBody", Hex("#F3F3EF")) { Smoothness = 0.5f };
        PaintMachineAccent = new Material("PaintMachineAccent", Hex("#E8641A")) { Smoothness = 0.5f };

        RoadPaint = new Material("RoadPaint", Hex("#F2F2EC")) { Smoothness = 0.3f };
        RoadPaintYellow = new Material("RoadPaintYellow", Hex("#F2C21A")) { Smoothness = 0.3f };
        Clay = Textured("Clay", Hex("#A5673A"), ModelTextures.Grain("ClayGrain", 32, Color.White, 0.1f, 21), new Vector2(1f, 1f), 0.1f);
        Coal = new Material("Coal", Hex("#161618")) { Smoothness = 0.35f };
        Stone = new Material("Stone", Hex("#8F8A82")) { Smoothness = 0.15f };

        // One grain texture serves Asphalt, FreshAsphalt and the last construction surface; these
        // differ only in tint and smoothness, so a change to the grain shows on all three.
        var asphalt = ModelTextures.Grain("AsphaltGrain", 64, Color.White, 0.09f, 31, 0.04f, new Color(0.75f, 0.75f, 0.75f));
        Asphalt = Textured("Asphalt", Hex("#4A4C50"), asphalt, new Vector2(0.25f, 0.25f), 0.2f);
        FreshAsphalt = Textured("FreshAsphalt", Hex("#1B1C1E"), asphalt, new Vector2(0.25f, 0.25f), 0.45f);
        PaintedAsphalt = new Material("PaintedAsphalt", Hex("#45474B")) { Smoothness = 0.2f };
        Kerb = new Material("Kerb", Hex("#B9B6AE")) { Smoothness = 0.1f };
        Concrete = Textured("Concrete", Hex("#7F7C75"), ModelTextures.Slabs("ConcreteSlabs", Color.White, 41), new Vector2(0.25f, 0.25f), 0.1f);
        Grass = Textured("Grass", Hex("#45702E"), ModelTextures.Grain("GrassGrain", 64, Color.White, 0.14f, 51), new Vector2(0.2f, 0.2f), 0.05f);
        Dirt = Textured("Dirt", Hex("#8C6F4E"), ModelTextures.Grain("DirtGrain", 64, Color.White, 0.14f, 61), new Vector2(0.25f, 0.25f), 0.05f);
        // Shared by the spread and the rolled stones. The rolled surface halves the texture scale
        // from 0.5 to 0.25, which stretches the same pattern to twice the size, and is a little
        // smoother.
        var gravel = ModelTextures.Grain("GravelGrain", 64, Color.White, 0.22f, 71, 0.12f, new Color(0.55f, 0.53f, 0.5f));
        // Order matters here, since callers pick a surface by its index: index 2 is rolled stones.
        // Inserting an entry anywhere but at the end shifts the later stages to the wrong surface.
        constructionSurfaces =
        [
            Textured("SurfaceLevelledClay", Hex("#9C6B43"), ModelTextures.Grain("LevelledGrain", 64, Color.White, 0.08f, 62), new Vector2(0.25f, 0.25f), 0.05f),
            Textured("SurfaceStones", Hex("#8E877C"), gravel, new Vector2(0.5f, 0.5f), 0.05f),
            Textured("SurfaceRolledStones", Hex("#7F7A72"), gravel, new Vector2(0.25f, 0.25f), 0.15f),
            Textured("SurfaceCoal", Hex("#262628"), ModelTextures.Grain("CoalGrain", 64, Color.White, 0.25f, 81, 0.05f, new Color(0.35f, 0.35f, 0.37f)), new Vector2(0.5f, 0.5f), 0.5f),
            Textured("SurfaceRolledCoal", Hex("#1E1F21"), asphalt, new Vector2(0.25f, 0.25f), 0.55f),
        ];

        Bark = new Material("Bark", Hex("#5A3F2B")) { Smoothness = 0.05f };
        BirchBark = new Material("BirchBark", Hex("#D9D5CB")) { Smoothness = 0.1f };
        PineNeedles = new Material("PineNeedles", Hex("#2F5A32")) { Smoothness = 0.05f };
        Leaves = new Material("Leaves", Hex("#4B8A34")) { Smoothness = 0.05f };
        LeavesLight = new Material("LeavesLight", Hex("#86A83E")) { Smoothness = 0.05f };
        Plaster = new Material("Plaster", Hex("#E6DCC5")) { Smoothness = 0.1f };
        Brick = new Material("Brick", Hex("#A4553D")) { Smoothness = 0.1f };
        Siding = new Material("Siding", Hex("#8FA7B5")) { Smoothness = 0.2f };
        RoofTiles = new Material("RoofTiles", Hex("#8E3B2A")) { Smoothness = 0.2f };
        RoofMetal = new Material("RoofMetal", Hex("#5D6469")) { Smoothness = 0.4f };
        Wood = new Material("Wood", Hex("#8B5E3C")) { Smoothness = 0.15f };
        WindowFrame = new Material("WindowFrame", Hex("#F4F4F0")) { Smoothness = 0.4f };
        Cladding = Textured("Cladding", Hex("#6F8798"), ModelTextures.Corrugated("CladdingRibs", Color.White), new Vector2(1.5f, 1f), 0.35f);
        HutWall = Textured("HutWall", Hex("#E9E7E0"), ModelTextures.Corrugated("HutRibs", Color.White), new Vector2(3f, 1f), 0.3f);
        SignBoard = new Material("SignBoard", Hex("#F2B016")) { Smoothness = 0.4f };
        FenceWood = new Material("FenceWood", Hex("#9C7650")) { Smoothness = 0.1f };
        FenceMetal = new Material("FenceMetal", Hex("#A9B0B5")) { Smoothness = 0.5f };
        // Transparency is set by hand here to go with the alpha of 0.35, whereas Marker derives
        // the flag from its alpha argument.
        FenceMesh = new Material("FenceMesh", Hex("#B5BCC2").WithAlpha(0.35f)) { Transparent = true, Smoothness = 0.3f };
        LampPost = new Material("LampPost", Hex("#3B4045")) { Smoothness = 0.4f };
        LampGlass = Glowing("LampGlass", Hex("#E8E4D0"), Hex("#FFD98A"), lit: false);
        ConeOrange = new Material("ConeOrange", Hex("#F2591A")) { Smoothness = 0.4f };
        ConeWhite = new Material("ConeWhite", Hex("#F4F4F4")) { Smoothness = 0.6f };
        BarrierStripes = Textured("BarrierStripes", Color.White, ModelTextures.Stripes("BarrierStripes", Hex("#D42A1E"), Hex("#F4F4F4")), new Vector2(3f, 0.5f), 0.4f);

        // An alpha of exactly 1 keeps a marker opaque, as with this arrow and the parking marks;
        // 0.9 and 0.22 on the two highlight materials make them transparent.
        GuideArrow = Marker("GuideArrow", Hex("#3BE26A"), 1f);
        Highlight = Marker("Highlight", Hex("#FFD23A"), 0.9f);
        HighlightBeam = Marker("HighlightBeam", Hex("#FFD23A"), 0.22f);
        ParkingPad = Marker("ParkingPad", Hex("#F2C316"), 1f);
        ParkingLine = Marker("ParkingLine", Hex("#F4F4F0"), 1f);
        Skin = new Material("Skin", Hex("#D9A47E")) { Smoothness = 0.2f };
        HiVis = new Material("HiVis", Hex("#F5A31A")) { Smoothness = 0.3f };
        Trousers = new Material("Trousers", Hex("#2B3A55")) { Smoothness = 0.1f };
        Helmet = new Material("Helmet", Hex("#F6D22A")) { Smoothness = 0.6f };
    }

    /// <summary>This world's palette, made on first use.</summary>
    public static ModelMaterials Current
    {
        get
        {
            // Read once into a local so that the lookup and the registration below are sure to use
            // the same world.
            var world = World.Current;
            var m = world.GetService<ModelMaterials>();
            if (m == null)
            {
                m = new ModelMaterials();
                // Without this registration the next call would build another set, and switching
                // the lamps would then change materials that no existing part refers to.
                world.SetService(m);
            }
            return m;
        }
    }

    /// <summary>The paint of one global colour index (0–19).</summary>
    public Material Paint(int globalColorIndex) => paints[Math.Clamp(globalColorIndex, 0, paints.Length - 1)];

    /// <summary>
    /// Work-zone surfaces by the road-works stage they show: 0 levelled clay, 1 spread stones, 2 rolled stones,
    /// 3 spread coal tar, 4 rolled coal tar.
    /// </summary>
    public IReadOnlyList<Material> ConstructionSurfaces => constructionSurfaces;

    /// <summary>
    /// These properties have no setter, so a set keeps the same material objects for its whole
    /// life. To change a look at run time, alter the material's state, as SetLampsLit does, rather
    /// than replace the object.
    /// </summary>
    public Material Rubber { get; }
    public Material TrackLinks { get; }
    public Material Steel { get; }
    public Material DarkSteel { get; }
    public Material Chrome { get; }
    public Material Glass { get; }
    public Material BlackPlastic { get; }
    public Material Seat { get; }
    public Material Headlight { get; }
    public Material TailLight { get; }
    public Material Beacon { get; }
    public Material Hazard { get; }
    public Material TransporterCab { get; }
    public Material TransporterTrim { get; }
    public Material TrailerDeck { get; }
    public Material PaintMachineBody { get; }
    public Material PaintMachineAccent { get; }
    public Material RoadPaint { get; }
    public Material RoadPaintYellow { get; }
    public Material Clay { get; }
    public Material Coal { get; }
    public Material Stone { get; }
    public Material Asphalt { get; }

    /// <summary>Freshly laid, unpainted black road.</summary>
    public Material FreshAsphalt { get; }
    /// <summary>The plain surface of the painting's road slices (untextured: a texture would repeat in stripes across thin slices).</summary>
    public Material PaintedAsphalt { get; }
    public Material Kerb { get; }
    public Material Concrete { get; }
    public Material Grass { get; }

    /// <summary>The raw ground of the work zone before any road works.</summary>
    public Material Dirt { get; }
    public Material Bark { get; }
    public Material BirchBark { get; }
    public Material PineNeedles { get; }
    public Material Leaves { get; }
    public Material LeavesLight { get; }
    public Material Plaster { get; }
    public Material Brick { get; }
    public Material Siding { get; }
    public Material RoofTiles { get; }
    public Material RoofMetal { get; }
    public Material Wood { get; }
    public Material WindowFrame { get; }
    public Material Cladding { get; }
    public Material HutWall { get; }
    public Material SignBoard { get; }
    public Material FenceWood { get; }
    public Material FenceMetal { get; }
    /// <summary>The see-through wire infill of site fence panels.</summary>
    public Material FenceMesh { get; }
    public Material LampPost { get; }

    /// <summary>The street lamps' glass; glows while <see cref="SetLampsLit"/> is on.</summary>
    public Material LampGlass { get; }
    public Material ConeOrange { get; }
    public Material ConeWhite { get; }
    public Material BarrierStripes { get; }
    public Material GuideArrow { get; }
    public Material Highlight { get; }
    public Material HighlightBeam { get; }
    public Material ParkingPad { get; }
    public Material ParkingLine { get; }
    public Material Skin { get; }
    public Material HiVis { get; }
    public Material Trousers { get; }
    public Material Helmet { get; }

    /// <summary>Street lamps and the machines' head and tail lights glow (night) or not (day).</summary>
    public void SetLampsLit(bool lit)
    {
        // These are exactly the materials created with lit: false. A new lamp material made that
        // way stays dark at night unless it is added to this list.
        foreach (var m in (ReadOnlySpan<Material>)[LampGlass, Headlight, TailLight])
        {
            // Only the keyword is toggled. The emission colour was stored when the material was
            // made and stays there while the lamp is off, so it need not be set again.
            if (lit) m.EnableKeyword("_EMISSION");
            else m.DisableKeyword("_EMISSION");
        }
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The scale sets how often the texture repeats per unit of the mesh's texture coordinates. On
    /// meshes that lay these out in metres, such as ModelMeshes.Ground, 0.25 gives one repeat every
    /// 4 m and 0.5 one every 2 m.
    /// </summary>
    private static Material Textured(string name, Color tint, Texture2D texture, Vector2 scale, float smoothness) =>
        new(name, tint) { MainTexture = texture, MainTextureScale = scale, Smoothness = smoothness };

    private static Material Glowing(string name, Color color, Color glow, bool lit)
    {
        // The glow colour is set even when lit is false, because SetLampsLit later enables the
        // keyword without supplying a colour.
        var m = new Material(name, color) { EmissionColor = glow, Smoothness = 0.8f };
        if (lit) m.EnableKeyword("_EMISSION");
        return m;
    }

    // Markers read the same by day and night: unlit at full colour, see-through when alpha is below 1.
    private static Material Marker(string name, Color color, float alpha) =>
        new(name, color.WithAlpha(alpha)) { Unlit = true, EmissionColor = color, Transparent = alpha < 1f };
}
