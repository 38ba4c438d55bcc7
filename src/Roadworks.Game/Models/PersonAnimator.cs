using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;

namespace Roadworks.Game.Models;

/// <summary>
/// The animator controller every person shares, read through the parameters the people's components write:
/// the state bools ("Idle", "Run", "Walk", "Shoot", "Dead", "Cover Idle", "Take Cover", "Seek", "Seated",
/// "Writing", "Riding"), "Running Speed" (the run's pace), "Victory Behaviour" (1–4 dances), "Default Behaviour" (an
/// enemy's idle before it is alerted, its member value plus one), "FreeTimeIdleAnimation" (1–5 fidgets),
/// "Expression" (1 smile, 2 surprise, 3 pain), "DeathVariant" (0 falls back, 1 forward) and the triggers "Hit"
/// and "Reload". Three layers: the body, upper-body gestures over it, and the face. The body layer runs the
/// inverse-kinematics pass, so aiming sits on top of the clips.
/// </summary>
public static class PersonAnimator
{
    public const string GestureLayer = "Gesture";
    public const string FaceLayer = "Face";

    /// <summary>The idle a pre-alert enemy plays for each "Default Behaviour" value (member value + 1, in the enemy's behaviour order).</summary>
    public static readonly IReadOnlyList<string> DefaultBehaviourStates =
    [
        "Idle", "Idle", "LookAround", "Cheer", "Talk", "Talk", "Wave", "Squat", "Cheer", "Cheer", "Victory4", "WarmUp",
        "Idle", "LookAround", "Victory2", "WarmUp", "Squat", "LookAround", "Talk", "Victory2", "Victory2", "Victory3", "Cheer", "WarmUp",
    ];

    public static void Setup(Animator a, HumanoidClipSet clips)
    {
        foreach (var (name, type, value) in new (string, AnimatorParameterType, float)[]
                 {
                     ("Idle", AnimatorParameterType.Bool, 0f), ("Run", AnimatorParameterType.Bool, 0f), ("Walk", AnimatorParameterType.Bool, 0f),
                     ("Shoot", AnimatorParameterType.Bool, 0f), ("Dead", AnimatorParameterType.Bool, 0f), ("Cover Idle", AnimatorParameterType.Bool, 0f),
                     ("Take Cover", AnimatorParameterType.Bool, 0f), ("Seek", AnimatorParameterType.Bool, 0f), ("Has Weapon", AnimatorParameterType.Bool, 0f),
                     ("IsGun", AnimatorParameterType.Bool, 0f), ("Seated", AnimatorParameterType.Bool, 0f), ("Writing", AnimatorParameterType.Bool, 0f), ("Riding", AnimatorParameterType.Bool, 0f),
                     ("Running Speed", AnimatorParameterType.Float, 1f), ("Victory Behaviour", AnimatorParameterType.Int, 0f),
                     ("Default Behaviour", AnimatorParameterType.Int, 0f), ("FreeTimeIdleAnimation", AnimatorParameterType.Int, 0f),
                     ("Expression", AnimatorParameterType.Int, 0f), ("DeathVariant", AnimatorParameterType.Int, 0f),
                     ("Hit", AnimatorParameterType.Trigger, 0f), ("Reload", AnimatorParameterType.Trigger, 0f),
                 })
            a.AddParameter(name, type, value);

        BodyLayer(a, clips);
        GestureLayerOf(a.AddLayer(GestureLayer), clips);
        FaceLayerOf(a.AddLayer(FaceLayer), clips);
    }

    private static void BodyLayer(Animator a, HumanoidClipSet clips)
    {
        var body = a.BaseLayer;
        body.IKPass = true;
        body.AddState("Idle", clips.Idle);
        body.AddState("Walk", clips.Walk).SpeedParameter = "Running Speed";
        body.AddState("Run", clips.Run).SpeedParameter = "Running Speed";
        body.AddState("TakeCover", clips.TakeCover);
        body.AddState("CoverIdle", clips.CoverIdle);
        body.AddState("Shoot", clips.Shoot);
        body.AddState("Aim", clips.Aim);
        body.AddState("Death1", clips.Deaths[0]);
        body.AddState("Death2", clips.Deaths[1]);
        for (int i = 0; i < clips.Victories.Count; i++) body.AddState("Victory" + (i + 1), clips.Victories[i]);
        body.AddState("Seated", clips.Seated);
        body.AddState("Writing", clips.Writing);
        body.AddState("Riding", clips.Riding);
        body.AddState("Wave", clips.Wave);
        body.AddState("Talk", clips.Talk);
        body.AddState("Cheer", clips.Cheer);
        body.AddState("WarmUp", clips.WarmUp);
        body.AddState("Squat", clips.Squat);
        body.AddState("LookAround", clips.LookAround);

        // Order matters: a death outranks everything, a dance outranks standing still.
        body.AddAnyStateTransition("Death1").When("Dead").When("DeathVariant", AnimatorConditionMode.NotEqual, 1).Over(0.15f);
        body.AddAnyStateTransition("Death2").When("Dead").When("DeathVariant", AnimatorConditionMode.Equals, 1).Over(0.15f);
        for (int i = 1; i <= clips.Victories.Count; i++)
            body.AddAnyStateTransition("Victory" + i).WhenNot("Dead").WhenNot("Run").When("Victory Behaviour", AnimatorConditionMode.Equals, i).Over(0.3f);
        body.AddAnyStateTransition("Writing").When("Writing").WhenNot("Dead").Over(0.4f);
        body.AddAnyStateTransition("Seated").When("Seated").WhenNot("Writing").WhenNot("Dead").Over(0.4f);
        body.AddAnyStateTransition("Riding").When("Riding").WhenNot("Dead").Over(0.3f);
        body.AddAnyStateTransition("Run").When("Run").WhenNot("Dead").Over(0.2f);
        body.AddAnyStateTransition("Walk").When("Walk").WhenNot("Run").WhenNot("Dead").Over(0.25f);
        // From the states a person takes cover from, so a flag left on does not start the dive again.
        foreach (var from in new[] { "Run", "Walk", "Idle", "Shoot", "Aim" })
            body.AddTransition(from, "TakeCover").When("Take Cover").WhenNot("Dead").Over(0.12f);
        body.AddTransition("TakeCover", "CoverIdle").AfterExitTime(1f).Over(0.1f);
        body.AddAnyStateTransition("CoverIdle").When("Cover Idle").When("Victory Behaviour", AnimatorConditionMode.Equals, 0).WhenNot("Dead").Over(0.2f);
        body.AddAnyStateTransition("Shoot").When("Shoot").WhenNot("Dead").Over(0.12f);
        body.AddAnyStateTransition("Aim").When("Seek").When("Has Weapon").WhenNot("Shoot").WhenNot("Run").WhenNot("Dead").Over(0.25f);
        body.AddAnyStateTransition("LookAround").When("Seek").WhenNot("Has Weapon").WhenNot("Run").WhenNot("Dead").Over(0.3f);
        // "Default Behaviour" 0 (never set) stands plainly idle, like the behaviours mapped to it.
        for (int v = 0; v <= DefaultBehaviourStates.Count; v++)
        {
            string state = v == 0 ? "Idle" : DefaultBehaviourStates[v - 1];
            body.AddAnyStateTransition(state).When("Idle").When("Default Behaviour", AnimatorConditionMode.Equals, v)
                .When("Victory Behaviour", AnimatorConditionMode.Equals, 0).WhenNot("Dead").Over(0.3f);
        }
        // Nothing set (a person placed in a scene and left alone) also stands idle.
        body.AddAnyStateTransition("Idle").WhenNot("Idle").WhenNot("Run").WhenNot("Walk").WhenNot("Shoot").WhenNot("Dead").WhenNot("Cover Idle")
            .WhenNot("Take Cover").WhenNot("Seek").WhenNot("Seated").WhenNot("Writing").WhenNot("Riding").When("Victory Behaviour", AnimatorConditionMode.Equals, 0).Over(0.25f);
    }

    private static void GestureLayerOf(AnimatorLayer g, HumanoidClipSet clips)
    {
        g.AddState("Empty");
        for (int i = 0; i < clips.Fidgets.Count; i++) g.AddState("Fidget" + (i + 1), clips.Fidgets[i]);
        g.AddState("Hit", clips.Hit);
        g.AddState("Reload", clips.Reload);
        g.AddAnyStateTransition("Empty").When("Dead").Over(0.1f);
        g.AddAnyStateTransition("Hit").When("Hit").WhenNot("Dead").Over(0.06f);
        g.AddAnyStateTransition("Reload").When("Reload").WhenNot("Dead").Over(0.15f);
        for (int i = 1; i <= clips.Fidgets.Count; i++)
        {
            g.AddTransition("Empty", "Fidget" + i).When("FreeTimeIdleAnimation", AnimatorConditionMode.Equals, i).WhenNot("Dead").Over(0.35f);
            g.AddTransition("Fidget" + i, "Empty").AfterExitTime(0.9f).Over(0.35f);
            // Leaving the crouch or being shot ends a fidget at once.
            g.AddTransition("Fidget" + i, "Empty").When("Run").Over(0.15f);
            g.AddTransition("Fidget" + i, "Empty").When("Shoot").Over(0.1f);
        }
        g.AddTransition("Hit", "Empty").AfterExitTime(0.8f).Over(0.2f);
        g.AddTransition("Reload", "Empty").AfterExitTime(0.9f).Over(0.25f);
    }

    private static void FaceLayerOf(AnimatorLayer f, HumanoidClipSet clips)
    {
        f.AddState("Neutral", clips.FaceNeutral);
        f.AddState("Smile", clips.FaceSmile);
        f.AddState("Surprised", clips.FaceSurprised);
        f.AddState("Frown", clips.FaceFrown);
        f.AddState("Dead", clips.FaceDead);
        f.AddAnyStateTransition("Dead").When("Dead").Over(0.3f);
        (string State, int Expression)[] faces = [("Neutral", 0), ("Smile", 1), ("Surprised", 2), ("Frown", 3)];
        foreach (var (state, e) in faces)
            f.AddAnyStateTransition(state).When("Expression", AnimatorConditionMode.Equals, e).WhenNot("Dead").Over(e == 0 ? 0.25f : 0.1f);
    }
}
