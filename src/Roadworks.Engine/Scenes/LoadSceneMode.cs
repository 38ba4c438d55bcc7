namespace Roadworks.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene except the objects that survive loads.</summary>
    Single,
    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
