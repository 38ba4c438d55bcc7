using System.Collections;
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.GamePlay;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// Ends a level run: the progress slider reaching 100 wins, the failures show their banner, and either way the
/// outcome is recorded and the results scene opens after fixed delays. Also owns pause and resume, the
/// vehicle reset, the help panel, the objective dialogue's buttons and the exits.
/// </summary>
public sealed class GameController : Behaviour, ILevelCompletion
{
    public const float WinBannerDelay = 1f;
    public const float WinBannerDelayLevel7 = 2.5f;
    public const float ResultsDelay = 2f;
    public const float ResetLockSeconds = 2f;
    public const float ResetLift = 1.6f;
    public const float ResetStonesDelay = 1f;
    public const float SliderFull = 100f;
    /// <summary>A slider at or above this is finished and is not restarted.</summary>
    public const float SliderResumeLimit = 99.9f;
    public const string SliderClip = "SliderIncreaseAnimation";
    public const int MrecPosition = 100;

    public const string MissionCompleted = "Mission Completed!!!";
    public const string MissionFailed = "You Failed the Mission!!!";
    public const string TimesUpText = "Time's Up";
    public const string NextObjectiveText = "-> Drive Ambulance To Hospital!!!";

    // Inner-panel elements of the result banner.
    public const int BannerLabel = 1;
    public const int BannerStonesNote = 4;

    public static GameController? instance;

    public SceneObject? PauseDialogue;
    public LevelManager? levelManager;
    public SceneObject? ObjectiveDialogue;
    public Button? ObjectiveDialogue_Ok_Btn;
    public SceneObject? FailDialogue;
    public Slider? slider;
    public SceneObject? help;
    public SceneObject? cameraButton;
    public SceneObject? loadingImage;
    public Button? resetVehicleButton;
    public Button? backToRoadButton;

    private bool winStarted;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
            ILevelCompletion.Current = this;
        }
        EnableObjectiveOk_Btn(true);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (ILevelCompletion.Current == this) ILevelCompletion.Current = null;
    }

    protected override void Start()
    {
        int level = Level;
        if (level is 1 or 12) cameraButton?.SetActive(false);
        Store.SetInt(GameKeys.First, 0);
    }

    protected override void Update()
    {
        if (slider != null && slider.Value == SliderFull) LevelCompleted();
    }

    private static int Level => Store.GetInt(GameKeys.Level);

    /// <summary>The long-lived ad manager; without one the game goes on without ads.</summary>
    private static AdNetworkManager? Ads => AdNetworkManager.Instance.IsAlive() ? AdNetworkManager.Instance : null;

    // ---- outcomes ----

    /// <summary>
    /// Starts the win: banner after a short wait, outcome written, results 2 seconds later. Called every frame
    /// while the slider stays full; only the first call starts the sequence, so a countdown that runs out
    /// during it still has the last word.
    /// </summary>
    public void LevelCompleted()
    {
        if (slider != null) slider.Value = SliderFull;
        if (winStarted) return;
        winStarted = true;
        StartCoroutine(WinSequence());
    }

    private IEnumerator WinSequence()
    {
        yield return new WaitForSeconds(Level == 7 ? WinBannerDelayLevel7 : WinBannerDelay);
        FailDialogue?.SetActive(true);
        MessageLabel.Set(BannerText(), MissionCompleted);
        Store.SetString(GameKeys.LevelEnd, GameKeys.OutcomeComplete);
        Store.Save();
        yield return new WaitForSeconds(ResultsDelay);
        SceneManager.LoadScene(SceneNames.LevelEnd);
    }

    public void LevelFailed()
    {
        FailDialogue?.SetActive(true);
        MessageLabel.Set(BannerText(), MissionFailed);
        StartCoroutine(FailSequence(GameKeys.OutcomeGameOver));
    }

    /// <summary>Stones fell out of the truck. Each lost stone may call this again; the sequence simply repeats.</summary>
    public void LevelFailedStone()
    {
        FailDialogue?.SetActive(true);
        MessageLabel.Set(BannerText(), MissionFailed);
        BannerElement(BannerStonesNote)?.SetActive(true);
        StartCoroutine(FailSequence(GameKeys.OutcomeStonesLost));
    }

    public void TimesUp()
    {
        FailDialogue?.SetActive(true);
        MessageLabel.Set(BannerText(), TimesUpText);
        StartCoroutine(FailSequence(GameKeys.OutcomeGameOver));
    }

    private static IEnumerator FailSequence(string outcome)
    {
        yield return new WaitForSeconds(ResultsDelay);
        Store.SetString(GameKeys.LevelEnd, outcome);
        Store.Save();
        SceneManager.LoadScene(SceneNames.LevelEnd);
    }

    /// <summary>The skip button: straight to the results as a win, without a banner.</summary>
    public void levelSkipped()
    {
        loadingImage?.SetActive(true);
        Store.SetString(GameKeys.LevelEnd, GameKeys.OutcomeComplete);
        SceneManager.LoadScene(SceneNames.LevelEnd);
    }

    /// <summary>The skip-level video: a watched video completes the level through the normal win.</summary>
    public void videoforskiplevel() => Ads?.ShowRewardedVideo(RewardType.Level);

    // ---- progress slider ----

    public void pauseSlider()
    {
        var clip = SliderState();
        if (clip != null) clip.Speed = 0f;
    }

    public void resumeSlider()
    {
        if (slider == null || slider.Value >= SliderResumeLimit) return;
        var player = slider.GetComponent<AnimationPlayer>();
        if (player == null || !player.Play(SliderClip)) return;
        var clip = player[SliderClip];
        if (clip != null) clip.Speed = 1f;
    }

    private AnimationState? SliderState() => slider?.GetComponent<AnimationPlayer>()?[SliderClip];

    // ---- pause ----

    public void PauseAction()
    {
        PauseDialogue?.SetActive(true);
        Ads?.ShowMrecViewCustom(MrecPosition);
        SceneArrays.SetKinematic(levelManager?.vehicles, true, activeOnly: true);
        Time.TimeScale = 0f;
        var timer = Timer.Instance;
        if (timer.IsAlive()) timer!.isTimerPaused = true;
        AudioListener.Volume = 0f;
        Ads?.ShowInterstitial();
    }

    public void Resume()
    {
        Ads?.HideMrecView();
        Time.TimeScale = 1f;
        SceneArrays.SetKinematic(levelManager?.vehicles, false, activeOnly: true);
        PauseDialogue?.SetActive(false);
        var timer = Timer.Instance;
        if (timer.IsAlive()) timer!.isTimerPaused = false;
        AudioListener.Volume = 1f;
    }

    // ---- vehicle reset ----

    /// <summary>Right the level's machine where it stands, lifted a little; the button rests for 2 seconds.</summary>
    public void ResetVehicle()
    {
        var vehicle = PrepareMove(out _);
        if (vehicle == null) return;
        var t = vehicle.Transform;
        Put(vehicle, t.Position + new Vector3(0f, ResetLift, 0f), Rotations.Euler(0f, t.LocalEulerAngles.Y, 0f));
        FinishMove(resetVehicleButton, UnlockResetButton);
    }

    /// <summary>
    /// Beside the reset, for a machine stuck or lost off the road: put it on the nearest point of the roads,
    /// lifted a little, heading along the road towards the level's work; its button rests for 2 seconds too.
    /// </summary>
    public void BackToRoad()
    {
        var vehicle = PrepareMove(out var goal);
        if (vehicle == null) return;
        var (point, heading) = RoadRoute.Nearest(vehicle.Transform.Position, goal);
        Put(vehicle, point + new Vector3(0f, ResetLift, 0f), Rotations.Euler(0f, heading, 0f));
        FinishMove(backToRoadButton, UnlockBackToRoadButton);
    }

    /// <summary>
    /// The machine a reset moves, chosen by the level, with the steps before the move done: digging levels go
    /// back to driving the excavator whichever machine moves, level 7's stones are taken off the truck. Null when
    /// the level has no machine to move.
    /// </summary>
    private SceneObject? PrepareMove(out Vector3 goal)
    {
        goal = Vector3.Zero;
        var lm = levelManager;
        if (lm == null) return null;
        int level = Level;
        var facts = LevelFacts.For(level);
        if (facts == null) return null;
        int switcherIndex = lm.vehicleManger?.GetComponent<VehicleSwitcher>()?.CurrentVehicleIndex ?? -1;
        int machine = facts.MachineFor(switcherIndex);
        goal = machine == facts.LaterMachine && facts.LaterGoal is { } later ? later : facts.Goal;
        var vehicle = SceneArrays.At(lm.vehicles, machine, nameof(lm.vehicles));
        if (vehicle == null) return null;

        if (facts.Machine == LevelManager.Excavator)
        {
            SceneArrays.Show(lm.vCanvas, LevelManager.ExcavatorDigging, nameof(lm.vCanvas), false);
            SceneArrays.Show(lm.vCanvas, LevelManager.ExcavatorDriving, nameof(lm.vCanvas));
            SceneArrays.SetKinematic(vehicle, false);
            Park.IsParking = false;
        }
        if (level == 7) SceneArrays.Show(lm.truckThings, 2, nameof(lm.truckThings), false);
        return vehicle;
    }

    private static void Put(SceneObject vehicle, Vector3 position, Quaternion rotation)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Rotation = rotation;
            body.Position = position;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else vehicle.Transform.SetPositionAndRotation(position, rotation);
    }

    private void FinishMove(Button? button, Action unlock)
    {
        if (Level == 7) After(ResetStonesDelay, ShowTruckStones);
        if (button == null) return;
        button.Interactable = false;
        After(ResetLockSeconds, unlock);
    }

    private void UnlockBackToRoadButton()
    {
        if (backToRoadButton != null) backToRoadButton.Interactable = true;
    }

    private void ShowTruckStones()
    {
        if (Level == 7 && levelManager != null) SceneArrays.Show(levelManager.truckThings, 2, nameof(levelManager.truckThings));
    }

    private void UnlockResetButton()
    {
        if (resetVehicleButton != null) resetVehicleButton.Interactable = true;
    }

    // ---- exits ----

    public void LoadHome() => Leave(SceneNames.Home);

    /// <summary>Restart the level.</summary>
    public void Refresh() => Leave(SceneNames.GamePlay);

    private void Leave(string scene)
    {
        Ads?.HideMrecView();
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        loadingImage?.SetActive(true);
        SceneManager.LoadScene(scene);
    }

    // ---- panels ----

    public void helpButton()
    {
        if (help != null) help.SetActive(!help.ActiveSelf);
    }

    /// <summary>The warning variant of the banner: elements 3 and 5 only.</summary>
    public void showMessage()
    {
        SceneArrays.SetKinematic(levelManager?.vehicles, true, activeOnly: false);
        for (int i = 1; i <= 5; i++) BannerElement(i)?.SetActive(false);
        FailDialogue?.SetActive(true);
        BannerElement(3)?.SetActive(true);
        BannerElement(5)?.SetActive(true);
    }

    /// <summary>Holds the objective dialogue back the first time ever, shows it afterwards.</summary>
    public void Tutorial_Or_Objective_Dialogue()
    {
        if (Store.GetInt(GameKeys.Tutorial1) == 1)
        {
            ObjectiveDialogue?.SetActive(true);
            return;
        }
        Store.SetInt(GameKeys.Tutorial1, 1);
        Store.Save();
        ObjectiveDialogue?.SetActive(false);
    }

    public void Toturial_Ok_Butten() => ObjectiveDialogue?.SetActive(true);

    public void ObjectiveDialogueOk_Button_Click() => ObjectiveDialogue?.SetActive(false);

    public void EnableObjectiveOk_Btn(bool enable)
    {
        if (ObjectiveDialogue_Ok_Btn != null) ObjectiveDialogue_Ok_Btn.Interactable = enable;
    }

    public void NextObjective_Message_Display()
    {
        if (ObjectiveDialogue == null) return;
        ObjectiveDialogue.SetActive(true);
        SceneArrays.Child(ObjectiveDialogue, 1)?.SetActive(false);
        MessageLabel.Set(MessageLabel.Of(ObjectiveDialogue), NextObjectiveText);
        After(3f, HideObjectiveDialogue);
    }

    private void HideObjectiveDialogue() => ObjectiveDialogue?.SetActive(false);

    private SceneObject? BannerElement(int index) => SceneArrays.Child(SceneArrays.Inner(FailDialogue), index);

    private Text? BannerText() => BannerElement(BannerLabel)?.GetComponent<Text>();
}
