using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The gameplay canvases, laid out for 1920 × 1080: the head-up display (pause, help, camera, reset, timer,
/// progress), the five control canvases of <c>vCanvas</c>, and the panels (objective, pause, help, result
/// banner, loading picture). Button names are the key-binding table's control names.
/// </summary>
internal static class CanvasBuilder
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.86f);
    public static readonly Color Yellow = new(0.98f, 0.76f, 0.12f);
    public static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Red = new(0.86f, 0.22f, 0.16f);
    public static readonly Color Green = new(0.24f, 0.66f, 0.28f);
    public static readonly Color Grey = new(0.9f, 0.9f, 0.88f, 0.92f);
    public static readonly Color Glass = new(0.1f, 0.12f, 0.16f, 0.55f);

    /// <summary>Seconds of work that take the progress slider from 0 to 100 at normal speed.</summary>
    public const float SliderClipLength = 24f;

    public const string ParkingClip = "testAnimation";
    public const float ParkingSeconds = 1.6f;

    /// <summary>The gameplay UI's root, shown when the gameplay starts (after the intro, if the level has one).</summary>
    public static SceneObject Build(GamePlaySite site)
    {
        var root = new SceneObject("GameplayUi");
        site.Hud = root;
        var gc = site.Game;
        Hud(site, root.Transform, gc);
        DrivingCanvas(site, root.Transform, LevelManager.TransporterControls, "TransporterControls", handbrake: true);
        DrivingCanvas(site, root.Transform, LevelManager.ExcavatorDriving, "ExcavatorDriving", handbrake: false);
        DrivingCanvas(site, root.Transform, LevelManager.MachineDriving, "MachineDriving", handbrake: true);
        DiggingCanvas(site, root.Transform);
        DumpBodyCanvas(site, root.Transform);
        Dialogues(site, root.Transform, gc);
        Loading(site);
        root.SetActive(false);
        return root;
    }

    // ---- head-up display ----

    private static void Hud(GamePlaySite site, Transform parent, GameController gc)
    {
        var hud = BannerClearance.On(UiBuilder.Canvas("HudCanvas", 10, parent: parent));
        RoundButton(hud, "PauseButton", "II", Red, translate: false).Anchor(UiAnchor.TopLeft, 36, -30, 130, 130).OnClick(gc, c => c.PauseAction());
        RoundButton(hud, "HelpButton", "?", Grey, translate: false).Anchor(UiAnchor.TopLeft, 186, -30, 130, 130).OnClick(gc, c => c.helpButton());
        var reset = RoundButton(hud, "ResetVehicleButton", "RESET", Grey, 30).Anchor(UiAnchor.TopLeft, 336, -30, 130, 130).OnClick(gc, c => c.ResetVehicle());
        site.ResetButton = reset.Get<Button>();
        var road = RoundButton(hud, "BackToRoadButton", "ROAD", Grey, 30).Anchor(UiAnchor.TopLeft, 486, -30, 130, 130).OnClick(gc, c => c.BackToRoad());
        site.BackToRoadButton = road.Get<Button>();
        RoundButton(hud, "ObjectiveButton", "!", Yellow, translate: false).Anchor(UiAnchor.TopLeft, 636, -30, 130, 130).OnClick(gc, c => c.Toturial_Ok_Butten());
        // Last in the row: the transporter levels hide it.
        var camera = RoundButton(hud, "CameraButton", "CAM", Grey, 30).Anchor(UiAnchor.TopLeft, 786, -30, 130, 130).OnClick(site.CameraCycle, c => c.Next());
        site.CameraButton = camera;

        var clock = hud.Panel("TimerPanel", PanelColor).Anchor(UiAnchor.TopRight, -36, -30, 300, 110);
        clock.Text("Caption", "TIME", 26, Yellow).Translated().Anchor(UiAnchor.Top, 0, -6, 280, 34);
        var timerLabel = clock.Text("Timer", "", 54, Color.White, styled: true).Anchor(UiAnchor.Bottom, 0, 6, 280, 70);
        timerLabel.Object.AddComponent<Timer>();
        site.TimerLabel = timerLabel.Object;

        // The progress slider is what the level set-up shows; its backdrop and caption are its children.
        var bar = hud.Slider("statusBar", 0, 100, 0).Anchor(UiAnchor.TopRight, -56, -210, 580, 30).Interactable(false).Hidden();
        bar.Child("Handle").Hidden();
        bar.Child("Fill").Colored(Yellow);
        var backdrop = bar.Panel("Backdrop", PanelColor).Stretch(-20, -52, -20, -14).NoRaycast();
        backdrop.Object.Transform.SetAsFirstSibling();
        var track = bar.Panel("Track", new Color(0.25f, 0.25f, 0.25f, 0.9f)).NoRaycast();
        track.Object.Transform.SiblingIndex = 1;
        bar.Text("Caption", "PROGRESS", 26, Yellow, TextAnchor.MiddleLeft).Translated().Anchor(UiAnchor.TopLeft, 0, 44, 300, 34);
        site.StatusBar = bar.Get<Slider>();
        var sliderPlayer = bar.Object.AddComponent<AnimationPlayer>();
        var steps = bar.Object.AddComponent<SliderLoadSteps>();
        steps.gameController = gc;
        var increase = new AnimationClip(GameController.SliderClip)
            .SetCurve<Slider>("", nameof(Slider.Value), AnimationCurve.Linear(0, 0, SliderClipLength, 100));
        for (int q = 1; q < 4; q++) increase.AddEvent(SliderClipLength * q / 4f, SliderLoadSteps.StepEvent);
        sliderPlayer.AddClip(increase);
        sliderPlayer.Clip = increase;

        // The way to the work and the speed, under the clock (and the progress bar of the works levels).
        // Below the painted-line bar of level 11 as well.
        var guide = hud.Panel("RouteGuide", PanelColor).Anchor(UiAnchor.TopRight, -36, -370, 300, 150).NoRaycast().Hidden();
        var arrow = guide.Text("Arrow", "↑", 80, Yellow, styled: true).Anchor(UiAnchor.Left, 12, 6, 100, 110);
        var distance = guide.Text("Distance", "", 34, Color.White, TextAnchor.MiddleLeft).Anchor(UiAnchor.TopLeft, 120, -16, 170, 50);
        var speed = guide.Text("Speed", "", 34, Yellow, TextAnchor.MiddleLeft).Anchor(UiAnchor.BottomLeft, 120, 16, 170, 50);
        // On the canvas, not the panel: it shows and hides the panel itself.
        var routeGuide = hud.Object.AddComponent<RouteGuide>();
        routeGuide.panel = guide.Object;
        routeGuide.arrow = arrow.Get<Text>();
        routeGuide.distance = distance.Get<Text>();
        routeGuide.speed = speed.Get<Text>();
        site.RouteGuide = routeGuide;

        var help = hud.Panel("ControllerHelp", PanelColor).Anchor(UiAnchor.Bottom, 0, 40, 860, 110);
        help.Text("Text", "", 28).Stretch(16, 8, 16, 8).Object.AddComponent<KeyedText>().term = DrivingHint;
        help.Object.AddComponent<OnEnableInvoke>().time = 10f;
        site.ControllerHelp = help.Object;

        // Room for two lines: the sentence runs longer in most languages than in English.
        var park = hud.Panel("ReverseAndParkText", PanelColor).Anchor(UiAnchor.Top, 0, -166, 1100, 100).Hidden();
        park.Text("Text", "Reverse and park the excavator on the yellow pads, facing the truck.", 33, Yellow).Translated().Stretch(20, 6, 20, 6);
        site.ReverseAndParkText = park.Object;

        var parking = hud.Image("ParkingAnimation", new Color(0.98f, 0.76f, 0.12f, 0.95f)).Anchor(UiAnchor.Center, 0, 160, 220, 220).NoRaycast().Hidden();
        var ring = parking.Get<Image>();
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        parking.Text("Label", "PARKING", 34, Color.White, styled: true).Translated().Anchor(UiAnchor.Center, 0, 0, 300, 60);
        var parkingPlayer = parking.Object.AddComponent<AnimationPlayer>();
        parking.Object.AddComponent<Park>();
        var fill = new AnimationClip(ParkingClip).SetCurve<Image>("", nameof(Image.FillAmount), AnimationCurve.Linear(0, 0, ParkingSeconds, 1));
        fill.AddEvent(ParkingSeconds, nameof(Park.PArk_Bool));
        parkingPlayer.AddClip(fill);
        parkingPlayer.Clip = fill;
        site.ParkingAnimation = parking.Object;

        LabelsOnTop(hud, "CameraButton");

        // Darkens the screen behind the first tipping help.
        var blackout = UiBuilder.Canvas("TippingHelpCanvas", 15, parent: parent);
        site.TippingHelpBlackout = blackout.Panel("TippingHelpBlackout", new Color(0, 0, 0, 0.45f)).NoRaycast().Hidden().Object;
    }

    // ---- control canvases ----

    private static UiNode ControlCanvas(GamePlaySite site, Transform parent, int index, string name)
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas(name, 20, parent: parent));
        canvas.Object.AddComponent<OnScreenControlsLook>();
        canvas.Object.SetActive(false);
        site.ControlCanvases[index] = canvas.Object;
        return canvas;
    }

    private static void DrivingCanvas(GamePlaySite site, Transform parent, int index, string name, bool handbrake)
    {
        var canvas = ControlCanvas(site, parent, index, name);
        PedalButton(canvas, "SteerLeftButton", "◀", "Horizontal", -1f, translate: false).Anchor(UiAnchor.BottomLeft, 50, 60, 210, 210);
        PedalButton(canvas, "SteerRightButton", "▶", "Horizontal", 1f, translate: false).Anchor(UiAnchor.BottomLeft, 290, 60, 210, 210);
        PedalButton(canvas, "BrakeButton", "BRAKE", "Vertical", -1f, 34).Anchor(UiAnchor.BottomRight, -300, 60, 200, 230);
        PedalButton(canvas, "AcceleratorButton", "GO", "Vertical", 1f, 44, Green).Anchor(UiAnchor.BottomRight, -50, 60, 220, 300);
        if (handbrake) PedalButton(canvas, "HandbrakeButton", "P", "Jump", 1f, 40, Red, translate: false).Anchor(UiAnchor.BottomRight, -300, 320, 140, 120);

        if (index != LevelManager.ExcavatorDriving)
        {
            LabelsOnTop(canvas);
            return;
        }
        // The rig's panel on the driving canvas: the digging controls' help.
        var panel = canvas.Object.AddComponent<ExcavatorControlPanel>();
        var diggingHelp = RoundButton(canvas, "DiggingHelpButton", "DIG KEYS", Yellow, 26).Anchor(UiAnchor.BottomRight, -300, 320, 160, 120).Hidden();
        panel.content = [diggingHelp.Object];
        LabelsOnTop(canvas, "DiggingHelpButton");
    }

    private static void DiggingCanvas(GamePlaySite site, Transform parent)
    {
        var canvas = ControlCanvas(site, parent, LevelManager.ExcavatorDigging, "ExcavatorDigging");
        canvas.Object.AddComponent<StickDigging>();
        var rig = site.Rig;
        canvas.Object.AddComponent<MachineLock>().machine = site.Controllers[LevelManager.Excavator];

        // Left hand: swing, slide, extension. Right hand: boom, arm, bucket. Each pair one above the other.
        void Pair(string group, float x, bool right, string upName, string upLabel, Action<RearArron, bool> up,
            string downName, string downLabel, Action<RearArron, bool> down)
        {
            var anchor = right ? UiAnchor.BottomRight : UiAnchor.BottomLeft;
            canvas.Text(group + "Caption", group, 26, Yellow).Translated().Anchor(anchor, x, 350, 190, 40);
            DigButton(canvas, upName, upLabel).Anchor(anchor, x, 200, 190, 140).OnHeld(rig, up);
            DigButton(canvas, downName, downLabel).Anchor(anchor, x, 50, 190, 140).OnHeld(rig, down);
        }
        Pair("SWING", 40, false, "SwingLeftButton", "◀ LEFT", (r, b) => r.backRightSwing(b), "SwingRightButton", "RIGHT ▶", (r, b) => r.backLeftSwing(b));
        Pair("SLIDE", 250, false, "SlideLeftButton", "◀ LEFT", (r, b) => r.backLeft(b), "SlideRightButton", "RIGHT ▶", (r, b) => r.backRight(b));
        Pair("REACH", 460, false, "ExtendUpButton", "EXTEND", (r, b) => r.backArmExtendUp(b), "ExtendDownButton", "RETRACT", (r, b) => r.backArmExtendDown(b));
        Pair("BUCKET", -460, true, "BucketUpButton", "CURL", (r, b) => r.backBucketUp(b), "BucketDownButton", "DUMP", (r, b) => r.backBucketDown(b));
        Pair("ARM", -250, true, "ArmUpButton", "OUT", (r, b) => r.backArmUpBoom(b), "ArmDownButton", "IN", (r, b) => r.backArmDownBoom(b));
        Pair("BOOM", -40, true, "BoomUpButton", "UP", (r, b) => r.backUpBoom(b), "BoomDownButton", "DOWN", (r, b) => r.backDownBoom(b));

        var legsDown = DigButton(canvas, "LegsDownButton", "LEGS DOWN").Anchor(UiAnchor.Bottom, -110, 50, 200, 110);
        legsDown.Object.AddComponent<HeldRepeat>().step = () => { rig.RearliftdowenL(); rig.RearliftdowenR(); };
        var legsUp = DigButton(canvas, "LegsUpButton", "LEGS UP").Anchor(UiAnchor.Bottom, 110, 50, 200, 110);
        legsUp.Object.AddComponent<HeldRepeat>().step = () => { rig.RearliftupL(); rig.RearliftupR(); };

        // A pad to look round the machine with the mouse; the right mouse button does the same anywhere.
        var look = canvas.Joystick("LookPad", VirtualJoystickMode.Touchpad).Anchor(UiAnchor.Bottom, 0, 200, 420, 150);
        look.Object.GetComponent<Image>()!.Color = Glass;
        look.Text("Label", "drag to look around", 26, new Color(1, 1, 1, 0.7f)).Translated().Stretch();
        var gate = site.MachineCamera.SceneObject.GetComponent<CameraLookGate>()!;
        gate.lookPad = look.Get<VirtualJoystick>();
        gate.stickDigging = canvas.Object;
        RoundButton(canvas, "DiggingHelpButton", "DIG KEYS", Yellow, 26).Anchor(UiAnchor.TopLeft, 936, -30, 160, 130);
        LabelsOnTop(canvas);
    }

    private static void DumpBodyCanvas(GamePlaySite site, Transform parent)
    {
        var canvas = ControlCanvas(site, parent, LevelManager.DumpBodyControls, "DumpBodyControls");
        canvas.Object.GetComponent<Canvas>()!.SortOrder = 25;

        // Child 0: the first-time help, a hint beside each control.
        var help = canvas.Empty("TippingHelp").Hidden();
        canvas.Object.GetComponent<OnScreenControlsLook>()!.keepShownWhile = help.Object;
        var gateHint = help.Panel("TailgateHint", Yellow).Anchor(UiAnchor.Right, -560, 170, 520, 120);
        gateHint.Text("Text", "", 34, Dark).Stretch(16, 6, 16, 6).Object.AddComponent<KeyedText>().term = TailgateHint;
        var bodyHint = help.Panel("BodyHint", Yellow).Anchor(UiAnchor.Right, -300, 0, 520, 140);
        bodyHint.Text("Text", "", 32, Dark).Stretch(16, 6, 16, 6).Object.AddComponent<KeyedText>().term = BodyHint;

        var gate = canvas.Button("TailgateButton", "TAILGATE", Yellow, 34).Translated().Anchor(UiAnchor.Right, -300, 170, 240, 140).OnClick(site.TruckBody, t => t.openTruckGate());
        KeyHint(gate);
        // Above the pedals, clear of GO and the handbrake.
        var panel = canvas.Panel("JackPanel", PanelColor).Anchor(UiAnchor.Right, -100, 70, 160, 380);
        panel.Text("Caption", "BODY", 28, Yellow).Translated().Anchor(UiAnchor.Top, 0, -8, 150, 40);
        // Two lines, clear of the slider's handle at its top.
        panel.Text("Keys", "", 20, Color.White).Anchor(UiAnchor.Top, 0, -44, 150, 48).Object.AddComponent<KeyedText>().term = JackKeys;
        var jack = canvas.Slider("JackSlider", -Models.DumpTruckModel.BodyTipMax, 0, 0, vertical: true).Anchor(UiAnchor.Right, -150, 25, 60, 220);
        jack.Child("Fill").Colored(Yellow);
        jack.Child("Handle").Size(110, 60);
        site.TruckBody.jackSlider = jack.Get<Slider>();
        TruckPaint(canvas);
    }

    /// <summary>
    /// The truck's paint beside its tipping controls: one swatch per colour of the garage's dump truck, all
    /// hidden, of which the paint manager shows the chosen one with its highlight when the controls come up.
    /// </summary>
    private static void TruckPaint(UiNode canvas)
    {
        var badge = canvas.Panel("TruckPaint", PanelColor).Anchor(UiAnchor.Right, -300, -30, 240, 150).NoRaycast();
        badge.Text("Caption", "TRUCK", 28, Yellow).Translated().Anchor(UiAnchor.Top, 0, -6, 230, 40);
        var paint = badge.Object.AddComponent<Garage.OnENabaleManageColors>();
        for (int i = 0; i < Garage.GarageManager.ColoursPerMachine; i++)
            paint.hovers.Add(badge.Panel("Highlight" + i, Yellow).Anchor(UiAnchor.Bottom, 0, 12, 96, 86).NoRaycast().Hidden().Object);
        for (int i = 0; i < Garage.GarageManager.ColoursPerMachine; i++)
        {
            var colour = Models.ModelMaterials.PaintColors[Models.DumpTruckModel.FirstColor + i];
            paint.colors.Add(badge.Panel("Swatch" + i, colour).Anchor(UiAnchor.Bottom, 0, 20, 80, 70).NoRaycast().Hidden().Object);
        }
    }

    // ---- dialogues ----

    private static void Dialogues(GamePlaySite site, Transform parent, GameController gc)
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas("DialogCanvas", 40, parent: parent));

        // Objective: child 0 the inner panel (title, message), child 1 the button row that the timed message hides.
        var objective = canvas.Empty("ObjectiveDialogue").Anchor(UiAnchor.Center, 0, 90, 1160, 370).Hidden();
        var inner = objective.Panel("Inner", PanelColor).Stretch();
        inner.Text("Title", "YOUR JOB", 40, Yellow, styled: true).Translated().Anchor(UiAnchor.Top, 0, -20, 1000, 60);
        var message = inner.Text("Message", "", 42, Color.White).Anchor(UiAnchor.Center, 0, 20, 1080, 170);
        message.Object.AddComponent<LocalizedText>();
        var row = objective.Empty("Buttons");
        var ok = row.Button("OkButton", "OK", Yellow, 44).Translated().Anchor(UiAnchor.Bottom, 0, 24, 300, 90).OnClick(gc, c => c.ObjectiveDialogueOk_Button_Click());
        KeyHint(ok);
        site.ObjectiveDialogue = objective.Object;
        site.ObjectiveOkButton = ok.Get<Button>();

        // Result banner: inner-panel element 1 is the message; 2, 3 and 5 serve the warnings, 4 the lost-stones
        // note. The banner itself holds only the message; the others open below it.
        var banner = canvas.Empty("FailDialogue").Anchor(UiAnchor.Center, 0, 230, 1300, 190).Hidden();
        var b = banner.Panel("Inner", PanelColor).Stretch();
        b.Panel("Stripe", Yellow).Anchor(UiAnchor.StretchTop, 0, 0, null, 16).NoRaycast();
        var label = b.Text("Message", "", 64, Yellow, styled: true).Stretch(20, 26, 20, 10);
        label.Object.AddComponent<LocalizedText>();
        var warning = b.Panel("Warning", PanelColor).Anchor(UiAnchor.Bottom, 0, -170, 1300, 160).NoRaycast().Hidden();
        warning.Text("Text", "Stop! Keep the excavator out of the loading area.\nReverse it onto the parking spot beside the truck.", 38, Color.White).Translated().Stretch(20, 10, 20, 10);
        var go = b.Button("ContinueButton", "CONTINUE", Yellow, 40).Translated().Anchor(UiAnchor.Bottom, 0, -290, 360, 100).Hidden();
        KeyHint(go);
        site.WarningContinueButton = go.Object;
        var stones = b.Panel("StonesNote", PanelColor).Anchor(UiAnchor.Bottom, 0, -100, 1000, 90).NoRaycast().Hidden();
        stones.Text("Text", "Stones fell out of the truck!", 40, Color.White).Translated().Stretch(20, 6, 20, 6);
        var frozen = b.Panel("Frozen", PanelColor).Anchor(UiAnchor.Bottom, 0, -100, 1000, 90).NoRaycast().Hidden();
        frozen.Text("Text", "The machines wait until you carry on.", 34, Color.White).Translated().Stretch(20, 6, 20, 6);
        site.FailDialogue = banner.Object;

        var (help, close) = KeysPanel(canvas);
        close.OnClick(gc, c => c.helpButton());
        site.HelpPanel = help.Object;

        // The digging keys, opened from the excavator's canvases.
        var dig = canvas.Empty("ExcavatorControlsHelp").Stretch().Hidden();
        dig.Panel("Backdrop", new Color(0, 0, 0, 0.5f));
        var digBox = dig.Panel("Box", PanelColor).Anchor(UiAnchor.Center, 0, 0, 1300, 760);
        digBox.Text("Title", "DIGGING", 48, Yellow, styled: true).Translated().Anchor(UiAnchor.Top, 0, -24, 800, 70);
        var digKeys = digBox.Text("Keys", "", 32, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.Top, 0, -110, 1160, 520);
        digKeys.Object.AddComponent<KeyListText>().lines = DiggingKeys;
        var digClose = digBox.Button("DiggingHelpCloseButton", "CLOSE", Yellow, 36).Translated().Anchor(UiAnchor.Bottom, 0, 30, 300, 90).OnClick(() => dig.Object.SetActive(false));
        KeyHint(digClose);
        site.ExcavatorControlsHelp = dig.Object;

        // Pause: dims the scene; resume, the settings, restart, skip the level for a video, or leave. The box stands
        // on the right, clear of the MREC box the pause shows on the left.
        var pauseCanvas = BannerClearance.On(UiBuilder.Canvas("PauseCanvas", 50, parent: parent));
        var pause = pauseCanvas.Panel("PauseDialogue", new Color(0, 0, 0, 0.62f)).Stretch().Hidden();
        const float boxW = 760, boxH = 880;
        var pbox = pause.Panel("Box", PanelColor).Anchor(UiAnchor.Right, -Theme.Margin - 40, 0, boxW, boxH);
        pbox.Object.AddComponent<StayClearOfMrec>().width = boxW;
        pbox.Text("Title", "PAUSED", 64, Yellow, styled: true).Translated().Anchor(UiAnchor.Top, 0, -30, 600, 90);
        // The caption ends where the balance begins, however long its word ("MÜNZEN", "МОНЕТЫ").
        pbox.Text("CoinsCaption", "COINS", 26, Color.White, TextAnchor.MiddleRight).Translated().Anchor(UiAnchor.Top, -120, -126, 200, 40);
        var coins = pbox.Text("Coins", "0", 36, Yellow, TextAnchor.MiddleLeft).Anchor(UiAnchor.Top, 90, -120, 200, 50);
        coins.Object.AddComponent<CoinsInfoGetter>();
        float y = -190;
        UiNode PauseButton(string name, string label, Color color, float size)
        {
            var b = pbox.Button(name, label, color, size).Translated().Anchor(UiAnchor.Top, 0, y, 480, 96);
            y -= 110;
            return KeyHint(b);
        }
        PauseButton("ResumeButton", "RESUME", Yellow, 44).OnClick(gc, c => c.Resume());
        var settingsButton = PauseButton("SettingsButton", "SETTINGS", Grey, 40);
        PauseButton("RestartButton", "RESTART", Grey, 40).OnClick(gc, c => c.Refresh());
        PauseButton("SkipLevelButton", "SKIP LEVEL (VIDEO)", Grey, 34).OnClick(gc, c => c.videoforskiplevel());
        var home = PauseButton("HomeButton", "MAIN MENU", Grey, 40);
        var quit = PauseButton("QuitToDesktopButton", "QUIT TO DESKTOP", Grey, 34);
        site.PauseDialogue = pause.Object;

        // Leaving asks first, from the mouse as from the keys: the level's progress goes.
        var leave = Confirm.Build(pauseCanvas, "ConfirmLeave", "Leave the level?", "This mission starts again next time; missions won stay won.",
            "Main menu", gc.LoadHome, ButtonStyle.Danger, UiSprites.Home);
        home.OnClick(() => leave.Object.SetActive(true));
        var exit = Confirm.Build(pauseCanvas, "ConfirmQuit", "Quit to desktop?", "This mission starts again next time; missions won stay won.",
            "Quit", () => Engine.World.Current.RequestQuit(), ButtonStyle.Danger, UiSprites.Cross);
        quit.OnClick(() => exit.Object.SetActive(true));

        // The settings over the pause, without the MREC box, which comes back when they close.
        var settingsCanvas = BannerClearance.On(UiBuilder.Canvas("SettingsCanvas", 55, parent: parent));
        var settings = SettingsScreen.Build(settingsCanvas);
        settingsButton.OnClick(() =>
        {
            if (AdNetworkManager.Instance.IsAlive()) AdNetworkManager.Instance!.HideMrecView();
            settings.Open();
        });
        settings.closed = () =>
        {
            if (pause.Object.ActiveInHierarchy && AdNetworkManager.Instance.IsAlive()) AdNetworkManager.Instance!.ShowMrecViewCustom(GameController.MrecPosition);
        };

        // The key lists stop the clock while they are open.
        help.Object.AddComponent<PauseWhileOpen>().pausePanel = pause.Object;
        dig.Object.AddComponent<PauseWhileOpen>().pausePanel = pause.Object;
    }

    public const string DrivingHint = "Drive with {Accelerate|Steer left|Brake / reverse|Steer right}, {Handbrake} for the handbrake.\nThe pedals and steering buttons work with the mouse.";
    public const string JackKeys = "{Tip the body} tip\n{Lower the body} lower";
    public const string TailgateHint = "1. Open the tailgate ({Open / close tailgate}) ▶";
    public const string BodyHint = "2. Pull the lever down to tip the body ({Tip the body}),\n    and keep driving ▶";

    /// <summary>The digging panel's list: keys, then what they do (translated as the panel opens).</summary>
    public static readonly KeyListText.Line[] DiggingKeys =
    [
        new("Boom up / down", "Boom up", "Boom down"),
        new("Swing left / right", "Swing left", "Swing right"),
        new("Arm out / in", "Arm out", "Arm in"),
        new("Bucket curl / dump", "Bucket curl", "Bucket dump"),
        new("Extend / retract the arm", "Extend arm", "Retract arm"),
        new("Slide left / right", "Slide left", "Slide right"),
        new("Stabiliser legs down / up", "Legs down", "Legs up"),
        new("Look around: hold the right mouse button, or drag the pad"),
        new(""),
        new("Dig into the heap, lift the load over the truck's body and let it drop in."),
    ];

    private static void Loading(GamePlaySite site)
    {
        var canvas = UiBuilder.Canvas("LoadingCanvas", 100);
        var picture = canvas.Panel("LoadingImage", new Color(0.06f, 0.07f, 0.09f, 1f)).Stretch().Hidden();
        picture.Text("Title", "ROADWORKS", 96, Yellow, styled: true).Anchor(UiAnchor.Center, 0, 60, 1200, 140);
        picture.Text("Text", "Loading...", 44, Color.White).Translated().Anchor(UiAnchor.Center, 0, -60, 600, 70);
        site.LoadingImage = picture.Object;
    }

    // ---- pieces ----

    /// <summary>
    /// Draw a canvas's words after all its button faces: the labels of its buttons, and its free captions, move
    /// into layers on top, one per type size (each size is its own glyph sheet), each label in a frame laid out
    /// like its button. The screen then takes a batch for the shapes and one per size, instead of a few per
    /// button. Buttons that hide on their own keep their labels.
    /// </summary>
    public static void LabelsOnTop(UiNode canvas, params string[] keepOwnLabels)
    {
        var root = canvas.Object.Transform;
        var children = new List<Transform>();
        for (int i = 0; i < root.ChildCount; i++) children.Add(root.GetChild(i));
        var labels = canvas.Empty("Labels");
        var layers = new Dictionary<(float, bool), UiNode>();
        UiNode Layer(Text t)
        {
            var key = (t.FontSize, t.Styled);
            if (!layers.TryGetValue(key, out var layer)) layers[key] = layer = labels.Empty(FormattableString.Invariant($"Size{t.FontSize}{(t.Styled ? "Styled" : "")}"));
            return layer;
        }
        foreach (var c in children)
        {
            var o = c.SceneObject;
            if (o.GetComponent<Text>() is { } caption && o.GetComponent<Button>() == null)
            {
                c.SetParent(Layer(caption).Object.Transform, keepWorldPose: false);
                continue;
            }
            if (o.GetComponent<Button>() == null || keepOwnLabels.Contains(o.Name) || !o.ActiveSelf) continue;
            var src = o.GetComponent<RectTransform>()!;
            for (int i = c.ChildCount - 1; i >= 0; i--)
            {
                var t = c.GetChild(i);
                if (t.SceneObject.GetComponent<Text>() is not { } text) continue;
                var face = Layer(text).Empty(o.Name + "Face");
                face.Rect.AnchorMin = src.AnchorMin;
                face.Rect.AnchorMax = src.AnchorMax;
                face.Rect.Pivot = src.Pivot;
                face.Rect.AnchoredPosition = src.AnchoredPosition;
                face.Rect.SizeDelta = src.SizeDelta;
                t.SetParent(face.Object.Transform, keepWorldPose: false);
            }
        }
    }

    private static UiNode RoundButton(UiNode parent, string name, string label, Color color, float size = 54, bool translate = true)
    {
        var b = parent.Button(name, label, color, size);
        b.Label.Styled = false;
        if (translate) b.Translated();
        KeyHint(b);
        return b;
    }

    private static UiNode PedalButton(UiNode parent, string name, string label, string axis, float value, float size = 60,
        Color? color = null, bool translate = true)
    {
        var b = parent.Button(name, label, color ?? Grey, size);
        if (translate) b.Translated();
        var hold = b.Object.AddComponent<AxisHoldButton>();
        hold.axis = axis;
        hold.value = value;
        KeyHint(b);
        return b;
    }

    private static UiNode DigButton(UiNode parent, string name, string label)
    {
        var b = parent.Button(name, label, Grey, 34).Translated();
        KeyHint(b);
        return b;
    }

    /// <summary>
    /// The help panel, hidden: the keys of what is on screen and the driving keys, and its close button for the
    /// caller to bind.
    /// </summary>
    internal static (UiNode Panel, UiNode Close) KeysPanel(UiNode canvas)
    {
        var panel = canvas.Empty("HelpPanel").Stretch().Hidden();
        panel.Panel("Backdrop", new Color(0, 0, 0, 0.5f));
        var box = panel.Panel("Box", PanelColor).Anchor(UiAnchor.Center, 0, 0, 1560, 860);
        // Dragged aside, it leaves the machine in sight while the keys are read.
        box.Object.AddComponent<Draggable>();
        box.Text("Title", "KEYS", 48, Yellow, styled: true).Translated().Anchor(UiAnchor.Top, 0, -24, 800, 70);
        var left = box.Text("Controls", "", 28, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft, 50, -110, 720, 640);
        var right = box.Text("Driving", "", 28, Color.White, TextAnchor.UpperLeft).Anchor(UiAnchor.TopRight, -50, -110, 700, 640);
        var list = panel.Object.AddComponent<HelpBindingsList>();
        list.controls = left.Get<Text>();
        list.driving = right.Get<Text>();
        var close = box.Button("HelpCloseButton", "CLOSE", Yellow, 36).Translated().Anchor(UiAnchor.Bottom, 0, 30, 300, 90);
        KeyHint(close);
        return (panel, close);
    }

    /// <summary>The keys that work the control (and any others named), small at its bottom edge, as bound now.</summary>
    internal static UiNode KeyHint(UiNode button, params string[] alsoShow)
    {
        button.Child("Label").Stretch(8, 4, 8, 28);
        string[] controls = [button.Object.Name, .. alsoShow];
        var bindings = EventSystem.Get(Engine.World.Current).Bindings;
        var hint = button.Text("Key", ControlBindings.KeysText(bindings, controls), 22, new Color(0.2f, 0.2f, 0.2f, 0.85f))
            .Anchor(UiAnchor.StretchBottom, 0, 4, null, 28);
        hint.Object.AddComponent<KeyHintText>().controls = controls;
        return button;
    }
}
