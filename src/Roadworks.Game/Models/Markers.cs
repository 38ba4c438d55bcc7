using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Guidance arrows, target highlights and the parking spot: unlit and glowing, so they read by day and night.</summary>
public static class Markers
{
    /// <summary>
    /// A guidance arrow 2.7 m long. Lying flat it points along +Z; <paramref name="pointDown"/> stands it up to point
    /// down at what lies under it.
    /// </summary>
    public static SceneObject GuidanceArrow(Transform? parent, Vector3 position, float yawDegrees = 0f, bool pointDown = false)
    {
        var root = Root("GuidanceArrow", parent, position, yawDegrees);
        var arrow = Part(root.Transform, "Arrow", ModelMeshes.Arrow, ModelMaterials.Current.GuideArrow, Vector3.Zero, new Vector3(2f), pointDown ? new Vector3(90, 0, 0) : Vector3.Zero);
        arrow.GetComponent<Engine.Rendering.MeshRenderer>()!.CastShadows = false;
        return root;
    }

    /// <summary>A glowing ring on the ground with a faint column of light over it.</summary>
    public static SceneObject HighlightRing(Transform? parent, Vector3 position, float radius = 2.5f)
    {
        var m = ModelMaterials.Current;
        var root = Root("HighlightMarker", parent, position, 0f);
        var ring = Part(root.Transform, "Ring", ModelMeshes.Ring, m.Highlight, new Vector3(0, 0.02f, 0), new Vector3(radius, 1f, radius));
        var beam = Part(root.Transform, "Beam", ModelMeshes.Beam, m.HighlightBeam, Vector3.Zero, new Vector3(radius * 0.95f, 3f, radius * 0.95f));
        foreach (var o in new[] { ring, beam })
        {
            var r = o.GetComponent<Engine.Rendering.MeshRenderer>()!;
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
        return root;
    }

    /// <summary>
    /// The excavator's parking spot, facing +Z: an outline, a heading arrow and four wheel pads placed under the
    /// excavator's wheel markers when it stands centred on the spot facing the same way.
    /// </summary>
    public static ParkingSpotParts ParkingSpot(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("ParkingSpot", parent, position, yawDegrees);
        var t = root.Transform;
        float hx = ExcavatorModel.TrackHalfGauge + 0.75f, hz = ExcavatorModel.WheelHalfBase + 1.1f;
        Box(t, "Line", m.ParkingLine, new Vector3(-hx, 0.01f, 0), new Vector3(0.15f, 0.02f, hz * 2));
        Box(t, "Line", m.ParkingLine, new Vector3(hx, 0.01f, 0), new Vector3(0.15f, 0.02f, hz * 2));
        Box(t, "Line", m.ParkingLine, new Vector3(0, 0.01f, -hz), new Vector3(hx * 2 + 0.15f, 0.02f, 0.15f));
        Box(t, "Line", m.ParkingLine, new Vector3(0, 0.01f, hz), new Vector3(hx * 2 + 0.15f, 0.02f, 0.15f));
        Part(t, "Heading", ModelMeshes.Arrow, m.ParkingLine, new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.2f, 1.2f));
        var pads = new SceneObject[4];
        string[] names = ["PadFL", "PadFR", "PadRL", "PadRR"];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -ExcavatorModel.TrackHalfGauge : ExcavatorModel.TrackHalfGauge;
            float z = i < 2 ? ExcavatorModel.WheelHalfBase : -ExcavatorModel.WheelHalfBase;
            pads[i] = Box(t, names[i], m.ParkingPad, new Vector3(x, 0.02f, z), new Vector3(1.0f, 0.04f, 1.0f));
            pads[i].Tag = "WheelCollision";
        }
        return new ParkingSpotParts(root, pads);
    }
}
