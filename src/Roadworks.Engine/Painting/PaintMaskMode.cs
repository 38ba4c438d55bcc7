namespace Roadworks.Engine.Painting;

/// <summary>How a surface's paint mask reaches its renderer.</summary>
public enum PaintMaskMode
{
    /// <summary>The mask is the material's texture "_PaintMask", drawn over the surface; unpainted pixels are clear.</summary>
    Overlay,
    /// <summary>The mask becomes the main texture: unpainted pixels carry the material's colour, which turns white.</summary>
    MainTexture,
}
