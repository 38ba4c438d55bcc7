/*
 * Checks the stored level in Start, not on each enabling, and activates the non-null entries of
 * obj; other levels leave them untouched.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>Shows its objects in level 2 only.</summary>
public sealed class OnEnableOnObjet : Behaviour
{
    public SceneObject[] obj = [];

    protected override void Start()
    {
        if (Store.GetInt(GameKeys.Level) != 2) return;
        foreach (var o in obj) o?.SetActive(true);
    }
}
