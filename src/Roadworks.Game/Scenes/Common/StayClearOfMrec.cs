using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Keeps a panel anchored to the right of the screen clear of an MREC box placed from the left: while one is up,
/// the panel shrinks (about its right edge) until it stands right of the box, down to <see cref="minimumScale"/>.
/// The box's place is worked out the way the overlay places it, on a canvas laid out the same way.
/// </summary>
public sealed class StayClearOfMrec : Behaviour
{
    /// <summary>The panel's width in canvas units at full size.</summary>
    public float width;

    /// <summary>Canvas units between the panel's right edge and the screen's.</summary>
    public float rightMargin = Theme.Margin;

    public float gap = 30f;
    public float minimumScale = 0.5f;

    private Canvas? canvas;

    protected override void Awake() => canvas = SceneObject.GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        float scale = 1f;
        var world = Engine.World.Current;
        var view = (world.GetService<IAdService>() as HouseAdService)?.MrecView;
        var device = world.GetService<IDevice>();
        if (view is { Gravity: >= 0 } v && canvas != null && device != null && width > 0f)
        {
            int w = device.ScreenWidth, h = device.ScreenHeight;
            float sf = canvas.GetScaleFactor(w, h);
            if (sf > 0f && float.IsFinite(sf))
            {
                float mrecRight = v.Gravity / sf + HouseAdOverlay.MrecWidth;
                float room = w / sf - rightMargin - mrecRight - gap;
                scale = Math.Clamp(room / width, minimumScale, 1f);
            }
        }
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }
}
