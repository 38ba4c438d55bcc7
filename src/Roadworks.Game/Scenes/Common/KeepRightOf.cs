using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Keeps a panel anchored to the right clear of another one on its left: on a narrow screen (4:3) the panel
/// shrinks about its right edge until it stands right of the other, down to <see cref="minimumScale"/>.
/// </summary>
public sealed class KeepRightOf : Behaviour
{
    public SceneObject? other;

    /// <summary>Screen share of the gap kept between the two, of the window's width.</summary>
    public float gap = 0.012f;
    public float minimumScale = 0.55f;

    protected override void LateUpdate()
    {
        var device = Engine.World.Current.GetService<IDevice>();
        if (other == null || device == null || !other.ActiveInHierarchy) return;
        int w = device.ScreenWidth, h = device.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var full = Transform.LocalScale;
        // Measured at full size: the scale is worked out afresh each frame, not from the last one's.
        Transform.LocalScale = Vector3.One;
        var self = UiLayout.GetScreenRect(SceneObject, w, h);
        var left = UiLayout.GetScreenRect(other, w, h);
        float room = self.Right - left.Right - gap * w;
        float scale = self.Width > 0f ? Math.Clamp(room / self.Width, minimumScale, 1f) : 1f;
        var s = new Vector3(scale, scale, 1f);
        Transform.LocalScale = full == s ? full : s;
    }
}
