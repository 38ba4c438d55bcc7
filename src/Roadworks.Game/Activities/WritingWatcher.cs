using Roadworks.Engine.Animation;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Levels;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Activities;

/// <summary>
/// A teacher at the board who turns round to watch the class now and then. A warning shows a moment before she
/// turns; once she is facing the class, a pen moving fails the level. The writing goes on as soon as her back
/// is turned again.
/// </summary>
public sealed class WritingWatcher : Behaviour
{
    public enum Phase { Board, Turning, Watching, TurningBack }

    public const string Caught = "Caught by the teacher!";

    public WritingController? writing;
    public Animator? animator;

    /// <summary>Headings (degrees) facing the board and facing the class.</summary>
    public float boardYaw, classYaw = 180f;

    /// <summary>Game seconds at the board and watching, each drawn between the two.</summary>
    public float minBoard = 3.5f, maxBoard = 6.5f, minWatch = 2f, maxWatch = 3.2f;

    /// <summary>Game seconds the warning shows before she turns, and a turn takes.</summary>
    public float warnSeconds = 1f, turnSeconds = 0.35f;

    /// <summary>Shown from a moment before she turns until she faces the class, and while she turns back.</summary>
    public SceneObject? warning;

    /// <summary>Shown while she watches.</summary>
    public SceneObject? watching;

    private Phase phase;
    private float left;
    private bool caught;

    public Phase Current => phase;

    /// <summary>Seconds until she starts to turn round (while at the board).</summary>
    public float SecondsToTurn => phase == Phase.Board ? left : 0f;

    /// <summary>From the warning on until her back is turned again, writing is a risk.</summary>
    public bool Dangerous => phase != Phase.Board || left <= warnSeconds;

    protected override void OnEnable()
    {
        caught = false;
        Begin(Phase.Board, Rand.Range(minBoard, maxBoard));
        Transform.LocalRotation = Rotations.Euler(0, boardYaw, 0);
    }

    private void Begin(Phase next, float seconds)
    {
        phase = next;
        left = seconds;
        animator?.SetInteger("Default Behaviour", next == Phase.Watching ? 3 : 0);
        animator?.SetBool("Idle", true);
        warning?.SetActive(next is Phase.Turning or Phase.TurningBack);
        watching?.SetActive(next == Phase.Watching);
    }

    protected override void Update()
    {
        if (caught || writing == null || writing.Ended || QnLevelEnding.RunningLevel == null) return;
        float dt = Time.DeltaTime;
        left -= dt;
        switch (phase)
        {
            case Phase.Board:
                if (warning != null && left <= warnSeconds && !warning.ActiveSelf) warning.SetActive(true);
                if (left <= 0f) Begin(Phase.Turning, turnSeconds);
                break;
            case Phase.Turning:
                Face(classYaw, boardYaw);
                if (left <= 0f) Begin(Phase.Watching, Rand.Range(minWatch, maxWatch));
                break;
            case Phase.Watching:
                if (writing.isWriting)
                {
                    caught = true;
                    animator?.SetInteger("Expression", 3);
                    animator?.SetInteger("Default Behaviour", 5);
                    QnLevelEnding.Fail(Caught, 1f);
                    return;
                }
                if (left <= 0f) Begin(Phase.TurningBack, turnSeconds);
                break;
            default:
                Face(boardYaw, classYaw);
                if (left <= 0f)
                {
                    Transform.LocalRotation = Rotations.Euler(0, boardYaw, 0);
                    Begin(Phase.Board, Rand.Range(minBoard, maxBoard));
                }
                break;
        }
    }

    private void Face(float to, float from)
    {
        float k = turnSeconds <= 0f ? 1f : Math.Clamp(1f - left / turnSeconds, 0f, 1f);
        float eased = k * k * (3f - 2f * k);
        Transform.LocalRotation = Rotations.Euler(0, from + (to - from) * eased, 0);
    }
}
