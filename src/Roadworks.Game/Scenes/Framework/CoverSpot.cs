using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// One cover position of a cover level: the cover object (its centre on the ground, the way it faces — towards the
/// enemies — what it is and how long), and the enemies that defend it, in the order the player takes them on.
/// The player crouches behind its right-hand end and leans out past that end to fire.
/// </summary>
public sealed record CoverSpot(float X, float Z, float Yaw, CoverPropKind Prop, float Width, CoverFoe[] Foes);
