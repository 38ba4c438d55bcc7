using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Bridge;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Desktop;

/// <summary>The one place that says which scenes the game has and where it starts.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens: the splash screen.</summary>
    public const string FirstScene = SceneList.Splash;

    /// <summary>The game's scenes, then the window's own showcase scenes (after them, so build indices stay the game's).</summary>
    public static SceneRegistry CreateScenes() =>
        SceneList.Create()
            .Add(UiShowcaseScene.Name, UiShowcaseScene.Build)
            .Add(BenchScene.Name, BenchScene.Build)
            .Add(AxisCheckScene.Name, AxisCheckScene.Build)
            .Add(PaintCheckScene.Name, PaintCheckScene.Build)
            .Add(BillboardCheckScene.Name, BillboardCheckScene.Build)
            .Add(MaterialSlotsCheckScene.Name, MaterialSlotsCheckScene.Build);

    /// <summary>The range of every stored value the game reads, checked when the store is loaded and on each read.</summary>
    public static StoreRules CreateStoreRules() => StoredValueRules.Create();

    /// <summary>The scene to open for these options; an unknown name is an error for the caller to show.</summary>
    public static string ChooseFirstScene(LaunchOptions options) => options.Scene ?? FirstScene;

    /// <summary>
    /// Keep <paramref name="code"/> as the interface language the way the menu's picker does: the code under the text
    /// key and, for one of the menu's languages, its place in the picker, so the title and the highlight follow.
    /// </summary>
    public static void StoreLanguage(IKeyValueStore store, string code)
    {
        store.SetString(GameKeys.Language, code);
        int index = Array.FindIndex(HomeScene.Languages, l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));
        // The framework's "ar-SA" is the menu's Arabic.
        if (index < 0) index = Array.FindIndex(HomeScene.Languages, l => string.Equals(l.Code, code.Split('-')[0], StringComparison.OrdinalIgnoreCase));
        if (index < 0) return;
        store.SetInt(GameKeys.Language, index);
        store.SetInt(GameKeys.LanguageNum, index);
    }
}
