namespace Roadworks.Game.Framework.Core;

/// <summary>The shoot button's three moments, as the in-level interface hands them to a shooting player.</summary>
public interface IQnShootInput
{
    bool CanReceiveInput { get; }
    bool ShootBegin { get; set; }
    bool ShootPressed { get; set; }
    bool ShootEnded { get; set; }
}
