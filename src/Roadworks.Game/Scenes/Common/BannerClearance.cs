using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// Keeps its canvas clear of the banner: while a banner stands at the bottom (or the top) of the screen, the
/// canvas lays itself out above (or below) the banner's strip, so no control, hint or panel button is under it.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Input)]
public sealed class BannerClearance : Behaviour
{
    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (canvas == null) return;
        var banner = (Engine.World.Current.GetService<IAdService>() as HouseAdService)?.Banner;
        canvas.BottomInset = banner == ShowStyle.BannerBottom ? HouseAdOverlay.BannerHeight : 0f;
        canvas.TopInset = banner == ShowStyle.BannerTop ? HouseAdOverlay.BannerHeight : 0f;
    }

    /// <summary>Give a canvas its clearance.</summary>
    public static UiNode On(UiNode canvas)
    {
        canvas.Object.AddComponent<BannerClearance>();
        return canvas;
    }
}
