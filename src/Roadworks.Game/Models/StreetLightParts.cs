using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>A street light: the lamp head over the road and its glass, which glows while the lamps are lit.</summary>
public sealed record StreetLightParts(SceneObject Root, SceneObject LampHead, SceneObject LampGlass);
