using Roadworks.Engine;
using Roadworks.Engine.Input;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Activities;

/// <summary>
/// The first fight's two hints: a green one with a pointing hand while the game waits for the player's tap,
/// then, once the first bullet has hit an enemy, a red one, the game waiting again. The next hit after that ends
/// it and marks the tutorial done. A tap is the pointer, the fire keys, or a gamepad's A or right trigger. It
/// lifts only the freeze it put on: a pause, a slow motion or the bullet camera keep their time.
/// </summary>
public sealed class CasualTutorial : Behaviour
{
    /// <summary>Seconds each slide takes, on real time so it plays while the game waits.</summary>
    public const float SlideSeconds = 0.3f;
    public const float HiddenX = -1000f;

    public int totalSteps = 2;
    public RectTransform? greenText, redText;
    public SceneObject? greenHand, redHand;
    public int count = 1;
    public bool firstBulletFired;

    /// <summary>Keys that fire, and so count as a tap.</summary>
    public Key[] tapKeys = [Key.Space, Key.F, Key.Return];

    private bool frozen;
    private float before = 1f;
    private bool ended;
    private bool triggerWasDown;

    /// <summary>The game is held still by this tutorial (not by a pause or anything else).</summary>
    public bool Frozen => frozen && Time.TimeScale == 0f;

    public bool Ended => ended;

    /// <summary>The hints switched on in the scene, if any: the enemies' hits step them on.</summary>
    public static CasualTutorial? Current { get; private set; }

    protected override void OnEnable()
    {
        Current = this;
        Freeze();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void Start()
    {
        count = 1;
        ShowGreen();
        firstBulletFired = false;
    }

    public void NextStep()
    {
        if (ended) return;
        count++;
        if (count > totalSteps) End();
        else if (count == 1) ShowGreen();
        else if (count == 2)
        {
            Freeze();
            greenHand?.SetActive(false);
            Slide(greenText, HiddenX, 0f);
            Slide(redText, 0f, 0.2f);
            redHand?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (ended) return;
        var (down, up) = Taps();
        // Our freeze only, and not while the pause panel is up over it.
        if (!Frozen || Paused()) return;
        if (down || (firstBulletFired && up)) Release();
    }

    private (bool Down, bool Up) Taps()
    {
        var input = World.Current.Input;
        bool down = input.GetMouseButtonDown(MouseButton.Left) || input.GetGamepadButton(GamepadButton.South);
        bool up = input.GetMouseButtonUp(MouseButton.Left);
        foreach (var k in tapKeys)
        {
            down |= input.GetKeyDown(k);
            up |= input.GetKeyUp(k);
        }
        bool trigger = input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        down |= trigger && !triggerWasDown;
        up |= !trigger && triggerWasDown;
        triggerWasDown = trigger;
        return (down, up);
    }

    private static bool Paused() => QnManagers.Instance?.UIManager?.pausePanel is { ActiveInHierarchy: true };

    private void ShowGreen()
    {
        Slide(greenText, 0f, 0f);
        greenHand?.SetActive(true);
    }

    private void End()
    {
        ended = true;
        if (Frozen) Release();
        Slide(redText, HiddenX, 0f);
        redHand?.SetActive(false);
        QnLevelManager.CompleteTutorial();
        After(0.5f, () => SceneObject.Destroy(SceneObject), realTime: true);
    }

    // A freeze over a pause is the pause's; one over a slow motion gives the slow motion back when it lifts.
    private void Freeze()
    {
        if (frozen && Time.TimeScale == 0f) return;
        if (Time.TimeScale == 0f) return;
        before = Time.TimeScale;
        Time.TimeScale = 0f;
        frozen = true;
    }

    private void Release()
    {
        frozen = false;
        Time.TimeScale = before > 0f ? before : 1f;
    }

    private static void Slide(RectTransform? rect, float x, float delay)
    {
        if (rect == null) return;
        Tween.Cancel(rect);
        var to = rect.AnchoredPosition with { X = x };
        var t = Tween.MoveAnchored(rect, to, SlideSeconds).SetEase(Ease.Spring).SetRealTime();
        if (delay > 0f) t.SetDelay(delay);
    }

    protected override void OnDisable()
    {
        frozen = false;
        if (Current == this) Current = null;
    }
}
