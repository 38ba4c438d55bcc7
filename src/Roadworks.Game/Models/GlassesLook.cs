using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>One pair of glasses: its shape, the frame's colour and the lenses' tint (alpha: how dark).</summary>
public readonly record struct GlassesLook(GlassesShape Shape, Color Frame, Color Lens);
