/*
 * Builds the courier from primitive meshes under one root and wires up the gait that animates it.
 * Legs and arms hang from four pivot nodes, which are collected in two arrays and handed to the
 * gait; the body, head and clothing hang from the root and do not swing. The gait measures its
 * parent's movement, so the caller must move the parent passed in, not the returned figure.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A walking person, 1.8 m tall, standing on its origin and facing +Z: a courier in a teal jacket and cap. Legs
/// and arms hang from pivots at the hips and shoulders, so <see cref="WalkerGait"/> can swing them.
/// </summary>
public static class WalkerFigure
{
    /// <summary>
    /// Build works from its own written-out offsets, so changing this value does not resize the
    /// figure.
    /// </summary>
    public const float Height = 1.8f;

    /// <summary>The figure under <paramref name="parent"/>, with its gait; the gait reads the parent's movement.</summary>
    public static SceneObject Build(Transform parent, Vector3 position = default, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        // Jacket and cap materials are made anew on each call; the other materials come from the
        // current shared set.
        var jacket = new Material("WalkerJacket", Color.FromHex("#1FA39A")) { Smoothness = 0.35f };
        var cap = new Material("WalkerCap", Color.FromHex("#E8503A")) { Smoothness = 0.4f };
        var root = Root("Figure", parent, position, yawDegrees);
        var t = root.Transform;

        var gait = root.AddComponent<WalkerGait>();
        var legs = new SceneObject[2];
        var arms = new SceneObject[2];
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is left, at negative X. The gait swings index 0 opposite to index 1, so both
            // arrays must keep this order.
            float x = side == 0 ? -0.11f : 0.11f;
            // The gait overwrites the pivot's local rotation, so a fixed tilt belongs on the parts
            // below it.
            var hip = Node(t, side == 0 ? "HipLeft" : "HipRight", new Vector3(x, 0.92f, 0));
            Part(hip.Transform, "Thigh", ModelMeshes.Capsule, m.Trousers, new Vector3(0, -0.24f, 0), new Vector3(0.17f, 0.25f, 0.18f));
            Part(hip.Transform, "Shin", ModelMeshes.Capsule, m.Trousers, new Vector3(0, -0.6f, 0), new Vector3(0.15f, 0.22f, 0.16f));
            // The shoe's centre ends up at 0.92 - 0.87 = 0.05, half its 0.1 height, which puts the
            // sole at ground level.
            Box(hip.Transform, "Shoe", m.BlackPlastic, new Vector3(0, -0.87f, 0.05f), new Vector3(0.13f, 0.1f, 0.28f));
            legs[side] = hip;

            float ax = side == 0 ? -0.28f : 0.28f;
            var shoulder = Node(t, side == 0 ? "ShoulderLeft" : "ShoulderRight", new Vector3(ax, 1.45f, 0));
            Part(shoulder.Transform, "Sleeve", ModelMeshes.Capsule, jacket, new Vector3(0, -0.24f, 0), new Vector3(0.11f, 0.22f, 0.11f));
            Part(shoulder.Transform, "Hand", ModelMeshes.Sphere, m.Skin, new Vector3(0, -0.52f, 0), new Vector3(0.1f));
            arms[side] = shoulder;
        }
        Part(t, "Torso", ModelMeshes.Capsule, jacket, new Vector3(0, 1.22f, 0), new Vector3(0.42f, 0.24f, 0.26f));
        Box(t, "Zip", m.ConeWhite, new Vector3(0, 1.2f, 0.125f), new Vector3(0.03f, 0.42f, 0.02f));
        // Negative Z is the back; the zip, eyes and peak sit at positive Z.
        Box(t, "Bag", m.DarkSteel, new Vector3(0, 1.25f, -0.18f), new Vector3(0.3f, 0.36f, 0.14f));
        Part(t, "Neck", ModelMeshes.Cylinder, m.Skin, new Vector3(0, 1.58f, 0), new Vector3(0.1f, 0.08f, 0.1f));
        Part(t, "Head", ModelMeshes.Sphere, m.Skin, new Vector3(0, 1.7f, 0), new Vector3(0.22f, 0.25f, 0.23f));
        foreach (float x in new float[] { -0.05f, 0.05f })
            Part(t, "Eye", ModelMeshes.Sphere, m.BlackPlastic, new Vector3(x, 1.72f, 0.105f), new Vector3(0.035f));
        Part(t, "Cap", ModelMeshes.Sphere, cap, new Vector3(0, 1.77f, -0.01f), new Vector3(0.24f, 0.14f, 0.25f));
        Box(t, "Peak", cap, new Vector3(0, 1.75f, 0.14f), new Vector3(0.2f, 0.025f, 0.14f));
        // Until these are set the gait holds empty arrays and poses nothing.
        gait.legs = legs;
        gait.arms = arms;
        return root;
    }
}
