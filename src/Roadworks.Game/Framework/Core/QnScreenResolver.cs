using Roadworks.Engine.Objects;
namespace Roadworks.Game.Framework.Core;

/// <summary>Has the canvas scalers fitted to the screen's shape when the screen starts.</summary>
public sealed class QnScreenResolver : Behaviour
{
    public InitiateMethod initiateMethod;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) QnGameSettings.ResolveScreenResolution();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) QnGameSettings.ResolveScreenResolution();
    }
}
