using System.Globalization;
using Roadworks.Engine;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// Dresses and arms the arcade's player by itself, through the screens' controls as a player would: from the
/// arcade's menu the Characters entry, on the character screen a second item of every tab (bought with tokens
/// when it is locked and the balance allows, then selected), back, the Weapons entry, a second weapon bought and
/// selected and a bullet colour, back, and Play into the story list's first cover level (bought when it is
/// locked, or the first level without the tokens), where it reads what the player wears and carries off the
/// player's model. <see cref="ResultLine"/> says what was chosen and whether it is worn.
/// With <see cref="stopAfterTryOn"/> it only tries a locked shirt on and stops there (a crash-safety check).
/// </summary>
public sealed class CatalogueDriver : Behaviour
{
    public const float SettleSeconds = 0.8f;
    public const float LeaveSeconds = 12f;

    /// <summary>The tabs in the order they are dressed: the player first, so the addons go on the player chosen.</summary>
    public static readonly (string Tab, CatalogueKind Kind)[] Tabs =
    [
        ("PlayerTabButton", CatalogueKinds.Players), ("HairTabButton", CatalogueKinds.Hair), ("HairColorTabButton", CatalogueKinds.HairColor),
        ("EyesTabButton", CatalogueKinds.Eyes), ("GlassesTabButton", CatalogueKinds.Glasses), ("ShirtTabButton", CatalogueKinds.Shirts),
        ("ShoesTabButton", CatalogueKinds.Shoes),
    ];

    public bool quitWhenDone;
    public bool stopAfterTryOn;

    private Scene? screen;
    private ArcadeStepRunner? runner;
    private bool dressed, armed;
    private float quitIn = -1f;

    public bool Finished { get; private set; }

    /// <summary>Set the frame a locked item is tried on, when <see cref="stopAfterTryOn"/> asked for it.</summary>
    public bool TriedOn { get; private set; }

    public string TryOnLine => string.Format(CultureInfo.InvariantCulture, "try-on: shirt={0} confirmed={1}",
        QnGameSettings.SelectedShirt, CatalogueKinds.Shirts.LastSelection);

    public bool Worn { get; private set; }
    public string ResultLine { get; private set; } = "catalogue: not finished";

    public static CatalogueDriver Attach(bool quitWhenDone, bool stopAfterTryOn = false)
    {
        var o = new SceneObject("CatalogueAutoplay");
        SceneObject.DontDestroyOnLoad(o);
        var d = o.AddComponent<CatalogueDriver>();
        d.quitWhenDone = quitWhenDone;
        d.stopAfterTryOn = stopAfterTryOn;
        return d;
    }

    protected override void Update()
    {
        if (Finished)
        {
            if (quitIn < 0f) return;
            quitIn -= Time.UnscaledDeltaTime;
            if (quitIn < 0f) World.Current.RequestQuit();
            return;
        }
        var active = SceneManager.GetActiveScene();
        if (active == null) return;
        if (!ReferenceEquals(active, screen))
        {
            screen = active;
            Open(active.Name);
        }
        runner?.Tick(Time.UnscaledDeltaTime);
    }

    private void Open(string name)
    {
        runner?.Stop();
        var c = new ArcadeContext(World.Current);
        runner = name switch
        {
            ArcadeScenes.Menu => Menu(c),
            ArcadeScenes.CharacterSelection => Characters(c),
            ArcadeScenes.WeaponSelection => Weapons(c),
            ArcadeScenes.ModeSelection => Lists(c),
            ArcadeScenes.Gameplay => Level(c),
            _ => null,
        };
    }

    private ArcadeStepRunner Menu(ArcadeContext c)
    {
        string button = !dressed ? "CharactersButton" : !armed ? "WeaponsButton" : "PlayButton";
        return new ArcadeStepRunner(c, ArcadeScenes.Menu)
            .Add(ArcadeSteps.Seconds(SettleSeconds))
            .Add(ArcadeSteps.Tap("CloseAdButton"))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown(button), 5f, button))
            .Add(ArcadeSteps.Tap(button))
            .Add(Leave());
    }

    private ArcadeStepRunner Characters(ArcadeContext c)
    {
        var r = new ArcadeStepRunner(c, ArcadeScenes.CharacterSelection).Add(ArcadeSteps.Seconds(SettleSeconds));
        if (stopAfterTryOn)
        {
            r.Add(ArcadeSteps.Tap("ShirtTabButton"))
                .Add(ArcadeSteps.Seconds(0.3f))
                .Add(ArcadeSteps.Tap("NextItemButton"))
                .Add(ArcadeSteps.WaitFor(() => CatalogueKinds.Shirts.IsLocked(QnGameSettings.SelectedShirt), 3f, "a locked shirt on"))
                .Add(ArcadeSteps.Act("stop with the shirt tried on", () =>
                {
                    // As though another component had just saved: the try-on is on disk when the game dies.
                    Engine.Storage.Store.Save();
                    TriedOn = true;
                    Finish();
                }));
            return r;
        }
        foreach (var (tab, kind) in Tabs)
        {
            r.Add(ArcadeSteps.Tap(tab))
                .Add(ArcadeSteps.Seconds(0.3f))
                .Add(ArcadeSteps.Tap("NextItemButton"))
                .Add(ArcadeSteps.Seconds(0.3f));
            BuyAndSelect(r, c, kind);
        }
        r.Add(ArcadeSteps.Act("dressed", () => dressed = true)).Add(ArcadeSteps.Tap("BackButton")).Add(Leave());
        return r;
    }

    /// <summary>Buy the item on view if it is locked (and there are tokens for it), then select it.</summary>
    private static void BuyAndSelect(ArcadeStepRunner r, ArcadeContext c, CatalogueKind kind)
    {
        r.Add(ArcadeSteps.Act("buy if locked", () =>
        {
            if (!c.IsShown("BuyItemButton")) return;
            r.Insert(ArcadeSteps.Tap("BuyItemButton"),
                ArcadeSteps.WaitFor(() => c.IsShown("OkButton"), 3f, "the purchase panel"),
                ArcadeSteps.Tap("OkButton"),
                ArcadeSteps.WaitFor(() => !c.IsShown("OkButton") || c.IsShown("SelectButton"), 2f, "the purchase panel to close"),
                ArcadeSteps.Seconds(0.3f),
                // Not enough tokens: the notice is closed and the item stays as it is.
                ArcadeSteps.Tap("OkButton"),
                ArcadeSteps.WaitFor(() => !c.IsShown("OkButton"), 2f, "the notice to close"));
        }));
        r.Add(ArcadeSteps.WaitFor(() => c.IsShown("SelectButton"), 2f, "the Select button"))
            .Add(ArcadeSteps.Tap("SelectButton"))
            .Add(ArcadeSteps.WaitFor(() => kind.LastSelection == kind.Selected, 2f, $"the {kind.Name} to be selected"));
    }

    private ArcadeStepRunner Weapons(ArcadeContext c)
    {
        var r = new ArcadeStepRunner(c, ArcadeScenes.WeaponSelection)
            .Add(ArcadeSteps.Seconds(SettleSeconds))
            .Add(ArcadeSteps.Tap("NextItemButton"))
            .Add(ArcadeSteps.Seconds(0.3f));
        BuyAndSelect(r, c, CatalogueKinds.Weapons);
        return r.Add(ArcadeSteps.Tap("BulletColorButton"))
            .Add(ArcadeSteps.Seconds(1f))
            .Add(ArcadeSteps.Tap("BulletColor3Button"))
            .Add(ArcadeSteps.WaitFor(() => QnGameSettings.SelectedBulletId == 3, 2f, "the third bullet colour"))
            .Add(ArcadeSteps.Seconds(1f))
            .Add(ArcadeSteps.Act("armed", () => armed = true))
            .Add(ArcadeSteps.Tap("BackButton"))
            .Add(Leave());
    }

    /// <summary>
    /// The story list's first cover level, where the player holds a weapon, bought with tokens if it is locked;
    /// without the tokens, the first level.
    /// </summary>
    private static ArcadeStepRunner Lists(ArcadeContext c)
    {
        var cover = Array.Find(ArcadeLevels.Story, l => l.IsCover);
        var r = new ArcadeStepRunner(c, ArcadeScenes.ModeSelection)
            .Add(ArcadeSteps.Seconds(SettleSeconds))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown("StoryModeButton"), 5f, "StoryModeButton"))
            .Add(ArcadeSteps.Tap("StoryModeButton"))
            .Add(ArcadeSteps.WaitFor(() => QnGameSettings.CurrentMode() == GameModes.StoryMode, 2f, "the story mode"))
            .Add(ArcadeSteps.Tap("ContinueButton"))
            .Add(ArcadeSteps.WaitFor(() => c.IsShown("NextLevelButton"), 5f, "the level list"));
        if (cover != null && QnGameSettings.Coins >= cover.Price)
        {
            for (int i = 0; i < ArcadeLevels.Story.Length && i < 20; i++)
                r.Add(new NextLevelUntil(cover.Id));
            r.Add(ArcadeSteps.Act("buy the level if locked", () =>
            {
                if (!c.IsShown("UnlockLevelButton")) return;
                r.Insert(ArcadeSteps.Tap("UnlockLevelButton"),
                    ArcadeSteps.WaitFor(() => c.IsShown("OkButton"), 3f, "the purchase panel"),
                    ArcadeSteps.Tap("OkButton"),
                    ArcadeSteps.WaitFor(() => c.IsShown("PlayButton"), 3f, "the level to open"));
            }));
        }
        else
            for (int i = 0; i < ArcadeLevels.Story.Length && i < 20; i++)
                r.Add(new NextLevelUntil(ArcadeLevels.Story[0].Id));
        return r.Add(ArcadeSteps.Tap("PlayButton")).Add(Leave());
    }

    /// <summary>Taps the list's next-level key unless the wanted level is the chosen one.</summary>
    private sealed class NextLevelUntil(int id) : ArcadeStep
    {
        private int frames;

        public override void Begin(ArcadeContext c)
        {
            frames = 0;
            if (QnGameSettings.SelectedLevelId != id) c.Tap(c.KeyFor("NextLevelButton"));
        }

        public override bool Tick(ArcadeContext c) => QnGameSettings.SelectedLevelId == id || ++frames > 3;

        public override string Describe() => $"choose level {id}";
    }

    private ArcadeStepRunner Level(ArcadeContext c) =>
        new ArcadeStepRunner(c, ArcadeScenes.Gameplay)
            .Add(new UntilWornRead())
            .Add(ArcadeSteps.Act("check", Check));

    /// <summary>Skips the opening while it waits for the player's model to be seen in play.</summary>
    private sealed class UntilWornRead : ArcadeStep
    {
        public UntilWornRead() => TimeoutSeconds = 60f;

        public override bool Tick(ArcadeContext c)
        {
            if (c.IsShown("SkipButton")) c.Tap(c.KeyFor("SkipButton"));
            return QnManagers.Instance?.PlayerManager is PlayerManager { Worn: not null };
        }

        public override string Describe() => "the player in the level";
    }

    private void Check()
    {
        var pm = QnManagers.Instance?.PlayerManager as PlayerManager;
        var worn = pm?.Worn;
        bool wears = worn is { } w && pm!.CurrentPlayer != null && ModelOfSelectedPlayer(pm)
            && SameGlasses(w.Glasses) && w.Eyes == QnGameSettings.SelectedEyesMaterial && w.HairColor == QnGameSettings.SelectedHairColor
            && w.Hair == QnGameSettings.SelectedHair && w.Shirt == QnGameSettings.SelectedShirt && w.Shoes == QnGameSettings.SelectedShoe;
        // A walking level's player holds no weapon; where it holds one, it is the selected one.
        bool carries = pm != null && (pm.CarriedWeapon == 0 || pm.CarriedWeapon == QnGameSettings.SelectedWeaponId);
        Worn = wears && carries;
        ResultLine = string.Format(CultureInfo.InvariantCulture,
            "catalogue: player={0} hair={1} haircolor={2} eyes={3} glasses={4} shirt={5} shoes={6} weapon={7} bullet={8} coins={9} worn={10}",
            QnGameSettings.SelectedPlayerId, QnGameSettings.SelectedHair, QnGameSettings.SelectedHairColor, QnGameSettings.SelectedEyesMaterial,
            QnGameSettings.SelectedGlasses, QnGameSettings.SelectedShirt, QnGameSettings.SelectedShoe, QnGameSettings.SelectedWeaponId,
            QnGameSettings.SelectedBulletId, QnGameSettings.Coins, Worn ? "yes" : "no");
        if (!Worn) Log.Warning($"Autoplay, catalogue: the player does not wear what was chosen ({worn}, weapon {pm?.CarriedWeapon}).");
        Finish();
    }

    private static bool ModelOfSelectedPlayer(PlayerManager pm)
    {
        foreach (var p in pm.players)
            if (p.playerId == QnGameSettings.SelectedPlayerId && ReferenceEquals(p.associatedObject, pm.CurrentPlayer)) return true;
        return false;
    }

    /// <summary>No glasses is id 0 or a record without an object; any other choice is its own record.</summary>
    private static bool SameGlasses(int worn)
    {
        int chosen = QnGameSettings.SelectedGlasses;
        var none = Array.Find(CatalogueContent.Glasses, g => g.Look == null)?.Id ?? 0;
        return worn == chosen || (chosen == 0 && worn == none);
    }

    private void Finish()
    {
        runner?.Stop();
        runner = null;
        Finished = true;
        Log.Info(stopAfterTryOn ? TryOnLine : ResultLine);
        if (quitWhenDone && !stopAfterTryOn) quitIn = 0.5f;
    }

    protected override void OnDestroy() => runner?.Stop();

    private static ArcadeStep Leave() => ArcadeSteps.WaitFor(() => false, LeaveSeconds, "the next screen");
}
