using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A compact submachine gun for a person's weapon socket: the pistol grip at the origin, a short barrel with a
/// suppressor along +Z, a folding wire stock behind and a long straight magazine. Grip nodes as on the rifle.
/// </summary>
public static class SmgModel
{
    public static SceneObject Build(Transform socket)
    {
        var m = ModelMaterials.Current;
        var root = Node(socket, "SubmachineGun", Vector3.Zero);
        var t = root.Transform;
        Box(t, "Grip", m.BlackPlastic, new Vector3(0, -0.01f, -0.005f), new Vector3(0.026f, 0.095f, 0.036f), new Vector3(-14, 0, 0));
        Box(t, "Receiver", m.DarkSteel, new Vector3(0, 0.045f, 0.05f), new Vector3(0.042f, 0.055f, 0.22f));
        Box(t, "Magazine", m.DarkSteel, new Vector3(0, -0.055f, 0.085f), new Vector3(0.022f, 0.16f, 0.032f), new Vector3(4, 0, 0));
        Box(t, "StockTop", m.Steel, new Vector3(0, 0.06f, -0.14f), new Vector3(0.01f, 0.01f, 0.2f));
        Box(t, "StockBottom", m.Steel, new Vector3(0, 0.015f, -0.14f), new Vector3(0.01f, 0.01f, 0.2f));
        Box(t, "Butt", m.Rubber, new Vector3(0, 0.035f, -0.245f), new Vector3(0.03f, 0.07f, 0.014f));
        Part(t, "Barrel", ModelMeshes.CylinderZ, m.DarkSteel, new Vector3(0, 0.05f, 0.2f), new Vector3(0.014f, 0.014f, 0.1f));
        Part(t, "Suppressor", ModelMeshes.CylinderZ, m.BlackPlastic, new Vector3(0, 0.05f, 0.3f), new Vector3(0.03f, 0.03f, 0.14f));
        Box(t, "Sight", m.DarkSteel, new Vector3(0, 0.08f, 0.05f), new Vector3(0.016f, 0.018f, 0.05f));
        Node(t, RifleModel.SupportGrip, new Vector3(0, -0.03f, 0.09f));
        Node(t, RifleModel.Muzzle, new Vector3(0, 0.05f, 0.38f));
        return root;
    }
}
