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
    /// <summary>
    /// The web server whose "date" header times the daily reward when the command line names none: a well-known
    /// public address that answers any GET.
    /// </summary>
    public const string DefaultTimeServer = "https://example.com/";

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
            .Add(MaterialSlotsCheckScene.Name, MaterialSlotsCheckScene.Build)
            .Add(MergeCheckScene.Still, MergeCheckScene.BuildStill)
            .Add(MergeCheckScene.Loose, MergeCheckScene.BuildLoose);

    /// <summary>The range of every stored value the game reads, checked when the store is loaded and on each read.</summary>
    public static StoreRules CreateStoreRules() => StoredValueRules.Create();

    /// <summary>The scene to open for these options; an unknown name is an error for the caller to show.</summary>
    public static string ChooseFirstScene(LaunchOptions options) => options.Scene ?? FirstScene;

    /// <summary>
    /// Keep <paramref name="code"/> as the interface language the way the pickers do: the code under the text key
    /// and its place in the menu's picker, so the title and the highlight follow.
    /// </summary>
    public static void StoreLanguage(IKeyValueStore store, string code)
    {
        store.SetString(GameKeys.Language, code);
        int index = HomeScene.PickerIndex(code);
        store.SetInt(GameKeys.Language, index);
        store.SetInt(GameKeys.LanguageNum, index);
    }
}
