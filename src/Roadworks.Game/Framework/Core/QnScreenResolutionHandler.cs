using System.Globalization;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// One-shot: gives every loaded canvas scaler the width/height blend for the screen's aspect ratio (0.8 for
/// screens about 16:9, full height otherwise), then removes its own object.
/// </summary>
public sealed class QnScreenResolutionHandler : Behaviour
{
    public const float REFERENCE_ASPECT_RATIO = 1.5f;

    public bool generateLogs;

    public List<CanvasScaler> scalers = new();

    protected override void OnEnable()
    {
        scalers = SceneObject.FindObjectsOfType<CanvasScaler>(includeInactive: true);
        int width = Screen.Width, height = Screen.Height;
        float match = MatchFor(width, height, out float r);
        foreach (var scaler in scalers)
        {
            scaler.MatchWidthOrHeight = match;
            if (generateLogs)
                Log.Info("Aspect Ratio : " + r.ToString(CultureInfo.InvariantCulture) + " , width : " + QnGameSettings.Decimal(width) +
                         " , height : " + QnGameSettings.Decimal(height));
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The match for a screen size; a minimised window (no height or width) matches height fully.</summary>
    public static float MatchFor(int width, int height, out float aspect)
    {
        aspect = height > 0 ? (float)width / height : 0f;
        if (width <= 0 || height <= 0) return 1f;
        return aspect > 1.7f && aspect < 2.0f ? 0.8f : 1f;
    }
}
