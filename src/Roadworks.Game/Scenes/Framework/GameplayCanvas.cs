/*
 * Builds the gameplay screen in code and wires it to the managers that run it. Build creates the
 * display, the covers and the panels, stores the panels in QnUIManager and QnLevelManager, and
 * returns a Hud with the nodes and texts that change during play. Each panel starts as a hidden
 * veil with a card from Window; a Qn panel component on the card does the work behind the buttons,
 * and activating the veil shows it. CompletePanel and FailedPanel take the canvas, the leaving
 * cover and optional sounds as arguments, so they can be built without the rest of the display.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The gameplay scene's screen: the head-up display (the level's title and objective, the clock, the goals
/// reached, the tokens, pause, and the on-screen stick for the mouse), the opening's skip button, and the panels:
/// pause, level complete with its reward and the rate-us prompt, level failed with its reason, and the notice for
/// a level that does not exist. The result panels are shared by the "LevelEndScene".
/// </summary>
internal static class GameplayCanvas
{
    /// <summary>
    /// The parts to drive after Build. Root, Controls, Skip and Flash start hidden and Cover starts
    /// shown. Controls and Flash lie under Root, so they stay invisible until Root is on as well.
    /// </summary>
    public sealed record Hud(UiNode Canvas, UiNode Root, UiNode Controls, Text Title, Text Objective, Text Clock, Text Goals, UiNode Skip, UiNode Cover, Image Flash);

    /// <summary>
    /// Besides returning the Hud, this fills ui.locomotionController, the three panel fields of ui
    /// and levels.levelNotFoundPanel, so it must run before either manager needs them.
    /// </summary>
    public static Hud Build(QnUIManager ui, QnLevelManager levels, QnSoundPlayer sounds, GameModes mode)
    {
        var canvas = ArcadeRig.Canvas();
        // The display comes on with the level, not over its loading cover or its opening flight.
        var hud = canvas.Empty("Hud").Hidden();

        // Laid out from both edges so that a 4:3 window (1440 units wide) still keeps them apart.
        var brief = UiKit.Card(hud, "Brief", 620, 210, Theme.Panel).NoRaycast().Anchor(UiAnchor.TopLeft, Theme.Margin, -Theme.Margin, 620, 210);
        // Title and objective are built empty; their texts are returned in the Hud to be filled
        // for the level.
        var title = UiKit.Label(brief, "Title", "", 44, ArcadeSprites.Teal, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 26, -12, 570, 60);
        var objective = UiKit.Label(brief, "Objective", "", Theme.SmallSize, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 26, -76, 570, 126);

        // Distance from the right edge to the clock and goals cards: the margin, 140 for the
        // 110-wide pause button and a 30 gap, the token badge, and 24 more. Widening the button or
        // moving the badge means changing this too.
        const float right = Theme.Margin + 140 + CoinBadge.Width + 24;
        var clock = UiKit.Card(hud, "Clock", 260, 96, Theme.Panel, 48).NoRaycast().Anchor(UiAnchor.TopRight, -right, -Theme.Margin, 260, 96);
        UiKit.Icon(clock, "Icon", ArcadeSprites.Clock, 60, Color.White).Anchor(UiAnchor.Left, 22, 0, 60, 60);
        var time = UiKit.Raw(clock, "Time", "0:00", 52, Color.White, TextAnchor.MiddleLeft, styled: true).Stretch(100, 0, 20, 0);
        // Set 110 below the top of the clock card, which is 96 tall, leaving a gap of 14.
        var goals = UiKit.Card(hud, "Goals", 260, 80, Theme.Panel, 40).NoRaycast().Anchor(UiAnchor.TopRight, -right, -Theme.Margin - 110, 260, 80);
        UiKit.Icon(goals, "Flag", ArcadeSprites.Flag, 48, ArcadeSprites.Teal).Anchor(UiAnchor.Left, 22, 0, 48, 48);
        var count = UiKit.Raw(goals, "Count", "0 / 0", 40, Color.White, TextAnchor.MiddleLeft, styled: true).Stretch(90, 0, 16, 0);

        ArcadeRig.Tokens(hud).Anchor(UiAnchor.TopRight, -Theme.Margin - 140, -Theme.Margin, CoinBadge.Width, CoinBadge.Height);
        var pause = UiKit.RoundButton(hud, "PauseButton", ArcadeSprites.Pause, ButtonStyle.Plain, 110).Anchor(UiAnchor.TopRight, -Theme.Margin, -Theme.Margin + 6, 110, 110);
        pause.OnClick(ui, u => u.PauseGame());

        // The on-screen stick stands in for the keys and the gamepad's stick; the level switches it on with itself.
        var controls = hud.Empty("Locomotion").Hidden();
        var stick = controls.Joystick("Stick").Anchor(UiAnchor.BottomLeft, Theme.Margin + 20, Theme.Margin + 20, 300, 300);
        stick.Sprite(ArcadeSprites.StickBase).Colored(Color.White.WithAlpha(0.9f));
        // The knob takes no raycasts, so a press on it reaches the stick underneath.
        var knob = stick.Image("Knob", ArcadeSprites.Teal.WithAlpha(0.9f), ArcadeSprites.StickKnob).NoRaycast().Anchor(UiAnchor.Center, 0, 0, 130, 130);
        var joystick = stick.Get<VirtualJoystick>();
        // The stick reports under these axis names, so they must match the names that the movement
        // code reads.
        joystick.HorizontalAxis = "Horizontal";
        joystick.VerticalAxis = "Vertical";
        joystick.Radius = 110f;
        joystick.Knob = knob.Rect;
        UiKit.Label(controls, "Keys", "Move: W A S D or the arrows    Run: Shift    Pause: Esc", Theme.SmallSize, Color.White.WithAlpha(0.85f))
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin + 150, 900, 44);
        // The same node goes to the manager and into the Hud, so both switch one object.
        ui.locomotionController = controls;

        // A light wash over the field as a level comes on, fading off by itself.
        var flash = hud.Image("StartFlash", FlashColor).NoRaycast().Stretch(0, 0, 0, 0).Hidden();
        // The fade starts when the object is enabled and disables it again at the end, so the next
        // activation can start a new one. Being built hidden keeps it from playing during the
        // build.
        flash.Add<QnFadeUIImage>(f =>
        {
            f.initiateMethod = InitiateMethod.Enable;
            f.fadeSpeed = 2.5f;
            f.disableOnFadeOut = true;
        });

        // A child of the canvas and not of the display, so it can show during the opening while
        // the display is still hidden.
        var skip = UiKit.Button(canvas, "SkipButton", "Skip", ButtonStyle.Plain, 260, 96, UiSprites.PlayArrow).Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin + 130, 260, 96).Hidden();

        var cover = ArcadeRig.Cover(canvas, "LevelLoading", shown: true);
        // Made before the panels because each of them takes it as the cover for leaving the scene;
        // it is separate from the cover for the level's own loading.
        var leaving = ArcadeRig.Cover(canvas, "Leaving", shown: false);
        ui.pausePanel = PausePanel(canvas, ui, leaving);
        ui.levelCompletePanel = CompletePanel(canvas, leaving, sounds, mode);
        ui.levelFailedPanel = FailedPanel(canvas, leaving, sounds);
        levels.levelNotFoundPanel = NotFound(canvas, leaving);
        return new Hud(canvas, hud, controls, title.Get<Text>(), objective.Get<Text>(), time.Get<Text>(), count.Get<Text>(), skip, cover, flash.Get<Image>());
    }

    private static SceneObject PausePanel(UiNode canvas, QnUIManager ui, UiNode leaving)
    {
        var (root, box) = Window(canvas, "PausePanel", "Paused", 720, Theme.Veil);
        // The component sits on the card while the veil around it is returned, so switching the
        // returned object also enables and disables the component.
        var panel = box.Object.AddComponent<QnPausePanel>();
        panel.loading = leaving;
        panel.asyncSceneSwitch = true;
        UiKit.Button(box, "ResumeButton", "Continue", ButtonStyle.Go, 560, 110, UiSprites.PlayArrow).Anchor(UiAnchor.Top, 0, -170, 560, 110)
            .OnClick(panel, p => p.ContinueGame());
        UiKit.Button(box, "RestartButton", "Restart", ButtonStyle.Plain, 560, 100, UiSprites.Retry).Anchor(UiAnchor.Top, 0, -300, 560, 100)
            .OnClick(panel, p => p.RestartLevel());
        UiKit.Button(box, "HomeButton", "Arcade Menu", ButtonStyle.Plain, 560, 100, UiSprites.Home).Anchor(UiAnchor.Top, 0, -420, 560, 100)
            .OnClick(panel, p => p.Home());

        // What a desktop game's pause offers beside the arcade's own three: the settings over the pause, and quitting.
        var settingsButton = UiKit.Button(box, "SettingsButton", "Settings", ButtonStyle.Plain, 370, 100, UiSprites.Gear)
            .Anchor(UiAnchor.Top, -195, -540, 370, 100);
        // The two centres are 390 apart and each button is 370 wide, which leaves a gap of 20
        // between them.
        var quitButton = UiKit.Button(box, "QuitToDesktopButton", "Quit to desktop", ButtonStyle.Plain, 370, 100, UiSprites.Cross)
            .Anchor(UiAnchor.Top, 195, -540, 370, 100);
        // Settings get a canvas of their own, so they do not depend on the pause window's size or
        // layout.
        var settings = SettingsScreen.Build(BannerClearance.On(ArcadeRig.Canvas("SettingsCanvas", 55)));
        settingsButton.OnClick(() => settings.Open());
        // Quit is only requested from the dialog's confirm action. The world is looked up at that
        // moment, not when the panel is built.
        var quit = Confirm.Build(canvas, "ConfirmQuit", "Quit to desktop?", "Your progress is saved.", "Quit",
            () => Engine.World.Current.RequestQuit(), ButtonStyle.Danger, UiSprites.Cross);
        quitButton.OnClick(() => quit.Object.SetActive(true));
        _ = ui;
        return root;
    }

    public static readonly Color FlashColor = new(0.85f, 1f, 0.97f, 0.55f);

    /// <summary>Bring the start wash back at full strength, however far its last fade went.</summary>
    public static void ShowFlash(Image flash)
    {
        // The colour is restored before the activation because enabling starts the fade. After an
        // earlier fade the image would otherwise begin with almost no alpha left. On an image that
        // is already active, only the colour changes.
        flash.Color = FlashColor;
        flash.SceneObject.SetActive(true);
    }

    /// <summary>The level-complete panel (also the end scene's).</summary>
    public static SceneObject CompletePanel(UiNode canvas, UiNode leaving, QnSoundPlayer? sounds, GameModes mode)
    {
        var (root, box) = Window(canvas, "LevelCompletePanel", "Level Complete!", 700, new Color(0.02f, 0.05f, 0.08f, 0.55f));
        var panel = box.Object.AddComponent<QnLevelCompletePanel>();
        UiKit.Icon(box, "Star", UiSprites.Star, 120, Theme.Gold).Anchor(UiAnchor.Top, 0, -150, 120, 120);
        // Takes the same place in the card as the "AllDone" line below, so only one of the two may
        // show at a time; the listeners further down see to that.
        var reward = box.Empty("Reward").Anchor(UiAnchor.Top, 0, -290, 600, 90);
        UiKit.Raw(reward, "Plus", "+", 64, ArcadeSprites.Violet, TextAnchor.MiddleRight, styled: true).Anchor(UiAnchor.Center, -130, 0, 80, 90);
        var price = ArcadeRig.Price(reward, "Tokens", 64).Anchor(UiAnchor.Center, 40, 0, 260, 90);
        // The amount shown and panel.rewardCoins both come from ArcadeLevels.Reward, so the panel
        // cannot promise one sum and be set to pay another.
        price.Child("Amount").Get<Text>().Value = ArcadeLevels.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var final = UiKit.Label(box, "AllDone", "You have played every level of this list!", Theme.BodySize, Theme.Cream).Anchor(UiAnchor.Top, 0, -290, 900, 90);
        var row = box.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 50, 1060, 110);
        var next = UiKit.Button(row, "NextButton", "Next Level", ButtonStyle.Go, 400, 110, UiSprites.PlayArrow).Anchor(UiAnchor.Right, 0, 0, 400, 110);
        next.OnClick(panel, p => p.NextLevel());
        // On a list's last level the panel turns Next off; its label greys with it.
        next.Child("Label").Add<QnButtonText>(t => t.associatedButton = next.Get<Button>());
        // In the 1060-wide row Menu covers 0 to 300, Replay 320 to 620 and Next 660 to 1060. The
        // shift of -60 keeps Replay clear of the wider Next button.
        UiKit.Button(row, "RestartButton", "Replay", ButtonStyle.Plain, 300, 100, UiSprites.Retry).Anchor(UiAnchor.Center, -60, 0, 300, 100)
            .OnClick(panel, p => p.RestartLevel());
        UiKit.Button(row, "HomeButton", "Menu", ButtonStyle.Plain, 300, 100, UiSprites.Home).Anchor(UiAnchor.Left, 0, 0, 300, 100)
            .OnClick(panel, p => p.Home());
        panel.nextLevelButton = next.Get<Button>();
        panel.loading = leaving;
        panel.hasLoadingPanel = true;
        panel.asyncSceneSwitch = true;
        // The last entry of this mode's list, so the list must not be empty and its order decides
        // which level counts as final.
        panel.finalLevelId = ArcadeLevels.For(mode)[^1].Id;
        panel.hasCoinsReward = true;
        panel.rewardCoins = ArcadeLevels.Reward;
        panel.hasRateUs = true;
        panel.rateUsDialogue = RateUs(canvas);
        // The reward line shows only when the reward was paid (not on a list's last level).
        panel.onEnableEvent.AddListener(() =>
        {
            // Cleared on each opening, since the panel may have shown a reward before. This relies
            // on onEnableEvent coming before coinsRewardEvent; the other way round, a paid reward
            // would be hidden again.
            reward.Object.SetActive(false);
            // Compared when the panel opens, because the selected level can change after the panel
            // is built.
            final.Object.SetActive(QnGameSettings.SelectedLevelId == panel.finalLevelId);
        });
        panel.coinsRewardEvent.AddListener(() => reward.Object.SetActive(true));
        // Sounds are optional: with null the panel works the same but silently.
        if (sounds != null) panel.onEnableEvent.AddListener(sounds, s => s.PlayLevelCompleteSound());
        return root;
    }

    /// <summary>The level-failed panel (also the end scene's), with what went wrong.</summary>
    public static SceneObject FailedPanel(UiNode canvas, UiNode leaving, QnSoundPlayer? sounds)
    {
        var (root, box) = Window(canvas, "LevelFailedPanel", "Level Failed", 620, new Color(0.08f, 0.02f, 0.02f, 0.55f));
        var panel = box.Object.AddComponent<QnLevelFailedPanel>();
        UiKit.Icon(box, "Cross", UiSprites.Cross, 100, Theme.Red).Anchor(UiAnchor.Top, 0, -150, 100, 100);
        var reason = UiKit.Label(box, "Reason", "", Theme.HeadingSize, Theme.Cream).Anchor(UiAnchor.Top, 0, -270, 1000, 80);
        var row = box.Empty("Buttons").Anchor(UiAnchor.Bottom, 0, 50, 760, 110);
        // The 400 and 320 wide buttons sit at opposite ends of the 760-wide row, leaving 40
        // between them.
        UiKit.Button(row, "RetryButton", "Try Again", ButtonStyle.Go, 400, 110, UiSprites.Retry).Anchor(UiAnchor.Right, 0, 0, 400, 110)
            .OnClick(panel, p => p.RestartLevel());
        UiKit.Button(row, "HomeButton", "Menu", ButtonStyle.Plain, 320, 100, UiSprites.Home).Anchor(UiAnchor.Left, 0, 0, 320, 100)
            .OnClick(panel, p => p.Home());
        panel.loading = leaving;
        panel.hasLoadingPanel = true;
        panel.asyncSceneSwitch = true;
        var text = reason.Get<Text>();
        panel.onEnableEvent.AddListener(() =>
        {
            // Read as the panel opens, since the reason is not known when it is built. An empty
            // reason falls back to a general encouragement.
            var why = QnLevelEnding.Current.Reason;
            text.Value = why.Length > 0 ? why : "Try it once more!";
            var l10n = text.GetComponent<LocalizedText>();
            // The shown text doubles as the localization term, and Refresh then applies it. A
            // label without LocalizedText keeps the English words.
            l10n?.SetTerm(text.Value);
            l10n?.Refresh();
        });
        if (sounds != null) panel.onEnableEvent.AddListener(sounds, s => s.PlayLevelFailedSound());
        return root;
    }

    /// <summary>
    /// Both buttons close the dialog; "Rate Us" opens the rating address first. The dialog is
    /// handed to the complete panel, which decides when to show it.
    /// </summary>
    private static SceneObject RateUs(UiNode canvas)
    {
        var dialog = Dialog.Build(canvas, "RateUsDialogue", "Enjoying the arcade?", "Tell us with a rating. It only takes a moment.", 500, UiSprites.Star, Theme.Gold);
        Dialog.AddButton(dialog, "CancelButton", "Later", ButtonStyle.Plain, 0, 2).OnClick(() => dialog.Object.SetActive(false));
        Dialog.AddButton(dialog, "RateButton", "Rate Us", ButtonStyle.Offer, 1, 2, UiSprites.Star).OnClick(() =>
        {
            Screen.OpenUrl(QnGameSettings.RateUs);
            dialog.Object.SetActive(false);
        });
        // Moved behind its siblings in order, so that it is drawn over the complete panel made
        // just before it.
        dialog.Object.Transform.SetAsLastSibling();
        return dialog;
    }

    private static SceneObject NotFound(UiNode canvas, UiNode leaving)
    {
        // The veil is nearly opaque, 0.96 against 0.55 on the result panels, as there is no level
        // behind it worth seeing.
        var (root, box) = Window(canvas, "LevelNotFound", "Level not found", 480, new Color(0.05f, 0.06f, 0.08f, 0.96f));
        UiKit.Label(box, "Message", "This level is not there. Pick another one from the menu.", Theme.BodySize, Color.White).Anchor(UiAnchor.Top, 0, -160, 940, 120);
        // The pause component is reused here for its Home action, so leaving goes through the same
        // cover and scene switch as from the pause.
        var panel = box.Object.AddComponent<QnPausePanel>();
        panel.loading = leaving;
        panel.asyncSceneSwitch = true;
        UiKit.Button(box, "HomeButton", "Menu", ButtonStyle.Go, 360, 110, UiSprites.Home).Anchor(UiAnchor.Bottom, 0, 50, 360, 110)
            .OnClick(panel, p => p.Home());
        return root;
    }

    /// <summary>
    /// Gives back the hidden veil to switch and the card to fill. The stripe and title take up the
    /// top 135 units of the card (45 down plus 90 tall), so content should start below that, and
    /// height must leave room for the buttons.
    /// </summary>
    private static (SceneObject Root, UiNode Box) Window(UiNode canvas, string name, string title, float height, Color veil)
    {
        var root = canvas.Panel(name, veil).Hidden();
        var box = UiKit.Card(root, "Window", 1160, height, Theme.PanelLight).Anchor(UiAnchor.Center, 0, 0, 1160, height).Group();
        box.Add<PopIn>();
        box.Image("Stripe", ArcadeSprites.Violet, UiSprites.Rounded(1100, 14, 7)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 1100, 14);
        UiKit.Label(box, "Title", title, Theme.TitleSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -45, 1000, 90);
        return (root, box);
    }
}
