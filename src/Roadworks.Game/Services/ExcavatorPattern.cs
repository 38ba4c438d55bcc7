namespace Roadworks.Game.Services;

/// <summary>
/// Which hand works which joint while digging, on the keyboard's two "sticks" (W A S D for the left hand, the
/// arrows for the right) and on a gamepad's two sticks. Swing is on the left stick's sideways and the bucket on
/// the right stick's sideways in all three.
/// </summary>
public enum ExcavatorPattern
{
    /// <summary>The game's own: left stick forward raises the boom, right stick forward reaches the arm out.</summary>
    Classic,

    /// <summary>The excavator layout: left stick works the arm (forward out), right stick the boom (forward down).</summary>
    Iso,

    /// <summary>The backhoe layout: left stick works the boom (forward down), right stick the arm (forward out).</summary>
    Sae,
}
