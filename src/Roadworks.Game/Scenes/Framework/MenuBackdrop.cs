using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The 3D picture behind the arcade's menus: a corner of the town square by day, houses and trees round a paved
/// square, and the player's character, dressed as chosen, standing on the left where the menu leaves room.
/// </summary>
internal static class MenuBackdrop
{
    public const string RootName = "Backdrop";
    public const string PlayerName = "Player";

    public static Camera Build(Vector3 playerAt, float playerYaw)
    {
        var root = new SceneObject(RootName);
        var t = root.Transform;
        Scenery(t);
        var player = new SceneObject(PlayerName, t);
        player.Transform.Position = playerAt;
        player.Transform.Rotation = Rotations.Euler(0, playerYaw, 0);
        var manager = player.AddComponent<PlayerManager>();
        manager.players = AvatarBuilder.Players(player.Transform, out _, QnGameSettings.SelectedPlayerId);
        Windmill(root, new Vector3(-12f, 0, 10f));
        return ArcadeLighting.Camera(t, new Vector3(1.6f, 2.1f, -6f), new Vector3(0.2f, 1.5f, 6));
    }

    public const string RotorPath = "Windmill/Rotor";

    /// <summary>Degrees per frame the windmill's rotor turns.</summary>
    public const float RotorSpin = 1.5f;

    /// <summary>
    /// A garden windmill on the square: its rotor turns, and as the menu opens a puff of sparks leaves its hub
    /// and is gone once spent.
    /// </summary>
    private static void Windmill(SceneObject root, Vector3 at)
    {
        var m = ModelMaterials.Current;
        var mill = new SceneObject("Windmill", root.Transform);
        mill.Transform.Position = at;
        mill.Transform.Rotation = Rotations.Euler(0, 180, 0);
        Look(mill.Transform, "Mast", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 2.1f, 0), new Vector3(0.16f, 4.2f, 0.16f));
        var rotor = new SceneObject("Rotor", mill.Transform);
        rotor.Transform.LocalPosition = new Vector3(0, 4.2f, -0.15f);
        for (int i = 0; i < 4; i++)
            Look(rotor.Transform, "Blade", ModelMeshes.Cube, i % 2 == 0 ? m.Beacon : m.Steel, Vector3.Zero, new Vector3(0.22f, 2.6f, 0.04f), new Vector3(0, 0, i * 45f));
        Look(rotor.Transform, "Hub", ModelMeshes.Sphere, m.DarkSteel, Vector3.Zero, new Vector3(0.3f));
        rotor.AddComponent<Game.Framework.Effects.QnSimpleRotation>().speedRot = RotorSpin;

        // The sparks are built loose; the hub adopts them, and they start a moment after the menu opens.
        var sparks = new SceneObject("Sparks", root.Transform);
        sparks.SetActive(false);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.8f;
        ps.RateOverTime = 0f;
        ps.Burst = 40;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.05f;
        ps.StartLifetime = 1.2f;
        ps.GravityModifier = 0.2f;
        ps.ConeAngle = 70f;
        ps.StartColor = new Color(1f, 0.85f, 0.3f);
        ps.ColorOverLifetime = true;
        ps.EndColor = ArcadeSprites.Teal;
        var spent = sparks.AddComponent<Game.Framework.Effects.QnAutoDestroy>();
        spent.initiateMethod = InitiateMethod.Enable;
        spent.hasDelay = true;
        spent.destroyAfter = SparksLife;
        var adopt = rotor.AddComponent<Game.Framework.Effects.QnChildMaker>();
        adopt.child = sparks.Transform;
        adopt.resetTransform = true;
        adopt.enableAfterOperation = false;
        adopt.initiateMethod = InitiateMethod.Start;
        var later = root.AddComponent<Game.Framework.Effects.EnableObjects>();
        later.objectsToEnable = [sparks];
        later.delay = SparksAfter;
        later.initiateMethod = InitiateMethod.Start;
    }

    /// <summary>Seconds after the menu opens that the sparks fly, and how long they last before they are removed.</summary>
    public const float SparksAfter = 0.6f, SparksLife = 2.5f;

    /// <summary>The square without anyone on it, round the origin; the catalogue's stand stands in it too.</summary>
    public static void Scenery(Transform t)
    {
        var f = FrameworkMaterials.Current;
        ArcadeLighting.Sun(t);
        ArcadeLighting.MenuLook();
        Grounds.Grass(t, new Vector3(0, -0.02f, 0), 300, 300);
        Decal(t, "Square", f.Paving, new Vector3(0, 0.01f, 6), 30, 24);
        Decal(t, "Path", f.Gravel, new Vector3(0, 0.012f, 28), 4, 24);
        Buildings.House(t, new Vector3(-13, 0, 24), 180, 0);
        Buildings.House(t, new Vector3(0, 0, 27), 180, 1);
        Buildings.House(t, new Vector3(13, 0, 24), 180, 2);
        Buildings.SiteHut(t, new Vector3(17, 0, 8), -90, style: 1);
        for (int i = 0; i < 6; i++) Trees.Broadleaf(t, new Vector3(-24 + i * 9.5f, 0, 38 + (i % 2) * 4), 0.9f + (i % 3) * 0.1f, i * 50);
        Trees.Birch(t, new Vector3(-16, 0, 10), 1f);
        Trees.Pine(t, new Vector3(22, 0, 16), 1.1f);
        Bench(t, new Vector3(-9, 0, 12), 150);
        StreetFurniture.StreetLight(t, new Vector3(-6, 0, 18), 90);
        StreetFurniture.TrafficCone(t, new Vector3(4, 0, 3));
        StreetFurniture.TrafficCone(t, new Vector3(5.2f, 0, 2.4f));
        StreetFurniture.Barrier(t, new Vector3(7, 0, 5), 20);
        CarModel.Build(t, new Vector3(9, 0, 14), 100, f.CarPaints[1]);
    }
}
