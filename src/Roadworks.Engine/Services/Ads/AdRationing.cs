namespace Roadworks.Engine.Services.Ads;

/// <summary>How interstitials are rationed, in real seconds.</summary>
/// <param name="GraceSeconds">From the session's start to the first one.</param>
/// <param name="SpacingSeconds">From one to the next at the least.</param>
/// <param name="QuietAfterAdSeconds">After any full-screen ad closes, before one may show (a pause opened right after a video shows none).</param>
public sealed record AdRationing(float GraceSeconds, float SpacingSeconds, float QuietAfterAdSeconds)
{
    /// <summary>What the game ships with: none in the first 3 minutes, at most one every 4 minutes, none within a minute of another ad.</summary>
    public static AdRationing Shipped { get; } = new(180f, 240f, 60f);

    /// <summary>Every interstitial as soon as it is asked for.</summary>
    public static AdRationing Off { get; } = new(0f, 0f, 0f);
}
