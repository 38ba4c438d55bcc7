using System.Numerics;
using Roadworks.Engine.Objects;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A service pistol for a person's weapon socket: the grip at the origin, slide and barrel along +Z. The other
/// hand cups the grip ("SupportGrip" just below it); "Muzzle" is the front of the slide.
/// </summary>
public static class PistolModel
{
    public static SceneObject Build(Transform socket)
    {
        var m = ModelMaterials.Current;
        var root = Node(socket, "Pistol", Vector3.Zero);
        var t = root.Transform;
        Box(t, "Grip", m.BlackPlastic, new Vector3(0, -0.015f, -0.008f), new Vector3(0.028f, 0.095f, 0.04f), new Vector3(-16, 0, 0));
        Box(t, "Frame", m.BlackPlastic, new Vector3(0, 0.035f, 0.045f), new Vector3(0.026f, 0.022f, 0.15f));
        Box(t, "Slide", m.DarkSteel, new Vector3(0, 0.058f, 0.045f), new Vector3(0.028f, 0.028f, 0.17f));
        Box(t, "TriggerGuard", m.BlackPlastic, new Vector3(0, 0.012f, 0.03f), new Vector3(0.008f, 0.022f, 0.04f));
        Box(t, "Sight", m.Steel, new Vector3(0, 0.076f, 0.12f), new Vector3(0.006f, 0.008f, 0.01f));
        Node(t, RifleModel.SupportGrip, new Vector3(-0.02f, -0.04f, 0.0f));
        Node(t, RifleModel.Muzzle, new Vector3(0, 0.058f, 0.135f));
        return root;
    }
}
