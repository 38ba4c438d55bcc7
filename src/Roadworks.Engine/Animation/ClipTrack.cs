namespace Roadworks.Engine.Animation;

/// <summary>Plays the clip <see cref="ClipName"/> on an <see cref="AnimationPlayer"/> when its cut-scene reaches <see cref="Start"/>.</summary>
public sealed class ClipTrack
{
    public ClipTrack(AnimationPlayer? player, string clipName, float start)
    {
        Player = player;
        ClipName = clipName;
        Start = start;
    }

    public AnimationPlayer? Player { get; set; }
    public string ClipName { get; set; }
    public float Start { get; set; }
    public float Speed { get; set; } = 1f;

    internal void Fire()
    {
        if (Player == null || Player.IsDestroyed) return;
        if (Player.Play(ClipName) && Player[ClipName] is { } s) s.Speed = Speed;
    }
}
