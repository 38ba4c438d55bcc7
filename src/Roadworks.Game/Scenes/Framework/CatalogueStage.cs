using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where the catalogue screens show what they sell: a round stand with a striped rim in the town square of the
/// menus, its top a turntable, and a camera that frames the stand from the left of the screen (the cards take
/// the right).
/// </summary>
internal static class CatalogueStage
{
    public const float StandHeight = 0.16f;

    public sealed record Stage(QnTurntable Turntable, Camera Camera, QnCatalogueCamera Framing);

    public static Stage Build()
    {
        var root = new SceneObject("Stage");
        var t = root.Transform;
        MenuBackdrop.Scenery(t);
        var m = ModelMaterials.Current;
        SiteBackdrop.Part(t, "Rim", Primitives.UnitCylinder, new Vector3(0, StandHeight * 0.5f - 0.01f, 0), new Vector3(1.9f, StandHeight - 0.02f, 1.9f), m.Hazard);
        var top = new SceneObject("Turntable", t);
        top.Transform.LocalPosition = new Vector3(0, StandHeight, 0);
        // The model faces the camera, turned a little to show its side.
        top.Transform.LocalRotation = Rotations.Euler(0, 200, 0);
        var turntable = top.AddComponent<QnTurntable>();
        SiteBackdrop.Part(top.Transform, "Top", Primitives.UnitCylinder, new Vector3(0, -0.01f, 0), new Vector3(1.76f, 0.03f, 1.76f), m.Concrete);
        var camera = ArcadeLighting.Camera(t, new Vector3(0.8f, 1.4f, -4.6f), new Vector3(0.8f, 1f, 0), 40f);
        var framing = camera.SceneObject.AddComponent<QnCatalogueCamera>();
        framing.stand = top.Transform;
        return new Stage(turntable, camera, framing);
    }
}
