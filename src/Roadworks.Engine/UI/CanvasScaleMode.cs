namespace Roadworks.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Scale with the screen against a reference resolution, blending width and height.</summary>
    ScaleWithScreenSize,
}
