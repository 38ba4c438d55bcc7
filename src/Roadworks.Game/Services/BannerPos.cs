namespace Roadworks.Game.Services;

/// <summary>Where the start-up banner stands.</summary>
public enum BannerPos
{
    Bottom = 0,
    Top = 1,
    Right = 2,
    Left = 3,
}
