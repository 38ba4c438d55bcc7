using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The stand the catalogue's model is shown on: turned by dragging across it, or while a turn button (or its key) is held.</summary>
public sealed class QnTurntable : Behaviour
{
    /// <summary>Degrees per second while a turn button is held.</summary>
    public float degreesPerSecond = 140f;

    /// <summary>Degrees per screen pixel dragged.</summary>
    public float degreesPerPixel = 0.45f;

    private bool left, right;

    public float Yaw => Transform.LocalEulerAngles.Y;

    public void Turn(float degrees) => Transform.Rotate(0f, degrees, 0f);

    public void HoldLeft(bool held) => left = held;

    public void HoldRight(bool held) => right = held;

    /// <summary>Dragging right turns the model's front to the right, as a hand on the stand would.</summary>
    public void Drag(float pixelsRight) => Turn(-pixelsRight * degreesPerPixel);

    // Real time: the screen may be opened with the game's time stopped.
    protected override void Update()
    {
        int way = (right ? 1 : 0) - (left ? 1 : 0);
        if (way != 0) Turn(way * degreesPerSecond * Time.UnscaledDeltaTime);
    }

    protected override void OnDisable() => left = right = false;
}
