/*
 * On Awake, registers itself in the session in place of any earlier handler, then gives the canvas
 * scalers it finds one match value, computed from screen size and allowed rotations.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>The simpler screen fit: match height or width from the orientations the screen may turn to.</summary>
public sealed class ScreenResolutionHandler : Behaviour
{
    /// <summary>Kept with the scene; no rule reads it.</summary>
    public float referenceAspectRatio = 0.66f;

    public static ScreenResolutionHandler? Instance
    {
        get
        {
            var s = QnSession.Current;
            return s.SimpleResolutionHandler.IsAlive() ? s.SimpleResolutionHandler : null;
        }
    }

    protected override void Awake()
    {
        QnSession.Current.SimpleResolutionHandler = this;
        float m = MatchFor(Screen.Width, Screen.Height, Screen.AutoRotation);
        foreach (var scaler in SceneObject.FindObjectsOfType<CanvasScaler>()) scaler.MatchWidthOrHeight = m;
    }

    public static float MatchFor(int width, int height, AutoRotation rotation)
    {
        // A height of zero counts as ratio 0, which ends in match 0 whatever the rotations.
        float r = height > 0 ? (float)width / height : 0f;
        float m = 0f;
        if (rotation.LandscapeLeft) m = r > 1.35f ? 1f : m;
        else if (r > 1.35f && rotation.LandscapeRight) m = 1f;
        // Comes last so that an allowed portrait turn overrides the landscape result: 1200 by 1000
        // (ratio 1.2) gives 0 with landscape alone but 1 once portrait is allowed.
        if (rotation.Portrait || rotation.PortraitUpsideDown) m = r >= 0.69f ? 1f : 0f;
        return m;
    }
}
