using System.Numerics;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// "Settings": the settings screen as a scene of its own, over the site, for a screen that opens it by name
/// (the framework's menus); closing it goes back to <see cref="ReturnTo"/>.
/// </summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    /// <summary>The scene to go back to; the main menu unless the opener says otherwise.</summary>
    public static string ReturnTo { get; set; } = SceneNames.Home;

    /// <summary>Open the settings, coming back to <paramref name="from"/> when they close.</summary>
    public static void Open(string from)
    {
        ReturnTo = from;
        SceneManager.LoadScene(Name);
    }

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        SiteBackdrop.Build(new Vector3(10, 4.6f, 20), new Vector3(0.5f, 2.2f, 44), 50f);
        var canvas = ScreenChrome.Canvas();
        var panel = SettingsScreen.Build(canvas);
        string back = ReturnTo;
        panel.closed = () => SceneManager.LoadScene(back);
        panel.SceneObject.SetActive(true);
    }
}
