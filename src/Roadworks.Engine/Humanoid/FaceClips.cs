using System.Numerics;
using Roadworks.Engine.Animation;

namespace Roadworks.Engine.Humanoid;

/// <summary>
/// Expressions for the face layer: each keys every face node (eye scales, brow tilt and height, the mouth's
/// opening, the lip halves' turn) and blinks on its own clock, so a change of expression cross-fades cleanly.
/// </summary>
internal static class FaceClips
{
    /// <summary>What an expression does: eyes open 0…1.2, brows raised (share of head height) and tilted (° inner ends down), mouth open 0.2…1, lips turned up (°).</summary>
    private readonly record struct Look(float Eyes, float BrowRaise, float BrowTilt, float Mouth, float Smile);

    private static readonly Look Neutral = new(1f, 0f, 0f, 0.22f, 4f);

    public static AnimationClip Calm(HumanoidBody body) => Expression("FaceNeutral", body, Neutral, blink: true);

    public static AnimationClip Smile(HumanoidBody body) => Expression("FaceSmile", body, new Look(0.8f, 0.025f, -6f, 0.3f, 26f), blink: true);

    public static AnimationClip Frown(HumanoidBody body) => Expression("FaceFrown", body, new Look(0.55f, -0.02f, 18f, 0.26f, -22f), blink: true);

    public static AnimationClip Surprised(HumanoidBody body) => Expression("FaceSurprised", body, new Look(1.2f, 0.05f, -4f, 0.95f, 0f), blink: false);

    public static AnimationClip Dead(HumanoidBody body) => Expression("FaceDead", body, new Look(0.08f, -0.01f, 4f, 0.5f, -6f), blink: false);

    private static AnimationClip Expression(string name, HumanoidBody body, Look look, bool blink)
    {
        const float Length = 4.2f;
        // A blink near the middle and a quick double one late in the loop.
        float[] times = blink ? [0f, 1.9f, 1.98f, 2.07f, 3.55f, 3.62f, 3.7f, 3.78f, 3.86f, Length] : [0f, Length];
        float[] open = blink ? [1f, 1f, 0.08f, 1f, 1f, 0.1f, 1f, 0.1f, 1f, 1f] : [1f, 1f];
        var eyes = new float[times.Length];
        for (int i = 0; i < eyes.Length; i++) eyes[i] = open[i] * look.Eyes;
        var eyeY = PoseCurves.Through(times, eyes, true, Length);
        var one = AnimationCurve.Constant(0, Length, 1f);

        var clip = new AnimationClip(name, WrapMode.Loop) { Length = Length };
        clip.SetLocalScale(HumanoidRig.PathOf(HumanoidFacePart.LeftEye), one, eyeY, one);
        clip.SetLocalScale(HumanoidRig.PathOf(HumanoidFacePart.RightEye), one, eyeY, one);
        foreach (var (brow, side) in new[] { (HumanoidFacePart.LeftBrow, -1f), (HumanoidFacePart.RightBrow, 1f) })
        {
            var at = HumanoidRig.FaceBind(brow, body) + new Vector3(0, look.BrowRaise * body.HeadHeight, 0);
            string path = HumanoidRig.PathOf(brow);
            clip.SetLocalPosition(path, Hold(at.X, Length), Hold(at.Y, Length), Hold(at.Z, Length));
            // The inner end is toward the middle of the face: down is clockwise on the left brow as seen from the front.
            clip.SetLocalEuler(path, Hold(0f, Length), Hold(0f, Length), Hold(side * look.BrowTilt, Length));
        }
        clip.SetLocalScale(HumanoidRig.PathOf(HumanoidFacePart.Mouth), one, Hold(look.Mouth, Length), one);
        clip.SetLocalEuler(HumanoidRig.PathOf(HumanoidFacePart.MouthLeft), Hold(0f, Length), Hold(0f, Length), Hold(-look.Smile, Length));
        clip.SetLocalEuler(HumanoidRig.PathOf(HumanoidFacePart.MouthRight), Hold(0f, Length), Hold(0f, Length), Hold(look.Smile, Length));
        return clip;
    }

    private static AnimationCurve Hold(float value, float length) => AnimationCurve.Constant(0, length, value);
}
