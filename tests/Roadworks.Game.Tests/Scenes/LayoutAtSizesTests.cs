/*
 * Opens the game's screens at several window sizes and collects layout faults as text, so that a
 * failing case lists all it found instead of stopping at the first. Open brings a screen to a
 * state worth measuring, and the settings test walks its pages and key lists by itself. Both hand
 * the host to Problems, which gathers the usable controls and tests their rectangles against the
 * window, the banner and one another. The width and height passed to Problems must be those set on
 * host.Device.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>
/// Each screen at the window sizes a desk meets: every control on screen lies inside the window, clear of every
/// other control and of the ad banner, and can be reached by the pointer.
/// </summary>
public class LayoutAtSizesTests
{
    /// <summary>
    /// Seven screens at four sizes give 28 cases. The names are keys for Open as well as scene
    /// names: Level2Digging and Level4 both lead to a gameplay host, started at level 2 or 4.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { SceneNames.Home, SceneNames.Garage, SceneNames.LevelSelection, SceneNames.LevelEnd, "GameHelp", "Level2Digging", "Level4" })
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (2560, 1440) })
                data.Add(screen, w, h);
        return data;
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. In every branch the window size is set
    /// after the host is created, and frames are stepped afterwards so the layout can settle at
    /// that size.
    /// </summary>
    private static HeadlessHost Open(string screen, int w, int h)
    {
        HeadlessHost host;
        switch (screen)
        {
            case "GameHelp":
                host = Tutorial.TutorialHost.Start();
                host.Device.ScreenWidth = w;
                host.Device.ScreenHeight = h;
                Common.AppServicesForTests.Ensure();
                // The digging step, with the step's message closed: its pairs of buttons and their hints are up.
                Tutorial.TutorialHost.Parked(host);
                host.StepSeconds(3f);
                // The dialogue may be absent or already closed, and the null-safe test covers
                // both. Return is pressed only when it is up, since it would otherwise cover the
                // controls to be measured.
                if (host.Find("GameplayUi/DialogCanvas/ObjectiveDialogue")?.ActiveSelf == true) host.Input.Tap(Engine.Input.Key.Return);
                host.Step(5);
                return host;
            case "Level2Digging" or "Level4":
                host = GamePlay.GamePlayHost.Start(screen == "Level4" ? 4 : 2);
                host.Device.ScreenWidth = w;
                host.Device.ScreenHeight = h;
                Common.AppServicesForTests.Ensure();
                GamePlay.GamePlayHost.Begin(host);
                // Level 2 is moved on by one stage to reach its digging controls; level 4 is
                // measured as it begins.
                if (screen == "Level2Digging") GamePlay.GamePlayHost.Levels(host).nextObjects();
                host.Step(30);
                return host;
            default:
                host = MenuHost.Create(screen, s =>
                {
                    s.SetInt(GameKeys.FirstTime, 1);
                    s.SetInt(GameKeys.Coins, 50);
                });
                host.Device.ScreenWidth = w;
                host.Device.ScreenHeight = h;
                host.StepSeconds(1f);
                // An interstitial covers the whole screen and would make the controls beneath it
                // unreachable, so it is closed if one came up.
                if (host.Find("HouseAds/Interstitial")?.ActiveSelf == true) host.Tap("HouseAds/Interstitial/CloseAdButton");
                host.StepSeconds(1f);
                return host;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_fits_the_window_clear_of_the_others_and_of_the_banner(string screen, int w, int h)
    {
        using var host = Open(screen, w, h);
        var problems = Problems(host, w, h);
        Assert.True(problems.Count == 0, $"{screen} at {w}×{h}:\n{string.Join("\n", problems)}");
    }

    public static TheoryData<int, int> Sizes() => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    /// <summary>The settings screen on its own: each page, and on the keys page each list of keys in turn.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_page_and_list_of_keys_of_the_settings_fits_the_window_clear_of_the_others_and_of_the_banner(int w, int h)
    {
        using var host = MenuHost.Create(Game.Scenes.Common.SettingsScene.Name);
        host.Device.ScreenWidth = w;
        host.Device.ScreenHeight = h;
        host.StepSeconds(1f);
        var panel = host.Find("Canvas/" + Game.Scenes.Common.SettingsScreen.Name)!.GetComponent<Game.Scenes.Common.SettingsPanel>()!;
        var problems = new List<string>();
        int lists = 0;
        for (int page = 0; page < panel.pages.Length; page++)
        {
            panel.ShowPage(page);
            host.Step(2);
            // Only a page with a KeyGroup has lists to walk. On other pages keys is null and views
            // falls back to 1, so the page is still checked once.
            var keys = panel.pages[page].Transform.Find("KeyGroup")?.SceneObject.GetComponent<Game.Scenes.Common.ChoiceRow>();
            int views = keys?.options.Length ?? 1;
            for (int v = 0; v < views; v++)
            {
                // The first list is already showing when the page opens, so stepping starts with
                // the second: ten lists take nine steps.
                if (v > 0) keys!.Step(1);
                host.Step(2);
                foreach (var p in Problems(host, w, h)) problems.Add($"{panel.pages[page].Name} {keys?.value?.Value} {p}");
                lists++;
            }
        }
        // Guards the walk: five pages, the keys page with ten lists.
        Assert.Equal(14, lists);
        Assert.True(problems.Count == 0, $"settings at {w}×{h}:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// Returns one line per fault, or an empty list when the layout holds. It fails outright if no
    /// control is found, because an empty screen would otherwise pass.
    /// </summary>
    private static List<string> Problems(HeadlessHost host, int w, int h)
    {
        var es = EventSystem.Get(host.World);
        var controls = new List<(string Path, UiRect Rect)>();
        foreach (var canvas in es.Canvases)
        {
            // Nested canvases are skipped because the search below a root canvas already reaches
            // their controls; counting them twice would report a control as overlapping itself.
            if (!canvas.IsActiveAndEnabled || !canvas.Drawn || !canvas.IsRootCanvas) continue;
            // The console and the ad overlay's own buttons are not the screen's.
            if (canvas.SceneObject.Name is "LogConsole" or "HouseAds") continue;
            foreach (var s in canvas.SceneObject.GetComponentsInChildren<Selectable>())
            {
                if (!s.SceneObject.ActiveInHierarchy || !s.IsInteractable() || s is Slider { Interactable: false }) continue;
                // A control under a fully faded group is still active in the hierarchy, so it has
                // to be left out by its alpha.
                if (s.SceneObject.GetComponentInParent<CanvasGroup>() is { Alpha: <= 0f }) continue;
                controls.Add((s.Transform.GetPath(), UiLayout.GetScreenRect(s.SceneObject, w, h)));
            }
        }
        Assert.NotEmpty(controls);
        var problems = new List<string>();
        var banner = host.Find("HouseAds/Banner");
        UiRect? bannerRect = banner != null && banner.ActiveInHierarchy ? UiLayout.GetScreenRect(banner, w, h) : null;
        foreach (var (path, r) in controls)
        {
            // One pixel of slack on each side absorbs rounding in the scaled layout: at width 800
            // a right edge of 801 passes and 801.5 is reported.
            if (r.Left < -1 || r.Top < -1 || r.Right > w + 1 || r.Bottom > h + 1) problems.Add($"{path} {r} leaves the window");
            if (bannerRect is { } b && Overlap(r, b)) problems.Add($"{path} {r} under the banner {b}");
            if (!host.IsReachable(path)) problems.Add($"{path} {r} is covered: {EventSystem.Get(host.World).Raycast(r.Center)?.Transform.GetPath()}");
        }
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (pa, ra) = controls[i];
                var (pb, rb) = controls[j];
                // A control nested in another is expected to overlap it. The added slash keeps
                // siblings apart: Row/Key1 is a parent of Row/Key1/Clear but not of Row/Key10.
                if (pa.StartsWith(pb + "/", StringComparison.Ordinal) || pb.StartsWith(pa + "/", StringComparison.Ordinal)) continue;
                if (Overlap(ra, rb)) problems.Add($"{pa} {ra} overlaps {pb} {rb}");
            }
        return problems;
    }

    /// <summary>
    /// Rectangles must share more than one pixel both across and down. With a ending at 100, b
    /// starting at 99 is clear since 99 &lt; 99 is false, while b starting at 98 overlaps.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.Left < b.Right - 1 && b.Left < a.Right - 1 && a.Top < b.Bottom - 1 && b.Top < a.Bottom - 1;
}
