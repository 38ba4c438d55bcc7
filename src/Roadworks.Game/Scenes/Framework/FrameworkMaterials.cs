/*
 * Builds the arcade's materials once per world and hands out the same set to whoever asks. Current
 * looks for the set among the current world's services and, if there is none, runs the private
 * constructor and registers the result. The materials are shared objects: changing a colour or
 * texture on one changes it wherever that material is used in that world.
 */
using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>The arcade's own palette beside the shared one: water, hedges, containers, car paints and the goal markers. One set per world.</summary>
internal sealed class FrameworkMaterials
{
    /// <summary>
    /// Private, so that sets come only from Current and a world does not end up with several copies
    /// of the same materials.
    /// </summary>
    private FrameworkMaterials()
    {
        // The see-through materials here pair an alpha below 1 with Transparent = true; keep the
        // two together when changing either.
        Water = new Material("PondWater", Color.FromHex("#3C7FA6").WithAlpha(0.85f)) { Transparent = true, Smoothness = 0.95f };
        PondBed = new Material("PondBed", Color.FromHex("#2E4A3A")) { Smoothness = 0.1f };
        // The grain is asked for in white, which leaves the hue to the material's own colour.
        Hedge = new Material("Hedge", Color.FromHex("#3D6B2C")) { MainTexture = ModelTextures.Grain("HedgeGrain", 32, Color.White, 0.2f, 91), MainTextureScale = new Vector2(0.5f, 0.5f), Smoothness = 0.05f };
        Gravel = new Material("ParkGravel", Color.FromHex("#C9B68F")) { MainTexture = ModelTextures.Grain("PathGrain", 64, Color.White, 0.16f, 93, 0.08f, new Color(0.6f, 0.55f, 0.45f)), MainTextureScale = new Vector2(0.3f, 0.3f), Smoothness = 0.05f };
        Paving = new Material("Paving", Color.FromHex("#A8A49B")) { MainTexture = ModelTextures.Slabs("PavingSlabs", Color.White, 95), MainTextureScale = new Vector2(0.5f, 0.5f), Smoothness = 0.1f };
        Sand = new Material("Sand", Color.FromHex("#D8C28E")) { Smoothness = 0.05f };
        TrenchEarth = new Material("TrenchEarth", Color.FromHex("#6B4E34")) { Smoothness = 0.05f };
        // The uneven scale stretches the grain: one UV unit covers half a repeat along U but two
        // along V, so the pattern is four times as long one way as the other.
        Plank = new Material("Plank", Color.FromHex("#B88A55")) { MainTexture = ModelTextures.Grain("PlankGrain", 32, Color.White, 0.12f, 97), MainTextureScale = new Vector2(0.5f, 2f), Smoothness = 0.1f };
        // The four differ only in name and colour. The scale repeats the ribs four times along U
        // and once along V.
        Containers =
        [
            new Material("ContainerRed", Color.FromHex("#A8362B")) { MainTexture = ModelTextures.Corrugated("ContainerRibs", Color.White), MainTextureScale = new Vector2(4f, 1f), Smoothness = 0.3f },
            new Material("ContainerBlue", Color.FromHex("#2D5D8C")) { MainTexture = ModelTextures.Corrugated("ContainerRibs", Color.White), MainTextureScale = new Vector2(4f, 1f), Smoothness = 0.3f },
            new Material("ContainerGreen", Color.FromHex("#3E7A47")) { MainTexture = ModelTextures.Corrugated("ContainerRibs", Color.White), MainTextureScale = new Vector2(4f, 1f), Smoothness = 0.3f },
            new Material("ContainerOrange", Color.FromHex("#D9792B")) { MainTexture = ModelTextures.Corrugated("ContainerRibs", Color.White), MainTextureScale = new Vector2(4f, 1f), Smoothness = 0.3f },
        ];
        // Untextured, with the same high smoothness throughout, so a new paint needs only a name
        // and a colour.
        CarPaints =
        [
            new Material("CarRed", Color.FromHex("#C8322A")) { Smoothness = 0.75f },
            new Material("CarBlue", Color.FromHex("#2F5FA8")) { Smoothness = 0.75f },
            new Material("CarWhite", Color.FromHex("#E8E8E4")) { Smoothness = 0.75f },
            new Material("CarGreen", Color.FromHex("#3B8A55")) { Smoothness = 0.75f },
            new Material("CarYellow", Color.FromHex("#E9B92C")) { Smoothness = 0.75f },
        ];
        Forklift = new Material("Forklift", Color.FromHex("#F0B323")) { Smoothness = 0.5f };
        Mower = new Material("Mower", Color.FromHex("#C6312B")) { Smoothness = 0.5f };
        Awning = new Material("Awning", Color.FromHex("#2E8C7E")) { Smoothness = 0.2f };
        Shopfront = new Material("Shopfront", Color.FromHex("#35404A")) { Smoothness = 0.5f };
        // Unlit, with the emission in the same hue as the base colour, so the marker looks the
        // same in shade and in sun.
        Goal = new Material("GoalMarker", Color.FromHex("#3DE0C8").WithAlpha(0.9f)) { Unlit = true, EmissionColor = Color.FromHex("#3DE0C8"), Transparent = true };
        // Same hue as the ring but at 0.22 alpha against 0.9, so the field stays visible through
        // the beam.
        GoalBeam = new Material("GoalBeam", Color.FromHex("#3DE0C8").WithAlpha(0.22f)) { Unlit = true, EmissionColor = Color.FromHex("#3DE0C8"), Transparent = true };
        GoalFinal = new Material("GoalFinal", Color.FromHex("#FFD23A").WithAlpha(0.9f)) { Unlit = true, EmissionColor = Color.FromHex("#FFD23A"), Transparent = true };
        Token = new Material("Token", Color.FromHex("#8A5CF0")) { EmissionColor = Color.FromHex("#6F3FE0"), Smoothness = 0.8f };
        // Token is the one emissive material here that is not set Unlit, and it turns the emission
        // keyword on explicitly.
        Token.EnableKeyword("_EMISSION");
    }

    public Material Water { get; }
    public Material PondBed { get; }
    public Material Hedge { get; }
    public Material Gravel { get; }
    public Material Paving { get; }
    public Material Sand { get; }
    public Material TrenchEarth { get; }
    public Material Plank { get; }
    /// <summary>
    /// The property has no setter but the array's elements can still be replaced, and callers share
    /// the array, so treat it as read-only. Keep an index within its length.
    /// </summary>
    public Material[] Containers { get; }
    public Material[] CarPaints { get; }
    public Material Forklift { get; }
    public Material Mower { get; }
    public Material Awning { get; }
    public Material Shopfront { get; }

    /// <summary>A goal's ring and beam; the last goal of a level is gold.</summary>
    public Material Goal { get; }
    public Material GoalBeam { get; }
    public Material GoalFinal { get; }

    /// <summary>The arcade's coin, violet so it is never taken for the construction game's gold coin.</summary>
    public Material Token { get; }

    public static FrameworkMaterials Current
    {
        get
        {
            // Read once, so the lookup and the registration below act on the same world.
            var w = World.Current;
            var m = w.GetService<FrameworkMaterials>();
            if (m == null)
            {
                m = new FrameworkMaterials();
                w.SetService(m);
            }
            return m;
        }
    }
}
