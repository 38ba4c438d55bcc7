/*
 * Reads the stored level at start and activates the figures mapped to it; a level without a case,
 * such as 1, activates none.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>Shows the figures that point the way in the level they belong to.</summary>
public sealed class ManPointingManager : Behaviour
{
    public List<SceneObject> obj = new();

    protected override void Start()
    {
        switch (Store.GetInt(GameKeys.Level))
        {
            case 2: Show(1); Show(4); break;
            case 6: Show(2); Show(5); break;
            case 9: Show(3); break;
            case 3 or 4 or 5 or 7 or 8 or 10 or 11: Show(0); break;
        }
    }

    private void Show(int index)
    {
        // An index past the list's end or a null entry is skipped without error.
        if (index < obj.Count) obj[index]?.SetActive(true);
    }
}
