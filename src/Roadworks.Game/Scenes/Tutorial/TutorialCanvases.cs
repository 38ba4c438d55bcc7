/*
 * Builds the tutorial's interface under one root object and returns a TutorialUi that holds the
 * objects other code has to show, hide or fill. Build calls one method per canvas, and each method
 * writes its objects into the shared TutorialUi, so the order of those calls matters where one
 * method reads what another stored. Buttons are wired here to the help controller, the rig and the
 * camera through callbacks. Much of it is built hidden, so showing the right piece at each step is
 * left to whoever holds the TutorialUi.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.GamePlay;
using static Roadworks.Game.Scenes.GamePlay.CanvasBuilder;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>
/// The tutorial's canvases, laid out for 1920 × 1080 like the gameplay's: help, camera and skip buttons, the
/// parking ring, the driving controls, the six digging pairs (each where the gameplay puts it, a little higher,
/// clear of the banner), the objective panel, the key list and the loading picture. Button names are the
/// key-binding table's, and every button shows its key.
/// </summary>
internal static class TutorialCanvases
{
    /// <summary>
    /// Both the end of the ring's fill curve and the time of its closing event, so changing it
    /// keeps the two in step.
    /// </summary>
    public const float ParkingSeconds = 1.6f;

    /// <summary>How far above the gameplay's place the digging pairs stand.</summary>
    private const float Lift = 90f;

    /// <summary>
    /// Fills every field of TutorialUi, which are null until then, so the result should be used
    /// only after this returns.
    /// </summary>
    public static TutorialUi Build(HelpController help, RearArron rig, VehicleController excavator, VehicleCameraController camera)
    {
        var ui = new TutorialUi();
        var root = new SceneObject("TutorialUi").Transform;
        // Must come before Hud, which reads ui.HelpPanel while it wires the help button.
        Dialogues(ui, root, help);
        Hud(ui, root, help, camera);
        Driving(ui, root);
        Digging(ui, root, rig, excavator, camera);
        var loading = UiBuilder.Canvas("LoadingCanvas", 100, parent: root);
        // The only canvas content explicitly switched on here: the loading picture covers the
        // scene from the start and stays until something hides it.
        ui.Loading = LoadingPanel.Build(loading, "LoadingImage").Active(true);
        return ui;
    }

    // ---- head-up display ----

    private static void Hud(TutorialUi ui, Transform parent, HelpController help, VehicleCameraController camera)
    {
        var hud = BannerClearance.On(UiBuilder.Canvas("HudCanvas", 10, parent: parent));
        // Copied into a local that the click handler captures. Were HelpPanel still null at this
        // point, the handler would keep that null and fail on the first click.
        var panel = ui.HelpPanel;
        RoundButton(hud, "HelpButton", "?", Grey, translate: false).Anchor(UiAnchor.TopLeft, 36, -30, 130, 130)
            .OnClick(() => panel.SetActive(!panel.ActiveSelf));
        RoundButton(hud, "CameraButton", "CAM", Grey, 30).Anchor(UiAnchor.TopLeft, 186, -30, 130, 130).OnClick(camera, c => c.NextMode());
        var skip = hud.Button("SkipTutorialButton", "SKIP TUTORIAL", Grey, 34).Anchor(UiAnchor.TopRight, -36, -30, 340, 110).OnClick(help, h => h.skip());
        // The term is set by hand because the look-up key "Skip Tutorial" is spelled differently
        // from the capitals on the button.
        skip.Label.SceneObject.AddComponent<LocalizedText>().SetTerm("Skip Tutorial");
        KeyHint(skip);

        var hint = hud.Panel("ReverseAndParkText", PanelColor).Anchor(UiAnchor.Bottom, 0, 130, 900, 90);
        hint.Text("Text", "Drive onto the four yellow pads in front of the garage and stop.", 32, Yellow).Translated().Stretch(20, 6, 20, 6);
        ui.ParkHint = hint.Object;

        // The parking ring fills while all four tracks stand on the pads; full, it reports the parking done.
        var parking = hud.Image("ParkingAnimation", new Color(0.98f, 0.76f, 0.12f, 0.95f))
            .Anchor(UiAnchor.Center, 0, 120, 220, 220).NoRaycast().Hidden();
        var ring = parking.Get<Image>();
        // Radial fill makes FillAmount sweep the picture round as a ring, from 0 (nothing drawn)
        // to 1 (whole).
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        parking.Text("Label", "PARKING", 34, Color.White, styled: true).Translated().Anchor(UiAnchor.Center, 0, 0, 300, 60);
        var player = parking.Object.AddComponent<AnimationPlayer>();
        parking.Object.AddComponent<Park>();
        // Animates FillAmount on the Image in a straight line, so the ring is half full after 0.8
        // of its 1.6 seconds. The clip takes its name from wheeeldetectionnnn, so both sides share
        // one constant.
        var fill = new AnimationClip(wheeeldetectionnnn.ParkingClip).SetCurve<Image>("", nameof(Image.FillAmount), AnimationCurve.Linear(0, 0, ParkingSeconds, 1));
        // The event names its method as text, and that method belongs to the Park component added
        // to this same object above.
        fill.AddEvent(ParkingSeconds, nameof(Park.PArk_Bool));
        player.AddClip(fill);
        player.Clip = fill;
        ui.ParkingAnimation = parking.Object;
    }

    // ---- vCanvas[0]: driving ----

    private static void Driving(TutorialUi ui, Transform parent)
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas("ExcavatorDriving", 20, parent: parent));
        // The rig's control panel shows the pedals when the tutorial starts it.
        var pedals = new[]
        {
            Pedal(canvas, "SteerLeftButton", "◀", "Horizontal", -1f, translate: false).Anchor(UiAnchor.BottomLeft, 50, 140, 210, 210),
            Pedal(canvas, "SteerRightButton", "▶", "Horizontal", 1f, translate: false).Anchor(UiAnchor.BottomLeft, 290, 140, 210, 210),
            Pedal(canvas, "BrakeButton", "BRAKE", "Vertical", -1f, 34).Anchor(UiAnchor.BottomRight, -300, 140, 200, 230),
            Pedal(canvas, "AcceleratorButton", "GO", "Vertical", 1f, 44, Green).Anchor(UiAnchor.BottomRight, -50, 140, 220, 300),
        };
        var panel = canvas.Object.AddComponent<ExcavatorControlPanel>();
        // Keeps the order of pedals: steer left 0, steer right 1, brake 2, accelerator 3.
        panel.content = new SceneObject[pedals.Length];
        for (int i = 0; i < pedals.Length; i++)
        {
            pedals[i].Hidden();
            panel.content[i] = pedals[i].Object;
        }
        // The canvas is off as well as each pedal, so a pedal appears only when both have been
        // switched on.
        canvas.Object.SetActive(false);
        ui.Driving = canvas.Object;
    }

    // ---- vCanvas[1]: digging ----

    private static void Digging(TutorialUi ui, Transform parent, RearArron rig, VehicleController excavator, VehicleCameraController camera)
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas("ExcavatorDigging", 20, parent: parent));
        canvas.Object.AddComponent<MachineLock>().machine = excavator;
        // Between the left and the right pairs, with room for three lines in the longer languages.
        var hint = canvas.Panel("Hint", PanelColor).Anchor(UiAnchor.Bottom, 0, 350, 600, 120).NoRaycast();
        hint.Text("Text", "Hold the framed button until the step moves on, then the other one.", 30, Color.White).Translated().Stretch(16, 4, 16, 4);
        var look = canvas.Joystick("LookPad", VirtualJoystickMode.Touchpad).Anchor(UiAnchor.Bottom, 0, 200, 420, 130);
        look.Object.GetComponent<Image>()!.Color = Glass;
        look.Text("Label", "drag to look around", 26, new Color(1, 1, 1, 0.7f)).Translated().Stretch();
        // Gives the camera's gate the pad it reads. The camera object must already carry a
        // CameraLookGate, or this line throws.
        camera.SceneObject.GetComponent<CameraLookGate>()!.lookPad = look.Get<VirtualJoystick>();

        // Each pair where the gameplay has it; the first button named is the one a step starts with.
        Pair(ui, canvas, 0, "BoomControls", "BOOM", -40, right: true,
            ("BoomUpButton", "UP", (r, b) => r.backUpBoom(b)), ("BoomDownButton", "DOWN", (r, b) => r.backDownBoom(b)), firstIsUpper: false, rig);
        // Pairs stand 210 apart and are 190 wide, which leaves a gap of 20: -40, -250 and -460
        // from the right edge, then 460, 250 and 40 from the left. The index is the pair's place
        // in Groups and Highlights.
        Pair(ui, canvas, 1, "ArmControls", "ARM", -250, right: true,
            ("ArmUpButton", "OUT", (r, b) => r.backArmUpBoom(b)), ("ArmDownButton", "IN", (r, b) => r.backArmDownBoom(b)), firstIsUpper: true, rig);
        Pair(ui, canvas, 2, "BucketControls", "BUCKET", -460, right: true,
            ("BucketUpButton", "CURL", (r, b) => r.backBucketUp(b)), ("BucketDownButton", "DUMP", (r, b) => r.backBucketDown(b)), firstIsUpper: false, rig);
        Pair(ui, canvas, 3, "ExtendControls", "REACH", 460, right: false,
            ("ExtendUpButton", "EXTEND", (r, b) => r.backArmExtendUp(b)), ("ExtendDownButton", "RETRACT", (r, b) => r.backArmExtendDown(b)), firstIsUpper: false, rig);
        // Left and right are stacked like the other pairs, with LEFT as the upper button.
        Pair(ui, canvas, 4, "SlideControls", "SLIDE", 250, right: false,
            ("SlideLeftButton", "◀ LEFT", (r, b) => r.backLeft(b)), ("SlideRightButton", "RIGHT ▶", (r, b) => r.backRight(b)), firstIsUpper: false, rig);
        Pair(ui, canvas, 5, "SwingControls", "SWING", 40, right: false,
            ("SwingLeftButton", "◀ LEFT", (r, b) => r.backRightSwing(b)), ("SwingRightButton", "RIGHT ▶", (r, b) => r.backLeftSwing(b)), firstIsUpper: true, rig);
        canvas.Object.SetActive(false);
        ui.Digging = canvas.Object;
    }

    /// <summary>
    /// Builds one captioned pair of hold buttons, hidden, and files it under index, which must be 0
    /// to 5 to fit the six-entry arrays. Each Held callback receives the rig and a bool instead of
    /// capturing the rig. The buttons' heights are 200 and 50 plus Lift, so 290 and 140; being 140
    /// tall, they stand 10 apart.
    /// </summary>
    private static void Pair(TutorialUi ui, UiNode canvas, int index, string name, string caption, float x, bool right,
        (string Name, string Label, Action<RearArron, bool> Held) upper,
        (string Name, string Label, Action<RearArron, bool> Held) lower, bool firstIsUpper, RearArron rig)
    {
        var anchor = right ? UiAnchor.BottomRight : UiAnchor.BottomLeft;
        var group = canvas.Empty(name);
        group.Text("Caption", caption, 28, Yellow, styled: true).Translated().Anchor(anchor, x, 375 + Lift, 190, 40);
        var up = DigButton(group, upper.Name, upper.Label).Anchor(anchor, x, 200 + Lift, 190, 140).OnHeld(rig, upper.Held);
        var down = DigButton(group, lower.Name, lower.Label).Anchor(anchor, x, 50 + Lift, 190, 140).OnHeld(rig, lower.Held);
        var upFrame = Frame(up);
        var downFrame = Frame(down);
        // Button and frame are assigned together so that a frame can't end up with the wrong
        // button. For the boom, firstIsUpper is false, so first is BoomDownButton and second is
        // BoomUpButton; for the arm it is the upper one, ArmUpButton, that comes first.
        var highlight = group.Object.AddComponent<PairHighlight>();
        (highlight.first, highlight.firstFrame) = firstIsUpper ? (up.Object.Transform, upFrame) : (down.Object.Transform, downFrame);
        (highlight.second, highlight.secondFrame) = firstIsUpper ? (down.Object.Transform, downFrame) : (up.Object.Transform, upFrame);
        // The two frames are hidden separately, so showing the group alone frames neither button.
        group.Hidden();
        ui.Groups[index] = group.Object;
        ui.Highlights[index] = highlight;
    }

    /// <summary>
    /// An outline 12 units larger than the 190 by 140 button on each side. It is a child of the
    /// button, so it follows it, and it ignores raycasts so that presses still reach the button.
    /// </summary>
    private static SceneObject Frame(UiNode button) =>
        button.Image("Highlight", Yellow, UiSprites.RoundedOutline(214, 164, 26, 9)).NoRaycast().Anchor(UiAnchor.Center, 0, 0, 214, 164).Hidden().Object;

    // ---- dialogues ----

    private static void Dialogues(TutorialUi ui, Transform parent, HelpController help)
    {
        var canvas = BannerClearance.On(UiBuilder.Canvas("DialogCanvas", 40, parent: parent));

        // Child 0 the inner panel (title, message), child 1 the final Play area, child 2 the step's OK area.
        var dialogue = canvas.Empty("ObjectiveDialogue").Anchor(UiAnchor.Top, 0, -40, 1100, 300).Hidden();
        var inner = dialogue.Panel("Inner", PanelColor).Stretch();
        inner.Text("Title", "TUTORIAL", 38, Yellow, styled: true).Translated().Anchor(UiAnchor.Top, 0, -16, 1000, 56);
        var message = inner.Text("Message", "", 42, Color.White).Anchor(UiAnchor.Center, 0, 16, 1040, 130);
        // Added without a term, because the message starts empty and its text depends on the step.
        message.Object.AddComponent<LocalizedText>();
        // Created second so that it is child 1; adding a child before it would shift the numbers
        // given above. It starts hidden because its button stands where OK does.
        var playArea = dialogue.Empty("PlayArea").Hidden();
        var play = playArea.Button("PlayButton", "PLAY", Green, 46).Translated().Anchor(UiAnchor.Bottom, 0, 20, 340, 90).OnClick(help, h => h.loadGamePlay());
        KeyHint(play);
        var okArea = dialogue.Empty("OkArea");
        // Only closes the dialogue; the help controller isn't told.
        var ok = okArea.Button("OkButton", "OK", Yellow, 44).Translated().Anchor(UiAnchor.Bottom, 0, 20, 300, 90).OnClick(() => dialogue.Object.SetActive(false));
        KeyHint(ok);
        ui.ObjectiveDialogue = dialogue.Object;

        var (panel, close) = KeysPanel(canvas);
        close.OnClick(() => panel.Object.SetActive(false));
        ui.HelpPanel = panel.Object;
        panel.Object.AddComponent<PauseWhileOpen>();
    }

    // ---- pieces ----

    private static UiNode RoundButton(UiNode parent, string name, string label, Color color, float size = 54, bool translate = true)
    {
        // Symbols such as "?" pass translate: false, as they have no term to look up.
        var b = parent.Button(name, label, color, size);
        b.Label.Styled = false;
        if (translate) b.Translated();
        return KeyHint(b);
    }

    /// <summary>
    /// Opposite pedals share one axis with opposite values: steering left holds "Horizontal" at -1,
    /// steering right at 1.
    /// </summary>
    private static UiNode Pedal(UiNode parent, string name, string label, string axis, float value, float size = 60,
        Color? color = null, bool translate = true)
    {
        var b = parent.Button(name, label, color ?? Grey, size);
        if (translate) b.Translated();
        var hold = b.Object.AddComponent<AxisHoldButton>();
        hold.axis = axis;
        hold.value = value;
        return KeyHint(b);
    }

    /// <summary>
    /// KeyHint hands the button back, so callers can go on to chain its position and held action.
    /// </summary>
    private static UiNode DigButton(UiNode parent, string name, string label) => KeyHint(parent.Button(name, label, Grey, 34).Translated());
}
