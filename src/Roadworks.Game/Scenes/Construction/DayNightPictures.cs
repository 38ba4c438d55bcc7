using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes.Construction;

/// <summary>Keeps the mission pictures in the chosen look: the night pictures while the stored mode is night.</summary>
public sealed class DayNightPictures : Behaviour
{
    public List<Image> images = new();

    /// <summary>The mission (1–12) each picture shows, by the same index.</summary>
    public List<int> levels = new();

    private int shown = -1;

    protected override void Update()
    {
        int mode = Store.GetInt(GameKeys.Mode);
        if (mode == shown) return;
        shown = mode;
        for (int i = 0; i < images.Count && i < levels.Count; i++) images[i].Sprite = MissionPictures.For(levels[i], mode != 0);
    }
}
