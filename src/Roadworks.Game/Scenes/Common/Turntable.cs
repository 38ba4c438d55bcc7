using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Common;

/// <summary>Turns the garage's stand, and the machine on it, about its upright axis in real time.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.UnscaledDeltaTime, 0f);
}
