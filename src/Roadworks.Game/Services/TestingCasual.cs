using System.Globalization;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>Developer aid: jump to the framework level typed into a field by reloading the current scene.</summary>
public sealed class TestingCasual : Behaviour
{
    public Text? inputTxt;

    public void Go()
    {
        string typed = inputTxt?.Value ?? "";
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Warning($"TestingCasual: '{typed}' is not a whole number; no level selected.");
            return;
        }
        // The framework hub reads its selected level from this key; the console is shared, the hub is not.
        Store.SetInt(GameKeys.SelectedLevelId, level);
        SceneManager.LoadScene(SceneManager.ActiveBuildIndex);
    }
}
