/*
 * Runs a row of tabs in which opening one closes the rest. Start or OnEnable, by the chosen
 * initiate method, closes all tabs, opens the configured one and schedules the avatar check. The
 * Enable methods go through one shared Open, which closes all tabs, shows the screen and its
 * highlight, points the purchase component at the addon kind, swaps the control groups and lets
 * the screen pick its selected item. The avatar check works separately: it shows or hides the tabs
 * themselves, not their screens. Scene references may be left empty, and a missing tab takes its
 * screen out of play as well.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The row of tabs that shows one selection screen at a time, with the player's or the addons' controls, and
/// hides the tabs of addons the avatar cannot wear. Opening a tab picks the hub's choice on its screen, so the
/// panels and the Select button always speak of the item on view.
/// </summary>
public sealed class QnTabSelection : Behaviour
{
    /// <summary>
    /// Seconds from set-up to the avatar check, which looks up the current AddonsHandler only when
    /// it runs.
    /// </summary>
    public const float CheckAddonsDelay = 0.01f;

    public SceneObject? playerTab, glassesTab, hairTab, hairColorTab, eyesTab, shoesTab, shirtTab;
    public SceneObject? playerSelection, glassesSelection, hairSelection, hairColorSelection, eyesSelection, shoesSelection, shirtSelection;
    public QnPlayersSelection? playerSelectionScript;
    public QnGlassesSelection? glassesSelectionScript;
    public QnHairSelection? hairSelectionScript;
    public QnHairColorSelection? hairColorSelectionScript;
    public QnEyesSelection? eyesSelectionScript;
    public QnShoesSelection? shoesSelectionScript;
    public QnShirtsSelection? shirtSelectionScript;
    public QnAddonPurchases? addonPurchases;
    /// <summary>
    /// While false, ControlGroups returns at once and both control groups keep the state they have.
    /// </summary>
    public bool differentAddonUI;
    public bool hasPlayerSelectionUI = true;
    public SceneObject? playerSelectionUI;
    public bool hasAddonUI = true;
    public SceneObject? addonUI;
    public bool checkAddonsOnStart = true;
    public InitiateMethod initiateMethod = InitiateMethod.Enable;
    /// <summary>
    /// None makes set-up skip the tabs altogether, so they stay as the scene has them; the avatar
    /// check still runs.
    /// </summary>
    public TabsType tabToEnable;

    /// <summary>The tab opened last, for the app's run.</summary>
    public static TabsType CurrentTabType { get; private set; }

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) InIt();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) InIt();
    }

    /// <summary>
    /// Runs once from Start or again on each OnEnable, depending on initiateMethod, so with Enable
    /// a reopened screen returns to tabToEnable.
    /// </summary>
    private void InIt()
    {
        if (tabToEnable != TabsType.None)
        {
            // Open closes the other tabs only when its own tab exists. Closing here first leaves
            // everything shut even if tabToEnable has no tab object.
            CloseAllTabs();
            OpenTab(tabToEnable);
        }
        if (checkAddonsOnStart) Invoke(nameof(CheckAddonsOnPlayer), CheckAddonsDelay);
    }

    /// <summary>Opens a tab by its kind; a value outside the enumeration is a log line (the tabs stay closed).</summary>
    public void OpenTab(TabsType tab)
    {
        switch (tab)
        {
            case TabsType.None: break;
            case TabsType.PlayerTab: EnablePlayerTab(); break;
            case TabsType.GlassesTab: EnableGlassesTab(); break;
            case TabsType.HairTab: EnableHairTab(); break;
            case TabsType.HairColorTab: EnableHairColorTab(); break;
            case TabsType.EyesTab: EnableEyesTab(); break;
            case TabsType.ShoesTab: EnableShoesTab(); break;
            case TabsType.ShirtTab: EnableShirtTab(); break;
            default:
                Log.Warning($"Tabs: there is no tab {(int)tab}; the tabs were closed and none was opened.");
                break;
        }
    }

    /// <summary>
    /// Passes no addon kind and no script, so the purchase kind stays at the None that CloseAllTabs
    /// sets and no item is picked again.
    /// </summary>
    public void EnablePlayerTab()
    {
        if (!Open(playerTab, playerSelection, TabsType.PlayerTab, null, forAddons: false)) return;
    }

    public void EnableGlassesTab() => Open(glassesTab, glassesSelection, TabsType.GlassesTab, AddonType.Glasses, forAddons: true, glassesSelectionScript);

    public void EnableHairTab() => Open(hairTab, hairSelection, TabsType.HairTab, AddonType.Hair, forAddons: true, hairSelectionScript);

    /// <summary>The hair-colour tab shows the hair-colour screen (its own tab and highlight).</summary>
    public void EnableHairColorTab() => Open(hairColorTab, hairColorSelection, TabsType.HairColorTab, AddonType.HairColor, forAddons: true, hairColorSelectionScript);

    public void EnableEyesTab() => Open(eyesTab, eyesSelection, TabsType.EyesTab, AddonType.Eyes, forAddons: true, eyesSelectionScript);

    public void EnableShoesTab() => Open(shoesTab, shoesSelection, TabsType.ShoesTab, AddonType.Shoes, forAddons: true, shoesSelectionScript);

    public void EnableShirtTab() => Open(shirtTab, shirtSelection, TabsType.ShirtTab, AddonType.Shirt, forAddons: true, shirtSelectionScript);

    /// <summary>
    /// Shared path of the Enable methods; returns whether the tab exists. The steps depend on their
    /// order: closing comes first because it also hides the target's own screen and highlight.
    /// </summary>
    private bool Open(SceneObject? tab, SceneObject? screen, TabsType type, AddonType? kind, bool forAddons, QnAddonScreen? script = null)
    {
        // A missing tab leaves the screen now open, and CurrentTabType, untouched.
        if (tab == null) return false;
        CloseAllTabs();
        screen?.SetActive(true);
        Highlight(tab)?.SetActive(true);
        // Must follow CloseAllTabs, which resets the kind to None; set earlier, it would be lost.
        if (kind is { } k && addonPurchases != null) addonPurchases.addonType = k;
        CurrentTabType = type;
        ControlGroups(forAddons);
        // Comes last, when the screen is active and the purchase component already holds this
        // tab's kind.
        script?.PickSelected();
        return true;
    }

    /// <summary>
    /// Shows one control group and hides the other. The glasses tab passes true, so the player
    /// controls go off and the addon controls come on; a group whose has-flag is false is not
    /// touched.
    /// </summary>
    private void ControlGroups(bool forAddons)
    {
        if (!differentAddonUI) return;
        if (hasPlayerSelectionUI) playerSelectionUI?.SetActive(!forAddons);
        if (hasAddonUI) addonUI?.SetActive(forAddons);
    }

    /// <summary>
    /// A tab's highlight is its first child by position, so reordering a tab's children changes
    /// what lights up. A tab without children has none.
    /// </summary>
    private static SceneObject? Highlight(SceneObject? tab) =>
        tab != null && tab.Transform.ChildCount > 0 ? tab.Transform.GetChild(0).SceneObject : null;

    /// <summary>
    /// Besides the screens and highlights, hides each screen's locked and unlocked panels and
    /// resets the purchase kind to None, so no kind carries over to a tab that sets none.
    /// </summary>
    private void CloseAllTabs()
    {
        Close(playerTab, playerSelection, playerSelectionScript?.lockedUI, playerSelectionScript?.unlockedUI);
        Close(glassesTab, glassesSelection, glassesSelectionScript);
        Close(hairTab, hairSelection, hairSelectionScript);
        Close(hairColorTab, hairColorSelection, hairColorSelectionScript);
        Close(eyesTab, eyesSelection, eyesSelectionScript);
        Close(shoesTab, shoesSelection, shoesSelectionScript);
        Close(shirtTab, shirtSelection, shirtSelectionScript);
        if (addonPurchases != null) addonPurchases.addonType = AddonType.None;
    }

    private static void Close(SceneObject? tab, SceneObject? screen, QnAddonScreen? script) => Close(tab, screen, script?.lockedUI, script?.unlockedUI);

    /// <summary>
    /// The tab object is the guard for the whole set: without it the screen and its panels are not
    /// switched off either.
    /// </summary>
    private static void Close(SceneObject? tab, SceneObject? screen, SceneObject? locked, SceneObject? unlocked)
    {
        if (tab == null) return;
        locked?.SetActive(false);
        unlocked?.SetActive(false);
        screen?.SetActive(false);
        Highlight(tab)?.SetActive(false);
    }

    /// <summary>
    /// The Disable methods close a single tab; unlike CloseAllTabs they leave the purchase kind
    /// alone, and CurrentTabType still names the tab opened last.
    /// </summary>
    public void DisablePlayerTab() => Close(playerTab, playerSelection, playerSelectionScript?.lockedUI, playerSelectionScript?.unlockedUI);
    public void DisableGlassesTab() => Close(glassesTab, glassesSelection, glassesSelectionScript);
    public void DisableHairTab() => Close(hairTab, hairSelection, hairSelectionScript);
    public void DisableHairColorTab() => Close(hairColorTab, hairColorSelection, hairColorSelectionScript);
    public void DisableEyesTab() => Close(eyesTab, eyesSelection, eyesSelectionScript);
    public void DisableShoesTab() => Close(shoesTab, shoesSelection, shoesSelectionScript);
    public void DisableShirtTab() => Close(shirtTab, shirtSelection, shirtSelectionScript);

    /// <summary>Shows or hides each addon tab by what the avatar can wear, stopping at the first tab the row has not got.</summary>
    public void CheckAddonsOnPlayer()
    {
        var handler = AddonsHandler.Current;
        // With no avatar to ask, the tabs keep the visibility they have.
        if (handler == null) return;
        // The order of these checks matters, because a missing tab ends them: in a row without a
        // shirt tab only the eyes tab is set, and shoes, hair, hair colour and glasses stay as
        // they were.
        if (!Show(eyesTab, handler.canChangeEyeColor)) return;
        if (!Show(shirtTab, handler.canChangeShirt)) return;
        if (!Show(shoesTab, handler.canChangeShoes)) return;
        if (!Show(hairTab, handler.canChangeHair)) return;
        if (!Show(hairColorTab, handler.canChangeHairColor)) return;
        Show(glassesTab, handler.hasGlasses);
    }

    /// <summary>
    /// The result tells whether the tab exists, not whether it was shown: a tab that was just
    /// hidden still returns true.
    /// </summary>
    private static bool Show(SceneObject? tab, bool on)
    {
        if (tab == null) return false;
        tab.SetActive(on);
        return true;
    }
}
