/*
 * Builds the settings screen once, as a hidden tree of tabs and pages, and hands it to a
 * SettingsPanel that runs it from then on. Build makes the pages in tab order, the caller's own
 * first, then lays the tab buttons and passes pages, highlights and notice line to the panel. Page
 * methods fill their page through Row, Choice, OnOff and Slider, which hang a row component on
 * each line and give it a getter and a setter. Those delegates look up the running world's
 * settings at each call, so a row holds no copy of its own. The panel finds the rows by searching
 * the page that is showing.
 */
using System.Globalization;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Settings;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The settings screen, built over any screen's canvas: Display, Audio, Controls, Keys and Interface pages
/// (and, first, any pages the screen adds of its own, such as the main menu's language and progress page).
/// Every change is stored and applied at once. Laid out on the 1920 × 1080 canvas inside a box that fits the
/// narrowest canvas the game meets (800 × 600) and keeps clear of the banner strip at the bottom.
/// </summary>
public static class SettingsScreen
{
    public const string Name = "SettingsScreen";
    /// <summary>
    /// Page, row and tab positions are worked out from these sizes, not measured, so a change here
    /// has to be carried through the offsets in Build and Keys.
    /// </summary>
    public const float BoxWidth = 1560f, BoxHeight = 860f;
    /// <summary>
    /// PageWidth is the box less the 60 left free on each side: 1560 - 120 = 1440. At a RowHeight
    /// of 70, seven rows take 490 of the 504 that a page has in height.
    /// </summary>
    public const float PageWidth = 1440f, RowHeight = 70f;
    private const float LabelWidth = 620f;

    /// <summary>A page the opening screen adds: its tab's label and what goes on it.</summary>
    public readonly record struct Page(string Tab, Action<UiNode, SettingsPanel> Build);

    /// <summary>
    /// Build picks these by position, so their order must match the page methods called there.
    /// </summary>
    private static readonly string[] Pages = ["Display", "Audio", "Controls", "Keys", "Interface"];

    /// <summary>
    /// Returns the panel still hidden; the caller activates it, and sets its closed action first if
    /// it needs one. Pages in ownPages take the first tab indexes, so Display is page 0 only when
    /// there are none.
    /// </summary>
    public static SettingsPanel Build(UiNode canvas, params Page[] ownPages)
    {
        // Hidden before the panel component is added: the panel's OnEnable holds the game's key
        // bindings and shows a page, which must wait until the screen is opened.
        var root = canvas.Panel(Name, Theme.Veil).Hidden();
        var panel = root.Object.AddComponent<SettingsPanel>();
        var box = UiKit.Card(root, "Box", BoxWidth, BoxHeight, Theme.PanelLight)
            .Anchor(UiAnchor.Center, 0, 0, BoxWidth, BoxHeight);
        box.Image("Stripes", Color.White, UiSprites.Hazard((int)BoxWidth - 60, 16)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, BoxWidth - 60, 16);
        UiKit.Label(box, "Title", "Settings", Theme.TitleSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -36, 900, 80);
        UiKit.RoundButton(box, "SettingsCloseButton", UiSprites.Cross, ButtonStyle.Danger, 90).Anchor(UiAnchor.TopRight, -30, -30, 90, 90)
            .OnClick(panel, p => p.Close());

        var tabs = new List<string>();
        var pages = new List<Engine.Objects.SceneObject>();
        // The margins leave 236 for title and tabs and 120 for the help line and Done button: 860
        // - 236 - 120 = 504 for the rows.
        var area = box.Empty("Pages").Stretch(60, 236, 60, 120);
        // Adds the label and the page at the same index of both lists. The tab buttons, the
        // highlights and ShowPage rely on that match, so a page made any other way would shift the
        // tabs after it.
        UiNode NewPage(string tab)
        {
            tabs.Add(tab);
            var page = area.Empty(NameOf(tab) + "Page");
            pages.Add(page.Object);
            return page;
        }
        foreach (var own in ownPages) own.Build(NewPage(own.Tab), panel);
        Display(NewPage(Pages[0]));
        Audio(NewPage(Pages[1]));
        Controls(NewPage(Pages[2]));
        Keys(NewPage(Pages[3]), panel);
        Interface(NewPage(Pages[4]));

        // The tabs share the row above the pages.
        var row = box.Empty("Tabs").Anchor(UiAnchor.Top, 0, -130, PageWidth, 84);
        // Tabs are 260 wide until they no longer fit, then share the row. Five tabs could have
        // (1440 - 64) / 5 = 275, so they stay at 260 and start at 38 to be centred; six get (1440
        // - 80) / 6 = 226 and start at 0.
        float gap = 16f, w = MathF.Min(260f, (PageWidth - gap * (tabs.Count - 1)) / tabs.Count);
        float left = (PageWidth - (w * tabs.Count + gap * (tabs.Count - 1))) / 2f;
        var highlights = new Engine.Objects.SceneObject?[tabs.Count];
        for (int i = 0; i < tabs.Count; i++)
        {
            // A copy for the click handler: a for loop has one i for all its rounds, so handlers
            // that captured it would ask for page tabs.Count, whichever tab was clicked.
            int n = i;
            var tab = UiKit.Button(row, NameOf(tabs[i]) + "Tab", tabs[i], ButtonStyle.Plain, w, 84, null, 32)
                .Anchor(UiAnchor.Left, left + i * (w + gap), 0, w, 84).OnClick(panel, p => p.ShowPage(n));
            highlights[i] = UiKit.Frame(tab, "Highlight", w, 84, pad: 6).Hidden().Object;
        }

        // Starts empty; the panel writes key prompts and clashes here and clears it when a page is
        // shown.
        var notice = UiKit.Raw(box, "Notice", "", Theme.SmallSize, Theme.Orange).Anchor(UiAnchor.Bottom, -180, 44, 1100, 60);
        UiKit.Label(box, "Help", "↑ ↓ choose, ← → change, Enter acts, Page Up / Page Down turn the page, Esc closes", Theme.SmallSize, Theme.Muted,
            TextAnchor.MiddleLeft).Anchor(UiAnchor.BottomLeft, 60, 100, 1130, 40);
        UiKit.Button(box, "SettingsDoneButton", "Done", ButtonStyle.Go, 300, 96, UiSprites.Check).Anchor(UiAnchor.BottomRight, -60, 28, 300, 96)
            .OnClick(panel, p => p.Close());

        // ShowPage returns at once while pages is empty, so the panel must have its arrays before
        // it is opened.
        panel.pages = [.. pages];
        panel.tabHighlights = highlights;
        panel.notice = notice.Get<Text>();
        return panel;
    }

    // ---- pages ----

    private static PlayerSettings S => Engine.World.Current.Settings;

    /// <summary>
    /// Choices cast the option's index straight to the enum and back, so the option texts must
    /// stand in the order of the enum's numeric values.
    /// </summary>
    private static void Display(UiNode page)
    {
        Choice(page, 0, "WindowMode", "Window", ["Windowed", "Borderless", "Full screen"], () => (int)S.WindowMode, i => S.WindowMode = (WindowMode)i);
        // Listed once, when the screen is built, and shared by the option texts, the getter and
        // the setter, so that an index means the same size in all three. If the stored size is not
        // in the list, IndexOf gives -1 and Max turns it into 0, "Automatic".
        var sizes = Resolutions();
        Choice(page, 1, "Resolution", "Resolution", [.. sizes.Select(r => r == (0, 0) ? "Automatic" : $"{r.Width} × {r.Height}")],
            () => Math.Max(0, sizes.IndexOf(S.Resolution)), i => S.Resolution = sizes[i]);
        OnOff(page, 2, "VSync", "Vertical sync", () => S.VSync, on => S.VSync = on);
        // As with the sizes, a stored cap that is not in the table shows as the table's first
        // entry.
        var caps = PlayerSettings.FrameCaps;
        Choice(page, 3, "FrameCap", "Frame rate cap", [.. caps.Select(c => c == 0 ? "No cap" : c.ToString(CultureInfo.InvariantCulture))],
            () => Math.Max(0, Array.IndexOf(caps, S.FrameCap)), i => S.FrameCap = caps[i]);
        Choice(page, 4, "AntiAliasing", "Anti-aliasing", ["Off", "FXAA", "MSAA 4× (after a restart)"],
            () => (int)S.AntiAliasing, i => S.AntiAliasing = (AntiAliasing)i);
        // The setter rounds to twentieths, the size of one keyboard step, so a dragged handle
        // stores even values: 0.73 × 20 = 14.6, rounded to 15, gives 0.75.
        Slider(page, 5, "RenderScale", "3D resolution", PlayerSettings.MinRenderScale, PlayerSettings.MaxRenderScale,
            () => S.RenderScale, v => S.RenderScale = MathF.Round(v * 20f) / 20f);
        Choice(page, 6, "Shadows", "Shadows", ["Off", "Low", "Medium", "High"], () => (int)S.Shadows, i => S.Shadows = (ShadowQuality)i);
    }

    /// <summary>
    /// Volumes are stored as the slider gives them, unrounded. The two switches go through
    /// AudioPreferences and not through the player settings, so turning sound off leaves the
    /// volumes as they were.
    /// </summary>
    private static void Audio(UiNode page)
    {
        Slider(page, 0, "MasterVolume", "Master volume", 0f, 1f, () => S.MasterVolume, v => S.MasterVolume = v);
        Slider(page, 1, "MusicVolume", "Music volume", 0f, 1f, () => S.MusicVolume, v => S.MusicVolume = v);
        Slider(page, 2, "EffectsVolume", "Effects volume", 0f, 1f, () => S.EffectsVolume, v => S.EffectsVolume = v);
        OnOff(page, 3, "SoundSwitch", "Sound", () => AudioPreferences.SoundOn, on => AudioPreferences.SoundOn = on);
        OnOff(page, 4, "MusicSwitch", "Music", () => AudioPreferences.MusicOn, on => AudioPreferences.MusicOn = on);
    }

    private static void Controls(UiNode page)
    {
        Choice(page, 0, "ExcavatorPattern", "Excavator controls", ["Classic", "ISO (excavator)", "SAE (backhoe)"],
            () => (int)ControlBindings.Pattern(S), i => ControlBindings.SetPattern(S, (ExcavatorPattern)i));
        // Stands where row 1 would be, which is why the next row has index 2.
        var note = UiKit.Raw(page, "PatternNote", "", Theme.SmallSize, Theme.Muted, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 0, -RowHeight, PageWidth, 120);
        note.Object.AddComponent<PatternNote>();
        // Rounded to tenths to match the step of 0.1 and the one decimal shown: 1.26 is stored as
        // 1.3.
        Slider(page, 2, "MouseSensitivity", "Mouse sensitivity", PlayerSettings.MinMouseSensitivity, PlayerSettings.MaxMouseSensitivity,
            () => S.MouseSensitivity, v => S.MouseSensitivity = MathF.Round(v * 10f) / 10f, v => $"{v:0.0}×", 0.1f);
        OnOff(page, 3, "InvertMouse", "Invert mouse up and down", () => S.InvertMouseY, on => S.InvertMouseY = on);
        var reset = Row(page, 4, "ResetControls", "Keys and buttons");
        var button = UiKit.Button(reset, "ResetControlsButton", "Reset to defaults", ButtonStyle.Danger, 520, 68, null, 32)
            .Anchor(UiAnchor.Left, LabelWidth + 120, 0, 520, 68);
        // The row component brings the button within reach of the keyboard and gamepad; the click
        // handler below does the work.
        var row = reset.Object.AddComponent<ButtonRow>();
        row.button = button.Get<Button>();
        row.focusFrame = reset.Child("Focus").Object;
        // The reset changes settings behind the rows' backs, so they are told to read them again.
        // The search starts at the root of the tree and takes in inactive objects, to reach the
        // rows on hidden pages and in hidden key lists too.
        button.OnClick(() =>
        {
            ControlBindings.ResetAll(S);
            foreach (var r in page.Object.Transform.Root.SceneObject.GetComponentsInChildren<SettingsRow>(includeInactive: true)) r.Refresh();
        });
    }

    // The menus' keys fill more than a page: the arcade's screens, its characters and weapons, and the answers to a
    // panel, a notice or an ad have lists of their own.
    private static readonly HashSet<string> ArcadeControls = new(StringComparer.Ordinal)
    {
        "DailyRewardButton", "FreeTokensButton", "StoryModeButton", "CasualModeButton", "PreviousLevelButton", "NextLevelButton",
        "UnlockLevelButton", "UnlockAllButton", "CharactersButton", "WeaponsButton",
    };

    /// <summary>
    /// Like the sets around it, this holds control names that are matched exactly, case included,
    /// against an action's Controls. Adding a name moves its action out of the "Menus" list and
    /// into this one.
    /// </summary>
    private static readonly HashSet<string> CharacterControls = new(StringComparer.Ordinal)
    {
        "PlayerTabButton", "HairTabButton", "HairColorTabButton", "EyesTabButton", "GlassesTabButton", "ShirtTabButton", "ShoesTabButton",
        "PreviousItemButton", "NextItemButton", "TurnLeftButton", "TurnRightButton", "BuyItemButton", "BuyAllItemsButton", "SelectButton",
    };

    private static readonly HashSet<string> WeaponControls = new(StringComparer.Ordinal)
    {
        "BulletColorButton", "BulletColor1Button", "BulletColor2Button", "BulletColor3Button", "BulletColor4Button", "BulletColor5Button",
        "FireButton", "SwitchWeaponButton", "GotItButton",
    };

    private static readonly HashSet<string> ActivityControls = new(StringComparer.Ordinal)
    {
        "WriteButton", "HorseFasterButton", "HorseSlowerButton", "SprintButton", "JumpButton",
    };

    private static readonly HashSet<string> PanelControls = new(StringComparer.Ordinal)
    {
        "CloseAdButton", "ResumeButton", "HelpCloseButton", "DiggingHelpCloseButton", "SkipButton", "CancelButton", "OkButton", "ContinueButton",
    };

    /// <summary>
    /// One matching control is enough, so an action whose controls are spread over two sets appears
    /// in both lists. Actions outside the Menus group do not match, whatever their controls are
    /// called.
    /// </summary>
    private static bool Menus(ControlBindings.Action a, HashSet<string> controls) =>
        a.Group == ControlBindings.Group.Menus && a.Controls.Any(controls.Contains);

    /// <summary>
    /// Builds a list of binding rows for each group up front and shows one at a time, under a
    /// choice that switches between them.
    /// </summary>
    private static void Keys(UiNode page, SettingsPanel panel)
    {
        // "Menus" takes what the five sets leave over, so a new menu action is listed even if
        // nobody sorts it. A new set needs its own exclusion there, or its actions show up twice.
        var groups = new (string Label, Func<ControlBindings.Action, bool> Lists)[]
        {
            ("Driving", a => a.Group == ControlBindings.Group.Driving), ("Digging", a => a.Group == ControlBindings.Group.Digging),
            ("Dump truck", a => a.Group == ControlBindings.Group.DumpTruck), ("In a level", a => a.Group == ControlBindings.Group.Level),
            ("Menus", a => a.Group == ControlBindings.Group.Menus && !Menus(a, ArcadeControls) && !Menus(a, PanelControls)
                           && !Menus(a, CharacterControls) && !Menus(a, WeaponControls) && !Menus(a, ActivityControls)),
            ("Arcade", a => Menus(a, ArcadeControls)), ("Characters", a => Menus(a, CharacterControls)),
            ("Weapons", a => Menus(a, WeaponControls)), ("Activities", a => Menus(a, ActivityControls)),
            ("Panels and ads", a => Menus(a, PanelControls)),
        };
        var lists = new List<Engine.Objects.SceneObject>();
        // The chosen list lives only in this captured variable, so it lasts as long as the screen
        // and is not stored. It starts at 0, matching the one list made active below.
        int shown = 0;
        // Changing the list calls ShowPage on the same page because the panel collects its rows
        // only there; without it the arrow keys would still walk the rows of the list just hidden.
        // It also ends a running key capture and puts the focus back on the first row, this
        // choice.
        Choice(page, 0, "KeyGroup", "Keys for", [.. groups.Select(g => g.Label)], () => shown, i =>
        {
            shown = i;
            for (int k = 0; k < lists.Count; k++) lists[k].SetActive(k == i);
            panel.ShowPage(panel.Page);
        });
        // Each list holds up to seven lines a column above the help line; a heading may take two lines.
        const float top = RowHeight + 6, half = PageWidth / 2f, cellW = 114f, gap = 6f, rowH = 48f, headH = 56f;
        // The cells start at 10 + 330 + 6 = 346. Three cells of 114 with two gaps of 6 take 354
        // and end at 700, exactly the row's width of half - 20, so widening a label or cell means
        // narrowing another.
        const float labelW = 330f, cellsX = 10f + labelW + gap;
        for (int g = 0; g < groups.Length; g++)
        {
            var list = page.Empty(NameOf(groups[g].Label) + "Keys").Active(g == 0);
            lists.Add(list.Object);
            for (int column = 0; column < 2; column++)
            {
                float x = column * half + cellsX;
                UiKit.Label(list, "KeyHeading" + column, "Key", 24, Theme.Muted, TextAnchor.LowerCenter).Anchor(UiAnchor.TopLeft, x, -top, cellW, headH);
                UiKit.Label(list, "SecondHeading" + column, "Second key", 24, Theme.Muted, TextAnchor.LowerCenter)
                    .Anchor(UiAnchor.TopLeft, x + cellW + gap, -top, cellW, headH);
                UiKit.Label(list, "PadHeading" + column, "Gamepad", 24, Theme.Muted, TextAnchor.LowerCenter)
                    .Anchor(UiAnchor.TopLeft, x + 2 * (cellW + gap), -top, cellW, headH);
            }
            var actions = ControlBindings.Actions.Where(groups[g].Lists).ToList();
            // Rounded up so the left column takes the odd one: 13 actions give 7 and 6. An empty
            // group gives 0, but then the loop that divides by it does not run.
            int perColumn = (actions.Count + 1) / 2;
            for (int i = 0; i < actions.Count; i++)
            {
                int column = i / perColumn, line = i % perColumn;
                float x = column * half, y = -(top + headH + 4 + line * rowH);
                var r = list.Empty("Binding" + NameOf(actions[i].Label)).Anchor(UiAnchor.TopLeft, x, y, half - 20, rowH - 6);
                var focus = r.Image("Focus", new Color(1f, 0.76f, 0.1f, 0.18f), UiSprites.Rounded(half - 20, rowH - 6, 10)).NoRaycast().Stretch().Hidden();
                UiKit.Label(r, "Label", actions[i].Label, 26, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 10, 0, labelW, rowH - 6);
                var binding = r.Object.AddComponent<BindingRow>();
                // The row gets the action's label rather than the action itself, so this must stay
                // the label from ControlBindings, not a reworded or translated text.
                binding.action = actions[i].Label;
                binding.panel = panel;
                binding.focusFrame = focus.Object;
                // One cell for each key slot and one more for the gamepad. The cell's index is
                // also the slot number that a capture hands to ControlBindings.SetKey, except
                // PadCell, which goes to SetPad.
                var cells = new Text?[ControlBindings.Slots + 1];
                var frames = new Engine.Objects.SceneObject?[cells.Length];
                for (int c = 0; c < cells.Length; c++)
                {
                    // Copied for the click handler, for the same reason as the tab index in Build.
                    int cell = c;
                    var b = UiKit.Button(r, "Cell" + c, null, c == BindingRow.PadCell ? ButtonStyle.Light : ButtonStyle.Plain, cellW, rowH - 8)
                        .Anchor(UiAnchor.Left, cellsX + c * (cellW + gap), 0, cellW, rowH - 8).OnClick(binding, x => x.Press(cell));
                    cells[c] = UiKit.Raw(b, "Text", "", 26, c == BindingRow.PadCell ? Theme.Ink : Color.White).Stretch(4, 2, 4, 8).Get<Text>();
                    frames[c] = UiKit.Frame(b, "Selected", cellW, rowH - 8, pad: 4).Hidden().Object;
                }
                binding.cells = cells;
                binding.cellFrames = frames;
            }
        }
    }

    /// <summary>
    /// The note fills the place of row 1, so the slider below it has index 2. The interface size is
    /// rounded to twentieths, like the 3D resolution.
    /// </summary>
    private static void Interface(UiNode page)
    {
        Choice(page, 0, "OnScreenControls", "On-screen controls", ["Automatic", "Always", "Never"],
            () => (int)S.OnScreenControls, i => S.OnScreenControls = (OnScreenControls)i);
        UiKit.Label(page, "OnScreenNote", "Automatic: shown while you use the mouse, hidden while the keyboard or a gamepad drives.",
            Theme.SmallSize, Theme.Muted, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 0, -RowHeight, PageWidth, 60);
        Slider(page, 2, "InterfaceScale", "Interface size", PlayerSettings.MinInterfaceScale, PlayerSettings.MaxInterfaceScale,
            () => S.InterfaceScale, v => S.InterfaceScale = MathF.Round(v * 20f) / 20f);
        OnOff(page, 3, "FocusPause", "Pause a level when the window loses focus", () => S.PauseOnFocusLoss, on => S.PauseOnFocusLoss = on);
        OnOff(page, 4, "DeveloperConsole", "Developer log console (F12)", () => S.DeveloperConsole, on => S.DeveloperConsole = on);
    }

    /// <summary>An object name from a label: its letters and digits, so that "Brake / reverse" is no path.</summary>
    private static string NameOf(string label) => string.Concat(label.Where(char.IsLetterOrDigit));

    // ---- rows ----

    /// <summary>A row's frame: its label on the left and a highlight for the keyboard's focus.</summary>
    public static UiNode Row(UiNode page, int index, string name, string label)
    {
        // Rows hang down from the page's top, so y is negative: index 3 sits at -210. The height
        // is 8 less than the pitch, which leaves a gap between highlights.
        var row = page.Empty(name).Anchor(UiAnchor.TopLeft, 0, -index * RowHeight, PageWidth, RowHeight - 8);
        // Made hidden and found again by the name "Focus": whoever calls Row must put that child
        // in its component's focusFrame, or the keyboard's place on the row stays invisible.
        row.Image("Focus", new Color(1f, 0.76f, 0.1f, 0.18f), UiSprites.Rounded(PageWidth, RowHeight - 8, 12)).NoRaycast().Stretch().Hidden();
        UiKit.Label(row, "Label", label, Theme.BodySize, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, 20, 0, LabelWidth, RowHeight - 8);
        return row;
    }

    /// <summary>
    /// The getter returns an index into options and the setter receives one, so both must use the
    /// order of that array. Arrows, value button and keyboard all go through the row's Step, which
    /// keeps mouse and keys alike.
    /// </summary>
    public static ChoiceRow Choice(UiNode page, int index, string name, string label, string[] options, Func<int> get, Action<int> set)
    {
        var row = Row(page, index, name, label);
        var choice = row.Object.AddComponent<ChoiceRow>();
        choice.options = options;
        choice.get = get;
        choice.set = set;
        choice.focusFrame = row.Child("Focus").Object;
        float x = LabelWidth + 60;
        var prev = UiKit.Button(row, name + "Prev", null, ButtonStyle.Plain, 80, 58).Anchor(UiAnchor.Left, x, 0, 80, 58).OnClick(choice, c => c.Step(-1));
        UiKit.Raw(prev, "Label", "◀", 32, Color.White).Stretch(4, 2, 4, 8);
        // A click on the value itself steps forward, the same as the right arrow.
        var value = UiKit.Button(row, name + "Value", null, ButtonStyle.Plain, 560, 58).Anchor(UiAnchor.Left, x + 90, 0, 560, 58).OnClick(choice, c => c.Step(1));
        choice.value = UiKit.Raw(value, "Text", "", 32, Theme.Yellow).Stretch(10, 2, 10, 8).Get<Text>();
        var next = UiKit.Button(row, name + "Next", null, ButtonStyle.Plain, 80, 58).Anchor(UiAnchor.Left, x + 660, 0, 80, 58).OnClick(choice, c => c.Step(1));
        UiKit.Raw(next, "Label", "▶", 32, Color.White).Stretch(4, 2, 4, 8);
        return choice;
    }

    /// <summary>
    /// A choice of two, where index 0 is off and 1 is on.
    /// </summary>
    public static ChoiceRow OnOff(UiNode page, int index, string name, string label, Func<bool> get, Action<bool> set) =>
        Choice(page, index, name, label, ["Off", "On"], () => get() ? 1 : 0, i => set(i == 1));

    /// <summary>
    /// The step is for the keyboard and gamepad; a setter that rounds should round no coarser than
    /// it, or a single step could round back to the old value.
    /// </summary>
    public static SliderRow Slider(UiNode page, int index, string name, string label, float min, float max, Func<float> get, Action<float> set,
        Func<float, string>? format = null, float step = 0.05f)
    {
        var row = Row(page, index, name, label);
        // Calls the getter during the build, so the running world must have its settings by then.
        var slider = row.Slider(name + "Slider", min, max, get()).Anchor(UiAnchor.Left, LabelWidth + 60, 0, 560, 36);
        slider.Colored(new Color(0.2f, 0.21f, 0.25f, 1f));
        slider.Child("Fill").Colored(Theme.Yellow);
        slider.Child("Handle").Size(36, 56).Sprite(UiSprites.Rounded(36, 56, 12));
        var s = row.Object.AddComponent<SliderRow>();
        s.slider = slider.Get<Engine.UI.Slider>();
        s.get = get;
        s.set = set;
        s.step = step;
        // With no format given, the row component keeps the one it has.
        if (format != null) s.format = format;
        s.focusFrame = row.Child("Focus").Object;
        s.value = UiKit.Raw(row, "Value", "", 32, Theme.Yellow, TextAnchor.MiddleLeft).Anchor(UiAnchor.Left, LabelWidth + 660, 0, 160, 58).Get<Text>();
        return s;
    }

    /// <summary>Window and screen sizes the monitor can take, smallest first, after "Automatic".</summary>
    public static List<(int Width, int Height)> Resolutions()
    {
        // With no device service the monitor counts as 1920 × 1080, which offers the sizes from
        // 800 × 600 up to that and drops the two larger ones. Both width and height must fit.
        var device = Engine.World.Current.GetService<Engine.Services.IDevice>();
        var (mw, mh) = device?.MonitorSize ?? (1920, 1080);
        var list = new List<(int, int)> { (0, 0) };
        foreach (var r in new[] { (800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
            if (r.Item1 <= mw && r.Item2 <= mh) list.Add(r);
        // The stored size is added even when the monitor is too small for it or it is not a listed
        // one, so the row can show what is set. It goes last, whatever its size.
        if (!list.Contains(S.Resolution)) list.Add(S.Resolution);
        return list;
    }
}
