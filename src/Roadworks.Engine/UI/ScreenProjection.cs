using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>World points onto the screen, as the renderer draws them.</summary>
public static class ScreenProjection
{
    /// <summary>
    /// Screen pixels (from the top left) of <paramref name="world"/> seen through <paramref name="camera"/>; false when
    /// the point lies behind the near clipping plane or more than <paramref name="margin"/> pixels off the screen.
    /// <paramref name="depth"/> is its distance in front of the camera.
    /// </summary>
    public static bool TryProject(Camera camera, Vector3 world, int screenWidth, int screenHeight, float margin,
        out Vector2 screen, out float depth)
    {
        var p = camera.WorldToScreenPoint(world, screenWidth, screenHeight);
        screen = new Vector2(p.X, p.Y);
        depth = p.Z;
        if (!(p.Z > camera.NearClip) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        return p.X >= -margin && p.X <= screenWidth + margin && p.Y >= -margin && p.Y <= screenHeight + margin;
    }
}
