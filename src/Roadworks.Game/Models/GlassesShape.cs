namespace Roadworks.Game.Models;

/// <summary>Thin rectangular frames, wide thick-rimmed lenses, or safety goggles with a strap round the head.</summary>
public enum GlassesShape { Classic, Shades, Goggles }
