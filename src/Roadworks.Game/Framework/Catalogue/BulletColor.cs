using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>A bullet colour scheme of the weapon screen: its id (the bullets' scheme id) and the mark on its button.</summary>
public struct BulletColor
{
    public string name;
    public int id;
    public SceneObject? selectBtn;
}
