using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>
/// Keeps one person of the gallery in a state: holds its state bool on and, on its own clock, plays a fidget,
/// a hit or a reload, or changes the expression, the way the game's components would.
/// </summary>
public sealed class GalleryPerformer : Behaviour
{
    public Animator animator = null!;

    /// <summary>The state bool held on ("Run", "Cover Idle", …); empty for none.</summary>
    public string stateBool = "";

    /// <summary>An int parameter held at a value ("Victory Behaviour" 2, "Default Behaviour" 7); empty for none.</summary>
    public string intName = "";
    public int intValue;

    /// <summary>Seconds between fidgets (cycling through the five), 0 for none.</summary>
    public float fidgetEvery;

    /// <summary>A trigger pulled every <see cref="triggerEvery"/> seconds ("Hit", "Reload"); empty for none.</summary>
    public string trigger = "";
    public float triggerEvery;

    /// <summary>Seconds between changes of expression (neutral, smile, surprise, pain), 0 for none.</summary>
    public float expressionEvery;

    private float clock, fidgetClock, triggerClock, faceClock;
    private int fidget, face;

    protected override void Start()
    {
        if (stateBool.Length > 0) animator.SetBool(stateBool, true);
        if (intName.Length > 0) animator.SetInteger(intName, intValue);
        // Stagger the clocks so neighbours do not move in step.
        clock = fidgetClock = triggerClock = faceClock = (Transform.Position.X * 0.37f) % 1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        clock += dt;
        if (fidgetEvery > 0f && (fidgetClock += dt) >= fidgetEvery)
        {
            fidgetClock = 0f;
            fidget = fidget % 5 + 1;
            animator.SetInteger("FreeTimeIdleAnimation", fidget);
        }
        else if (fidgetClock > 0.5f) animator.SetInteger("FreeTimeIdleAnimation", 0);
        if (trigger.Length > 0 && triggerEvery > 0f && (triggerClock += dt) >= triggerEvery)
        {
            triggerClock = 0f;
            animator.SetTrigger(trigger);
        }
        if (expressionEvery > 0f && (faceClock += dt) >= expressionEvery)
        {
            faceClock = 0f;
            face = (face + 1) % 4;
            animator.SetInteger("Expression", face);
        }
    }
}
