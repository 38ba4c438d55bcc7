/*
 * Assembles a car from scaled boxes and four wheels under one root node and returns that root; the
 * caller picks the place, yaw and body paint, while glass, plastic, lights and rims come from the
 * current ModelMaterials.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>A small hatchback, 4 m long and 1.5 m high, origin on the ground at its centre, facing +Z.</summary>
public static class CarModel
{
    /// <summary>
    /// Width and Length drive the offsets in Build, so bumpers, lights and wheels follow a change.
    /// Heights there are literals: Build does not read Height, and the cabin box tops out at 1.17 +
    /// 0.25 = 1.42 m.
    /// </summary>
    public const float Length = 4f, Width = 1.75f, Height = 1.5f;

    public static SceneObject Build(Transform? parent, Vector3 position, float yawDegrees, Material paint)
    {
        var m = ModelMaterials.Current;
        var root = Root("Car", parent, position, yawDegrees);
        var t = root.Transform;
        Box(t, "Body", paint, new Vector3(0, 0.62f, 0), new Vector3(Width, 0.62f, Length));
        Box(t, "Cabin", paint, new Vector3(0, 1.17f, -0.3f), new Vector3(Width - 0.1f, 0.5f, 2.2f));
        Box(t, "Windscreen", m.Glass, new Vector3(0, 1.17f, 0.82f), new Vector3(Width - 0.2f, 0.42f, 0.04f), new Vector3(-28, 0, 0));
        // One box serves both side windows: at 1.69 m it is wider than the 1.65 m cabin, so 0.02 m
        // shows on each side.
        Box(t, "SideGlass", m.Glass, new Vector3(0, 1.19f, -0.35f), new Vector3(Width - 0.06f, 0.36f, 1.9f));
        Box(t, "RearGlass", m.Glass, new Vector3(0, 1.17f, -1.42f), new Vector3(Width - 0.2f, 0.4f, 0.04f), new Vector3(20, 0, 0));
        Box(t, "Bumper", m.BlackPlastic, new Vector3(0, 0.38f, Length / 2), new Vector3(Width, 0.2f, 0.1f));
        Box(t, "Bumper", m.BlackPlastic, new Vector3(0, 0.38f, -Length / 2), new Vector3(Width, 0.2f, 0.1f));
        foreach (float x in new float[] { -0.62f, 0.62f })
        {
            Box(t, "Headlight", m.Headlight, new Vector3(x, 0.72f, Length / 2 + 0.01f), new Vector3(0.32f, 0.14f, 0.03f));
            Box(t, "TailLight", m.TailLight, new Vector3(x, 0.76f, -Length / 2 - 0.01f), new Vector3(0.28f, 0.14f, 0.03f));
        }
        // The centre height 0.32 is half the 0.64 wheel size, which puts the tyres on the ground;
        // change the two together.
        foreach (float z in new float[] { -1.3f, 1.3f })
            foreach (float x in new float[] { -Width / 2 + 0.05f, Width / 2 - 0.05f })
                Wheel(t, "Wheel", new Vector3(x, 0.32f, z), 0.64f, 0.22f, m.Steel);
        return root;
    }
}
