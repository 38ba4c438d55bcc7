using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>One bullet colour scheme: the id stored as the selected bullet, its name, and its colours.</summary>
public sealed record BulletColorInfo(int Id, string Name, Color Front, Color Back, Color Trail);

/// <summary>The five bullet colour schemes the player's bullets can wear, ids 1 to 5.</summary>
public static class BulletColors
{
    public static readonly IReadOnlyList<BulletColorInfo> Schemes =
    [
        new(1, "Gold", Color.FromHex("#FFD34A"), Color.FromHex("#B8860B"), Color.FromHex("#FFE9A0")),
        new(2, "Flame", Color.FromHex("#FF5A2A"), Color.FromHex("#A8240C"), Color.FromHex("#FFA070")),
        new(3, "Ice", Color.FromHex("#6FD6FF"), Color.FromHex("#1E6FA8"), Color.FromHex("#C8F0FF")),
        new(4, "Toxic", Color.FromHex("#8CFF4A"), Color.FromHex("#2F8A1C"), Color.FromHex("#D2FFB0")),
        new(5, "Plasma", Color.FromHex("#D27BFF"), Color.FromHex("#6A24A8"), Color.FromHex("#F0C8FF")),
    ];

    /// <summary>The colour of enemy bullets: a dull tracer that never looks like one of the player's.</summary>
    public static readonly BulletColorInfo Enemy = new(0, "Enemy", Color.FromHex("#FF3B30"), Color.FromHex("#5A1410"), Color.FromHex("#FF8A80"));

    public static BulletColorInfo? Find(int id)
    {
        foreach (var s in Schemes)
            if (s.Id == id) return s;
        return null;
    }
}
