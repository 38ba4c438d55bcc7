using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>The hair styles of a model, each object carrying its hair id, kept under this object.</summary>
public sealed class HairHolder : Behaviour
{
    public QnIdentifier[] identifiers = [];

    public SceneObject? GetHair(int id)
    {
        for (int i = 0; i < identifiers.Length; i++)
            if (identifiers[i].IsAlive() && identifiers[i].id == id) return identifiers[i].SceneObject;
        return null;
    }

    /// <summary>Every style back under the holder (a style may have been moved elsewhere, onto a ragdoll's head).</summary>
    public void ResetHairTransform()
    {
        for (int i = 0; i < identifiers.Length; i++)
            if (identifiers[i].IsAlive()) identifiers[i].Transform.SetParent(Transform, false);
    }

    public void DisableAllHairs()
    {
        ResetHairTransform();
        for (int i = 0; i < identifiers.Length; i++)
            if (identifiers[i].IsAlive() && identifiers[i].SceneObject.ActiveSelf) identifiers[i].SceneObject.SetActive(false);
    }
}
