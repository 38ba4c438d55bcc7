using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A rifle for a person's weapon socket: the pistol grip at the origin, the barrel along +Z, the stock behind.
/// "SupportGrip" is where the other hand holds the fore-end and "Muzzle" is the end of the barrel.
/// </summary>
public static class RifleModel
{
    public const string SupportGrip = "SupportGrip";
    public const string Muzzle = "Muzzle";

    public static SceneObject Build(Transform socket)
    {
        var m = ModelMaterials.Current;
        var root = Node(socket, "Rifle", Vector3.Zero);
        var t = root.Transform;
        // The grip runs down from the receiver into the hand, so the receiver sits just above the fingers.
        Box(t, "Grip", m.BlackPlastic, new Vector3(0, -0.01f, -0.01f), new Vector3(0.028f, 0.1f, 0.04f), new Vector3(-18, 0, 0));
        Box(t, "Receiver", m.DarkSteel, new Vector3(0, 0.05f, 0.06f), new Vector3(0.045f, 0.06f, 0.3f));
        Box(t, "Stock", m.BlackPlastic, new Vector3(0, 0.035f, -0.2f), new Vector3(0.04f, 0.075f, 0.24f));
        Box(t, "Butt", m.Rubber, new Vector3(0, 0.03f, -0.325f), new Vector3(0.044f, 0.11f, 0.02f));
        Box(t, "Magazine", m.DarkSteel, new Vector3(0, -0.03f, 0.11f), new Vector3(0.026f, 0.11f, 0.05f), new Vector3(10, 0, 0));
        Box(t, "ForeEnd", m.BlackPlastic, new Vector3(0, 0.045f, 0.3f), new Vector3(0.042f, 0.05f, 0.2f));
        Part(t, "Barrel", ModelMeshes.CylinderZ, m.DarkSteel, new Vector3(0, 0.055f, 0.5f), new Vector3(0.016f, 0.016f, 0.28f));
        Box(t, "Sight", m.DarkSteel, new Vector3(0, 0.09f, 0.08f), new Vector3(0.02f, 0.022f, 0.09f));
        Node(t, SupportGrip, new Vector3(0, 0.02f, 0.3f));
        Node(t, Muzzle, new Vector3(0, 0.055f, 0.64f));
        return root;
    }
}
