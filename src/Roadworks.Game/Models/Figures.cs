/*
 * Builds standing workers from simple meshes, each part hung directly on a root whose origin lies
 * on the ground between the feet. Both methods take shared materials from ModelMaterials.Current,
 * place parts in root-local metres and return the root. PointingMan marks its root static at the
 * end, while Walker leaves that out so its caller can move the figure. Legs, torso and head repeat
 * the same numbers in both methods, so a change of proportions must be made twice to keep them
 * alike.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Site workers in hi-vis and helmets, 1.85 m tall, facing +Z.</summary>
public static class Figures
{
    /// <summary>A worker pointing the way with the right arm, forward and a little up.</summary>
    public static SceneObject PointingMan(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("PointingMan", parent, position, yawDegrees);
        var t = root.Transform;
        foreach (float x in new float[] { -0.11f, 0.11f })
        {
            Part(t, "Leg", ModelMeshes.Capsule, m.Trousers, new Vector3(x, 0.47f, 0), new Vector3(0.17f, 0.31f, 0.19f));
            // Centred at half its 0.1 height, so the sole rests at y = 0; the forward shift puts
            // the toe at z = 0.19 and the heel at -0.09.
            Box(t, "Boot", m.BlackPlastic, new Vector3(x, 0.05f, 0.05f), new Vector3(0.14f, 0.1f, 0.28f));
        }
        Part(t, "Torso", ModelMeshes.Capsule, m.HiVis, new Vector3(0, 1.23f, 0), new Vector3(0.42f, 0.23f, 0.26f));
        // A centimetre wider and deeper than the torso's scale, so the band shows outside the
        // vest.
        Box(t, "Stripe", m.ConeWhite, new Vector3(0, 1.18f, 0), new Vector3(0.43f, 0.05f, 0.27f));
        Part(t, "Neck", ModelMeshes.Cylinder, m.Skin, new Vector3(0, 1.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        Part(t, "Head", ModelMeshes.Sphere, m.Skin, new Vector3(0, 1.72f, 0), new Vector3(0.22f, 0.25f, 0.23f));
        Part(t, "Helmet", ModelMeshes.Sphere, m.Helmet, new Vector3(0, 1.79f, 0), new Vector3(0.26f, 0.18f, 0.27f));
        Part(t, "Brim", ModelMeshes.Cylinder, m.Helmet, new Vector3(0, 1.76f, 0.03f), new Vector3(0.3f, 0.02f, 0.33f));
        Part(t, "ArmLeft", ModelMeshes.Capsule, m.HiVis, new Vector3(-0.27f, 1.2f, 0), new Vector3(0.11f, 0.21f, 0.11f), new Vector3(0, 0, -6));
        Part(t, "HandLeft", ModelMeshes.Sphere, m.Skin, new Vector3(-0.3f, 0.88f, 0), new Vector3(0.1f));
        var shoulder = new Vector3(0.27f, 1.47f, 0);
        // About 15 degrees above level, atan(0.26 / 0.97). The 75 degree turn about X below tilts
        // the upright capsule onto this same line, so change both together or the hand leaves the
        // arm.
        var dir = Vector3.Normalize(new Vector3(0, 0.26f, 0.97f));
        Part(t, "ArmRight", ModelMeshes.Capsule, m.HiVis, shoulder + dir * 0.32f, new Vector3(0.11f, 0.21f, 0.11f), new Vector3(75, 0, 0));
        Part(t, "HandRight", ModelMeshes.Sphere, m.Skin, shoulder + dir * 0.67f, new Vector3(0.1f));
        SetStatic(root, true);
        return root;
    }

    /// <summary>
    /// A worker standing with arms at the sides, in a vest of <paramref name="vest"/> (hi-vis by default), for
    /// figures that walk about: not static, so it can be moved.
    /// </summary>
    public static SceneObject Walker(Transform? parent, Vector3 position, float yawDegrees = 0f, Material? vest = null)
    {
        var m = ModelMaterials.Current;
        // Colours the torso and arms only; stripe, helmet and trousers keep the shared materials.
        var coat = vest ?? m.HiVis;
        var root = Root("Walker", parent, position, yawDegrees);
        var t = root.Transform;
        foreach (float x in new float[] { -0.11f, 0.11f })
        {
            Part(t, "Leg", ModelMeshes.Capsule, m.Trousers, new Vector3(x, 0.47f, 0), new Vector3(0.17f, 0.31f, 0.19f));
            Box(t, "Boot", m.BlackPlastic, new Vector3(x, 0.05f, 0.05f), new Vector3(0.14f, 0.1f, 0.28f));
        }
        Part(t, "Torso", ModelMeshes.Capsule, coat, new Vector3(0, 1.23f, 0), new Vector3(0.42f, 0.23f, 0.26f));
        Box(t, "Stripe", m.ConeWhite, new Vector3(0, 1.18f, 0), new Vector3(0.43f, 0.05f, 0.27f));
        Part(t, "Neck", ModelMeshes.Cylinder, m.Skin, new Vector3(0, 1.6f, 0), new Vector3(0.1f, 0.1f, 0.1f));
        Part(t, "Head", ModelMeshes.Sphere, m.Skin, new Vector3(0, 1.72f, 0), new Vector3(0.22f, 0.25f, 0.23f));
        Part(t, "Helmet", ModelMeshes.Sphere, m.Helmet, new Vector3(0, 1.79f, 0), new Vector3(0.26f, 0.18f, 0.27f));
        Part(t, "Brim", ModelMeshes.Cylinder, m.Helmet, new Vector3(0, 1.76f, 0.03f), new Vector3(0.3f, 0.02f, 0.33f));
        foreach (float side in new float[] { -1f, 1f })
        {
            // The sign mirrors offset and tilt together: side = -1 gives x = -0.27 and -6 degrees
            // about Z, which swings the arm's lower end outwards to the hand at x = -0.3.
            Part(t, side < 0 ? "ArmLeft" : "ArmRight", ModelMeshes.Capsule, coat, new Vector3(side * 0.27f, 1.2f, 0), new Vector3(0.11f, 0.21f, 0.11f), new Vector3(0, 0, side * 6));
            Part(t, side < 0 ? "HandLeft" : "HandRight", ModelMeshes.Sphere, m.Skin, new Vector3(side * 0.3f, 0.88f, 0), new Vector3(0.1f));
        }
        return root;
    }
}
