using Roadworks.Engine.UI;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// The scripted play of the excavator tutorial, through its controls as a player would: close the objective
/// panel, drive out of the bay and park on the spot, then for each digging step hold its framed button and
/// then the other one for a little over the practice time, and press the final Play.
/// </summary>
public static class TutorialScript
{
    /// <summary>The buttons of the digging steps (objectives 2 to 7), the step's first direction first.</summary>
    public static readonly (string First, string Second)[] Pairs =
    [
        ("BoomDownButton", "BoomUpButton"),
        ("ArmUpButton", "ArmDownButton"),
        ("BucketDownButton", "BucketUpButton"),
        ("ExtendDownButton", "ExtendUpButton"),
        ("SlideRightButton", "SlideLeftButton"),
        ("SwingLeftButton", "SwingRightButton"),
    ];

    /// <summary>How long each button is held: a little over the rig's practice time.</summary>
    public const float HoldSeconds = 2.3f;

    /// <summary>How far before the spot, along its heading, the drive out of the bay ends.</summary>
    public const float RunUp = 7f;

    public static IEnumerable<AutoplayStep> For(HelpController help)
    {
        yield return new WaitUntil(() => help.objective == 1 && Shown("AcceleratorButton"), 10f, "the tutorial to open");
        yield return new TapButton("OkButton");

        var excavator = help.vehicles.Length > 0 ? help.vehicles[0] : null;
        var spot = excavator?.GetComponent<wheeeldetectionnnn>()?.MainPArking_Point?.Transform;
        if (spot != null)
        {
            float heading = spot.EulerAngles.Y;
            var runUp = spot.Position - AutoplayContext.DirectionOf(heading) * RunUp;
            yield return new DriveTo(0, [runUp], 7f) { ArriveRadius = 1.2f };
            yield return new ParkOnSpot(0, spot.Position, heading, () => help.objective >= 2);
        }
        else yield return new WaitUntil(() => help.objective >= 2, 60f, "the parking");

        for (int i = 0; i < Pairs.Length; i++)
        {
            int objective = i + 2;
            var (first, second) = Pairs[i];
            yield return new WaitUntil(() => Shown(first), 5f, $"the controls of objective {objective}");
            yield return new TapButton("OkButton");
            yield return new HoldFor(first, HoldSeconds);
            yield return WaitUntil.Seconds(0.2f);
            yield return new HoldFor(second, HoldSeconds);
            yield return new WaitUntil(() => help.objective > objective, 3f, $"objective {objective + 1}");
        }
        yield return new WaitUntil(() => Shown("PlayButton"), 3f, "the final button");
        yield return new TapButton("PlayButton");
    }

    private static bool Shown(string control) => EventSystem.Current?.FindControl(control) != null;
}
