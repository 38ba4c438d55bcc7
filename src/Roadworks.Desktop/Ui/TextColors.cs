/*
 * Converts an engine colour to raylib's, scaling its alpha by a fade factor, clamped.
 */
using RlColor = Raylib_cs.Color;

namespace Roadworks.Desktop.Ui;

internal static class TextColors
{
    public static RlColor Raylib(Roadworks.Engine.Rendering.Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0, 255));
}
