using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>A hair style: the object shown (none for a shaved head).</summary>
public struct Hair
{
    public string name;
    public int id;
    public SceneObject? hairObject;
}
